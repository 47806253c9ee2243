/*
 * Pauses a running or starting level, lets far more time pass than the held thing needs, and
 * checks that nothing moved on; then it resumes and checks that it does. Most tests pause by
 * sending "Pause" and "Resume" to UIInputHandler as the panel's commands, others call UIHandler's
 * PauseUI and ResumeUI. The time after a resume is counted from ResumeSeconds, as the level only
 * runs again once the panel is out. PlayArea and the result panels show which screen has won.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level;

/// <summary>The pause panel holds the level: no park decision, no motion, no start of play behind
/// it, and resuming never brings the play area back over a result panel.</summary>
public class PauseHoldTests
{
    /// <summary>Seconds from "Resume" until the controls are back (the panel's slide out).</summary>
    private const double ResumeSeconds = 1.25;

    [Fact]
    public void A_park_check_pending_at_pause_waits_behind_the_panel_and_decides_after_resume()
    {
        using var rig = ParkingTests.Parked(yaw: 0f, passGates: true);
        var commands = Commands(rig);
        GameEngine.Current.Services.Get<ParkingDetector>()!.ParkCheck();
        rig.Host.StepSeconds(0.5);
        commands.InputReceived("Pause");
        rig.Host.StepSeconds(10);
        Assert.Equal(GameState.Gameplay, rig.State);
        // The parking is still to be made, so the pending check has not been counted behind the
        // panel either.
        Assert.Equal(1, rig.Gm.ParkingsLeft);

        // Half a second of the decision's second is left once the controls are back.
        commands.InputReceived("Resume");
        // Half of the decision's second ran before the pause. With 0.45 s after the controls
        // return it stands at 0.95 s, and the 0.1 s below takes it to 1.05 s, past the decision.
        rig.Host.StepSeconds(ResumeSeconds + 0.45);
        Assert.Equal(GameState.Gameplay, rig.State);
        rig.Host.StepSeconds(0.1);
        Assert.Equal(GameState.LevelComplete, rig.State);
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        Assert.False(ui.PlayArea!.ActiveSelf);
        Assert.True(ui.LevelCompletePanel!.ActiveSelf);
        rig.Host.StepSeconds(5);
        Assert.Equal(MenuState.LevelWin, rig.Host.Engine.Session().MenuState);
    }

    [Fact]
    public void The_park_key_while_paused_does_nothing_now_or_after_resume()
    {
        using var rig = ParkingTests.Parked(yaw: 0f, passGates: true);
        var commands = Commands(rig);
        commands.InputReceived("Pause");
        rig.Host.Step();
        var input = rig.Host.Engine.GetSystem<InputSystem>();
        input.SetKey(Key.P, true);
        rig.Host.Step();
        input.SetKey(Key.P, false);
        rig.Host.StepSeconds(3);
        commands.InputReceived("Resume");
        // Two seconds after the controls return is twice what a decision takes, so a key press
        // stored up during the pause would have completed the level by now.
        rig.Host.StepSeconds(ResumeSeconds + 2);
        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.Equal(1, rig.Gm.ParkingsLeft);
        Assert.True(GameEngine.Current.Services.Get<UIHandler>()!.PlayArea!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)] // with its trailer
    public void A_moving_bus_stands_where_it_was_behind_the_panel_and_rolls_on_after(int bus)
    {
        using var rig = new LevelRig(1, bus);
        rig.StartPlay();
        var body = rig.Gm.CurrentCar!.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, 6f);
        rig.Host.StepSeconds(0.2);
        var commands = Commands(rig);
        commands.InputReceived("Pause");
        rig.Host.Step();
        // Read one step after the pause, once the hold has taken effect. From here the positions
        // must match exactly, not nearly.
        var car = rig.Gm.CurrentCar.Transform.Position;
        // Null for a bus without a trailer. Both readings are then null and the comparison holds
        // by itself.
        var trailer = rig.Gm.CurrentTrailerRigidBody?.Transform.Position;
        rig.Host.StepSeconds(5);
        Assert.Equal(car, rig.Gm.CurrentCar.Transform.Position);
        Assert.Equal(trailer, rig.Gm.CurrentTrailerRigidBody?.Transform.Position);

        commands.InputReceived("Resume");
        rig.Host.StepSeconds(ResumeSeconds + 0.05);
        Assert.False(body.IsKinematic);
        // The bus was given 6 m/s, so more than 3 m/s this soon after the controls return means
        // its speed was kept over the pause and not built up anew.
        Assert.True(rig.Gm.CurrentCar.ForwardSpeed > 3f, $"speed after resume {rig.Gm.CurrentCar.ForwardSpeed}");
    }

    [Fact]
    public void Play_does_not_begin_behind_a_pause_taken_during_the_start()
    {
        using var rig = new LevelRig(1);
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        ui.PauseUI();
        rig.Host.StepSeconds(10);
        Assert.Equal(GameState.None, rig.State);
        ui.ResumeUI();
        // StartPlay must come after ResumeUI, as play cannot begin while the pause holds.
        rig.StartPlay();
    }

    [Fact]
    public void Resume_after_the_level_ended_keeps_the_result_panel_alone()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var commands = Commands(rig);
        var ui = GameEngine.Current.Services.Get<UIHandler>()!;
        commands.InputReceived("Pause");
        rig.Host.StepSeconds(2);

        // Ended from outside the level's own checks (a late call): the panel's resume must not undo it.
        rig.Gm.LevelComplete();
        commands.InputReceived("Resume");
        // Six seconds outlast both the panel's slide out and the 5 s after which the first test
        // expects the LevelWin menu state, so a late return of the play area would be seen.
        rig.Host.StepSeconds(6);
        Assert.False(ui.PlayArea!.ActiveSelf);
        Assert.True(ui.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(MenuState.LevelWin, rig.Host.Engine.Session().MenuState);

        // And a pause over the result panel is refused.
        ui.PauseUI();
        Assert.False(ui.IsPaused);
        Assert.False(ui.PausePanel!.ActiveSelf);
    }

    private static UIInputHandler Commands(LevelRig rig) => rig.Host.Engine.FindComponent<UIInputHandler>()!;
}
