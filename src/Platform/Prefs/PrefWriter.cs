namespace BusBay.Platform.Prefs;

/// <summary>
/// Writes the store's snapshots one at a time, in the order they were handed over. A slow file is
/// written on a pool thread so that a flush to disk never holds up a frame; a fast one (memory) at
/// once on the caller's thread. The store hands over a new snapshot only when the writer is idle,
/// so a write never overtakes an older one.
/// </summary>
internal sealed class PrefWriter
{
    private readonly object _gate = new();
    private readonly IPrefFile _file;
    private PrefSnapshot? _pending;
    private bool _busy;
    private int _attempts;
    private PrefWriteResult _last;

    public PrefWriter(IPrefFile file) => _file = file;

    /// <summary>True from a hand-over until its write has been tried.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _busy;
            }
        }
    }

    /// <summary>How many writes have been tried; read without a lock to see cheaply whether a new
    /// result is in.</summary>
    public int Attempts => Volatile.Read(ref _attempts);

    public PrefWriteResult LastResult
    {
        get
        {
            lock (_gate)
            {
                return _last;
            }
        }
    }

    /// <summary>Writes <paramref name="snapshot"/>. The writer must be idle.</summary>
    public void Submit(PrefSnapshot snapshot)
    {
        lock (_gate)
        {
            if (_busy)
            {
                throw new InvalidOperationException("A write is still running.");
            }

            _busy = true;
            _pending = snapshot;
        }

        if (_file.IsSlow)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static w => w.Run(), this, preferLocal: false);
        }
        else
        {
            Run();
        }
    }

    /// <summary>Blocks until the write handed over last has been tried.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_busy)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void Run()
    {
        PrefSnapshot snapshot;
        lock (_gate)
        {
            snapshot = _pending!;
            _pending = null;
        }

        PrefWriteResult result;
        string? copy = null;
        try
        {
            if (snapshot.KeepCopyReason != null)
            {
                copy = _file.KeepCopy(snapshot.KeepCopyReason);
            }

            string text = PrefJson.Serialize(snapshot.Values);
            _file.WriteAtomic(text);
            result = new PrefWriteResult(snapshot.Version, null, copy, text.Length);
        }
        catch (Exception e)
        {
            result = new PrefWriteResult(snapshot.Version, e, copy, 0);
        }

        lock (_gate)
        {
            _last = result;
            _attempts++;
            _busy = false;
            Monitor.PulseAll(_gate);
        }
    }
}
