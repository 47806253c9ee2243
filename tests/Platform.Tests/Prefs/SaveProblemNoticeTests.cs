using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Prefs;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>The player is told once, on screen, that progress cannot be saved and where.</summary>
public class SaveProblemNoticeTests
{
    private static string[] Boxes(HeadlessHost host)
    {
        var ui = host.Engine.GetSystem<UiSystem>();
        return ui.GuiCommands.Where(c => c.Kind == GuiCommandKind.Box).Select(c => c.Text).ToArray();
    }

    [Fact]
    public void A_failing_disk_is_shown_once_for_ten_seconds_of_play()
    {
        var file = new MemoryPrefFile();
        using var host = new HeadlessHost(frameStep: 0.1, prefs: new PrefStore(file, new LogBook(), new ManualPrefClock()));
        var notice = SaveProblemNotice.Install(host.Engine);
        host.Step(5);
        Assert.Empty(Boxes(host));

        file.FailWrites = true;
        host.Engine.Prefs.SetInt("sv_iprefMoneyEarned", 900);
        host.Step();
        Assert.Empty(Boxes(host));

        // The frame after the failed write shows it, naming where progress should go.
        host.Step();
        string shown = Assert.Single(Boxes(host));
        Assert.Contains("cannot be saved to memory", shown);
        Assert.Equal(shown, notice.Showing);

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
        host.Step();
        Assert.Contains("Another copy of the game is running", Assert.Single(Boxes(host)));
    }
}
