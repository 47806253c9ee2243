using System.Globalization;

namespace BusBay.Desktop;

/// <summary>Command-line switches of the desktop host, used by the smoke test and for screenshots:
/// <c>--screenshot FILE.png</c> with <c>--seconds S</c> writes a screenshot after S seconds and
/// closes; <c>--scene NAME</c> starts in that scene instead of the first one; <c>--level N</c>
/// selects level N (1 to 25) for a level scene started that way; <c>--autopilot</c> lets the level
/// scene drive its level's solution on its own, for demonstrations and screenshots; <c>--road</c>
/// walks the whole road from start-up through a level and back to the menu, then quits.</summary>
internal sealed record DesktopOptions(string? ScreenshotPath, double Seconds, string? Scene, bool Quiet, int Level = 0, bool Autopilot = false, bool Road = false, bool Ghost = false, bool ReplayAfter = false, bool ShowMe = false)
{
    public static DesktopOptions Parse(string[] args)
    {
        string? shot = null;
        string? scene = null;
        double seconds = 2.0;
        bool quiet = false;
        int level = 0;
        bool autopilot = false;
        bool road = false;
        bool ghost = false;
        bool replayAfter = false;
        bool showMe = false;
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
                case "--seconds" when next != null && double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0:
                    seconds = s;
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
                case "--autopilot":
                    autopilot = true;
                    break;
                case "--road":
                    road = true;
                    break;
                case "--ghost":
                    ghost = true;
                    break;
                case "--replay":
                    replayAfter = true;
                    break;
                case "--show-me":
                    showMe = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete option '{a}'. Options: --screenshot FILE.png [--seconds S] [--scene NAME] [--level 1-25] [--autopilot] [--road] [--ghost] [--replay] [--show-me] [--quiet]");
            }
        }

        return new DesktopOptions(shot, seconds, scene, quiet, level, autopilot, road, ghost, replayAfter, showMe);
    }
}
