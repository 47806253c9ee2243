using Raylib_cs;

namespace BusBay.Desktop;

/// <summary>The desktop backend's layers, in the order they are called each frame. The UI layer
/// draws the screen texts, every canvas (the full-screen ad's canvas is the topmost) and the
/// immediate GUI; the inset views (rear camera, mirrors) are drawn just before it, by the world's
/// own layers.</summary>
internal static class DesktopLayers
{
    /// <param name="resources">The font and sprites the drawing layers share.</param>
    /// <param name="logLevel">The window library's log level (the audio layer restores it).</param>
    /// <param name="options">The start-up switches (full screen and vsync win over the stored settings).</param>
    /// <param name="clock">The process's start-up clock, which times the sounds <c>--log-sounds</c> logs.</param>
    public static List<IDesktopLayer> Create(DesktopResources resources, TraceLogLevel logLevel, DesktopOptions options, StartupClock clock)
    {
        var world = new WorldRenderer(resources.Cache, resources.Tally);
        var sprites = new WorldSpriteLayer(resources);
        return new()
        {
            new InputFeeder(),
            world,
            sprites,
            new ColliderOutlineLayer(),
            new InsetViewLayer(resources.Tally, world, sprites),
            new UiRenderer(resources),
            new AudioPlayer(logLevel, options.LogSounds ? clock : null),
            new ActivityWindowLayer(),
            new DisplaySettingsLayer(options.Fullscreen, !options.VSync),
        };
    }
}
