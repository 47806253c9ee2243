/*
 * Drives the ad sample app's scenes on a headless host and checks what their pages do to the log,
 * the stored coins and the ad overlay. A test normally begins with StartSamples, which passes
 * through the first scene so that its ad objects exist and leaves the menu with its first frame
 * run. It then calls page methods or clicks buttons and steps frames before asserting, because
 * scene loads, ads and timers only move on while the host steps. Pages are found through the
 * current engine's services, so a host must be running before a page is asked for.
 */
using BusBay.Game.Ads;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Ads;

public class AdPageTests
{
    private const double Frame = 1.0 / 16.0;

    /// <summary>The ad sample app's scenes: the first scene's ad objects, then "MenuSample" after 3 s.</summary>
    private static HeadlessHost StartSamples(Action<AdScenario>? scenario = null)
    {
        // The scenario is changed before any scene loads, so the first ad requests already follow
        // it.
        var host = new HeadlessHost(Frame);
        scenario?.Invoke(host.Engine.GetSystem<AdSimulator>().Scenario);
        AdSampleScenes.Register(host.Engine.Scenes);
        host.LoadScene(0);
        // The limit of 4 s leaves a second to spare over the 3 s spent in the first scene. The
        // extra step after it runs the menu's first frame, so its texts and page reports are in
        // place when the caller gets the host.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentName == AdSampleSceneNames.MenuSample, 4));
        host.Step();
        return host;
    }

    /// <summary>
    /// The page set is looked up again on each call, so after a scene change this returns the new
    /// scene's page. A page type that the scene lacks comes back as null despite the non-null
    /// return type; tests that expect this ask the set directly.
    /// </summary>
    private static SamplePage Page(PageType kind) => GameEngine.Current.Services.Get<SamplePageSet>()!.Get(kind)!;

    /// <summary>
    /// The comma closes the page name, so a longer name that merely begins with the same letters is
    /// not counted. Counts run over the host's whole log and therefore add up across scene changes.
    /// </summary>
    private static int PageHooks(HeadlessHost host, string page) => host.Log.Count("AdManager: page " + page + ",");

    /// <summary>
    /// The 100 is only displayed at first and nothing is stored under the key until a reward
    /// arrives. The first video then stores 100 + 1000 = 1100, and the second 2100.
    /// </summary>
    [Fact]
    public void Each_rewarded_video_pays_1000_test_coins_starting_from_100()
    {
        using var host = StartSamples();
        var menu = Page(PageType.Menu);
        Assert.Equal("Coins:100", menu.CoinsText!.Value);
        Assert.False(host.Engine.Prefs.HasKey(StoredKeys.MyAdCoins));
        var seen = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            menu.GetReward();
            // One frame brings the video up, 80 frames of 1/16 s play its 5 s, and one more lets
            // the close settle, which makes 82. The second stepped afterwards is 16 frames, enough
            // for the 8-frame load of the next video.
            host.Step(82); // up, 5 s of video, closed
            seen.Add(host.Engine.Prefs.GetInt(StoredKeys.MyAdCoins) + " " + menu.CoinsText.Value);
            host.StepSeconds(1);
        }

