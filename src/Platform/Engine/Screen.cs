/*
 * Looks up the engine on every access and stores nothing, so values follow whichever engine is
 * current.
 */
namespace BusBay.Platform.Engine;

/// <summary>Static access to the current engine's screen.</summary>
public static class Screen
{
    public const int NeverSleep = ScreenInfo.NeverSleep;

    public static int Width => GameEngine.Current.Screen.Width;

    public static int Height => GameEngine.Current.Screen.Height;

    /// <summary>
    /// In seconds, or a negative marker such as NeverSleep (-1).
    /// </summary>
    public static int SleepTimeout
    {
        get => GameEngine.Current.Screen.SleepTimeout;
        set => GameEngine.Current.Screen.SleepTimeout = value;
    }
}
