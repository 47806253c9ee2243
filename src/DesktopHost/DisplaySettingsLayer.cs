using BusBay.Game.State;
using BusBay.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Applies the stored display settings to the window: full screen, vsync and the frame-rate
/// counter. They are read at start and every frame after, and applied when they change, so the
/// settings panel takes effect at once; multisampling, which a window takes only when it opens, is
/// read once before (<see cref="WantsMultisampling"/>) and applies at the next start. A start-up switch (<c>--fullscreen</c>, <c>--no-vsync</c>)
/// wins over the stored value until the player changes that setting.
/// </summary>
internal sealed class DisplaySettingsLayer : IDesktopLayer
{
    private readonly bool _switchFullscreen;
    private readonly bool _switchNoVsync;
    private int _fullscreen = -1;
    private int _vsync = -1;
    private bool _counter;

    /// <summary>Whether the window asks for 4x multisampling: on a graphics card, unless the stored
    /// setting turns it off. Read once, before the window opens, so a change applies at the next start.</summary>
    public static bool WantsMultisampling(GameEngine engine, bool softwareRenderer) =>
        !softwareRenderer && engine.Prefs.GetInt(StoredKeys.Multisampling, 1) != 0;

    public DisplaySettingsLayer(bool switchFullscreen, bool switchNoVsync)
    {
        _switchFullscreen = switchFullscreen;
        _switchNoVsync = switchNoVsync;
    }

    public void Load(GameEngine engine)
    {
        // What the window already is counts as applied: the switches and the defaults.
        _fullscreen = _switchFullscreen ? engine.Prefs.GetInt(StoredKeys.Fullscreen) : 0;
        _vsync = _switchNoVsync ? engine.Prefs.GetInt(StoredKeys.Vsync, 1) : 1;
    }

    public void FrameEnd(GameEngine engine)
    {
        int fullscreen = engine.Prefs.GetInt(StoredKeys.Fullscreen) != 0 ? 1 : 0;
        if (fullscreen != _fullscreen)
        {
            _fullscreen = fullscreen;
            if ((fullscreen == 1) != IsWindowFullscreen())
            {
                if (fullscreen == 1)
                {
                    int monitor = GetCurrentMonitor();
                    SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
                }

                ToggleFullscreen();
                if (fullscreen == 0)
                {
                    SetWindowSize(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
                }
            }
        }

        int vsync = engine.Prefs.GetInt(StoredKeys.Vsync, 1) != 0 ? 1 : 0;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync == 1)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        _counter = engine.Prefs.GetInt(StoredKeys.FrameRateCounter) != 0;
    }

    public void DrawGui(GameEngine engine)
    {
        if (_counter)
        {
            DrawFPS((GetScreenWidth() / 2) - 250, 12);
        }
    }
}
