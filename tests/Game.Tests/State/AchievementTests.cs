/*
 * Checks which achievement lines reach the log, by running the handler, the menus and whole levels
 * on a headless engine. One test calls the handler's methods directly; the others go through a rig
 * that stores progress, opens scenes and then wins, fails or buys, and compare the outcome with
 * what is expected. The log is not cleared within a test, so an expectation after a replay covers
 * the whole run so far. After a win or a fail the host has to be stepped before the handler's own
 * lines can be read.
 */
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Game.Tests.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Game.Tests.State;

public class AchievementTests
{
    /// <summary>
    /// Pairs a handler method's name with the exact text it logs. The texts are literals, so a
    /// changed line fails the test, while nameof lets the compiler catch a renamed method.
    /// </summary>
    public static TheoryData<string, string> Milestones => new()
    {
        { nameof(AchievementHandler.FirstFail), "First Fail In Game" },
        { nameof(AchievementHandler.ThirdLevelComplete), "3rd Level done" },
        { nameof(AchievementHandler.SeventhLevelComplete), "7th level Done" },
        { nameof(AchievementHandler.TwelveLevelsComplete), "12 Levels done" },
        { nameof(AchievementHandler.GameComplete), "GameComplete" },
        { nameof(AchievementHandler.AllCarsBought), "All Cars Bought" },
        { nameof(AchievementHandler.LastCarBought), "Last Car Bought" },
        { nameof(AchievementHandler.AllLevelsGoldMedal), "All Levels Gold Medal" },
    };

