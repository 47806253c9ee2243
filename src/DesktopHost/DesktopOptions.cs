using System.Globalization;

namespace BusBay.Desktop;

/// <summary>Command-line switches of the desktop host, used by the smoke test, benchmarks and for
/// screenshots: <c>--screenshot FILE.png</c> with <c>--seconds S</c> writes a screenshot after S
/// seconds and closes; <c>--quit-after S</c> closes after S seconds of real time; <c>--scene NAME</c>
/// starts in that scene instead of the first one; <c>--level N</c> selects level N (1 to 25) for a
/// level scene started that way; <c>--bus N</c> drives vehicle N (0 to 9, in showroom order) in it
/// without changing the stored selection; <c>--autopilot</c> lets the level scene drive its level's solution
/// on its own, for demonstrations and screenshots; <c>--road</c> walks the whole road from start-up
/// through a level and back to the menu, then quits; <c>--no-vsync</c> draws as fast as it can;
/// <c>--size WxH</c> opens the window at that size; <c>--fullscreen</c> fills the monitor;
/// <c>--ghost</c>, <c>--replay</c> and <c>--show-me</c> switch on the best run's ghost, a replay of
/// each run, and the shown way for the session; <c>--contact-sheet FILE.png</c> draws every
/// level's start view and plan with its solution's path into one picture and closes;
/// <c>--log-sounds</c> writes a log line each time a sound starts playing on the device;
/// <c>--draw-counts</c> counts what each frame draws and writes the average a frame when the host
/// closes, in the game's terms and as the yardstick's switches (see <see cref="DrawTally"/>).</summary>
internal sealed record DesktopOptions(string? ScreenshotPath, double Seconds, string? Scene, bool Quiet, int Level = 0, bool Autopilot = false, bool Road = false, int Bus = -1)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>The smallest window's long side: 640x360 landscape, 360x640 portrait.</summary>
    public const int MinLongSide = 640;

    /// <summary>The smallest window's short side.</summary>
    public const int MinShortSide = 360;

    private const string Usage = "Options: --screenshot FILE.png [--seconds S] [--quit-after S] [--scene NAME] [--level 1-25] [--bus 0-9] [--autopilot] [--road] [--ghost] [--replay] [--show-me] [--aids] [--settings] [--view follow|top|cab] [--quiet] [--no-vsync] [--size WxH] [--fullscreen] [--contact-sheet FILE.png] [--log-sounds] [--draw-counts]";

    public bool VSync { get; init; } = true;

    /// <summary>The ghost of each level's best run drives beside the player this session.</summary>
    public bool Ghost { get; init; }

    /// <summary>Each sound that starts on the audio device is written to the log with its time.</summary>
    public bool LogSounds { get; init; }

    /// <summary>What each frame draws is counted, and the average a frame written to the log at the close.</summary>
    public bool DrawCounts { get; init; }

    /// <summary>Each run is replayed once when it ends.</summary>
    public bool ReplayAfter { get; init; }

    /// <summary>The level starts by driving its own solution, then gives it to the player.</summary>
    public bool ShowMe { get; init; }

    /// <summary>Every parking aid on for this run, whatever is stored.</summary>
    public bool Aids { get; init; }

    /// <summary>The settings panel opens as the first scene starts.</summary>
    public bool Settings { get; init; }

    /// <summary>The camera view levels start in (0 follow, 1 top-down, 2 driver's seat); -1 the stored one.</summary>
    public int View { get; init; } = -1;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Where to write the levels' contact sheet (then the host closes), or null.</summary>
    public string? ContactSheetPath { get; init; }

    /// <summary>Real seconds after which the host closes by itself; 0 runs until the window closes.</summary>
    public double QuitAfterSeconds { get; init; }

    public static DesktopOptions Parse(string[] args)
    {
        string? shot = null;
        string? scene = null;
        double seconds = 2.0;
        double quitAfter = 0;
        bool quiet = false;
        int level = 0;
        bool autopilot = false;
        bool road = false;
        int bus = -1;
        bool vsync = true;
        bool ghost = false;
        bool logSounds = false;
        bool drawCounts = false;
        bool replayAfter = false;
        bool showMe = false;
        bool aids = false;
        bool settings = false;
        bool fullscreen = false;
        int view = -1;
        int width = DefaultWidth;
        int height = DefaultHeight;
        string? sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--screenshot" when next != null:
                    shot = Path.GetFullPath(next);
                    i++;
                    break;
                case "--seconds" when TryParseSeconds(next, out var s):
                    seconds = s;
                    i++;
                    break;
                case "--quit-after" when TryParseSeconds(next, out var q) && q > 0:
                    quitAfter = q;
                    i++;
                    break;
                case "--contact-sheet" when next != null:
                    sheet = Path.GetFullPath(next);
                    i++;
                    break;
                case "--scene" when next != null:
                    scene = next;
                    i++;
                    break;
                case "--quiet":
                    quiet = true;
                    break;
                case "--level" when next != null && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 25:
                    level = n;
                    i++;
                    break;
                case "--bus" when next != null && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) && b is >= 0 and <= 9:
                    bus = b;
                    i++;
                    break;
                case "--autopilot":
                    autopilot = true;
                    break;
                case "--road":
                    road = true;
                    break;
                case "--log-sounds":
                    logSounds = true;
                    break;
                case "--draw-counts":
                    drawCounts = true;
                    break;
                case "--ghost":
                    ghost = true;
                    break;
                case "--replay":
                    replayAfter = true;
                    break;
                case "--settings":
                    settings = true;
                    break;
                case "--aids":
                    aids = true;
                    break;
                case "--show-me":
                    showMe = true;
                    break;
                case "--view" when next is "follow" or "top" or "cab":
                    view = next == "follow" ? 0 : next == "top" ? 1 : 2;
                    i++;
                    break;
                case "--no-vsync":
                    vsync = false;
                    break;
                case "--fullscreen":
                    fullscreen = true;
                    break;
                case "--size" when TryParseSize(next, out width, out height):
                    i++;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete option '{a}'. {Usage}");
            }
        }

        return new DesktopOptions(shot, seconds, scene, quiet, level, autopilot, road, bus)
        {
            VSync = vsync,
            Ghost = ghost,
            LogSounds = logSounds,
            DrawCounts = drawCounts,
            ReplayAfter = replayAfter,
            ShowMe = showMe,
            Aids = aids,
            Settings = settings,
            View = view,
            Fullscreen = fullscreen,
            Width = width,
            Height = height,
            QuitAfterSeconds = quitAfter,
            ContactSheetPath = sheet,
        };
    }

    private static bool TryParseSeconds(string? text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds) && seconds >= 0;

    /// <summary>The least size the window may be given by a drag in its present orientation:
    /// 640x360 while it is wider than tall, 360x640 while it is taller than wide. A landscape window
    /// made taller than wide is portrait from then on and may be narrowed to 360.</summary>
    public static (int Width, int Height) MinimumSizeFor(int width, int height) =>
        height > width ? (MinShortSide, MinLongSide) : (MinLongSide, MinShortSide);

    /// <summary>"WxH" in pixels, at least 640x360 or 360x640 and at most 16384 a side.</summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = DefaultWidth;
        height = DefaultHeight;
        int x = text?.IndexOfAny(['x', 'X']) ?? -1;
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w > 16384 || h > 16384 || Math.Min(w, h) < MinShortSide || Math.Max(w, h) < MinLongSide)
        {
            return false;
        }

        width = w;
        height = h;
        return true;
    }
}
