namespace BusBay.Platform.Engine;

/// <summary>The window's drawable size in pixels and the screen-sleep setting.</summary>
public sealed class ScreenInfo
{
    /// <summary><see cref="SleepTimeout"/> value: the screen never dims or sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the system's own setting.</summary>
    public const int SystemSetting = -2;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Seconds before the screen sleeps, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;
}
