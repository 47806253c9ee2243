using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BusBay.Game.Tests.Smoke;

/// <summary>
/// The window benchmark's counting run: <c>bench/window-bench.sh --own-counts</c> plays the level
/// once with <c>--draw-counts</c> and hands the yardstick the average frame the game reported, so
/// the yardstick can draw what the level draws. No timed pair is run (<c>--runs 0</c>).
/// </summary>
public class WindowBenchCountsTests
{
    [DisplayFact]
    public void The_bench_gives_the_yardstick_the_counts_a_level_drew()
    {
        string dll = DesktopRun.FindDesktopDll();
        Assert.True(File.Exists(dll), "The desktop host is not built: " + dll);
        string script = Path.Combine(RecordedSoundTests.RepoRoot(dll), "bench", "window-bench.sh");
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { script, "--prebuilt", Path.GetDirectoryName(dll)!, "--level", "5", "--seconds", "3", "--runs", "0", "--own-counts" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The bench did not end in 90 s:\n" + output);
        }

        string all = output + error.Result;
        Assert.True(process.ExitCode == 0, "The bench failed:\n" + all);
        var counts = Regex.Match(all, @"yardstick counts: --cubes (\d+) --cyl (\d+) --spheres (\d+) --cones (\d+) --glyphs (\d+) --glyphsize (\d+) --quads (\d+) --quadarea (\d+) --flush (\d+)\n");
        Assert.True(counts.Success, "No yardstick counts in:\n" + all);
        int N(int group) => int.Parse(counts.Groups[group].Value, CultureInfo.InvariantCulture);

        // Level 5 in the follow view: the bus, its wheels and the yard's scenery; the HUD's texts
        // (outlines drawn as copies) and its buttons, pedals and panels.
        Assert.True(N(1) + N(2) + N(3) + N(4) >= 40, "Too few meshes:\n" + all);
        Assert.True(N(5) >= 50 && N(6) is >= 10 and <= 80, "Glyphs:\n" + all);
        Assert.True(N(7) >= 50 && N(8) is >= 50_000 and <= 1280 * 720 * 2, "Quads:\n" + all);
        var detail = Regex.Match(all, @"drew on average a frame: \d+ frames: .*generated shapes ([\d.]+) of \d+ triangles.*mesh draw calls ([\d.]+)");
        Assert.True(detail.Success, "No detail line in:\n" + all);
        double shapes = double.Parse(detail.Groups[1].Value, CultureInfo.InvariantCulture);
        double calls = double.Parse(detail.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(shapes >= 5, "The bus is drawn as generated shapes:\n" + all);
        Assert.True(calls > 0 && calls < N(1) + N(2) + N(3) + N(4), "Scenery merged into batches takes fewer draw calls than it has members:\n" + all);
    }
}
