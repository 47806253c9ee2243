/*
 * Drives the ad controller inside a simulated game to check which network's ad goes up, how failed
 * loads move on to other networks, and when a rewarded video counts as ready. Many tests start
 * from ReadyGame, which takes the networks that fill and the two slot rotations, then act through
 * the controller or the manager. Results are read from what is showing, from the reward callback
 * and from the game's log. Because the log is matched by text, the wording of its messages is part
 * of what these tests depend on.
 */
using BusBay.Game.Ads;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Ads;

public class AdControllerTests
{
    /// <summary>
    /// The letter at index n stands for the network whose AdNetworkId value is n, so this order
    /// must follow the enum. A ready string of "AD" fills networks 0 and 3; an empty one fills
    /// none.
    /// </summary>
    private const string All = "ABCD";

    /// <summary>A game whose listed networks fill and whose others never finish loading, with every
    /// requestable interstitial and rewarded video of a ready network requested and loaded.</summary>
    private static AdGame ReadyGame(string ready, int[] ads, int[] videos)
    {
        var game = new AdGame(
            s =>
            {
                for (int n = 0; n < 4; n++)
                {
                    bool fills = ready.Contains(All[n], StringComparison.Ordinal);
                    s.SetFill((AdNetworkId)n, AdFormat.Interstitial, true, fills);
                    s.SetFill((AdNetworkId)n, AdFormat.Rewarded, true, fills);
                }
            },
            ads,
            videos);
        var c = game.Controller;
        // NetworkD gets no request here, nor does NetworkB for rewarded video. Rows that list
        // those letters still expect their ads to show, so their readiness must not hinge on a
        // request from this helper.
        c.Request(AdType.NetworkA, AdFormat.Interstitial);
        c.Request(AdType.NetworkB, AdFormat.Interstitial);
        c.Request(AdType.NetworkC, AdFormat.Interstitial);
        c.Request(AdType.NetworkA, AdFormat.Rewarded);
        c.Request(AdType.NetworkC, AdFormat.Rewarded);
        // Loads finish over game time, so they must settle before a test asks what is ready or
        // calls Show.
        game.WaitLoads();
        return game;
    }

    /// <summary>
    /// Columns are the network asked to show, the networks with an ad, the interstitial rotation
    /// and the network expected to show. In the rotation 1 enables NetworkA, 2 NetworkB, 3 NetworkD
    /// and 4 NetworkC. With "B", "AD" and { 1, 2, 3 }, NetworkB has nothing while A and D are both
    /// ready and enabled, and A wins by the fixed order. The last row gives null because D is ready
    /// but slot 3 is missing.
    /// </summary>
    public static TheoryData<string, string, int[], AdNetworkId?> InterstitialFallBack => new()
    {
        { "A", "A", new[] { 1, 2, 3 }, AdNetworkId.NetworkA },
        { "A", "B", new[] { 1, 2, 3 }, AdNetworkId.NetworkB },
        { "B", "AD", new[] { 1, 2, 3 }, AdNetworkId.NetworkA },
        { "C", "A", new[] { 4, 1 }, AdNetworkId.NetworkA },
        { "A", "C", new[] { 1, 2, 4 }, AdNetworkId.NetworkC },
        { "A", "D", new[] { 1, 2, 3 }, AdNetworkId.NetworkD },
        { "D", "D", new[] { 1, 3 }, AdNetworkId.NetworkD },
        { "D", "", new[] { 1, 2, 3, 4 }, null },
        { "A", "B", new[] { 1 }, null }, // NetworkB has an ad but is not in the rotation
        { "A", "D", new[] { 1, 2, 4 }, null },
    };

