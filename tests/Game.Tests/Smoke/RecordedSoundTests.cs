using System.Diagnostics;

namespace BusBay.Game.Tests.Smoke;

/// <summary>
/// A level played to its win by the autopilot is heard: <c>bench/sound-check.sh</c> plays it on a
/// private sound server's null sink, records the sink and checks the recording against the sounds
/// the game logged (not silent, sounding from the first sound on, louder at the win jingle, silent
/// once the last sound ended). Skipped, with the reason, where the sound server or its tools are
/// missing.
/// </summary>
public class RecordedSoundTests
{
    [SoundFact]
    public void A_level_won_by_the_autopilot_is_heard_with_its_win_jingle()
    {
        string dll = DesktopRun.FindDesktopDll();
        Assert.True(File.Exists(dll), "The desktop host is not built: " + dll);
        string script = Path.Combine(RepoRoot(dll), "bench", "sound-check.sh");
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add("--prebuilt");
        start.ArgumentList.Add(Path.GetDirectoryName(dll)!);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The sound check did not end in 90 s:\n" + output);
        }

        string all = output + error.Result;
        Assert.True(process.ExitCode == 0, "The sound check failed:\n" + all);
        Assert.Contains("Sound 'WinJingle' started", all);
        Assert.Contains("sound check passed", all);
    }

    internal static string RepoRoot(string dll)
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(dll)!); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BusBayParking.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The solution folder was not found above " + dll);
    }
}

/// <summary>A window test that records the game's sound: skipped, with the reason, where there is no
/// display or the sound server, its recorder, sox, python3 or ALSA's pulse plugin is missing.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    private static readonly string[] s_tools = ["pulseaudio", "parec", "pactl", "sox", "python3", "bash"];

    public SoundFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is empty. Window tests need an X display; run them under xvfb-run.";
        }
        else
        {
            Skip = MissingReason();
        }
    }

    private static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "The recorded sound check runs on Linux only (a PulseAudio null sink).";
        }

        var path = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator);
        var missing = s_tools.Where(t => !path.Any(d => d.Length > 0 && File.Exists(Path.Combine(d, t)))).ToList();
        if (missing.Count > 0)
        {
            return "Recording the game's sound needs " + string.Join(", ", missing) + " (apt-get install pulseaudio pulseaudio-utils libasound2-plugins sox python3).";
        }

        bool plugin = Directory.Exists("/usr/lib") && Directory.EnumerateFiles("/usr/lib", "libasound_module_pcm_pulse.so", SearchOption.AllDirectories).Any();
        return plugin ? null : "Recording the game's sound needs ALSA's pulse plugin (apt-get install libasound2-plugins).";
    }
}
