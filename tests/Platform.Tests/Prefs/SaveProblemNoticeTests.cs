/*
 * Checks SaveProblemNotice from the player's side, by reading the box commands that UiSystem holds
 * after a step. The store's SaveProblem comes either from a failed write at the end of a frame or
 * from a file held elsewhere, and the notice turns it into a box on the next frame it draws.
 * Install must be called on the host's engine before the steps that should show it. Wrap is also
 * tested alone, since the box relies on its line lengths.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Prefs;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>The player is told once, on screen, that progress cannot be saved and where.</summary>
public class SaveProblemNoticeTests
{
    /// <summary>
    /// Gives the texts of the boxes in the current command list. An empty result means that no
    /// notice is on screen.
    /// </summary>
    private static string[] Boxes(HeadlessHost host)
    {
        var ui = host.Engine.GetSystem<UiSystem>();
        return ui.GuiCommands.Where(c => c.Kind == GuiCommandKind.Box).Select(c => c.Text).ToArray();
    }

    [Fact]
    public void A_failing_disk_is_shown_once_for_ten_seconds_of_play()
    {
        var file = new MemoryPrefFile();
        // The store's clock stays at 0, so the first failure's retry never falls due and the
        // problem lasts for the whole test.
        using var host = new HeadlessHost(frameStep: 0.1, prefs: new PrefStore(file, new LogBook(), new ManualPrefClock()));
        var notice = SaveProblemNotice.Install(host.Engine);
        host.Step(5);
        Assert.Empty(Boxes(host));

        file.FailWrites = true;
        host.Engine.Prefs.SetInt("sv_iprefMoneyEarned", 900);
        host.Step();
        // The write fails at the end of this frame, too late for the notice to be in it.
        Assert.Empty(Boxes(host));

        // The frame after the failed write shows it, naming where progress should go.
        host.Step();
        string shown = Assert.Single(Boxes(host));
        Assert.Contains("cannot be saved to memory", shown);
        Assert.Equal(shown, notice.Showing);

        // With the frame that first showed it, this makes 100 frames of 0.1 s, the full ten
        // seconds. One more step removes the box.
        host.Step(99);
        Assert.Equal([shown], Boxes(host));
        host.Step();
        Assert.Empty(Boxes(host));

        // Saving still fails, but the player has been told.
        host.Step(200);
        Assert.Empty(Boxes(host));
        Assert.NotNull(host.Engine.Prefs.SaveProblem);
        Assert.Equal(900, host.Engine.Prefs.GetInt("sv_iprefMoneyEarned"));
    }

    /// <summary>The sentence names a folder and is longer than the narrowest window: it is broken
    /// into lines that fit the box (a path after a separator, a word longer than a line anywhere),
    /// and nothing of it is lost.</summary>
    [Theory]
    [InlineData("Progress cannot be saved to /home/player/.local/share/BusBayParking/progress.json (The file already exists.). It is kept while the game runs.", 40)]
    [InlineData("short", 40)]
    [InlineData("/a/very/long/path/without/any/space/in/it/at/all/progress.json", 16)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa bb", 10)]
    [InlineData("C:\\Users\\player\\AppData\\Local\\BusBayParking\\progress.json cannot be written", 20)]
    public void A_long_notice_is_broken_into_lines_that_fit_and_keep_every_letter(string text, int letters)
    {
        string wrapped = SaveProblemNotice.Wrap(text, letters);
        var lines = wrapped.Split('\n');
        // The lower bound of 1 also rules out empty lines.
        Assert.All(lines, l => Assert.InRange(l.Length, 1, letters));
        // A break may take the place of a space, so spaces and breaks are dropped from both sides.
        // All other letters must match in order.
        Assert.Equal(text.Replace(" ", ""), wrapped.Replace("\n", "").Replace(" ", ""));
        // A text that fits stays whole: "short" has 5 letters against a limit of 40 and must not
        // be broken.
        Assert.Equal(text.Length <= letters, lines.Length == 1);
    }

    [Fact]
    public void In_the_narrowest_window_the_box_holds_every_line_of_the_notice()
    {
        var file = new MemoryPrefFile { FailWrites = true };
        using var host = new HeadlessHost(prefs: new PrefStore(file, new LogBook(), new ManualPrefClock()));
        host.Engine.Screen.Width = 640;
        host.Engine.Screen.Height = 360;
        SaveProblemNotice.Install(host.Engine);
        host.Engine.Prefs.SetInt("sv_iprefMoneyEarned", 900);
        // The first frame's write fails, and the second frame shows the box.
        host.Step(2);

        var box = Assert.Single(host.Engine.GetSystem<UiSystem>().GuiCommands, c => c.Kind == GuiCommandKind.Box);
        var lines = box.Text.Split('\n');
        Assert.True(lines.Length >= 2, box.Text);
        // A letter is reckoned as 0.6 of the font size wide, so 40 letters at size 20 would need
        // 480 px. Lines are reckoned at 1.2 of the font size in height.
        Assert.All(lines, l => Assert.True(l.Length * box.FontSize * 0.6f <= box.Rect.Width, l));
        Assert.True(box.Rect.Height >= lines.Length * box.FontSize * 1.2f, $"{lines.Length} lines in {box.Rect.Height} px");
        Assert.True(box.Rect.X >= 0 && box.Rect.X + box.Rect.Width <= 640 && box.Rect.Y + box.Rect.Height <= 360);
        Assert.StartsWith("Progress cannot be saved to", box.Text);
    }

    [Fact]
    public void A_second_copy_says_at_once_that_it_saves_nothing_and_nothing_shows_while_saving_works()
    {
        using (var working = new HeadlessHost())
        {
            SaveProblemNotice.Install(working.Engine);
            working.Engine.Prefs.SetInt("a", 1);
            working.Step(20);
            Assert.Empty(Boxes(working));
        }

        using var host = new HeadlessHost(prefs: new PrefStore(new MemoryPrefFile { HeldElsewhere = true }, new LogBook()));
        SaveProblemNotice.Install(host.Engine);
        // One step is enough here, because the store has its problem from the start and no write
        // has to fail first.
        host.Step();
        Assert.Contains("Another copy of the game is running", Assert.Single(Boxes(host)));
    }
}
