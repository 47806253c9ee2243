/*
 * Checks the simulated ad networks through their own SDK-style calls: when loads report, what a
 * show does to the game, and which events come in which order. The tests share one pattern:
 * AdTestHost supplies the engine and the AdSimulator, the scenario is set before the SDK is
 * called, handlers append words to a list, and stepping frames lets delays run out. A frame is
 * 1/16 s, so a load takes 8 frames, an interstitial's wait 32 and a rewarded video 80. The
 * assertions sit on the frame before and the frame after such a boundary, so a change to a
 * duration or to the frame length moves them.
 */
using BusBay.Platform.Ads;

namespace BusBay.Platform.Tests.Ads;

public class SimulatedNetworkTests
{
    [Theory]
    [InlineData(true, "loaded")]
    [InlineData(false, "failed:No fill.")]
    public void A_load_reports_after_the_load_delay_of_real_time_even_with_game_time_frozen(bool fills, string expected)
    {
        using var t = new AdTestHost();
        t.Sim.Scenario.SetFill(AdNetworkId.NetworkA, AdFormat.Interstitial, fills);
        // Game time stands still from here on, so a load delay counted in scaled time would never
        // run out and the test would fail.
        t.Host.Engine.Time.TimeScale = 0f;
        var ad = new NetworkAInterstitialAd("unit");
        ad.OnAdLoaded += (_, _) => t.Events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => t.Events.Add("failed:" + e.Message);
        ad.LoadAd(new NetworkAAdRequest.Builder().Build());

        // Seven frames are 0.4375 s and must stay silent; the eighth completes 0.5 s and brings
        // the report. The list is the watcher's own, so an empty one also shows that loading does
        // not pause the game.
        t.Step(AdTestHost.LoadFrames - 1);
        Assert.Empty(t.Events);
        Assert.False(ad.IsLoaded());
        t.Step();
        Assert.Equal(new[] { expected }, t.Events);
        Assert.Equal(fills, ad.IsLoaded());
        // Another 2.5 s would reveal a load that reports twice or starts again by itself.
        t.Step(40);
        Assert.Single(t.Events);
    }

    [Fact]
    public void A_load_the_scenario_keeps_waiting_never_reports_and_a_destroyed_ad_stays_silent()
    {
        using var t = new AdTestHost();
        // With ready set to false the request stays pending: neither the loaded nor the failed
        // event may come, although the scenario has an ad to give.
        t.Sim.Scenario.SetFill(AdNetworkId.NetworkA, AdFormat.Rewarded, fills: true, ready: false);
        var waiting = new NetworkARewardedAd("unit");
        waiting.OnAdLoaded += (_, _) => t.Events.Add("waiting loaded");
        waiting.OnAdFailedToLoad += (_, _) => t.Events.Add("waiting failed");
        waiting.LoadAd(new NetworkAAdRequest.Builder().Build());

        var destroyed = new NetworkAInterstitialAd("unit");
        destroyed.OnAdLoaded += (_, _) => t.Events.Add("destroyed loaded");
        destroyed.LoadAd(new NetworkAAdRequest.Builder().Build());
        // Destroy comes while the load is still under way, so the completion that would have
        // followed must be dropped along with its event.
        destroyed.Destroy();

        // 100 frames are 6.25 s, more than twelve load delays.
        t.Step(100);
        Assert.Empty(t.Events);
        Assert.False(waiting.IsLoaded());
        Assert.False(destroyed.IsLoaded());
    }