        Assert.Equal(new[] { "1100 Coins:1100", "2100 Coins:2100" }, seen);
    }

    [Fact]
    public void No_coins_when_no_network_has_a_video_or_the_video_is_closed_early()
    {
        using var host = StartSamples(s => s.SetFillAll(fills: true, ready: false));
        var menu = Page(PageType.Menu);
        menu.GetReward();
        // Six seconds outlast a 0.5 s load plus a 5 s video, so a reward that came by mistake
        // would already show in the coin checks below.
        host.StepSeconds(6);
        Assert.False(host.Engine.GetSystem<AdSimulator>().Overlay.IsBusy);
        Assert.False(host.Engine.Prefs.HasKey(StoredKeys.MyAdCoins));
        Assert.Equal("Coins:100", menu.CoinsText!.Value);
    }

    /// <summary>
    /// Goes round all the pages and counts the reports as it goes. The level page opens three times
    /// (two plays and one return from the upgrade page) and the upgrade page twice, hence (3, 2).
    /// Retry loads the level scene again, so InGame is reported a second time.
    /// </summary>
    [Fact]
    public void The_pages_walk_menu_to_level_and_back_reporting_each_opening_page()
    {
        using var host = StartSamples();
        Assert.Equal(1, PageHooks(host, "Menu"));
        Assert.False(Page(PageType.LvlSelection).GameObject.ActiveSelf);
        Assert.False(Page(PageType.Upgrade).GameObject.ActiveSelf);

        Page(PageType.Menu).PlayClick();
        Assert.False(Page(PageType.Menu).GameObject.ActiveSelf);
        Assert.True(Page(PageType.LvlSelection).GameObject.ActiveSelf);
        Page(PageType.LvlSelection).BackClick();
        Assert.Equal(2, PageHooks(host, "Menu"));
        Page(PageType.Menu).PlayClick();
        Page(PageType.LvlSelection).SelectLevel();
        Assert.True(Page(PageType.Upgrade).GameObject.ActiveSelf);
        Assert.False(Page(PageType.LvlSelection).GameObject.ActiveSelf);
        Page(PageType.Upgrade).BackClick();
        Page(PageType.LvlSelection).SelectLevel();
        Assert.Equal((3, 2), (PageHooks(host, "LvlSelection"), PageHooks(host, "Upgrade")));

        Page(PageType.Upgrade).SelectUpgrade();
        // A scene asked for now is loaded at the end of the current frame and has its first frame
        // in the next one, so two steps are needed before its page report can be counted.
        host.Step(2);
        Assert.Equal(AdSampleSceneNames.InGameSample, host.Engine.Scenes.CurrentName);
        Assert.Equal(1, PageHooks(host, "InGame"));
        Page(PageType.InGame).ShowLevelFail();
        Assert.Equal(1, PageHooks(host, "LF"));
        Page(PageType.LF).RetryClick();
        host.Step(2);
        Assert.Equal(2, PageHooks(host, "InGame"));
        Page(PageType.InGame).ShowLevelComplete();
        Assert.True(Page(PageType.LC).GameObject.ActiveSelf);
        Page(PageType.LC).NextClick();
        host.Step(2);
        Assert.Equal(AdSampleSceneNames.MenuSample, host.Engine.Scenes.CurrentName);
        Assert.Equal(3, PageHooks(host, "Menu"));
    }

    [Fact]
    public void Each_scene_finds_only_its_own_pages_hidden_ones_included()
    {
        using var host = StartSamples();
        Assert.False(Page(PageType.Upgrade).GameObject.ActiveSelf);
        Assert.Null(GameEngine.Current.Services.Get<SamplePageSet>()!.Get(PageType.LC));

        host.Engine.Scenes.Load(AdSampleSceneNames.InGameSample);
        host.Step(2);
        // Fetched again after the load, because the set belonging to the menu scene does not hold
        // this scene's pages.
        var pages = GameEngine.Current.Services.Get<SamplePageSet>()!;
        Assert.Null(pages.Get(PageType.Menu));
        Assert.False(pages.Get(PageType.LF)!.GameObject.ActiveSelf);
        Page(PageType.InGame).ShowLevelFail();
        Assert.True(pages.Get(PageType.LF)!.GameObject.ActiveSelf);
        Assert.True(Page(PageType.InGame).GameObject.ActiveSelf); // the end pages open over the level
    }

    /// <summary>
    /// Pins the exact frame on which the buttons come on: 3 s is 48 frames, so they must still be
    /// off after 47 and on after the 48th.
    /// </summary>
    [Fact]
    public void The_test_level_cannot_be_ended_during_its_first_three_seconds()
    {
        using var host = StartSamples();
        host.Engine.Scenes.Load(AdSampleSceneNames.InGameSample);
        host.Step(); // loaded at the end of this frame
        host.Step(); // first frame: buttons off, EnableBtns due 3 s after this frame's game time
        var page = Page(PageType.InGame);
        Assert.False(page.LevelCompleteButton!.Interactable || page.LevelFailButton!.Interactable);
        host.Step(47); // 2.9375 s later
        Assert.False(page.LevelCompleteButton.Interactable);
        host.Step(); // 3 s
        Assert.True(page.LevelCompleteButton.Interactable && page.LevelFailButton!.Interactable);
    }

    /// <summary>
    /// Loads the menu directly, so the ad objects that the first scene would create are missing.
    /// Page changes must still work, while reward and show calls must neither throw nor reach the
    /// log.
    /// </summary>
    [Fact]
    public void Without_the_first_scene_the_pages_open_and_call_no_hook_and_no_ad_button_acts()
    {
        using var host = new HeadlessHost(Frame);
        AdSampleScenes.Register(host.Engine.Scenes);
        host.LoadScene(AdSampleSceneNames.MenuSample);
        host.Step();
        var menu = Page(PageType.Menu);
        menu.PlayClick();
        Page(PageType.LvlSelection).SelectLevel();
        menu.GetReward();
        menu.ShowAd(AdType.NetworkA, AdFormat.Interstitial);
        menu.ShowAd(AdType.NetworkD, AdFormat.Rewarded);
        host.StepSeconds(2);
        Assert.True(Page(PageType.Upgrade).GameObject.ActiveSelf);
        Assert.Equal(0, host.Log.Count("AdManager: page"));
        // Passes both when the simulator was never created and when it exists with an idle
        // overlay; the overlay is read only if the lookup succeeds.
        Assert.False(host.Engine.TryGetSystem<AdSimulator>(out var sim) && sim.Overlay.IsBusy);
        Assert.Equal(0, host.Log.Count("AdController"));
    }

    [Fact]
    public void The_crash_buttons_only_write_the_log()
    {
        using var host = StartSamples();
        Page(PageType.Menu).ThrowUncaughtException();
        Page(PageType.Menu).LogCaughtException();
        host.Step();
        Assert.Equal(1, host.Log.Count("Causing a platform crash.", LogLevel.Info));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Four networks times two formats. Each label must equal the name of a button object in the
    /// menu scene, because Press searches by that name.
    /// </summary>
    public static TheoryData<string, AdNetworkId, AdFormat> AdButtons => new()
    {
        { "Show NetworkA interstitial", AdNetworkId.NetworkA, AdFormat.Interstitial },
        { "Show NetworkA rewarded", AdNetworkId.NetworkA, AdFormat.Rewarded },
        { "Show NetworkB interstitial", AdNetworkId.NetworkB, AdFormat.Interstitial },
        { "Show NetworkB rewarded", AdNetworkId.NetworkB, AdFormat.Rewarded },
        { "Show NetworkC interstitial", AdNetworkId.NetworkC, AdFormat.Interstitial },
        { "Show NetworkC rewarded", AdNetworkId.NetworkC, AdFormat.Rewarded },
        { "Show NetworkD interstitial", AdNetworkId.NetworkD, AdFormat.Interstitial },
        { "Show NetworkD rewarded", AdNetworkId.NetworkD, AdFormat.Rewarded },
    };

    /// <summary>
    /// Only four kinds are requested by button here. The other four, NetworkA and NetworkB rewarded
    /// and both of NetworkD, must be ready without a press. The second of waiting covers the 0.5 s
    /// load, and the single step after the click lets the overlay become visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdButtons))]
    public void Every_kind_of_every_network_can_be_shown_from_the_menu_buttons(string button, AdNetworkId network, AdFormat format)
    {
        using var host = StartSamples();
        Press(host, "Request NetworkA interstitial");
        Press(host, "Request NetworkB interstitial");
        Press(host, "Request NetworkC interstitial");
        Press(host, "Request NetworkC rewarded");
        host.StepSeconds(1);
        Press(host, button);
        host.Step();
        var overlay = host.Engine.GetSystem<AdSimulator>().Overlay;
        Assert.True(overlay.IsVisible);
        Assert.Equal((network, format), (overlay.Network, overlay.Format));
    }

    /// <summary>Clicks a menu button by its label, as its pointer click would.</summary>
    private static void Press(HeadlessHost host, string label)
    {
        // The null check makes a wrong label fail here with a clear assertion instead of a null
        // reference on the next line.
        var go = GameObject.Find(label);
        Assert.NotNull(go);
        var button = go!.GetComponent<Button>()!;
        button.OnClick.Invoke();
    }
}