    [Theory]
    [MemberData(nameof(InterstitialFallBack))]
    public void An_interstitial_show_uses_its_network_or_the_first_enabled_ready_one_in_fixed_order(string entry, string ready, int[] ads, AdNetworkId? expected)
    {
        using var game = ReadyGame(ready, ads, new[] { 1 });
        var c = game.Controller;
        // Readiness is read before the show, because displaying NetworkC's ad uses it up and the
        // last assertion compares against this value.
        bool cLoaded = c.Network(AdType.NetworkC).IsReady(AdFormat.Interstitial);
        Assert.Equal(ready.Contains('C', StringComparison.Ordinal), cLoaded);
        switch (entry)
        {
            case "A":
                c.Show(AdType.NetworkA, AdFormat.Interstitial);
                break;
            case "B":
                c.Show(AdType.NetworkB, AdFormat.Interstitial);
                break;
            case "C":
                c.Show(AdType.NetworkC, AdFormat.Interstitial);
                break;
            default:
                c.Show(AdType.NetworkD, AdFormat.Interstitial);
                break;
        }

        Assert.Equal(expected, game.Showing);
        // The message must be logged exactly when nothing goes up, so a successful fall-back may
        // not log it.
        Assert.Equal(expected == null, game.Host.Log.Contains("no interstitial ready to display"));
        // Only a displayed ad is spent. If NetworkC was passed over, its readiness must be the
        // same as before the show.
        Assert.Equal(expected == AdNetworkId.NetworkC ? false : cLoaded, c.Network(AdType.NetworkC).IsReady(AdFormat.Interstitial));
    }

    /// <summary>
    /// Same columns, with the video rotation in third place. Each row has at most one ready
    /// network, so these cases check that the fall-back is reached, not the order among several
    /// candidates.
    /// </summary>
    public static TheoryData<string, string, int[], AdNetworkId?> RewardedFallBack => new()
    {
        { "A", "B", new[] { 1, 2 }, AdNetworkId.NetworkB },
        { "B", "C", new[] { 2, 4 }, AdNetworkId.NetworkC },
        { "C", "D", new[] { 4, 3 }, AdNetworkId.NetworkD },
        { "D", "A", new[] { 3, 1 }, AdNetworkId.NetworkA },
        { "A", "C", new[] { 1 }, null }, // NetworkC is not in the rotation
        { "D", "", new[] { 1, 2, 3, 4 }, null },
    };

    [Theory]
    [MemberData(nameof(RewardedFallBack))]
    public void A_rewarded_show_falls_back_the_same_way_and_nothing_ready_leaves_the_callback_pending(string entry, string ready, int[] videos, AdNetworkId? expected)
    {
        using var game = ReadyGame(ready, new[] { 1 }, videos);
        var c = game.Controller;
        var results = new List<bool>();
        game.Manager.PendingRewardCallback = results.Add;
        c.IsVideoRewarded = true; // a reward left from an earlier video must not carry over
        switch (entry)
        {
            case "A":
                c.Show(AdType.NetworkA, AdFormat.Rewarded);
                break;
            case "B":
                c.Show(AdType.NetworkB, AdFormat.Rewarded);
                break;
            case "C":
                c.Show(AdType.NetworkC, AdFormat.Rewarded);
                break;
            default:
                c.Show(AdType.NetworkD, AdFormat.Rewarded);
                break;
        }

        // The stale flag must be cleared by the show call itself, even in the rows where no video
        // goes up.
        Assert.False(c.IsVideoRewarded);
        Assert.Equal(expected, game.Showing);
        // A second of game time gives a wrongly early result the chance to arrive before the list
        // is checked.
        game.StepGameSeconds(1);
        Assert.Empty(results);
        Assert.NotNull(game.Manager.PendingRewardCallback);
    }

    [Fact]
    public void NetworkD_is_not_tested_twice_when_its_own_show_fails()
    {
        // Slot 3 is in both rotations, so NetworkD is also a fall-back candidate for its own
        // failed show. Trying it again there would log each error twice.
        using var game = ReadyGame("", new[] { 1, 2, 3, 4 }, new[] { 3 });
        game.Sim.Scenario.For(AdNetworkId.NetworkD, AdFormat.Interstitial).Throws = true;
        game.Sim.Scenario.For(AdNetworkId.NetworkD, AdFormat.Rewarded).Throws = true;
        game.Controller.Show(AdType.NetworkD, AdFormat.Interstitial);
        game.Controller.Show(AdType.NetworkD, AdFormat.Rewarded);
        Assert.Equal(1, game.Host.Log.Count("NetworkD interstitial show failed", LogLevel.Error));
        Assert.Equal(1, game.Host.Log.Count("NetworkD rewarded show failed", LogLevel.Error));
        Assert.Null(game.Showing);
    }

