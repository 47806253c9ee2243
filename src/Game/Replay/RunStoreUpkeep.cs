using BusBay.Platform.Engine;

namespace BusBay.Game.Replay;

/// <summary>
/// Looks after the best-run stores that have had a run offered: at the end of every frame their
/// writer's log lines reach the log, and on quit the hosts' last flush waits until every run handed
/// over is on disk.
/// </summary>
public sealed class RunStoreUpkeep : EngineSystem
{
    private readonly List<RunStore> _stores = new();

    /// <summary>Looks after <paramref name="store"/> from now on (once however often asked).</summary>
    public void Watch(RunStore store)
    {
        if (!_stores.Contains(store))
        {
            _stores.Add(store);
        }
    }

    protected override void OnEndFrame()
    {
        for (int i = 0; i < _stores.Count; i++)
        {
            _stores[i].Collect();
        }
    }

    protected override void OnQuit()
    {
        for (int i = 0; i < _stores.Count; i++)
        {
            _stores[i].Flush();
        }
    }
}
