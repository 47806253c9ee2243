using System.Globalization;

namespace BusBay.Desktop;

/// <summary>Command-line switches of the desktop host, used by the smoke test and for screenshots:
/// <c>--screenshot FILE.png</c> with <c>--seconds S</c> writes a screenshot after S seconds and
/// closes; <c>--scene NAME</c> starts in that scene instead of the first one.</summary>
internal sealed record DesktopOptions(string? ScreenshotPath, double Seconds, string? Scene, bool Quiet)
{
    public static DesktopOptions Parse(string[] args)
    {
        string? shot = null;
        string? scene = null;
        double seconds = 2.0;
        bool quiet = false;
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
                default:
                    throw new ArgumentException($"Unknown or incomplete option '{a}'. Options: --screenshot FILE.png [--seconds S] [--scene NAME] [--quiet]");
            }
        }

        return new DesktopOptions(shot, seconds, scene, quiet);
    }
}