    /// <summary>
    /// Expected names are in order of attempt. NetworkD never appears since its slot leads to no
    /// load request: { 3, 2 } yields only NetworkB. The repeated slot in { 4, 1, 1 } still gives
    /// NetworkA a single try.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4 }, "NetworkA NetworkB NetworkC")]
    [InlineData(new[] { 1, 2, 3 }, "NetworkA NetworkB")]
    [InlineData(new[] { 2, 4 }, "NetworkB NetworkC")]
    [InlineData(new[] { 4, 1, 1 }, "NetworkC NetworkA")]
    [InlineData(new[] { 3, 2 }, "NetworkB")]
    public void Failed_interstitial_loads_try_each_enabled_requestable_network_once_per_series(int[] ads, string expected)
    {
        // A returning player: the menu that loads at 3 s asks for no first-run interstitial, which
        // would move the rotation on.
        var prefs = BusBay.Platform.Prefs.PrefStore.InMemory(new LogBook());
        prefs.SetInt(BusBay.Game.State.StoredKeys.FirstRun, 3);
        using var game = new AdGame(s => s.SetFillAll(false), ads, new[] { 0 }, prefs: prefs);
        game.StepGameSeconds(20);
        Assert.Equal(expected, FailedLoads(game, "interstitial"));
        Assert.Equal(game.Controller.KindState(AdFormat.Interstitial).RequestableCount, game.Controller.KindState(AdFormat.Interstitial).RequestCount);

        game.Manager.RequestAd(AdFormat.Interstitial); // a new series starts over
        game.StepGameSeconds(20);
        // The log keeps the first series, so the second is appended: "NetworkA NetworkB" becomes
        // "NetworkA NetworkB NetworkA NetworkB".
        Assert.Equal(expected + " " + expected, FailedLoads(game, "interstitial"));
    }

    /// <summary>
    /// Only NetworkA and NetworkC take rewarded load requests, so slots 2 and 3 add no name: { 2, 4
    /// } fails on NetworkC alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4 }, "NetworkA NetworkC")]
    [InlineData(new[] { 4, 1 }, "NetworkC NetworkA")]
    [InlineData(new[] { 1, 2, 3 }, "NetworkA")]
    [InlineData(new[] { 2, 4 }, "NetworkC")]
    public void Failed_rewarded_loads_try_the_other_requestable_network_once(int[] videos, string expected)
    {
        using var game = new AdGame(s => s.SetFillAll(false), new[] { 0 }, videos);
        game.StepGameSeconds(20);
        Assert.Equal(expected, FailedLoads(game, "rewarded"));
    }

    [Fact]
    public void An_sdk_that_throws_is_logged_and_treated_as_not_ready()
    {
        using var game = ReadyGame("AB", new[] { 1, 2 }, new[] { 1 });
        // The fault is switched on after ReadyGame, so the set-up requests and loads run normally.
        game.Sim.Scenario.For(AdNetworkId.NetworkA, AdFormat.Interstitial).Throws = true;
        game.Controller.Request(AdType.NetworkA, AdFormat.Interstitial);
        game.Controller.Show(AdType.NetworkA, AdFormat.Interstitial);
        Assert.Equal(AdNetworkId.NetworkB, game.Showing);
        Assert.True(game.Host.Log.Contains("NetworkA interstitial request failed", LogLevel.Error));
        Assert.True(game.Host.Log.Contains("NetworkA interstitial show failed", LogLevel.Error));
    }

    [Theory]
    [InlineData(new[] { 1 }, "BCD", false)] // the show would try only NetworkA, which has nothing
    [InlineData(new[] { 1 }, "A", true)]
    [InlineData(new[] { 1, 4 }, "C", true)] // the fall-back reaches NetworkC, enabled by the rotation
    [InlineData(new[] { 0 }, "ABCD", false)] // an inactive slot shows nothing
    public void A_video_counts_as_ready_only_when_a_show_would_put_one_up(int[] videos, string ready, bool expected)
    {
        using var game = ReadyGame(ready, new[] { 1 }, videos);
        Assert.Equal(expected, AdManager.IsRewardVideoReady);

        bool shown = false;
        // A real show follows the readiness query, so the answer is checked against what actually
        // goes up.
        game.Manager.ShowRewardVideoWithCallback(_ => shown = true);
        Assert.Equal(expected, game.Showing != null);
        Assert.False(shown); // nothing delivered yet either way
    }

