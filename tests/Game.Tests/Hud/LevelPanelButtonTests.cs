/*
 * Presses buttons on the crash and complete panels of a running level and reads the answer from
 * the toast, the log, the ad overlay or the game state. The Button helper finds a button by object
 * name and the tests invoke its OnClick directly, so no pointer or hit test is involved. The two
 * crash tests differ in their set-up: only the one that expects a video builds the ad objects
 * before the level loads.
 */
using BusBay.Game.Ads;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Hud;

/// <summary>Every button of the level's result panels answers: the crash panel's continue with no
/// video says so and the panel shows its seconds; the complete panel's social buttons log and say
/// what they do.</summary>
public class LevelPanelButtonTests
{
    [Fact]
    public void Continue_with_no_video_ready_says_so_and_the_panel_counts_down_to_the_fail()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        rig.Gm.PreLevelFail();
        var panel = rig.Gm.PreLevelFailPanel!;
        var closing = panel.GetComponentInChildren<PreFailCountdownText>()!.Label!;
        rig.Host.Step();
        // The label agrees with the remaining time rounded up: one frame in, about 4.98 s are left
        // and it reads 5; after 1.02 s more, about 3.96 s are left and it reads 4.
        Assert.Equal("Closing in 5 seconds", closing.Value);

        Button(panel, "WatchVideoButton").OnClick.Invoke();
        var toast = rig.Host.Engine.FindComponent<MenuToast>()!;
        Assert.Equal(LevelHudPanels.NoVideoMessage, toast.Current);
        Assert.True(panel.ActiveSelf);

        rig.Host.StepSeconds(1.02);
        Assert.Equal("Closing in 4 seconds", closing.Value);
        rig.Host.StepSeconds(3);
        Assert.Equal("Closing in 1 second", closing.Value);
        Assert.Equal(GameState.Gameplay, rig.State);
        // This brings the total to 5.04 s and a frame, just past the panel's five seconds. The
        // press without a video has neither stopped nor restarted the countdown.
        rig.Host.StepSeconds(1.02);
        Assert.Equal(GameState.LevelFail, rig.State);
    }

    [Fact]
    public void Continue_with_a_video_ready_swings_the_view_back_and_shows_the_video()
    {
        using var rig = new LevelRig(1, beforeLoad: h => h.Build(() => StartupScene.BuildAdObjects()));
        // Drops the pending LoadFirstScene call, which could otherwise change the scene while the
        // test steps through the level.
        GameEngine.Current.Services.Get<AdManager>()!.CancelInvoke(nameof(AdManager.LoadFirstScene));
        rig.StartPlay();
        if (!AdManager.IsRewardVideoReady)
        {
            // The simulated networks load their first video a moment after start-up.
            Assert.True(rig.Host.RunUntil(() => AdManager.IsRewardVideoReady, 10), "no rewarded video became ready");
        }

        rig.Gm.PreLevelFail();
        Button(rig.Gm.PreLevelFailPanel!, "WatchVideoButton").OnClick.Invoke();
        rig.Host.Step();
        Assert.True(rig.Host.Log.Contains("continue button clicked"));
        Assert.True(rig.Host.Engine.GetSystem<AdSimulator>().Overlay.IsVisible);
        // An empty toast shows that the press did not take the no-video path.
        Assert.Null(rig.Host.Engine.FindComponent<MenuToast>()!.Current);
    }

    [Theory]
    [InlineData("LikeButton", "RateAndShare: Rate", RateAndShare.UnavailableMessage)]
    [InlineData("ShareButton", "RateAndShare: Share", RateAndShare.UnavailableMessage)]
    public void The_complete_panel_s_social_buttons_log_and_say_what_they_open(string button, string logLine, string message)
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        rig.Gm.LevelComplete();
        rig.Host.StepSeconds(3);
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        Button(ui.LevelCompletePanel!, button).OnClick.Invoke();
        Assert.True(rig.Host.Log.Contains(logLine));
        Assert.Equal(message, rig.Host.Engine.FindComponent<MenuToast>()!.Current);
    }

    private static Button Button(GameObject panel, string name)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        // Single throws when the panel has no button of that name or more than one, so a renamed
        // or doubled button fails the test here.
        return buttons.Single(b => b.GameObject.Name == name);
    }
}
