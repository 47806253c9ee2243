/*
 * These tests build a simulated game through AdGame, step its clock by frames or by game seconds,
 * and read what the ad manager and ad controller have done by then. Everything happens inside the
 * stepping calls, so each check holds for a given moment of game time. Each game is disposed with
 * using before the next one is made; in the session test only the preference store passes from one
 * run to the next.
 */
using BusBay.Game.Ads;
using BusBay.Game.State;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Tests.Ads;

[Collection(MeasuredAlone.Name)]
public class AdStartupTests
{
    [Fact]
    public void SessionCount_grows_by_exactly_one_per_start_whatever_the_ads_do()
    {
        // Made outside the loop, so each new game reads the count its predecessor stored.
        var store = PrefStore.InMemory(new LogBook());
        var seen = new List<(int Earlier, int Stored)>();
        for (int run = 0; run < 3; run++)
        {
            // The middle run gets no fills: the count must grow even when no ad can be shown.
            using var game = new AdGame(s => s.SetFillAll(fills: run != 1), prefs: store);
            game.Manager.ShowAd();
            game.StepGameSeconds(4);
            // The manager keeps the count from before this start while the store already holds one
            // more, so the first run gives (0, 1).
            seen.Add((game.Manager.SessionCount, store.GetInt(StoredKeys.SessionCount)));
        }

        Assert.Equal(new[] { (0, 1), (1, 2), (2, 3) }, seen);
    }

    [Fact]
    public void Start_up_enables_the_rotation_requests_the_first_ads_and_keeps_the_screen_awake()
    {
        using var game = new AdGame();
        var c = game.Controller;
        Assert.Same(c, GameEngine.Current.Services.Get<AdController>());
        Assert.Equal((0, 0), (game.Manager.InterstitialRotation.Slot, game.Manager.RewardedRotation.Slot));
        Assert.True(c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkA) && c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkB) && c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkD));
        Assert.False(c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkC));
        // Requestable is narrower than enabled: three interstitial types were just found enabled,
        // yet the count is 2.
        Assert.Equal((2, 1), (c.KindState(AdFormat.Interstitial).RequestableCount, c.KindState(AdFormat.Rewarded).RequestableCount));
        Assert.NotNull(game.NetworkA.InterstitialAd); // slot 0 of both lists is NetworkA
        Assert.NotNull(game.NetworkA.RewardedAd);
        Assert.Equal(-30f, game.Manager.LastInterstitialAttemptTime);
        Assert.Equal(Screen.NeverSleep, game.Host.Engine.Screen.SleepTimeout);
        Assert.Equal(1, game.Host.Engine.Prefs.GetInt(StoredKeys.SessionCount));
    }

    [Fact]
    public void The_menu_loads_three_seconds_after_start_up_and_its_arrival_hides_the_persistent_loading_screen()
    {
        using var game = new AdGame();
        var loading = game.Manager.LoadingPage!;
        var scenes = game.Host.Engine.Scenes;
        Assert.True(loading.ActiveSelf);

        // The start-up sequence ran in the frame ending at 0.125 s of game time, so the menu is due at 3.125 s.
        game.Host.RunUntil(() => game.Host.GameTime >= 3.125 - AdGame.Frame - 1e-9, 5);
        // The wait stops one frame short of 3.125 s, so the first scene must still be current. The
        // 1e-9 absorbs rounding in the summed frame times, which could otherwise cost one more
        // frame and load the menu before this check.
        Assert.Equal(0, scenes.CurrentIndex);
        Assert.True(loading.ActiveSelf);
        game.Step();
        Assert.Equal(1, scenes.CurrentIndex);
        Assert.False(loading.ActiveSelf);
        // Hidden is not destroyed: the page, the manager and the controller must all outlive the
        // scene change.
        Assert.True(loading.IsAlive);
        Assert.True(game.Manager.IsAlive && game.Controller.IsAlive);

        game.StepGameSeconds(5); // loaded once only
        // The total is 2, as one load besides the menu's is counted.
        Assert.Equal(1, scenes.LoadCount - 1);
    }

    [Fact]
    public void Without_the_first_scene_no_scheduler_or_controller_exists()
    {
        using var game = new AdGame(withStartupScene: false);
        // Going straight to scene 1 skips the scene that brings the two services; ten frames leave
        // time for a late creation to show.
        game.Host.LoadScene(1);
        game.Step(10);
        Assert.Null(GameEngine.Current.Services.Get<AdManager>());
        Assert.Null(GameEngine.Current.Services.Get<AdController>());
    }

    [Fact]
    public void Idle_frames_with_the_ad_objects_running_allocate_nothing()
    {
        using var game = new AdGame();
        // One-time allocations of the start-up and the menu load must be over before the first
        // reading.
        game.StepGameSeconds(5); // menu loaded, first ads loaded
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
