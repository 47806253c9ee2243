using System.Globalization;
using BusBay.Game;
using BusBay.Game.Demo;
using BusBay.Game.Replay;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>The executable's main loop: a resizable raylib window driving the engine with real time.</summary>
public static class DesktopHost
{
    public const string Title = "Bus Bay Parking";

    private const string NoWindow = "The game window could not be opened: no display, or no OpenGL.";

    public static int Run(string[] args) => Run(args, GameSetup.Register);

    /// <summary>Runs the window with the scenes <paramref name="registerScenes"/> adds (called once,
    /// before the first load); build index 0 loads first unless the options name a scene.</summary>
    public static int Run(string[] args, Action<GameEngine> registerScenes)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var clock = new StartupClock();

        // The console sink goes on before the store is read, so what the store reports while
        // loading (a damaged progress file set aside) reaches the console.
        var engine = new GameEngine(log =>
        {
            log.Sink = entry => WriteLine(entry, options.Quiet);
            return OpenStore(log);
        });
        engine.App.UrlOpener = new SystemUrlOpener();
        SaveProblemNotice.Install(engine);

        var logLevel = options.Quiet ? TraceLogLevel.Error : TraceLogLevel.Warning;
        SetTraceLogLevel(logLevel);

        // The display is checked before the window library starts: where it cannot open one (no
        // display, a refused user, no X server behind a Wayland session, no GLX) that library
        // crashes the process instead of failing. The same check tells, on Mesa, whether the
        // renderer is a software rasteriser, which pays for every multisample on the CPU (about a
        // third of its frame rate), so multisampling is only asked for on a GPU.
        bool software;
        using (var display = DisplayProbe.Open())
        {
            if (!display.Usable)
            {
                Console.Error.WriteLine(NoWindow);
                return 4;
            }

            software = display.Accelerated == false || SoftwareForced();
            var flags = ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0) | (DisplaySettingsLayer.WantsMultisampling(engine, software) ? ConfigFlags.Msaa4xHint : 0);
            SetConfigFlags(flags);
            InitWindow(options.Width, options.Height, Title);
        }

        if (!IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return 4;
        }

        string? renderer = GlRenderer.Name();
        if (software)
        {
            engine.Log.Info($"Software renderer ({renderer}): multisampling off.");
        }
        else if (GlRenderer.IsSoftware(renderer) && DisplaySettingsLayer.WantsMultisampling(engine, software))
        {
            engine.Log.Info($"Software renderer ({renderer}) not known before the window opened: multisampling on.");
        }

        if (options.Fullscreen)
        {
            int monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }

        var minimum = KeepMinimumSize(default);
        SetExitKey(KeyboardKey.Null); // escape is the game's back key, not "close the window"

        registerScenes(engine);
        if (options.Level > 0)
        {
            engine.Session().SelectedLevel = options.Level;
        }

        engine.Session().Autopilot = options.Autopilot;
        engine.Session().BusOverride = options.Bus;
        engine.Session().ViewOverride = options.View;
        engine.Session().AidsForced = options.Aids;
        engine.Session().SettingsAtStart = options.Settings;
        RunSwitches.Apply(engine, Path.Combine(PrefLocation.DefaultFolder(), RunStore.FolderName), options.Ghost, options.ReplayAfter, options.ShowMe);
        RoadWalk? walk = null;
        if (options.Road)
        {
            engine.Build(() => walk = RoadWalk.Create(quitWhenDone: true), "road walk");
        }

        var tally = options.DrawCounts ? new DrawTally() : null;
        var resources = new DesktopResources(new PictureCache(PictureCache.DefaultFolder())) { Tally = tally };
        resources.Load(engine);
        var layers = DesktopLayers.Create(resources, logLevel, options, clock);
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Load(engine);
        }

        if (options.ContactSheetPath != null)
        {
            bool written = ContactSheet.Write(engine, layers, options.ContactSheetPath);
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].Unload();
            }

            resources.Unload();
            CloseWindow();
            return written ? 0 : 1;
        }

        if (options.Scene != null)
        {
            engine.Scenes.Load(options.Scene);
        }
        else
        {
            engine.Scenes.Load(0);
        }

        var frame = new DesktopFrame(layers);
        long frames = 0;
        bool focused = true;
        bool minimised = false;
        while (!WindowShouldClose() && !engine.App.QuitRequested)
        {
            engine.Screen.Width = GetScreenWidth();
            engine.Screen.Height = GetScreenHeight();
            minimum = KeepMinimumSize(minimum);
            TrackWindowState(engine, ref focused, ref minimised);
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].FrameStart(engine);
            }

            if (options.ScreenshotPath != null && !frame.ScreenshotTaken && engine.Time.RealTime >= options.Seconds)
            {
                frame.ScreenshotPath = options.ScreenshotPath;
            }

            engine.RunFrame(GetFrameTime(), frame);
            frames++;
            tally?.FrameDone();
            clock.FrameDrawn(engine);
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].FrameEnd(engine);
            }

            if (frame.ScreenshotTaken || (options.QuitAfterSeconds > 0 && engine.Time.RealTime >= options.QuitAfterSeconds))
            {
                break;
            }
        }

        double ran = engine.Time.RealTime;
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames in {ran:0.0} s ({(ran > 0 ? frames / ran : 0):0.0} a second)."));
        engine.Log.Info(ProcessReport.Describe());
        if (tally != null)
        {
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Drew on average a frame over {tally.Frames} frames: {tally.Detail()}."));
            engine.Log.Info($"Drew on average a frame, as the yardstick's switches: {tally.YardstickSwitches()}");
        }
        engine.FlushPrefs();
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Unload();
        }

        resources.Unload();

        CloseWindow();
        if (walk != null && !walk.Finished)
        {
            return 3;
        }

        return options.ScreenshotPath != null && !frame.ScreenshotTaken ? 1 : 0;
    }

    /// <summary>Mesa's switches that force its software rasteriser whatever the display offers.</summary>
    private static bool SoftwareForced() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0"
        || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe";

    private static PrefStore OpenStore(LogBook log) => new(new FilePrefFile(PrefLocation.DefaultPath()), log);

    /// <summary>Keeps the window's least size to its orientation (640x360, or 360x640 once it is
    /// taller than wide); tells the window library only when that changes.</summary>
    private static (int Width, int Height) KeepMinimumSize((int Width, int Height) current)
    {
        var wanted = DesktopOptions.MinimumSizeFor(GetScreenWidth(), GetScreenHeight());
        if (wanted != current)
        {
            SetWindowMinSize(wanted.Width, wanted.Height);
        }

        return wanted;
    }

    private static void TrackWindowState(GameEngine engine, ref bool focused, ref bool minimised)
    {
        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.NotifyFocus(focused);
        }

        bool nowMinimised = IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            engine.NotifyPause(minimised);
        }
    }

    private static void WriteLine(LogEntry entry, bool quiet)
    {
        if (entry.Level == LogLevel.Info && quiet)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