    [Fact]
    public void An_interstitial_pauses_and_freezes_the_game_and_closes_only_after_two_seconds()
    {
        using var t = new AdTestHost();
        var ad = LoadedNetworkAInterstitial(t);
        ad.OnAdOpening += (_, _) => t.Events.Add("opening");
        // The handler notes the engine's state at the moment it runs, which proves that the game
        // is already running again when the closed event arrives.
        ad.OnAdClosed += (_, _) => t.Events.Add("closed@" + (t.Host.Engine.Suspended ? "suspended" : "running"));
        int updates = t.Watcher.Updates;
        double gameTime = t.Host.GameTime;

        ad.Show();
        Assert.False(t.Sim.Overlay.IsVisible); // it covers the game from the end of this frame
        t.Step();
        Assert.True(t.Sim.Overlay.IsVisible);
        Assert.Equal(new[] { "pause", "opening" }, t.Events);
        Assert.Equal("Advertisement", AdOverlay.Title);
        Assert.Equal("NetworkA", t.Sim.Overlay.NetworkName);
        Assert.Equal("Interstitial", t.Sim.Overlay.KindText);
        // The baseline is taken after the frame that brought the overlay up, because the game
        // could still advance in that frame; from here until the close both values must stand
        // still.
        updates = t.Watcher.Updates;
        gameTime = t.Host.GameTime;

        // At 1.9375 s there are 0.0625 s left, which the countdown rounds up to 1, and a request
        // to close is refused. One more frame reaches 2 s exactly: the text goes empty and the
        // same request is accepted.
        t.Step(31); // 1.9375 s under the ad
        Assert.Equal("Close in 1", t.Sim.Overlay.CountdownText);
        Assert.False(t.Sim.Overlay.RequestClose());
        t.Step(); // 2 s
        Assert.Equal(string.Empty, t.Sim.Overlay.CountdownText);
        Assert.True(t.Sim.Overlay.RequestClose());
        Assert.Equal(updates, t.Watcher.Updates); // no scene advanced under the ad
        Assert.Equal(gameTime, t.Host.GameTime);

        t.Step();
        Assert.False(t.Sim.Overlay.IsVisible);
        Assert.Equal(new[] { "pause", "opening", "resume", "closed@running" }, t.Events);
        Assert.False(ad.IsLoaded()); // used up
        t.Step();
        Assert.True(t.Host.GameTime > gameTime);
        Assert.True(t.Watcher.Updates > updates);
    }

