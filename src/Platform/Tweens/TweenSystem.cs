using BusBay.Platform.Engine;

namespace BusBay.Platform.Tweens;

/// <summary>
/// Runs every tween once a frame in step 4, after per-frame hooks, routines and delayed calls, on
/// game time (see <see cref="Tween"/> for the rules). Created on first use.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Tweens that have not completed or been stopped.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public bool IsRunning(GameObject target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Target == target && target.IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    public int StopAll(GameObject target)
    {
        int n = 0;
        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Target == target)
            {
                t.Stop();
                n++;
            }
        }

        return n;
    }

    /// <summary>Fills <paramref name="results"/> with the active tweens of an object, oldest first.</summary>
    public void GetTweens(GameObject target, List<Tween> results)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].IsActive && _tweens[i].Target == target)
            {
                results.Add(_tweens[i]);
            }
        }
    }

    internal void Add(Tween t) => _tweens.Add(t);

    internal void StopCompeting(Tween newest)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != newest && t.IsActive && t.HasBegun && t.Kind == newest.Kind && t.Target == newest.Target)
            {
                t.Stop();
            }
        }
    }

    protected internal override void OnAfterUpdate(float deltaTime)
    {
        double now = Engine.Time.GameTime;

        // Tweens started by callbacks during this pass are appended and run in the same pass, at
        // their own start time, so a chain of tweens has no gap of a frame between links.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive)
            {
                continue;
            }

            var target = t.Target!;
            if (!target.IsAlive)
            {
                t.Stop();
                continue;
            }

            if (!target.ActiveInHierarchy)
            {
                t.Hold(deltaTime);
                continue;
            }

            try
            {
                t.Step(now);
            }
            catch (Exception e)
            {
                t.Stop();
                Engine.Log.Error($"{target.Name}: a tween's update threw {e.GetType().Name}: {e.Message}");
            }
        }

        Compact();
    }


    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].IsActive)
            {
                _tweens[w++] = _tweens[i];
            }
        }

        if (w < _tweens.Count)
        {
            _tweens.RemoveRange(w, _tweens.Count - w);
        }
    }
}
