/*
 * Opens the game window, runs the engine in it frame by frame and turns the way the run ended into
 * a process exit code. Run parses the options before it creates the engine, and has the window
 * open before it registers scenes and loads layers; the first scene load comes just before the
 * loop. Each pass copies the window's size, focus and minimised state into the engine, then runs
 * one engine frame between the layers' FrameStart and FrameEnd. After the loop, preferences are
 * flushed and layers unloaded while the window is still open.
 */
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
internal static class DesktopHost
{
    public const string Title = "Bus Bay Parking";

    private const string NoWindow = "The game window could not be opened: no display, or no OpenGL.";

    public static int Run(string[] args) => Run(args, GameSetup.Register);

    /// <summary>Runs the window with the scenes <paramref name="registerScenes"/> adds (called once,
    /// before the first load); build index 0 loads first unless the options name a scene.</summary>
    public static int Run(string[] args, Action<GameEngine> registerScenes)
    {
        // Exit codes: 0 for a normal end, 1 when a requested screenshot was not taken, 2 for
        // malformed options, 3 for a road walk cut short, 4 when no window could be opened.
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

        var engine = new GameEngine(OpenStore);
        engine.Log.Sink = entry => WriteLine(entry, options.Quiet);
        engine.App.UrlOpener = new SystemUrlOpener();
        SaveProblemNotice.Install(engine);

        SetTraceLogLevel(options.Quiet ? TraceLogLevel.Error : TraceLogLevel.Warning);
        // Without a display the window library's start-up would crash the process: say so instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NoWindow);
            return 4;
        }

        // A small hidden window first, to learn which renderer this machine gives: multisampling
        // on a software rasteriser costs it about a third of its frame rate, so it is only asked
        // for on a real GPU. (The window flags only add up, so the probe takes none but hidden.)
        bool software;
        string? renderer;
        using (DisplayHold.Open())
        {
            SetConfigFlags(ConfigFlags.HiddenWindow);
            InitWindow(64, 64, Title);
            if (!IsWindowReady())
            {
                Console.Error.WriteLine(NoWindow);
                return 4;
            }

            // Read while the probe window is open: CloseWindow takes the OpenGL context with it,
            // and the name decides the flags of the real window.
            renderer = GlRenderer.Name();
            CloseWindow();
            software = GlRenderer.IsSoftware(renderer);
            SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | (software ? 0 : ConfigFlags.Msaa4xHint));
            InitWindow(1280, 720, Title);
        }

        if (!IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return 4;
        }

        // The probe's hidden flag still applies to the second window, so without this call the
        // game would run unseen.
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (software)
        {
            engine.Log.Info($"Software renderer ({renderer}): multisampling off.");
        }

        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null); // escape is the game's back key, not "close the window"

        registerScenes(engine);
        // A level of zero or below leaves the session's own selection in place.
        if (options.Level > 0)
        {
            engine.Session().SelectedLevel = options.Level;
        }

        engine.Session().Autopilot = options.Autopilot;
        RunSwitches.Apply(engine, Path.Combine(PrefLocation.DefaultFolder(), RunStore.FolderName), options.Ghost, options.ReplayAfter, options.ShowMe);
        RoadWalk? walk = null;
        if (options.Road)
        {
            engine.Build(() => walk = RoadWalk.Create(quitWhenDone: true), "road walk");
        }

        var layers = DesktopLayers.Create();
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Load(engine);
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
        // These start as the state of a visible, focused window, and only a change is reported: a
        // window that opens without focus sends NotifyFocus(false) on the first pass.
        bool focused = true;
        bool minimised = false;
        while (!WindowShouldClose() && !engine.App.QuitRequested)
        {
            // Copied before the layers' FrameStart, since a layer may convert mouse positions with
            // this height and the user can resize the window at any time.
            engine.Screen.Width = GetScreenWidth();
            engine.Screen.Height = GetScreenHeight();
            TrackWindowState(engine, ref focused, ref minimised);
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].FrameStart(engine);
            }

            // With Seconds at 5, passes that begin before 5 s of engine time set no path; the
            // first at or after it does, and the loop ends once the frame reports the screenshot
            // taken.
            if (options.ScreenshotPath != null && !frame.ScreenshotTaken && engine.Time.RealTime >= options.Seconds)
            {
                frame.ScreenshotPath = options.ScreenshotPath;
            }

            engine.RunFrame(GetFrameTime(), frame);
            frames++;
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].FrameEnd(engine);
            }

            if (frame.ScreenshotTaken)
            {
                break;
            }
        }

        double ran = engine.Time.RealTime;
        // 600 frames in 10 s print as 60.0 a second; a run of zero length prints 0 instead of
        // dividing by zero.
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames in {ran:0.0} s ({(ran > 0 ? frames / ran : 0):0.0} a second)."));
        engine.FlushPrefs();
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Unload();
        }

        CloseWindow();
        // Tested before the screenshot, so an unfinished walk gives 3 even if the screenshot is
        // missing too.
        if (walk != null && !walk.Finished)
        {
            return 3;
        }

        return options.ScreenshotPath != null && !frame.ScreenshotTaken ? 1 : 0;
    }

    private static PrefStore OpenStore(LogBook log) => new(new FilePrefFile(PrefLocation.DefaultPath()), log);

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

        // Levels other than Info go to standard error, even when quiet.
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
