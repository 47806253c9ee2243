/*
 * Keeps pending calls in one list in the order they were scheduled. Both Schedule overloads append
 * to it, cancelling only marks entries, and Step runs what is due and then removes finished and
 * cancelled entries. Because Step alone removes entries, an action may schedule or cancel calls
 * while Step is walking the list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BusBay.Platform.Engine;

/// <summary>
/// Delayed calls of a component's methods on game time. A call runs in the first frame at or after
/// its due time and never in the frame that scheduled it. Delayed calls go on while the object is
/// switched off and end when it is destroyed.
/// </summary>
internal sealed class DelayedCallRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly GameEngine _engine;
    private readonly List<DelayedCall> _calls = new();

    public DelayedCallRunner(GameEngine engine) => _engine = engine;

    public int Count => _calls.Count;

    public DelayedCall? Schedule(Component owner, string methodName, float delay)
    {
        // Lookups are cached per runtime type and name for all engines, misses included, so an
        // unknown name is searched once but warns each time.
        var method = s_methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            _engine.Log.Warning($"{owner.Name}: {owner.GetType().Name} has no parameterless method '{methodName}' to call later.");
            return null;
        }

        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        return Schedule(owner, action, delay, methodName);
    }

    public DelayedCall Schedule(Component owner, Action action, float delay, string name)
    {
        // A negative delay counts as 0. With delay 0 in frame 10 the call is already due, but Step
        // holds it until frame 11 because of the stored frame number.
        var call = new DelayedCall(owner, action, name, _engine.Time.GameTime + Math.Max(0f, delay), _engine.Time.FrameCount);
        _calls.Add(call);
        return call;
    }

    public void Cancel(Component owner, string? name)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                c.Cancel();
            }
        }
    }

    public void CancelAll(GameObject obj)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Owner.GameObject == obj)
            {
                _calls[i].Cancel();
            }
        }
    }

    public bool IsPending(Component owner, string? name)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.IsPending && c.Owner == owner && (name == null || c.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    public void Step()
    {
        var time = _engine.Time;
        int frame = time.FrameCount;
        // Taken before the loop, so calls added by running actions wait for a later Step.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (!c.IsPending || frame <= c.ScheduledFrame || !time.GameTimeReached(c.Due))
            {
                continue;
            }

            // Marked before the action runs, so a call that throws is not repeated and one whose
            // owner is dead is dropped.
            c.HasRun = true;
            if (!c.Owner.IsAlive)
            {
                continue;
            }

            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                _engine.Log.Error($"{c.Owner.Name}: delayed call {c.Name} failed: {e}");
            }
        }

        // Compacts in place, keeping order: run, pending, cancelled, pending leaves w = 2, and the
        // last two slots are cut.
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].IsPending)
            {
                _calls[w++] = _calls[i];
            }
        }

        if (w < _calls.Count)
        {
            _calls.RemoveRange(w, _calls.Count - w);
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Walks up type by type because reflection on a derived type does not return a base's
        // private methods. The most derived void match wins; a non-void one is passed over and the
        // search goes on.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }
}
