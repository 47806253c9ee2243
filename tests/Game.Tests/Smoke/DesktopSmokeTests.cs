namespace BusBay.Game.Tests.Smoke;

/// <summary>
/// The real window: the desktop host starts, runs a few seconds of real time in a scene, writes a
/// screenshot of the window and quits cleanly, and the screenshot shows a drawn scene rather than
/// an empty or single-colour window.
/// </summary>
public class DesktopSmokeTests
{
    // A lit 3D scene with anti-aliased edges has hundreds of colours; a cleared window with a line
    // of text has a handful.
    private const int MinDistinctColours = 64;
    private const double MinShareOffBackground = 0.05;

    [DisplayFact]
    public void The_game_starts_in_its_first_scene_and_draws_it() => AssertShowsScene(null, 1.5);

    [DisplayFact]
    public void The_menu_scene_draws() => AssertShowsScene("MenuScene", 2);

    [DisplayFact]
    public void The_ui_gallery_draws_every_widget_and_sprite() => AssertShowsScene("UiGallery", 2);

    /// <summary>The smallest portrait window opens at its size (the panels' fit in it is checked
    /// without a window, size by size).</summary>
    [DisplayFact]
    public void The_menu_draws_in_the_smallest_portrait_window()
    {
        var run = new DesktopRun();
        run.Run("--scene", "MenuScene", "--screenshot", run.ScreenshotPath, "--seconds", "2", "--quiet", "--size", "360x640");
        string context = $"files kept in {run.Folder}; output:\n{run.Output}";
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        var image = PngReader.Read(run.ScreenshotPath);
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(PictureStats.Of(image).ShowsSomething(MinShareOffBackground, MinDistinctColours), context);
        run.Dispose();
    }

    [DisplayFact]
    public void A_scripted_player_walks_the_whole_road_in_the_window()
    {
        var run = new DesktopRun();
        var limit = TimeSpan.FromSeconds(180);
        run.Run(limit, "--road");
        string context = $"files kept in {run.Folder}; output:\n{run.Output}";
        Assert.False(run.TimedOut, $"The walk did not end within {limit.TotalSeconds} s; {context}");
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        Assert.Contains("Road walk: reached Game_Theme_1.", run.Output);
        Assert.Contains("Road walk finished.", run.Output);
        Assert.False(run.Output.Contains("[Error]", StringComparison.Ordinal), $"The game logged errors; {context}");
        run.Dispose();
    }

    /// <summary>Every display the window library cannot start on gets the same message and exit
    /// code, rather than that library's crash (a segmentation fault, exit 139).</summary>
    [Theory]
    [InlineData(null, null)] // no display at all
    [InlineData(":12345", null)] // a display with no server behind it
    [InlineData(null, "wayland-0")] // a Wayland session without XWayland
    [InlineData("", null)] // an empty display name
    public void A_display_that_cannot_be_opened_is_reported_and_the_game_exits_cleanly(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the display variables only decide this on Linux
        }

        var run = new DesktopRun();
        run.Run(DesktopRun.Timeout, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--quiet");
        string context = $"DISPLAY={display}, WAYLAND_DISPLAY={wayland}; output:\n{run.Output}";
        Assert.False(run.TimedOut, context);
        Assert.True(run.ExitCode == 4, $"Exit code {run.ExitCode}; {context}");
        Assert.Contains("The game window could not be opened", run.Output);
        Assert.DoesNotContain("GLFW", run.Output);
        run.Dispose();
    }

