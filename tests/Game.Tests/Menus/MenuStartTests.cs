/*
 * Runs the start of the game with ads present, from the first scene into the menu, on an in-memory
 * preference store. The store is created outside the game, so a test can seed it beforehand, read
 * it afterwards or hand it to a second game to imitate a restart. The tests check what a first
 * start writes, when an interstitial appears, and what the free-cash button pays for a watched,
 * closed or missing video. The small extension at the end finds the sound manager for them.
 */
using BusBay.Game.Ads;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Ads;
using BusBay.Platform.Ads;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Tests.Menus;

/// <summary>The menu reached the way the game reaches it: the first scene, then build index 1 after 3 s.</summary>
public class MenuStartTests
{
    /// <summary>
    /// Marks the bonus as claimed so that its panel stays shut and does not cover the menu. The
    /// fixed date has to match the day on the game's clock, or the check would see another day.
    /// </summary>
    private static void ClaimedToday(PrefStore store)
    {
        store.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(new DateTime(2026, 3, 2)));
        store.SetInt(StoredKeys.CheckDailyBonusDays, 1);
        store.SetInt(StoredKeys.IsDailyBonusClaimed, 1);
    }

    private static void ToMenu(AdGame game)
    {
        // The limit of 4 leaves room for the 3 s that the first scene takes.
        game.Host.RunUntil(() => game.Host.Engine.Scenes.CurrentName == GameScenes.MenuScene, 4);
        game.Step(); // the menu's first frame
    }

    [Fact]
    public void The_first_start_writes_the_first_run_keys_and_asks_for_one_interstitial_the_second_asks_for_none()
    {
        // One store serves both games below. The first is disposed at the end of its block, and
        // the second then finds the keys it wrote.
        var store = PrefStore.InMemory(new LogBook());
        using (var game = new AdGame(prefs: store))
        {
            ToMenu(game);
            Assert.Equal(3, store.GetInt(StoredKeys.FirstRun));
            Assert.Equal(1, store.GetInt("sv_iprefLevels"));
            Assert.True(store.HasKey("sv_iprefMoneyEarned") && store.HasKey("sv_helpShow"));
            Assert.Equal("1000000000000000000000000", store.GetString("LevelSelectionStringArray"));
            Assert.Equal(string.Join(",", Enumerable.Repeat("3", 25)), store.GetString("LevelSelectionWatchVideoArray"));
            Assert.Equal(MenuState.Menu, GameEngine.Current.Session().MenuState);
            Assert.True(game.Sound().MenuMusicSource!.IsPlaying);
            // The interstitial is looked for one frame after the menu's first frame, in which the
            // keys were written.
            game.Step();
            Assert.Equal(1, game.Overlay.ShownCount);
            Assert.Equal(AdFormat.Interstitial, game.Overlay.Format);
        }

        // Both values differ from what a first start leaves, so a second start that wrote its
        // defaults again would be noticed.
        store.SetInt("sv_iprefMoneyEarned", 2000);
        store.SetInt("sv_iprefLevels", 7);
        using (var game = new AdGame(prefs: store))
        {
            ToMenu(game);
            game.StepGameSeconds(1);
            Assert.Equal(0, game.Overlay.ShownCount);
            Assert.Equal((2000, 7), (store.GetInt("sv_iprefMoneyEarned"), store.GetInt("sv_iprefLevels")));
        }
    }

    /// <summary>
    /// Only a stored 3 marks a finished first run. With 1 or 2 the menu shows one interstitial and
    /// then stores 3, so the next start counts as a later one.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void A_stored_first_run_other_than_three_counts_as_a_first_start(int firstRun, int interstitials)
    {
        var store = PrefStore.InMemory(new LogBook());
        store.SetInt(StoredKeys.FirstRun, firstRun);
        using var game = new AdGame(prefs: store);
        ToMenu(game);
        game.Step();
        Assert.Equal(interstitials, game.Overlay.ShownCount);
        Assert.Equal(3, store.GetInt(StoredKeys.FirstRun));
    }

    /// <summary>The free-cash button plays a rewarded video; only a watched one pays 500.</summary>
    [Theory]
    [InlineData(2000, true, 2500)]
    [InlineData(100, true, 600)]
    [InlineData(2000, false, 2000)]
    public void Free_cash_pays_500_for_a_watched_video(int balance, bool watch, int expected)
    {
        var store = PrefStore.InMemory(new LogBook());
        // With 3 stored no first-start interstitial opens, so the only ad in this test is the one
        // the button asks for.
        store.SetInt(StoredKeys.FirstRun, 3);
        store.SetInt("sv_iprefMoneyEarned", balance);
        ClaimedToday(store);
        using var game = new AdGame(prefs: store);
        ToMenu(game);
        game.StepGameSeconds(3);
        MenuRig.PressOn(game.Host, "FreeCashButton");
        if (watch)
        {
            game.WatchToEnd();
        }
        else
        {
            // Closing the ad early still ends it but earns nothing, so 2000 stays 2000, while a
            // watched video turns 100 into 600.
            game.CloseAd();
        }

        game.StepGameSeconds(1);
        Assert.Equal(expected, store.GetInt("sv_iprefMoneyEarned"));
        // The payment must reach the store, the display's own value and the drawn text, which
        // groups thousands: 2500 reads 2,500.
        Assert.Equal(expected, game.Host.Engine.FindComponent<MenuCashDisplay>()!.ShownCash);
        Assert.Equal(expected.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), MenuRig.TextOf("CashText"));
    }
}

public class NoVideoTests
{
    [Fact]
    public void With_no_video_anywhere_free_cash_says_so_and_plays_nothing()
    {
        var store = PrefStore.InMemory(new LogBook());
        store.SetInt(StoredKeys.FirstRun, 3);
        store.SetInt("sv_iprefMoneyEarned", 2000);
        store.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(new DateTime(2026, 3, 2)));
        store.SetInt(StoredKeys.CheckDailyBonusDays, 1);
        store.SetInt(StoredKeys.IsDailyBonusClaimed, 1);
        // Fill is switched off before the game starts, so no rewarded video can become ready
        // during the run.
        using var game = new AdGame(s => s.SetFillAll(false), prefs: store);
        game.Host.RunUntil(() => game.Host.Engine.Scenes.CurrentName == GameScenes.MenuScene, 4);
        game.StepGameSeconds(3);
        Assert.False(AdManager.IsRewardVideoReady);

        MenuRig.PressOn(game.Host, "FreeCashButton");
        game.Step();
        Assert.False(game.Overlay.IsBusy);
        Assert.Equal(MenuSceneBuilder.NoVideoMessage, game.Host.Engine.FindComponent<MenuToast>()!.Current);
        // Six more seconds pass before the balance is read, so a payment that came late would be
        // caught too.
        game.StepGameSeconds(6);
        Assert.Equal(2000, store.GetInt("sv_iprefMoneyEarned"));
    }
}

internal static class MenuGameExtensions
{
    /// <summary>
    /// Searches the engine at each call instead of keeping a reference, so it must be called once
    /// the menu scene is loaded.
    /// </summary>
    public static SoundManager Sound(this AdGame game) => game.Host.Engine.FindComponent<SoundManager>()!;
}
