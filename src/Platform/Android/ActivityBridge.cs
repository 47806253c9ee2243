using BusBay.Platform.Engine;

namespace BusBay.Platform.Android;

/// <summary>
/// The running activity behind the Android bridge. On the desktop, "moveTaskToBack" sends the
/// window to the background through <see cref="Window"/> (set by the host; headless hosts have
/// none) and "finish" asks the engine to quit, which writes the store before the window closes.
/// </summary>
public sealed class ActivityBridge : EngineSystem
{
    /// <summary>The name of the player class whose static field "currentActivity" is the activity.</summary>
    public const string PlayerClass = "busbay.player.GameActivity";

    /// <summary>The host's window, or null when there is none.</summary>
    public IActivityWindow? Window { get; set; }

    /// <summary>How often the task was sent to the background.</summary>
    public int MovedToBackCount { get; private set; }

    /// <summary>True once the activity was finished.</summary>
    public bool Finished { get; private set; }

    /// <summary>Handles opened and not yet released (a leak check for callers).</summary>
    public int OpenHandles { get; internal set; }

    internal bool MoveTaskToBack(bool nonRoot)
    {
        MovedToBackCount++;
        Engine.Log.Info("Activity: moveTaskToBack(" + (nonRoot ? "true" : "false") + ")");
        Window?.SendToBack();
        return true;
    }

    internal void Finish()
    {
        Finished = true;
        Engine.Log.Info("Activity: finish");
        Engine.App.Quit();
    }
}
