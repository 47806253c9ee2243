using BusBay.Platform.Engine;

namespace BusBay.Game.Replay;

/// <summary>The host's run switches: where best runs are kept, the ghost on for the session, a
/// replay of each run when it ends, and a level that starts by showing the way.</summary>
public static class RunSwitches
{
    public static void Apply(GameEngine engine, string folder, bool ghost, bool replayAfter, bool showMe)
    {
        var runs = engine.Runs();
        runs.Folder = folder;
        runs.GhostForced = ghost;
        runs.ReplayAfterRun = replayAfter;
        runs.ShowMePending = showMe;
    }
}
