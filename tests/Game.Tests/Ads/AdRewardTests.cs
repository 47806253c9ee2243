/*
 * Checks what the caller of a rewarded video hears, and when the next ad is requested, for each
 * network's way of reporting rewards. Each test starts an AdGame whose rotation list picks the
 * network by code (1 NetworkA, 2 NetworkB, 3 NetworkD, 4 NetworkC), waits for loads, shows an ad
 * with a callback and then either watches it to the end or closes it early. The callback is held
 * by the manager as one pending value, so the tests also cover its replacement, its clearing and a
 * callback that starts another show.
 */
using BusBay.Game.Ads;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Ads;

public class AdRewardTests
{
    /// <summary>
    /// Columns are rotation code, reward timing, NetworkD result, whether the video is watched to
    /// the end, and the answers expected. An empty array means the callback is never called, which
    /// happens only for NetworkD when the video is skipped or closed early. The other networks
    /// answer false on a close without a reward, and a reward that arrives after the close is too
    /// late to change that answer.
    /// </summary>
    public static TheoryData<int, RewardTiming, NetworkDShowResult, bool, bool[]> Cases => new()
    {
        { 1, RewardTiming.BeforeClose, NetworkDShowResult.Finished, true, new[] { true } },
        { 1, RewardTiming.BeforeClose, NetworkDShowResult.Finished, false, new[] { false } },
        { 1, RewardTiming.AfterClose, NetworkDShowResult.Finished, true, new[] { false } },
        { 2, RewardTiming.BeforeClose, NetworkDShowResult.Finished, true, new[] { true } },
        { 2, RewardTiming.AfterClose, NetworkDShowResult.Finished, true, new[] { false } },
        { 2, RewardTiming.BeforeClose, NetworkDShowResult.Finished, false, new[] { false } },
        { 4, RewardTiming.BeforeClose, NetworkDShowResult.Finished, true, new[] { true } },
        { 4, RewardTiming.Never, NetworkDShowResult.Finished, true, new[] { false } },
        { 4, RewardTiming.BeforeClose, NetworkDShowResult.Finished, false, new[] { false } },
        { 3, RewardTiming.BeforeClose, NetworkDShowResult.Finished, true, new[] { true } },
        { 3, RewardTiming.BeforeClose, NetworkDShowResult.Finished, false, new bool[0] },
        { 3, RewardTiming.BeforeClose, NetworkDShowResult.Skipped, true, new bool[0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_callback_hears_once_whether_the_video_earned_its_reward(int code, RewardTiming timing, NetworkDShowResult dResult, bool watchToEnd, bool[] expected)
    {
        using var game = new AdGame(
            s =>
            {
                // Rotation codes and network ids are numbered differently: codes 1, 2, 3 and 4
                // become ids 0, 1, 3 and 2. Only the last two are swapped, so code minus one would
                // set the timing on the wrong network for them.
                s.For((AdNetworkId)(code == 3 ? 3 : code == 4 ? 2 : code - 1), AdFormat.Rewarded).RewardTiming = timing;
                s.For(AdNetworkId.NetworkD, AdFormat.Rewarded).NetworkDResult = dResult;
            },
            videos: new[] { code });
        game.WaitLoads();
        var results = new List<bool>();
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        if (watchToEnd)
        {
            game.WatchToEnd();
        }
        else
        {
            game.CloseAd();
        }

        // Gives a reward sent after the close time to arrive; if it triggered a second call, the
        // list would hold two answers.
        game.StepGameSeconds(1);
        Assert.Equal(expected, results);
        Assert.Equal(expected.Length == 0, game.Manager.PendingRewardCallback != null); // unanswered: stays pending
    }

    /// <summary>
    /// The late reward still sets the controller's flag after the caller has been told false. The
    /// next show must reset that flag, or the second video, closed early, would be answered with
    /// true.
    /// </summary>
    [Fact]
    public void A_late_reward_reaches_nobody_and_is_cleared_by_the_next_rewarded_show()
    {
        using var game = new AdGame(s => s.For(AdNetworkId.NetworkB, AdFormat.Rewarded).RewardTiming = RewardTiming.AfterClose, videos: new[] { 2 });
        game.WaitLoads();
        var results = new List<bool>();
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        game.WatchToEnd();
        Assert.Equal(new[] { false }, results);
        Assert.True(game.Controller.IsVideoRewarded); // the late flag

        game.Sim.Scenario.For(AdNetworkId.NetworkB, AdFormat.Rewarded).RewardTiming = RewardTiming.BeforeClose;
        game.WaitLoads();
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        Assert.False(game.Controller.IsVideoRewarded);
        game.CloseAd();
        Assert.Equal(new[] { false, false }, results);
    }

    /// <summary>
    /// Nothing is waited for after the close: the ad object exists from the moment of the request,
    /// before its load has finished, so a different instance proves the new request.
    /// </summary>
    [Fact]
    public void Closing_a_NetworkA_video_requests_a_new_one_at_once()
    {
        using var game = new AdGame(videos: new[] { 1 });
        game.WaitLoads();
        var first = game.NetworkA.RewardedAd;
        game.Manager.ShowRewardVideoWithCallback(_ => { });
        game.CloseAd();
        Assert.NotNull(game.NetworkA.RewardedAd);
        Assert.NotSame(first, game.NetworkA.RewardedAd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NetworkD_delivers_a_finished_reward_at_once_and_requests_the_next_video_one_frame_later(bool watchToEnd)
    {
        using var game = new AdGame(videos: new[] { 3 });
        game.WaitLoads();
        var results = new List<bool>();
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        game.Step();
        // The 42 is a marker. As long as it can be read back no new request series has begun,
        // which lets the test tell the closing frame (request due, count 42) from the next one
        // (not due, count 0).
        game.Controller.KindState(AdFormat.Rewarded).RequestCount = 42; // reset to 0 by the next request series
        if (watchToEnd)
        {
            // The step above already brought the video up, so 80 frames play exactly its 5 s and
            // end on the closing frame.
            game.Step(80);
        }
        else
        {
            Assert.True(game.Overlay.RequestClose());
            game.Step();
        }

        Assert.False(game.Overlay.IsVisible);
        Assert.Equal(watchToEnd ? new[] { true } : new bool[0], results);
        Assert.True(game.Controller.KindState(AdFormat.Rewarded).IsRequestDue);
        Assert.Equal(42, game.Controller.KindState(AdFormat.Rewarded).RequestCount);
        game.Step();
        Assert.False(game.Controller.KindState(AdFormat.Rewarded).IsRequestDue);
        Assert.Equal(0, game.Controller.KindState(AdFormat.Rewarded).RequestCount);
    }

    /// <summary>
    /// CloseAd ends on the frame in which the ad closes, so the request is seen as due there and
    /// carried out in the following step. The count of 42 again marks that no series has started
    /// yet.
    /// </summary>
    [Fact]
    public void A_NetworkD_interstitial_that_finishes_requests_the_next_interstitial_one_frame_later()
    {
        using var game = new AdGame(ads: new[] { 3 });
        game.WaitLoads();
        game.Manager.ShowAd();
        Assert.Equal(AdNetworkId.NetworkD, game.Showing);
        game.Controller.KindState(AdFormat.Interstitial).RequestCount = 42;
        game.CloseAd();
        Assert.True(game.Controller.KindState(AdFormat.Interstitial).IsRequestDue);
        game.Step();
        Assert.False(game.Controller.KindState(AdFormat.Interstitial).IsRequestDue);
        Assert.Equal(0, game.Controller.KindState(AdFormat.Interstitial).RequestCount);
    }

    [Fact]
    public void A_new_rewarded_show_replaces_a_pending_callback_and_the_old_caller_is_never_told()
    {
        using var game = new AdGame(videos: new[] { 3 });
        game.WaitLoads();
        var first = new List<bool>();
        var second = new List<bool>();
        game.Manager.ShowRewardVideoWithCallback(first.Add);
        game.CloseAd(); // skipped: first stays pending
        // Nine frames leave room for NetworkD's request, which comes one frame after the close,
        // and for the 8-frame load.
        game.WaitLoads();
        game.Manager.ShowRewardVideoWithCallback(second.Add);
        game.WatchToEnd();
        game.Step();
        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    /// <summary>
    /// The exception must not escape the frame loop, or WatchToEnd itself would throw. Clearing the
    /// pending callback and requesting the next video must both happen although the caller failed.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_the_next_video_is_still_requested()
    {
        using var game = new AdGame(videos: new[] { 1 });
        game.WaitLoads();
        var first = game.NetworkA.RewardedAd;
        game.Manager.ShowRewardVideoWithCallback(_ => throw new InvalidOperationException("caller broke"));
        game.WatchToEnd();
        Assert.True(game.Host.Log.Contains("reward delivery failed: caller broke", LogLevel.Error));
        Assert.Null(game.Manager.PendingRewardCallback);
        Assert.NotSame(first, game.NetworkA.RewardedAd);
    }

    /// <summary>
    /// The inner show stores its callback while the outer one is still running. If delivery cleared
    /// the pending callback after the call instead of before it, the new one would be lost and
    /// "second True" would never appear.
    /// </summary>
    [Fact]
    public void A_callback_that_asks_for_another_video_keeps_its_new_callback()
    {
        using var game = new AdGame(videos: new[] { 1, 2 });
        game.WaitLoads();
        var results = new List<string>();
        game.Manager.ShowRewardVideoWithCallback(r =>
        {
            results.Add("first " + r);
            game.Manager.ShowRewardVideoWithCallback(r2 => results.Add("second " + r2));
        });
        game.Step(81); // the first plays out; the second comes up at the end of that frame
        Assert.True(game.Overlay.IsVisible);
        Assert.Equal(AdNetworkId.NetworkB, game.Overlay.Network);
        // The second video is already up, so 80 frames take it to its end without an extra frame
        // for appearing.
        game.Step(80);
        Assert.Equal(new[] { "first True", "second True" }, results);
    }

    [Fact]
    public void A_new_NetworkC_request_drops_the_old_video_until_the_new_one_has_loaded()
    {
        using var game = new AdGame(videos: new[] { 4, 2 });
        game.WaitLoads();
        var results = new List<bool>();

        // C then B; closing B asks C for a new video while the one C loaded earlier is unused.
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        Assert.Equal(AdNetworkId.NetworkC, game.Showing);
        game.WatchToEnd();
        game.WaitLoads();
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        Assert.Equal(AdNetworkId.NetworkB, game.Showing);
        game.WatchToEnd();
        // NetworkC had a loaded video until the close of NetworkB's asked for another. A request
        // gives up the old video at once, so NetworkC is not ready again until the new load is
        // done.
        Assert.False(game.Controller.Network(AdType.NetworkC).IsReady(AdFormat.Rewarded));

        game.WaitLoads();
        Assert.True(game.Controller.Network(AdType.NetworkC).IsReady(AdFormat.Rewarded));
        game.Manager.ShowRewardVideoWithCallback(results.Add);
        Assert.Equal(AdNetworkId.NetworkC, game.Showing);
        game.WatchToEnd();
        game.StepGameSeconds(1);
        Assert.Equal(new[] { true, true, true }, results);
    }
}
