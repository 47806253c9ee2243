/*
 * Covers when the manager may show an interstitial, which network's turn it is, and how the
 * rotation lists decide what is enabled and requested. The tests call the manager directly and
 * read back the slot, the time of the last attempt, the controller's state for each format, and
 * the log. An attempt that passes the interval check moves the slot and restarts the interval even
 * if no ad appears, so many tests use a scenario in which nothing loads. Time is stepped in exact
 * 1/16 s frames, which lets the interval be tested to the frame.
 */
using BusBay.Game.Ads;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Ads;

public class AdSchedulerTests
{
    /// <summary>
    /// Ads are requested but never become ready, so no overlay comes up to stop game time, and the
    /// slot and attempt time can be studied alone.
    /// </summary>
    private static void NothingLoads(AdScenario s) => s.SetFillAll(fills: true, ready: false);

    /// <summary>
    /// The default list has three entries, so the fourth attempt is back at NetworkA. Showing is
    /// read before the ad is closed, since it is null once the overlay is idle.
    /// </summary>
    [Fact]
    public void Default_lists_show_NetworkA_NetworkB_NetworkD_then_NetworkA_one_per_attempt()
    {
        using var game = new AdGame();
        game.WaitLoads();
        var shown = new List<AdNetworkId?>();
        for (int i = 0; i < 4; i++)
        {
            game.Manager.ShowAd();
            shown.Add(game.Showing);
            game.CloseAd();
            game.StepGameSeconds(30); // game time stands still under the ad, so the interval runs from here
        }

        Assert.Equal(new AdNetworkId?[] { AdNetworkId.NetworkA, AdNetworkId.NetworkB, AdNetworkId.NetworkD, AdNetworkId.NetworkA }, shown);
    }

    /// <summary>
    /// With a 30 s interval, 479 frames (29.9375 s) are too few and 480 are enough, so the limit
    /// itself is allowed. A refused attempt must leave both the slot and the attempt time as they
    /// were; otherwise repeated early calls would keep pushing the next ad away.
    /// </summary>
    [Theory]
    [InlineData(10.0, false)]
    [InlineData(29.9375, false)] // one frame before the interval ends
    [InlineData(30.0, true)]
    [InlineData(30.0625, true)]
    public void A_second_interstitial_waits_for_the_interval_in_game_time(double secondsLater, bool allowed)
    {
        using var game = new AdGame(NothingLoads);
        game.Manager.ShowAd(); // the very first attempt is allowed at once
        Assert.Equal(1, game.Manager.InterstitialRotation.Slot);
        float first = game.Manager.LastInterstitialAttemptTime;
        Assert.Equal((float)game.Host.GameTime, first);

        game.StepGameSeconds(secondsLater);
        game.Manager.ShowAd();
        Assert.Equal(allowed ? 2 : 1, game.Manager.InterstitialRotation.Slot);
        Assert.Equal(allowed, game.Manager.LastInterstitialAttemptTime > first);
    }

    [Fact]
    public void Game_time_frozen_at_time_scale_zero_holds_the_interval()
    {
        using var game = new AdGame(NothingLoads);
        game.Manager.ShowAd();
        game.Host.Engine.Time.TimeScale = 0f;
        // 640 frames are 40 s of real time, more than the 30 s interval, so the second attempt
        // would pass if the interval ran on anything but game time.
        game.Step(16 * 40);
        game.Manager.ShowAd();
        Assert.Equal(1, game.Manager.InterstitialRotation.Slot);
    }