    /// <summary>An X server that is up but refuses this user (it wants a cookie the user does not
    /// have) gets the same message and exit code as no display at all.</summary>
    [Fact]
    public async Task An_x_server_that_refuses_the_user_is_reported_and_the_game_exits_cleanly()
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } xvfb || FindOnPath("xauth") is not { } xauth)
        {
            return; // needs a virtual X server of its own
        }

        var run = new DesktopRun();

        // Any cookie in the server's file turns its access control on; the game is given none.
        string cookies = Path.Combine(run.Folder, "server-cookies");
        using (var add = System.Diagnostics.Process.Start(xauth, ["-q", "-f", cookies, "add", ":0", ".", Guid.NewGuid().ToString("N")]))
        {
            add.WaitForExit();
        }

        // The server picks a free display itself and writes its number once it accepts clients.
        using var server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(xvfb, ["-displayfd", "1", "-auth", cookies, "-nolisten", "tcp", "-screen", "0", "640x480x24"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.BeginErrorReadLine();
        try
        {
            string? number = null;
            try
            {
                number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10));
            }
            catch (TimeoutException)
            {
            }

            Assert.True(int.TryParse(number, out _), "The refusing X server did not start");
            string display = ":" + number!.Trim();
            run.Run(DesktopRun.Timeout, new Dictionary<string, string?> { ["DISPLAY"] = display, ["XAUTHORITY"] = Path.Combine(run.Folder, "no-cookies"), ["WAYLAND_DISPLAY"] = null }, "--quiet");
            string context = $"DISPLAY={display} without its cookie; output:\n{run.Output}";
            Assert.False(run.TimedOut, context);
            Assert.True(run.ExitCode == 4, $"Exit code {run.ExitCode}; {context}");
            Assert.Contains("The game window could not be opened", run.Output);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }

        run.Dispose();
    }

    /// <summary>The store is read while the engine is made; its warning about a damaged progress
    /// file must reach the console of a real start, even with --quiet.</summary>
    [DisplayFact]
    public void A_corrupt_progress_file_is_reported_on_the_console()
    {
        var run = new DesktopRun();
        string folder = Path.Combine(run.DataFolder, "BusBayParking");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "progress.json"), "{ \"not\": json");
        run.Run("--screenshot", run.ScreenshotPath, "--seconds", "0.2", "--quiet");
        string context = $"files kept in {run.Folder}; output:\n{run.Output}";
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        Assert.Matches(@"\[Warning\] Progress file .*progress\.json is corrupt", run.Output);
        run.Dispose();
    }

    /// <summary>The console carries the game's own lines only: no sound library's complaints about a
    /// missing sound card, no window library's warnings.</summary>
    [DisplayFact]
    public void The_console_carries_only_the_games_own_lines()
    {
        var run = new DesktopRun();
        run.Run("--quit-after", "1");
        string context = $"output:\n{run.Output}";
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("[Info] First frame drawn", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches(@"^\[(Info|Warning|Error)\] ", l));
        run.Dispose();
    }

    /// <summary>A day level draws with the lit shader's form without lamps, a night level with the
    /// lamp form: both compile (the window library's complaint about a shader would be a line of
    /// its own on the console) and draw the yard.</summary>
    [DisplayTheory]
    [InlineData("Game_Theme_1", "5")]
    [InlineData("Game_Theme_2", "1")]
    public void A_day_and_a_night_level_draw_with_their_form_of_the_lit_shader(string scene, string level)
    {
        var run = new DesktopRun();
        run.Run("--scene", scene, "--level", level, "--screenshot", run.ScreenshotPath, "--seconds", "2.5");
        string context = $"{scene} level {level}; files kept in {run.Folder}; output:\n{run.Output}";
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(lines, l => Assert.Matches(@"^\[(Info|Warning)\] ", l));
        Assert.True(PictureStats.Of(PngReader.Read(run.ScreenshotPath)).ShowsSomething(MinShareOffBackground, MinDistinctColours), context);
        run.Dispose();
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    private static void AssertShowsScene(string? scene, double seconds)
    {
        var run = new DesktopRun();
        var args = new List<string> { "--screenshot", run.ScreenshotPath, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quiet" };
        if (scene != null)
        {
            args.Add("--scene");
            args.Add(scene);
        }

        run.Run([.. args]);
        string context = $"scene {scene ?? "(first)"}; files kept in {run.Folder}; output:\n{run.Output}";
        Assert.False(run.TimedOut, $"The game did not quit within {DesktopRun.Timeout.TotalSeconds} s; {context}");
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        Assert.True(File.Exists(run.ScreenshotPath), $"No screenshot; {context}");
        Assert.False(run.Output.Contains("[Error]", StringComparison.Ordinal), $"The game logged errors; {context}");

        var image = PngReader.Read(run.ScreenshotPath);
        Assert.True(image.Width >= 640 && image.Height >= 360, $"Screenshot is {image.Width}x{image.Height}; {context}");
        var stats = PictureStats.Of(image);
        Assert.True(stats.ShowsSomething(MinShareOffBackground, MinDistinctColours), $"The window looks blank: {stats}; {context}");
        run.Dispose();
    }
}
