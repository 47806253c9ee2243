/*
 * Drives the level HUD through pause, completion and failure, and reads panel scales, texts and
 * session state at chosen moments. Most timed checks step to a frame or two before a boundary and
 * then just past it, so the order of the StepSeconds calls matters: each wait adds to the ones
 * before. LevelRig supplies the level and its game manager, while the UI handler and the panel
 * tweens come from the engine's services. Changing a duration in the HUD therefore means
 * recalculating the waits here.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Hud;

/// <summary>The level HUD in a running level scene: cash, the parking hint, pause and resume, and
/// the reveals of the complete and fail panels, each stepped around its boundaries.</summary>
public class ResultFlowTests
{
    /// <summary>
    /// One step at 60 frames a second, the margin used on either side of a boundary.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The last argument, 42, comes back unchanged for star counts outside 1 to 3, as the rows with
    /// 0 and 4 stars show.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 925)]
    [InlineData(2, 10, 3250)]
    [InlineData(1, 25, 3625)]
    [InlineData(0, 7, 42)]
    [InlineData(4, 7, 42)]
    public void Cash_comes_from_the_stars_and_the_level_number(int stars, int level, int cash)
    {
        Assert.Equal(cash, UIHandler.CashFor(stars, level, 42));
    }

    [Fact]
    public void The_hint_grows_in_a_quarter_second_stays_three_seconds_and_is_gone_at_three_and_a_half()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        var box = ui.ParkBetterPanel!.Transform;

        ui.ParkBetterMessageIn("first");
        rig.Host.StepSeconds(0.25 - (2 * Frame));
        Assert.InRange(box.LocalScale.X, 0.5f, 0.99f);
        rig.Host.StepSeconds(3 * Frame);
        Assert.Equal(1f, box.LocalScale.X);

        // While the box is up only the text changes.
        ui.ParkBetterMessageIn("second");
        Assert.Equal("second", ui.WarningText!.Value);
        // Counted from the first message, this lands two frames before 3.25 s, the end of the
        // three-second stay. The next waits land two frames before 3.5 s and one frame after it.
        // The second message must not restart the clock, or the box would still be at full size
        // there.
        rig.Host.StepSeconds(3.0 - (3 * Frame));
        Assert.Equal(1f, box.LocalScale.X);
        rig.Host.StepSeconds(0.25);
        Assert.InRange(box.LocalScale.X, 0.01f, 0.5f);
        rig.Host.StepSeconds(3 * Frame);
        Assert.Equal(0f, box.LocalScale.X);
    }

    [Fact]
    public void Pause_pops_the_buttons_and_holds_the_countdown_and_resume_brings_the_controls_back()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>()!;
        float timeLeft = rig.Gm.Countdown!.RemainingSeconds;

        commands.InputReceived("Pause");
        Assert.False(ui.PlayArea!.ActiveSelf);
        Assert.True(ui.PausePanel!.ActiveSelf);
        var panel = GameEngine.Current.Services.Get<PausePanelTween>()!;
        // The session state turns to Pause only when the intro ends, at about 2.45 s; the two
        // waits land two frames before and two frames after that.
        rig.Host.StepSeconds(2.45 - (2 * Frame));
        Assert.NotEqual(MenuState.Pause, GameEngine.Current.Session().MenuState);
        rig.Host.StepSeconds(4 * Frame);
        Assert.Equal(MenuState.Pause, GameEngine.Current.Session().MenuState);
        Assert.Equal(Vector3.One, panel.Sound!.Transform.LocalScale);
        Assert.Equal(0.75f, panel.Backdrop!.Color.A, 3);
        // Exact equality is meant: timeLeft was read before the pause with no step in between, so
        // a single tick of the countdown would show.
        Assert.Equal(timeLeft, rig.Gm.Countdown!.RemainingSeconds);
        Assert.False(rig.Gm.CurrentCar!.CanControl);

        commands.InputReceived("Resume");
        // Resume has two stages: the pause panel goes at 1.0 s and the controls return at 1.25 s.
        // The waits land one frame before and one after each, so in between both are hidden.
        rig.Host.StepSeconds(1.0 - Frame);
        Assert.True(ui.PausePanel.ActiveSelf);
        rig.Host.StepSeconds(2 * Frame);
        Assert.False(ui.PausePanel.ActiveSelf);
        Assert.False(ui.PlayArea.ActiveSelf);
        rig.Host.StepSeconds(0.25 - (2 * Frame));
        Assert.False(ui.PlayArea.ActiveSelf);
        rig.Host.StepSeconds(2 * Frame);
        Assert.True(ui.PlayArea.ActiveSelf);
        Assert.True(rig.Gm.CurrentCar.CanControl);
        Assert.Equal(MenuState.Gameplay, GameEngine.Current.Session().MenuState);
        rig.Host.StepSeconds(1);
        // A second of play has to take more than 0.9 s off the clock; the rest is slack for frame
        // rounding.
        Assert.True(rig.Gm.Countdown!.RemainingSeconds < timeLeft - 0.9f);
    }

    [Fact]
    public void The_complete_panel_counts_the_cash_up_and_pops_the_medals_one_after_the_other()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        // With 80 of 100 seconds left the level earns three stars, which on level 1 is the 925
        // expected below.
        rig.Gm.Countdown!.InitialSeconds = 100f;
        rig.Gm.Countdown!.RemainingSeconds = 80f;
        rig.Gm.LevelComplete();
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        Assert.True(ui.LevelCompletePanel!.ActiveSelf);
        Assert.Equal("925", ui.PlayerMoneyText!.Value);
        Assert.False(ui.PlayArea!.ActiveSelf);
        var win = GameEngine.Current.Services.Get<LevelWinTween>()!;
        GameObject[] medals = [win.Bronze!, win.Silver!, win.Gold!];

        // The reveal starts half a second after the panel opens; the medals grow from 1.65, 1.8
        // and 1.95 s after that, for a second each, and the state follows the share button.
        double start = UIHandler.WinRevealDelay;
        // From the start of the reveal the three waits end at about 1.63, 1.83 and 3.03 s: before
        // the first medal, after the second has begun but not the third, and after the third is
        // full at 2.95 s.
        rig.Host.StepSeconds(start + 1.65 - Frame);
        Assert.All(medals, m => Assert.Equal(0f, m.Transform.LocalScale.X));
        Assert.Equal(MenuState.LevelWin, GameEngine.Current.Session().MenuState);
        rig.Host.StepSeconds(0.2);
        Assert.True(medals[0].Transform.LocalScale.X > 0f);
        Assert.Equal(0f, medals[2].Transform.LocalScale.X);
        rig.Host.StepSeconds(1.2);
        Assert.All(medals, m => Assert.Equal(1f, m.Transform.LocalScale.X));
        Assert.Equal(0.75f, win.Backdrop!.Color.A, 3);

        // The earned cash counts up from 3 s to 3.5 s after the panel opened.
        rig.Host.StepSeconds(0.1);
        Assert.Equal("925", ui.CashEarnedText!.Value);
        Assert.Equal("925", ui.PlayerMoneyText!.Value);
    }

    [Fact]
    public void The_complete_panel_reads_cash_with_thousands_separators_as_the_menu_does()
    {
        using var rig = new LevelRig(12, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.Cash, 1234567));
        rig.StartPlay();
        rig.Gm.Countdown!.InitialSeconds = 100f;
        rig.Gm.Countdown!.RemainingSeconds = 80f;
        rig.Gm.LevelComplete();
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        int earned = UIHandler.CashFor(3, 12, 0);
        Assert.Equal(5600, earned);
        // The total is the stored cash plus the reward, 1,234,567 + 5,600, and it is already shown
        // before the earned amount has counted up.
        Assert.Equal("1,240,167", ui.PlayerMoneyText!.Value);
        // Waits past the end of the count-up at 3.5 s, so the label holds its final value.
        rig.Host.StepSeconds(3.7);
        Assert.Equal("5,600", ui.CashEarnedText!.Value);
        Assert.Equal("1,240,167", ui.PlayerMoneyText!.Value);
    }

    [Fact]
    public void The_pre_fail_panel_closes_itself_after_five_seconds_into_the_fail_panel()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        rig.Gm.PreLevelFail();
        // One frame before the five seconds the level still counts as being played; two frames
        // later it has failed and the panel is gone.
        rig.Host.StepSeconds(5.0 - Frame);
        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.True(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        rig.Host.StepSeconds(2 * Frame);
        Assert.Equal(GameState.LevelFail, rig.State);
        Assert.False(rig.Gm.PreLevelFailPanel.ActiveSelf);

        var fail = GameEngine.Current.Services.Get<LevelFailTween>()!;
        // The fail panel's own reveal waits for FailRevealDelay, so its title still has no size
        // when the state changes.
        Assert.Equal(0f, fail.Fail!.Transform.LocalScale.X);
        rig.Host.StepSeconds(UIHandler.FailRevealDelay + 2.2);
        Assert.Equal(1f, fail.Fail.Transform.LocalScale.X);
        Assert.Equal(MenuState.LevelFail, GameEngine.Current.Session().MenuState);
    }

    [Theory]
    [InlineData("time runs out", UIHandler.TimeUpMessage)]
    [InlineData("crash, close pressed", UIHandler.CrashedMessage)]
    [InlineData("crash, panel times out", UIHandler.CrashedMessage)]
    [InlineData("crash, time runs out behind the panel", UIHandler.TimeUpMessage)]
    public void The_fail_panel_says_what_ended_the_level(string how, string message)
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var countdown = rig.Gm.Countdown!;
        // The first three names have their own case and the fourth row runs the default, so a new
        // row needs a case of its own or it repeats the last one.
        switch (how)
        {
            case "time runs out":
                countdown.RemainingSeconds = 0.5f;
                rig.Host.StepSeconds(0.6);
                break;
            case "crash, close pressed":
                rig.Gm.PreLevelFail();
                rig.Host.Step();
                var close = Named<Platform.UI.Button>(rig.Gm.PreLevelFailPanel!, "CloseButton");
                // No step follows the press: the level has to fail within the click itself.
                close.OnClick.Invoke();
                break;
            case "crash, panel times out":
                rig.Gm.PreLevelFail();
                rig.Host.StepSeconds(5.1);
                break;
            default:
                rig.Gm.PreLevelFail();
                // The countdown goes on behind the crash panel. It runs out after 1 s, well before
                // the panel's five, so the message must name the time and not the crash.
                countdown.RemainingSeconds = 1f;
                rig.Host.StepSeconds(1.1);
                break;
        }

        Assert.Equal(GameState.LevelFail, rig.State);
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        Assert.True(ui.LevelFailPanel!.ActiveSelf);
        Assert.Equal(message, ui.FailMessageText!.Value);
        // Makes sure the text the handler writes to is the one that belongs to the panel, and not
        // another label with the right words.
        Assert.Same(ui.FailMessageText, Named<Platform.UI.Text>(ui.LevelFailPanel, "Message"));
        Assert.True(rig.Host.Log.Contains("Show level fail"));
    }

    [Fact]
    public void The_back_key_pauses_play_and_resumes_it_but_not_over_the_pre_fail_panel()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        var input = rig.Host.Engine.GetSystem<BusBay.Platform.Input.InputSystem>();
        // The release gets its own step so that the next call counts as a new press and not as a
        // key still held.
        void Back()
        {
            input.SetKey(BusBay.Platform.Input.Key.Escape, true);
            rig.Host.Step();
            input.SetKey(BusBay.Platform.Input.Key.Escape, false);
            rig.Host.Step();
        }

        Back();
        Assert.True(ui.IsPaused && ui.PausePanel!.ActiveSelf);
        Back();
        // Resuming takes 1.25 s until the controls are back, so 1.3 s is just enough.
        rig.Host.StepSeconds(1.3);
        Assert.False(ui.IsPaused);
        Assert.True(ui.PlayArea!.ActiveSelf);

        // The panel is up when the key is pressed, and the press must leave the game unpaused.
        rig.Gm.PreLevelFail();
        Back();
        Assert.False(ui.IsPaused);
    }

    private static T Named<T>(GameObject root, string name)
        where T : Component
    {
        var found = new List<T>();
        // Hidden objects are searched as well, so a component is found whether or not its part of
        // the panel is showing. Single then insists on exactly one match.
        root.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(c => c.GameObject.Name == name);
    }
}