    [Fact]
    public void Closing_an_interstitial_requests_the_next_slot_of_the_rotation()
    {
        using var game = ReadyGame("ABCD", new[] { 1, 4 }, new[] { 1 });
        // Keeping the loaded ad object lets the test tell a fresh request from the ad that was
        // already there.
        var first = game.NetworkC.Ad(AdFormat.Interstitial);
        game.Manager.ShowAd();
        Assert.Equal(AdNetworkId.NetworkA, game.Showing);
        game.CloseAd();
        Assert.Null(game.NetworkA.InterstitialAd); // destroyed on close
        Assert.NotSame(first, game.NetworkC.Ad(AdFormat.Interstitial)); // slot 1 requested at once
        Assert.Equal(AdType.NetworkC, game.Controller.KindState(AdFormat.Interstitial).LastRequested);
    }

    [Theory]
    [InlineData("A", null, true, null)]
    [InlineData("B", null, true, null)]
    [InlineData("C", null, true, null)]
    [InlineData("D", null, true, null)]
    [InlineData("", null, false, null)]
    [InlineData("", AdNetworkId.NetworkA, false, "NetworkA rewarded query failed")]
    [InlineData("", AdNetworkId.NetworkB, false, "NetworkB rewarded readiness failed")]
    [InlineData("", AdNetworkId.NetworkD, false, "NetworkD rewarded query failed")]
    public void Any_network_with_a_rewarded_video_ready_makes_one_ready_and_a_failing_query_counts_as_none(string ready, AdNetworkId? throwing, bool expected, string? error)
    {
        // All four networks are in the video rotation, so a false result comes from readiness and
        // not from a missing slot.
        using var game = ReadyGame(ready, new[] { 1 }, new[] { 1, 2, 3, 4 });
        if (throwing != null)
        {
            game.Sim.Scenario.For(throwing.Value, AdFormat.Rewarded).Throws = true;
        }

        Assert.Equal(expected, AdManager.IsRewardVideoReady);
        Assert.Equal(error != null, game.Host.Log.Contains(error ?? "query failed", LogLevel.Error));
    }

    [Fact]
    public void NetworkB_interstitial_events_follow_the_enabled_state_and_its_rewarded_events_the_controller_lifetime()
    {
        using var game = ReadyGame("B", new[] { 2 }, new[] { 2 });
        var c = game.Controller;
        // Closing an interstitial requests the next one, so this count shows how often the close
        // event was heard.
        int Requests() => game.Host.Log.Count("AdManager: interstitial request");

        c.Enabled = false;
        c.Enabled = true; // connecting again must not double the handlers
        // The baseline is taken after the toggling; a doubled handler would then give before + 2.
        int before = Requests();
        c.Show(AdType.NetworkB, AdFormat.Interstitial);
        game.CloseAd();
        Assert.Equal(before + 1, Requests());

        // The ad just closed is spent, so its replacement must load before the next show.
        game.WaitLoads();
        c.Enabled = false;
        var results = new List<bool>();
        game.Manager.PendingRewardCallback = results.Add;
        c.Show(AdType.NetworkB, AdFormat.Interstitial);
        game.CloseAd();
        Assert.Equal(before + 1, Requests()); // not heard while disabled

        game.WaitLoads();
        c.Show(AdType.NetworkB, AdFormat.Rewarded);
        game.WatchToEnd();
        // Comparing the whole list also proves a single payout, and that the interstitial closed
        // earlier did not use up the callback.
        Assert.Equal(new[] { true }, results); // a video that closes while disabled still pays
    }

    /// <summary>
    /// Lists the networks whose loads of this kind failed, in log order with repeats kept, or an
    /// empty string when there were none.
    /// </summary>
    private static string FailedLoads(AdGame game, string kind)
    {
        var names = new List<string>();
        foreach (var e in game.Host.Log.Entries)
        {
            int at = e.Message.IndexOf(" " + kind + " failed to load", StringComparison.Ordinal);
            // A message without the text gives -1 and is skipped.
            if (at > 0)
            {
                // Takes the name between the prefix and the match, so a matching message must
                // start with "AdController: ". For "AdController: NetworkA interstitial failed to
                // load" the match is at 22 and the prefix is 14 long, leaving the 8 characters of
                // NetworkA.
                names.Add(e.Message.Substring("AdController: ".Length, at - "AdController: ".Length));
            }
        }

        return string.Join(' ', names);
    }
}