    /// <summary>
    /// Enabled and requestable are different things. NetworkD is enabled but never counted, and
    /// NetworkB counts for interstitials only: videos 1, 2, 3 enable A, B and D yet give a count of
    /// 1, for NetworkA. Repeated codes count once, and codes 0 and 5 enable nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 4 }, new[] { 1, 2, 3 }, "A C", 2, "A B D", 1)]
    [InlineData(new[] { 0, 5, 2 }, new[] { 0, 4, 4 }, "B", 1, "C", 1)]
    [InlineData(new[] { 3, 3 }, new[] { 2, 3 }, "D", 0, "B D", 0)]
    [InlineData(new[] { 4, 2, 1, 2, 3 }, new[] { 1, 4, 2, 3, 1, 4 }, "A B C D", 3, "A B C D", 2)]
    [InlineData(new int[0], new int[0], "", 0, "", 0)]
    public void Rotation_lists_enable_their_networks_and_count_each_requestable_one_once(int[] ads, int[] videos, string interstitials, int interstitialCount, string rewarded, int rewardedCount)
    {
        using var game = new AdGame(NothingLoads, ads, videos);
        var c = game.Controller;
        Assert.Equal(interstitials, Enabled(c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkA), c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkB), c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkC), c.KindState(AdFormat.Interstitial).IsEnabled(AdType.NetworkD)));
        Assert.Equal(rewarded, Enabled(c.KindState(AdFormat.Rewarded).IsEnabled(AdType.NetworkA), c.KindState(AdFormat.Rewarded).IsEnabled(AdType.NetworkB), c.KindState(AdFormat.Rewarded).IsEnabled(AdType.NetworkC), c.KindState(AdFormat.Rewarded).IsEnabled(AdType.NetworkD)));
        Assert.Equal(interstitialCount, c.KindState(AdFormat.Interstitial).RequestableCount);
        Assert.Equal(rewardedCount, c.KindState(AdFormat.Rewarded).RequestableCount);
        Assert.Equal((0, 0), (game.Manager.InterstitialRotation.Slot, game.Manager.RewardedRotation.Slot));
    }

    [Fact]
    public void An_inactive_slot_shows_nothing_but_still_restarts_the_interval_and_takes_its_turn()
    {
        using var game = new AdGame(ads: new[] { 0, 1 });
        game.WaitLoads();
        game.Manager.ShowAd();
        game.Step();
        Assert.False(game.Overlay.IsVisible);
        Assert.Equal(1, game.Manager.InterstitialRotation.Slot);
        // One frame has been stepped since the attempt, so its time is the present game time less
        // one frame.
        Assert.Equal((float)game.Host.GameTime - (float)AdGame.Frame, game.Manager.LastInterstitialAttemptTime);
        Assert.True(game.Host.Log.Contains("no network active"));

        game.StepGameSeconds(30);
        game.Manager.ShowAd(); // slot 1: NetworkA, never requested (slot 0 requests nothing), so nothing shows
        Assert.Equal(0, game.Manager.InterstitialRotation.Slot);
        Assert.Null(game.NetworkA.InterstitialAd);
        Assert.False(game.Overlay.IsBusy);
    }

    /// <summary>
    /// An empty list is turned away with the waiting message even on the first attempt, which would
    /// otherwise be allowed at once. The rewarded callback is not answered either, not even with
    /// false.
    /// </summary>
    [Fact]
    public void Empty_lists_never_request_or_show_and_leave_both_indexes_at_zero()
    {
        using var game = new AdGame(ads: new int[0], videos: new int[0]);
        var calls = new List<bool>();
        game.WaitLoads();
        game.Manager.ShowAd();
        game.Manager.ShowRewardVideoWithCallback(calls.Add);
        game.StepGameSeconds(10);
        Assert.False(game.Overlay.IsBusy);
        Assert.Null(game.NetworkA.InterstitialAd);
        Assert.Null(game.NetworkA.RewardedAd);
        Assert.Null(game.NetworkC.Ad(AdFormat.Interstitial));
        Assert.Equal((0, 0), (game.Manager.InterstitialRotation.Slot, game.Manager.RewardedRotation.Slot));
        Assert.True(game.Host.Log.Contains("waiting before the next interstitial"));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_slot_outside_its_list_is_inactive_and_a_null_list_is_empty_for_requests_and_shows()
    {
        using var game = new AdGame(NothingLoads);
        var m = game.Manager;
        var loading = game.NetworkA.InterstitialAd;
        m.InterstitialRotation.Slot = 7;
        m.RequestAd(AdFormat.Interstitial);
        Assert.Same(loading, game.NetworkA.InterstitialAd); // nothing requested
        m.ShowAd();
        Assert.True(game.Host.Log.Contains("no network active"));
        // A slot past the end goes back to 0 rather than to a remainder; with three entries, 8
        // modulo 3 would have given 2.
        Assert.Equal(0, m.InterstitialRotation.Slot);

        m.InterstitialRotation.Codes = null;
        m.RewardedRotation.Codes = null;
        // The lists were replaced after start-up, so the rotations are started again to work out
        // the enabled networks and counts from them.
        m.StartRotations(false);
        Assert.Equal((0, 0), (m.InterstitialRotation.Slot, m.RewardedRotation.Slot));
        Assert.Equal((0, 0), (game.Controller.KindState(AdFormat.Interstitial).RequestableCount, game.Controller.KindState(AdFormat.Rewarded).RequestableCount));
        var calls = new List<bool>();
        m.ShowRewardVideoWithCallback(calls.Add);
        // Longer than the interval since the last attempt, so the waiting message that follows
        // comes from the empty list and not from the clock.
        game.StepGameSeconds(31);
        m.ShowAd();
        Assert.True(game.Host.Log.Contains("waiting before the next interstitial"));
        Assert.Equal((0, 0), (m.InterstitialRotation.Slot, m.RewardedRotation.Slot));
        Assert.Same(loading, game.NetworkA.InterstitialAd);
        Assert.False(game.Overlay.IsBusy);
        Assert.Empty(calls);
        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_page_hook_and_the_toast_only_write_the_log()
    {
        using var game = new AdGame();
        var m = game.Manager;
        // A snapshot of the scheduling state, compared as one value after all pages have been
        // reported and the toast shown.
        var before = (m.InterstitialRotation.Slot, m.RewardedRotation.Slot, m.LastInterstitialAttemptTime, m.PendingRewardCallback);
        foreach (var page in Enum.GetValues<BusBay.Game.Ads.PageType>())
        {
            m.ReportPage(page, 1, 0);
        }

        m.ShowToast("hello");
        Assert.Equal(before, (m.InterstitialRotation.Slot, m.RewardedRotation.Slot, m.LastInterstitialAttemptTime, m.PendingRewardCallback));
        Assert.True(game.Host.Log.Contains("page LF, level 1"));
        Assert.True(game.Host.Log.Contains("ShowToast msg=hello", LogLevel.Info));
        Assert.False(game.Overlay.IsBusy);
    }

    /// <summary>
    /// Turns four flags into letters in fixed order, so an expected value does not depend on the
    /// order of the list: true, false, true, false gives "A C", and no flag gives an empty string.
    /// </summary>
    private static string Enabled(bool a, bool b, bool c, bool d)
    {
        var names = new List<string>();
        if (a)
        {
            names.Add("A");
        }

        if (b)
        {
            names.Add("B");
        }

        if (c)
        {
            names.Add("C");
        }

        if (d)
        {
            names.Add("D");
        }

        return string.Join(' ', names);
    }
}