    /// <summary>
    /// The methods do not filter repeats: two calls give two lines. That a milestone comes once in
    /// a run has to be decided before they are called, which the level tests below check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void Each_milestone_writes_its_one_line_each_time(string operation, string line)
    {
        var host = new HeadlessHost();
        var handler = new GameObject("Achievements").AddComponent<AchievementHandler>();
        Assert.Same(handler, GameEngine.Current.Services.Get<AchievementHandler>());
        var method = typeof(AchievementHandler).GetMethod(operation)!;
        method.Invoke(handler, null);
        method.Invoke(handler, null);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message == line));

        // Disabling the component must also take it out of the service registry, where adding it
        // had put it.
        handler.Enabled = false;
        Assert.Null(GameEngine.Current.Services.Get<AchievementHandler>());
    }

    private static readonly string[] s_levelLines = { "3rd Level done", "7th level Done", "12 Levels done", "GameComplete", "All Levels Gold Medal" };

    /// <summary>
    /// Keeps the log's order, so callers compare the sequence as well as the content. The purchase
    /// lines are left out; the showroom test filters the log for those itself.
    /// </summary>
    private static string[] MilestoneLines(HeadlessHost host) =>
        host.Log.Entries.Where(e => e.Level == LogLevel.Info && (s_levelLines.Contains(e.Message) || e.Message == "First Fail In Game")).Select(e => e.Message).ToArray();

    /// <summary>
    /// The menu is opened three times here, the last time straight after itself, because reopening
    /// it is where a second handler could appear.
    /// </summary>
    [Fact]
    public void The_menu_makes_the_run_s_one_handler_and_it_lives_on_through_the_showroom_the_carousel_and_the_menu_again()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.MenuScene);
        var handler = rig.Host.Engine.Services.Get<AchievementHandler>();
        Assert.NotNull(handler);
        foreach (var scene in new[] { GameScenes.CarSelection, GameScenes.LevelSelection, GameScenes.MenuScene, GameScenes.MenuScene })
        {
            rig.Open(scene);
            rig.Step();
            Assert.Same(handler, rig.Host.Engine.Services.Get<AchievementHandler>());
            Assert.True(handler!.IsAlive, scene);
        }

        // Searches the engine's components as well as the registry, since a duplicate could exist
        // without being the registered one.
        var all = new List<AchievementHandler>();
        rig.Host.Engine.FindComponents(all, includeInactive: true);
        Assert.Single(all);
    }

    /// <summary>
    /// The number of different levels won decides the milestone, not the level's own number: with 5
    /// and 9 stored, winning 14 makes three, while winning 2 again with 1, 2 and 3 stored leaves
    /// three and reports nothing. In the last row 24 levels have three stars, so winning 25
    /// completes both the game and the gold set.
    /// </summary>
    public static TheoryData<string, int[], int, int, string[]> Completions => new()
    {
        // what, levels already won (stars), stars each, level won now, lines
        { "the third level won", new[] { 1, 2 }, 1, 3, new[] { "3rd Level done" } },
        { "a level won again", new[] { 1, 2, 3 }, 1, 2, Array.Empty<string>() },
        { "the third level won, out of order", new[] { 5, 9 }, 2, 14, new[] { "3rd Level done" } },
        { "the second level won", new[] { 1 }, 1, 2, Array.Empty<string>() },
        { "the seventh level won", Enumerable.Range(1, 6).ToArray(), 1, 7, new[] { "7th level Done" } },
        { "the twelfth level won", Enumerable.Range(1, 11).ToArray(), 1, 12, new[] { "12 Levels done" } },
        { "the last level won, all gold", Enumerable.Range(1, 24).ToArray(), 3, 25, new[] { "All Levels Gold Medal", "GameComplete" } },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_won_level_reports_the_milestone_it_reaches_once(string what, int[] won, int stars, int level, string[] lines)
    {
        using var rig = new LevelRig(level, beforeLoad: host =>
        {
            // The earlier wins are stored and the handler is made before the level loads, because
            // this rig does not pass through the menu that would make one.
            foreach (int n in won)
            {
                host.Engine.Prefs.SetInt(StoredKeys.LevelStars(n), stars);
            }

            AchievementHandler.EnsurePersistent(host.Engine);
        });
        rig.StartPlay();
        rig.Gm.LevelComplete();
        // The level reports its all-gold check itself; the handler's own milestones follow at the
        // end of the frame's hooks.
        Assert.Equal(lines.Where(l => l == "All Levels Gold Medal"), MilestoneLines(rig.Host));
        rig.Host.Step();
        Assert.Equal(lines, MilestoneLines(rig.Host));

        // The same level won again in the same run reports no milestone a second time (the
        // all-gold line excepted: the level reports it on every completion while it holds).
        rig.Host.LoadScene(LevelScene.Name);
        rig.StartPlay();
        rig.Gm.LevelComplete();
        rig.Host.Step(2);
        // The log still holds the first win's lines, so a silent replay leaves the list unchanged.
        // The all-gold row becomes gold, GameComplete, gold.
        var again = lines.Contains("All Levels Gold Medal") ? lines.Append("All Levels Gold Medal").ToArray() : lines;
        Assert.True(again.SequenceEqual(MilestoneLines(rig.Host)), what);
    }

    [Fact]
    public void The_first_failed_level_of_the_run_is_reported_once()
    {
        using var rig = new LevelRig(2, beforeLoad: host => AchievementHandler.EnsurePersistent(host.Engine));
        rig.StartPlay();
        rig.Host.Step(10);
        Assert.Empty(MilestoneLines(rig.Host));
        rig.Gm.LevelFail(Game.Level.LevelFailReason.TimeUp);
        rig.Host.Step();
        Assert.Equal(new[] { "First Fail In Game" }, MilestoneLines(rig.Host));

        // The scene is loaded anew while the engine stays, so the first fail must be remembered
        // across the reload.
        rig.Host.LoadScene(LevelScene.Name); // retry, fail again
        rig.StartPlay();
        rig.Gm.LevelFail(Game.Level.LevelFailReason.TimeUp);
        rig.Host.Step(2);
        Assert.Equal(new[] { "First Fail In Game" }, MilestoneLines(rig.Host));
    }

    /// <summary>
    /// Vehicles count from 0, and 0 is owned without being stored. Owning 1 to 8 and buying 9
    /// therefore completes the set of ten and gives both lines, the last-car line first; buying a
    /// missing 4 gives the set's line alone.
    /// </summary>
    public static TheoryData<string, int[], int, string[]> Purchases => new()
    {
        // what, vehicles owned besides the first, vehicle bought, lines
        { "the last car, others missing", new[] { 1, 2 }, 9, new[] { "Last Car Bought" } },
        { "the last car, completing the set", new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, 9, new[] { "Last Car Bought", "All Cars Bought" } },
        { "a middle car, completing the set", new[] { 1, 2, 3, 5, 6, 7, 8, 9 }, 4, new[] { "All Cars Bought" } },
        { "a middle car", new[] { 1 }, 4, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_a_car_reports_the_last_car_and_the_complete_set(string what, int[] owned, int bought, string[] lines)
    {
        using var rig = new SelectionRig();
        AchievementHandler.EnsurePersistent(rig.Host.Engine);
        foreach (int i in owned)
        {
            Prefs.SetInt(StoredKeys.BusStatus(i), 1);
        }

        // The cash covers the price, and the choice is stored before the showroom opens so that
        // Buy acts on that vehicle.
        Prefs.SetInt(StoredKeys.Cash, 100_000);
        Prefs.SetInt(StoredKeys.SelectBus, bought);
        rig.Open(GameScenes.CarSelection);
        rig.Find<ShowroomSync>().Buy();
        rig.Find<ShowroomSync>().Buy(); // owned now: no second purchase, no second report
        Assert.True(CarSelection.IsOwned(bought), what);
        var reported = rig.Host.Log.Entries.Where(e => e.Message is "Last Car Bought" or "All Cars Bought").Select(e => e.Message);
        Assert.Equal(lines, reported);
    }
}