    /// <summary>
    /// Columns: network, when the scenario grants the reward, whether the video is watched to its
    /// end, and the expected events in order. A video closed early earns nothing, even with
    /// BeforeClose. Where the reward is Never, NetworkC reports a fail while NetworkA just closes.
    /// NetworkD has no row, and LoadedRewarded would treat one as NetworkC, so it needs its own
    /// case there before it can be added.
    /// </summary>
    public static TheoryData<AdNetworkId, RewardTiming, bool, string> RewardCases => new()
    {
        { AdNetworkId.NetworkA, RewardTiming.BeforeClose, true, "open reward closed" },
        { AdNetworkId.NetworkA, RewardTiming.AfterClose, true, "open closed reward" },
        { AdNetworkId.NetworkA, RewardTiming.Never, true, "open closed" },
        { AdNetworkId.NetworkA, RewardTiming.BeforeClose, false, "open closed" },
        { AdNetworkId.NetworkB, RewardTiming.BeforeClose, true, "open started ended reward closed" },
        { AdNetworkId.NetworkB, RewardTiming.AfterClose, true, "open started ended closed reward" },
        { AdNetworkId.NetworkB, RewardTiming.BeforeClose, false, "open started closed" },
        { AdNetworkId.NetworkC, RewardTiming.BeforeClose, true, "open reward closed" },
        { AdNetworkId.NetworkC, RewardTiming.AfterClose, true, "open closed reward" },
        { AdNetworkId.NetworkC, RewardTiming.Never, true, "open fail closed" },
        { AdNetworkId.NetworkC, RewardTiming.BeforeClose, false, "open closed" },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void A_rewarded_video_runs_five_seconds_and_reports_its_reward_as_the_scenario_says(AdNetworkId network, RewardTiming timing, bool watchToEnd, string expected)
    {
        using var t = new AdTestHost();
        t.Sim.Scenario.For(network, AdFormat.Rewarded).RewardTiming = timing;
        var events = new List<string>();
        Action show = LoadedRewarded(t, network, events);
        t.Step(AdTestHost.LoadFrames + 1);
        // The frame after this call puts the overlay up with the full 5 s still to run, so the 80
        // frames that follow are exactly the video's length.
        show();
        t.Step();
        Assert.True(t.Sim.Overlay.IsVisible);
        Assert.Equal("Reward in 5", t.Sim.Overlay.CountdownText);

        if (watchToEnd)
        {
            t.Step(79); // 4.9375 s
            Assert.True(t.Sim.Overlay.IsVisible);
            Assert.Equal("Reward in 1", t.Sim.Overlay.CountdownText);
            Assert.DoesNotContain("closed", events);
            t.Step(); // 5 s: ends by itself
        }
        else
        {
            // 40 frames are 2.5 of 5 s, hence a progress of about 0.5. Unlike an interstitial in
            // its first two seconds, a rewarded video accepts the close here, at the price of the
            // reward.
            t.Step(40);
            Assert.InRange(t.Sim.Overlay.Progress, 0.49f, 0.51f);
            Assert.True(t.Sim.Overlay.RequestClose());
            t.Step();
        }

        Assert.False(t.Sim.Overlay.IsVisible);
        Assert.False(t.Host.Engine.Suspended);
        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void NetworkB_rewarded_videos_load_by_themselves_and_reload_after_each_show()
    {
        using var t = new AdTestHost();
        var changes = new List<bool>();
        NetworkBEvents.RewardedVideoAvailabilityChanged += changes.Add;
        // Init alone starts the rewarded load; no load call follows, and availability turns true
        // after the usual 8 frames.
        NetworkB.Agent.Init("key", NetworkBAdUnits.RewardedVideo);
        Assert.False(NetworkB.Agent.IsRewardedVideoAvailable());
        t.Step(AdTestHost.LoadFrames);
        Assert.True(NetworkB.Agent.IsRewardedVideoAvailable());
        Assert.False(NetworkB.Agent.IsInterstitialReady()); // interstitials wait for a request

        NetworkB.Agent.ShowRewardedVideo();
        t.Step();
        Assert.False(NetworkB.Agent.IsRewardedVideoAvailable());
        t.Sim.Overlay.RequestClose();
        // One frame carries out the close, and the other eight cover the load delay of the next
        // video.
        t.Step(1 + AdTestHost.LoadFrames);
        Assert.True(NetworkB.Agent.IsRewardedVideoAvailable());
        // The event marks changes: true after the first load, false once the video is shown, true
        // after the reload.
        Assert.Equal(new[] { true, false, true }, changes);
    }

    [Fact]
    public void NetworkB_interstitial_loads_on_request_and_fails_when_its_unit_is_not_initialised()
    {
        using var t = new AdTestHost();
        var events = new List<string>();
        NetworkBEvents.InterstitialAdReady += () => events.Add("ready");
        NetworkBEvents.InterstitialAdLoadFailed += e => events.Add("failed " + e.Code);
        // No Init has named the interstitial unit yet, so the request fails with code 508. The
        // failure arrives as an event within one frame, not as an exception and not after the load
        // delay.
        NetworkB.Agent.LoadInterstitial();
        t.Step();
        Assert.Equal(new[] { "failed 508" }, events);

        NetworkB.Agent.Init("key", NetworkBAdUnits.Interstitial);
        NetworkB.Agent.LoadInterstitial();
        t.Step(AdTestHost.LoadFrames);
        Assert.Equal(new[] { "failed 508", "ready" }, events);
        Assert.True(NetworkB.Agent.IsInterstitialReady());
    }

    /// <summary>
    /// The scenario result holds only for a video watched to its end: Finished with an early close
    /// becomes Skipped, while Skipped stays Skipped even after the full run. Failed never starts,
    /// so its list has no "start".
    /// </summary>
    [Theory]
    [InlineData(NetworkDShowResult.Finished, true, "start rewardedVideo:Finished")]
    [InlineData(NetworkDShowResult.Finished, false, "start rewardedVideo:Skipped")]
    [InlineData(NetworkDShowResult.Skipped, true, "start rewardedVideo:Skipped")]
    [InlineData(NetworkDShowResult.Failed, true, "rewardedVideo:Failed")]
    public void NetworkD_placements_become_ready_after_start_up_and_finish_with_the_scenario_result(NetworkDShowResult scenario, bool watchToEnd, string expected)
    {
        using var t = new AdTestHost();
        t.Sim.Scenario.For(AdNetworkId.NetworkD, AdFormat.Rewarded).NetworkDResult = scenario;
        var listener = new RecordingListener();
        NetworkDAds.AddListener(listener);
        NetworkDAds.Initialize("1234567", false);
        t.Step(AdTestHost.LoadFrames - 1);
        Assert.False(NetworkDAds.IsInitialized);
        t.Step();
        Assert.True(NetworkDAds.IsInitialized);
        Assert.True(NetworkDAds.IsReady());
        Assert.True(NetworkDAds.IsReady(NetworkDAds.RewardedPlacement));
        Assert.False(NetworkDAds.IsReady("elsewhere"));
        // Both placements are announced by the time start-up completes, "video" first. The list is
        // then cleared so that the last assertion sees just what the show brings about.
        Assert.Equal(new[] { "video", "rewardedVideo" }, listener.Ready);
        listener.Ready.Clear();

        NetworkDAds.Show(NetworkDAds.RewardedPlacement);
        // Ten frames (0.625 s) leave the video unfinished for the early close. A failed show is
        // over after one frame. A full run takes 81: one to bring the overlay up and 80 for the 5
        // s.
        t.Step(!watchToEnd ? 10 : scenario == NetworkDShowResult.Failed ? 1 : 81);
        if (!watchToEnd)
        {
            t.Sim.Overlay.RequestClose();
            t.Step();
        }

        Assert.False(t.Sim.Overlay.IsVisible);
        Assert.Equal(expected, string.Join(' ', listener.Events));
        Assert.False(NetworkDAds.IsReady(NetworkDAds.RewardedPlacement));
        t.Step(AdTestHost.LoadFrames);
        Assert.True(NetworkDAds.IsReady(NetworkDAds.RewardedPlacement)); // reloaded by itself
        // Only the placement that was shown loads again and is announced, and this holds for a
        // failed show too.
        Assert.Equal(new[] { "rewardedVideo" }, listener.Ready);
    }

    [Fact]
    public void A_second_show_while_an_ad_covers_the_screen_is_refused()
    {
        using var t = new AdTestHost();
        var first = LoadedNetworkAInterstitial(t);
        var second = new NetworkARewardedAd("unit");
        var failures = new List<string>();
        second.OnAdFailedToShow += (_, e) => failures.Add(e.Message);
        second.LoadAd(new NetworkAAdRequest.Builder().Build());
        t.Step(AdTestHost.LoadFrames);

        // Both calls fall in the same frame, before the overlay is visible, so the refusal cannot
        // rest on visibility. The first call wins, and the refused ad keeps its load.
        first.Show();
        second.Show();
        t.Step();
        Assert.Equal(AdFormat.Interstitial, t.Sim.Overlay.Format);
        Assert.Equal(new[] { "Another ad is showing." }, failures);
        Assert.True(second.IsLoaded()); // still there for a later show
    }

    [Fact]
    public void A_scenario_can_make_an_sdk_throw_on_every_call()
    {
        using var t = new AdTestHost();
        // Throws is set for one network and one format. Initialize and the IsReady call without a
        // placement hit the interstitial setting and throw, while the rewarded placement is
        // answered from its own.
        t.Sim.Scenario.For(AdNetworkId.NetworkD, AdFormat.Interstitial).Throws = true;
        Assert.Throws<InvalidOperationException>(() => NetworkDAds.Initialize("1", false));
        Assert.Throws<InvalidOperationException>(() => NetworkDAds.IsReady());
        Assert.False(NetworkDAds.IsReady(NetworkDAds.RewardedPlacement)); // the other kind still answers
    }

    [Fact]
    public void Frames_under_an_ad_allocate_nothing()
    {
        using var t = new AdTestHost();
        t.Sim.Scenario.SetFill(AdNetworkId.NetworkC, AdFormat.Rewarded, true);
        var ad = new NetworkCRewardedVideo("p");
        ad.Load();
        t.Step(AdTestHost.LoadFrames);
        ad.Show();
        // The overlay's set-up happens in these frames, outside the measured stretch.
        t.Step(2);
        string text = t.Sim.Overlay.CountdownText;

        // This counter covers the current thread alone, so tests running in parallel on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 60 frames are 3.75 s, enough for the countdown to go from 5 to 2. The text is read every
        // frame, so a string built anew for each read or each second would show up.
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            text = t.Sim.Overlay.CountdownText;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(t.Sim.Overlay.IsVisible);
        Assert.Equal("Reward in 2", text); // 3.875 s in
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Steps the host through the load delay, so the caller's clock is 8 frames further on
    /// afterwards. It also asserts the load, so a scenario without fill fails here and not later in
    /// the test.
    /// </summary>
    private static NetworkAInterstitialAd LoadedNetworkAInterstitial(AdTestHost t)
    {
        var ad = new NetworkAInterstitialAd("unit");
        ad.LoadAd(new NetworkAAdRequest.Builder().Build());
        t.Step(AdTestHost.LoadFrames);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    /// <summary>Starts loading a rewarded video of <paramref name="network"/> that writes its events as
    /// words; returns the show call.</summary>
    private static Action LoadedRewarded(AdTestHost t, AdNetworkId network, List<string> events)
    {
        // Handlers are attached before loading starts so that no event is missed. The returned
        // call must wait until the caller has stepped through the load delay.
        switch (network)
        {
            case AdNetworkId.NetworkA:
                var a = new NetworkARewardedAd("unit");
                a.OnAdOpening += (_, _) => events.Add("open");
                a.OnUserEarnedReward += (_, _) => events.Add("reward");
                a.OnAdClosed += (_, _) => events.Add("closed");
                a.LoadAd(new NetworkAAdRequest.Builder().Build());
                return a.Show;
            case AdNetworkId.NetworkB:
                NetworkBEvents.RewardedVideoAdOpened += () => events.Add("open");
                NetworkBEvents.RewardedVideoAdStarted += () => events.Add("started");
                NetworkBEvents.RewardedVideoAdEnded += () => events.Add("ended");
                NetworkBEvents.RewardedVideoAdRewarded += _ => events.Add("reward");
                NetworkBEvents.RewardedVideoAdClosed += () => events.Add("closed");
                NetworkB.Agent.Init("key", NetworkBAdUnits.RewardedVideo);
                return NetworkB.Agent.ShowRewardedVideo;
            // Takes any network other than NetworkA and NetworkB, not just NetworkC.
            default:
                var c = new NetworkCRewardedVideo("placement");
                c.WillLogImpression = () => events.Add("open");
                c.DidSucceed = () => events.Add("reward");
                c.DidFail = () => events.Add("fail");
                c.DidClose = () => events.Add("closed");
                c.Load();
                return c.Show;
        }
    }

    /// <summary>
    /// Keeps readiness apart from the events of a show, so that a reload does not mix into the
    /// expected text. Error messages are ignored.
    /// </summary>
    private sealed class RecordingListener : INetworkDListener
    {
        public List<string> Events { get; } = new();

        public List<string> Ready { get; } = new();

        public void OnNetworkDAdsReady(string placementId) => Ready.Add(placementId);

        public void OnNetworkDAdsDidError(string message)
        {
        }

        public void OnNetworkDAdsDidStart(string placementId) => Events.Add("start");

        public void OnNetworkDAdsDidFinish(string placementId, NetworkDShowResult showResult) => Events.Add(placementId + ":" + showResult);
    }
}
