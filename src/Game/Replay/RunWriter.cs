namespace BusBay.Game.Replay;

/// <summary>
/// Writes best runs off the game thread, one at a time, on a pool thread, so that encoding a run
/// and flushing it to the disk never holds up a frame. At most one run a level waits: a newer run
/// of the same level takes the place of the one waiting. The game thread can wait for one level
/// (before it reads that level's file) or for everything (on quit).
/// </summary>
internal sealed class RunWriter
{
    private readonly object _gate = new();
    private readonly Dictionary<int, RunTape> _waiting = new();
    private readonly Queue<int> _order = new();
    private readonly Action<RunTape> _write;
    private int _inFlight = -1;
    private bool _running;

    /// <summary><paramref name="write"/> runs on the writer's thread for each run, in turn.</summary>
    public RunWriter(Action<RunTape> write) => _write = write;

    /// <summary>True while a run waits or is being written.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _running;
            }
        }
    }

    /// <summary>Hands <paramref name="tape"/> over; it replaces a run of its level still waiting.
    /// The tape must not change any more.</summary>
    public void Submit(RunTape tape)
    {
        lock (_gate)
        {
            if (!_waiting.ContainsKey(tape.Level))
            {
                _order.Enqueue(tape.Level);
            }

            _waiting[tape.Level] = tape;
            if (_running)
            {
                return;
            }

            _running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>True while a run of <paramref name="level"/> waits or is being written.</summary>
    public bool Holds(int level)
    {
        lock (_gate)
        {
            return _inFlight == level || _waiting.ContainsKey(level);
        }
    }

    /// <summary>Blocks until no run of <paramref name="level"/> waits or is being written.</summary>
    public void WaitFor(int level)
    {
        lock (_gate)
        {
            while (_inFlight == level || _waiting.ContainsKey(level))
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Blocks until every run handed over has been tried.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_running)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void Drain()
    {
        while (true)
        {
            RunTape tape;
            lock (_gate)
            {
                _inFlight = -1;
                Monitor.PulseAll(_gate);
                if (_order.Count == 0)
                {
                    _running = false;
                    return;
                }

                int level = _order.Dequeue();
                tape = _waiting[level];
                _waiting.Remove(level);
                _inFlight = level;
            }

            try
            {
                _write(tape);
            }
            catch (Exception)
            {
                // The write reports its own failures; nothing may end the writer's loop.
            }
        }
    }
}
