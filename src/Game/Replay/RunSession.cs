using BusBay.Platform.Engine;

namespace BusBay.Game.Replay;

/// <summary>
/// What the game remembers about runs between scenes and never stores: where best runs are kept,
/// the last run driven, a replay or a show-me asked for the next level scene, the ghost switch of
/// the command line, and each level's fails in a row.
/// </summary>
public sealed class RunSession
{
    private readonly Dictionary<int, int> _failsInARow = new();
    private RunStore? _store;

    /// <summary>The folder best runs are kept in, or null to keep none (set by the host).</summary>
    public string? Folder { get; set; }

    /// <summary>The ghost is on for this session whatever the stored switch says.</summary>
    public bool GhostForced { get; set; }

    /// <summary>The last run driven to its end, or null.</summary>
    public RunTape? LastRun { get; set; }

    /// <summary>A run the next level scene replays instead of letting the player drive.</summary>
    public RunTape? PendingReplay { get; set; }

    /// <summary>Each run the player drives is replayed once when it ends (a host switch).</summary>
    public bool ReplayAfterRun { get; set; }

    /// <summary>The next level scene drives the level's own solution while the player watches.</summary>
    public bool ShowMePending { get; set; }

    /// <summary>The step the next replay hurries to before it plays on (a scrub back in time), or -1.</summary>
    public int PendingSeekStep { get; set; } = -1;

    /// <summary>The speed and pause a replay restarted by a scrub carries on with.</summary>
    public int ReplaySpeed { get; set; } = 1;

    public bool ReplayPaused { get; set; }

    /// <summary>The best-run store, or null when <see cref="Folder"/> is not set.</summary>
    public RunStore? Store(LogBook log)
    {
        if (string.IsNullOrWhiteSpace(Folder))
        {
            return null;
        }

        if (_store == null || _store.Folder != Path.GetFullPath(Folder))
        {
            _store = new RunStore(Folder, log);
        }

        return _store;
    }

    /// <summary>Fails in a row on <paramref name="level"/> since its last win.</summary>
    public int FailsInARow(int level) => _failsInARow.GetValueOrDefault(level);

    public void CountFail(int level) => _failsInARow[level] = FailsInARow(level) + 1;

    public void CountWin(int level) => _failsInARow.Remove(level);
}

/// <summary>The one way to reach an engine's <see cref="RunSession"/>.</summary>
public static class RunSessionAccess
{
    public static RunSession Runs(this GameEngine engine) => engine.Services.GetOrCreate<RunSession>();
}
