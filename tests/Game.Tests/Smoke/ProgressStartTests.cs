using System.Text.Json;
using System.Text.RegularExpressions;

namespace BusBay.Game.Tests.Smoke;

/// <summary>The progress file on real starts of the game: something else in its place, and two
/// copies of the game over one file.</summary>
public class ProgressStartTests
{
    /// <summary>A file where the game's folder should be: the game plays on, reports the failed save
    /// once however often it retries, and keeps the notice (checked on screen by hand) up.</summary>
    [DisplayFact]
    public void A_file_in_the_place_of_the_progress_folder_is_reported_once_and_the_game_plays_on()
    {
        var run = new DesktopRun();
        Directory.CreateDirectory(run.DataFolder);
        string blocker = Path.Combine(run.DataFolder, "BusBayParking");
        File.WriteAllText(blocker, "not a folder");
        run.Run("--scene", "MenuScene", "--screenshot", run.ScreenshotPath, "--seconds", "4", "--quiet", "--size", "640x360");
        string context = $"files kept in {run.Folder}; output:\n{run.Output}";
        Assert.False(run.TimedOut, context);
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        Assert.True(File.Exists(run.ScreenshotPath), context);
        Assert.Single(Regex.Matches(run.Output, @"\[Error\] Saving progress to .*progress\.json failed"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        run.Dispose();
    }

    /// <summary>A pipe where the progress file should be is never opened (opening one blocks until
    /// a writer comes): it is set aside and the game starts afresh and saves.</summary>
    [DisplayFact]
    public void A_pipe_in_the_place_of_the_progress_file_is_set_aside_and_the_start_does_not_hang()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var run = new DesktopRun();
        string folder = Path.Combine(run.DataFolder, "BusBayParking");
        Directory.CreateDirectory(folder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "progress.json")]))
        {
            mkfifo.WaitForExit();
        }

        run.Run(TimeSpan.FromSeconds(40), "--scene", "MenuScene", "--quit-after", "2", "--quiet");
        string context = $"files kept in {run.Folder}; output:\n{run.Output}";
        Assert.False(run.TimedOut, context);
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        Assert.Matches(@"\[Warning\] Progress file .*progress\.json is .*; it was kept as .*progress\.json\.corrupt-", run.Output);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "progress.json")));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
        run.Dispose();
    }

    /// <summary>A second copy started while the first walks the road (and wins level 1) reads the
    /// progress, says it cannot save, and never writes: the first copy's win is in the file after
    /// both have quit, although the second copy ran on longer and changed progress of its own.</summary>
    [DisplayFact]
    public void A_second_copy_never_erases_the_first_copys_win()
    {
        var first = new DesktopRun();
        var second = new DesktopRun();
        string progress = Path.Combine(first.DataFolder, "BusBayParking", "progress.json");
        var shared = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = first.DataFolder };

        // The first copy plays level 2 straight away and wins it; the second walks the whole road
        // (bonus, showroom, level 1) from the progress it read at its start, which lacks that win,
        // and quits well after the first has saved it.
        var playing = Task.Run(() => first.Run(TimeSpan.FromSeconds(120), shared, "--scene", "Game_Theme_1", "--level", "2", "--autopilot", "--quit-after", "40", "--quiet", "--size", "640x360"));
        Thread.Sleep(TimeSpan.FromSeconds(4));
        second.Run(TimeSpan.FromSeconds(180), shared, "--road", "--quiet", "--size", "640x360");
        playing.Wait();

        string context = $"first copy:\n{first.Output}\nsecond copy:\n{second.Output}";
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, $"Exit codes {first.ExitCode} and {second.ExitCode}; {context}");
        using var saved = JsonDocument.Parse(File.ReadAllText(progress));
        Assert.True(saved.RootElement.TryGetProperty("Game_LevelStars_2", out var stars) && stars.GetInt32() > 0, $"The first copy's win is gone: {saved.RootElement}; {context}");
        Assert.False(saved.RootElement.TryGetProperty("Game_LevelStars_1", out _), $"The second copy wrote its own win: {saved.RootElement}; {context}");

        Assert.Contains("is held by another copy of the game; this copy reads it and saves nothing.", second.Output);
        Assert.DoesNotContain("held by another copy", first.Output);
        first.Dispose();
        second.Dispose();
    }
}
