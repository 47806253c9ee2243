using System.Collections;

namespace BusBay.Platform.Engine;

/// <summary>
/// Runs timed routines: iterators that yield <c>null</c> (one frame), <see cref="WaitSeconds"/>
/// (game time), <see cref="WaitRealSeconds"/> (real time), a nested <see cref="IEnumerator"/>
/// (run to its end first) or a <see cref="RoutineHandle"/> (wait until it ends). Anything else
/// waits one frame. Starting allocates; stepping does not.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<RoutineHandle> _routines = new();

    public RoutineRunner(GameEngine engine) => _engine = engine;

    public int Count => _routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator routine, string? name)
    {
        var handle = new RoutineHandle(owner, routine, name);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"{owner.Name}: routine {name ?? "(unnamed)"} not started because the object is inactive.");
            handle.Finish();
            return handle;
        }

        _routines.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopByName(Component owner, string name)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && r.Name == name)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Stops the routines of every component on <paramref name="obj"/>.</summary>
    public void StopAll(GameObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner.GameObject == obj)
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next.</summary>
    public void Step()
    {
        var time = _engine.Time;
        int frame = time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished)
            {
                continue;
            }

            bool ready = r.Kind switch
            {
                RoutineHandle.WaitKind.Frame => frame >= r.ResumeFrame,
                RoutineHandle.WaitKind.GameTime => frame >= r.ResumeFrame && time.GameTimeReached(r.Due),
                RoutineHandle.WaitKind.RealTime => frame >= r.ResumeFrame && time.RealTimeReached(r.Due),
                _ => r.Awaited == null || r.Awaited.IsFinished,
            };
            if (ready)
            {
                Advance(r);
            }
        }

        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            if (!_routines[i].IsFinished)
            {
                _routines[w++] = _routines[i];
            }
        }

        if (w < _routines.Count)
        {
            _routines.RemoveRange(w, _routines.Count - w);
        }
    }

    private void Advance(RoutineHandle r)
    {
        var time = _engine.Time;
        while (!r.IsFinished && r.Stack.Count > 0)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _engine.Log.Error($"{r.Owner.Name}: routine {r.Name ?? "(unnamed)"} failed: {e}");
                r.Finish();
                return;
            }

            if (r.IsFinished)
            {
                return; // stopped itself (or its object was switched off) while running
            }

            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                continue; // the routine that yielded this nested one goes on at once
            }

            // Waits count from the frame that yielded them and never resume in that same frame.
            r.ResumeFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    r.Kind = RoutineHandle.WaitKind.Frame;
                    return;
                case WaitSeconds w:
                    r.Kind = RoutineHandle.WaitKind.GameTime;
                    r.Due = time.GameTime + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    r.Kind = RoutineHandle.WaitKind.RealTime;
                    r.Due = time.RealTime + w.Seconds;
                    return;
                case RoutineHandle h:
                    r.Kind = RoutineHandle.WaitKind.Routine;
                    r.Awaited = h;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    r.Kind = RoutineHandle.WaitKind.Frame;
                    return;
            }
        }

        r.Finish();
    }
}
