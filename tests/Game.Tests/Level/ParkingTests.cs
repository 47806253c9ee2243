/*
 * Checks the two stages of a park: ParkCheck sets the detector's four zone flags at once, and the
 * decision, either completion or a warning, follows one second later. Parked puts the bus in the
 * box, the tests then change the gates, zones or box, call ParkCheck directly or press P, and step
 * past the second. The flags live in ParkingDetector between checks, so what an earlier check
 * found can count towards a later one. PauseHoldTests also starts from Parked.
 */
using BusBay.Platform.Engine;
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level;

/// <summary>The park check in level 1: its yellow box is at (0, 25) facing +z, 5 x 15 m.</summary>
public class ParkingTests
{
    [Fact]
    public void Standing_in_the_box_the_right_way_with_every_gate_passed_completes_one_second_later()
    {
        using var rig = Parked(yaw: 0f, passGates: true);
        GameEngine.Current.Services.Get<ParkingDetector>()!.ParkCheck();
        // The two waits bracket the delay: at 0.98 s nothing may have happened, at 1.02 s the
        // level must be complete.
        rig.Host.StepSeconds(0.98);
        Assert.Equal(GameState.Gameplay, rig.State);
        rig.Host.StepSeconds(0.04);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }

    [Fact]
    public void Facing_the_wrong_way_asks_to_park_better()
    {
        using var rig = Parked(yaw: 180f, passGates: true);
        var pm = GameEngine.Current.Services.Get<ParkingDetector>()!;
        pm.ParkCheck();
        // Read straight after ParkCheck with no step between, since the flags are set in the call
        // itself. Only the message needs the wait that follows.
        Assert.True(pm.FrontInZone == false && pm.BackInZone == false);
        rig.Host.StepSeconds(1.05);
        Assert.Equal(ParkingDetector.ParkBetterMessage, GameEngine.Current.Services.Get<UIHandler>()!.WarningText!.Value);
        Assert.Equal(GameState.Gameplay, rig.State);
    }

    [Fact]
    public void A_gate_not_passed_keeps_the_flags_so_a_later_check_succeeds()
    {
        using var rig = Parked(yaw: 0f, passGates: false);
        var pm = GameEngine.Current.Services.Get<ParkingDetector>()!;
        pm.ParkCheck();
        rig.Host.StepSeconds(1.05);
        Assert.Equal(ParkingDetector.PassIndicatorsMessage, GameEngine.Current.Services.Get<UIHandler>()!.WarningText!.Value);
        // A missing gate is the one thing wrong here, so the four flags survive the refusal.
        // Compare the test with the shrunken box, where the refusal clears them.
        Assert.True(pm.FrontInZone && pm.BackInZone && pm.LeftInZone && pm.RightInZone);

        PassGates();
        pm.ParkCheck();
        rig.Host.StepSeconds(1.05);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }

    [Fact]
    public void Rays_meeting_the_zones_outside_the_yellow_box_clear_the_flags_silently()
    {
        using var rig = Parked(yaw: 0f, passGates: true);
        // The box shrinks to a strip at its front edge: the bus in the middle no longer overlaps it.
        var box = Find("YellowBox").GetComponent<BoxCollider>()!;
        // The strip reaches from 7.2 to 7.4 m ahead of the box centre, while the bus's nose is
        // only 6 m ahead of it, leaving a gap of 1.2 m. The four zones stay where they were, so
        // the rays still meet them and only the overlap with the box fails.
        box.Size = new Vector3(5f, 3f, 0.2f);
        box.Center = new Vector3(0f, 1.5f, 7.3f);
        rig.Host.StepSeconds(0.1);
        var pm = GameEngine.Current.Services.Get<ParkingDetector>()!;
        pm.ParkCheck();
        rig.Host.StepSeconds(1.05);
        Assert.False(pm.FrontInZone || pm.BackInZone || pm.LeftInZone || pm.RightInZone);
        Assert.Equal("", GameEngine.Current.Services.Get<UIHandler>()!.WarningText!.Value);
        Assert.Equal(GameState.Gameplay, rig.State);
    }

    [Fact]
    public void Two_checks_add_up_front_and_back_then_the_sides()
    {
        using var rig = Parked(yaw: 0f, passGates: true);
        var pm = GameEngine.Current.Services.Get<ParkingDetector>()!;
        // With the side zones off, the first check can find only front and back. The warning it
        // ends in does not clear them.
        SetZones(false, "LeftZone", "RightZone");
        pm.ParkCheck();
        Assert.True(pm.FrontInZone && pm.BackInZone);
        Assert.False(pm.LeftInZone || pm.RightInZone);
        rig.Host.StepSeconds(1.05);
        Assert.Equal(ParkingDetector.ParkBetterMessage, GameEngine.Current.Services.Get<UIHandler>()!.WarningText!.Value);

        SetZones(true, "LeftZone", "RightZone");
        // Now only the sides can be found. The level completes because front and back are still
        // set from the first check, so this fails if a "park better" answer ever starts to reset
        // the flags.
        SetZones(false, "FrontZone", "BackZone");
        pm.ParkCheck();
        rig.Host.StepSeconds(1.05);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }

    [Fact]
    public void A_zone_beyond_fifteen_metres_is_not_found()
    {
        using var rig = Parked(yaw: 0f, passGates: true);
        // The front ray starts at the bus's nose, 6 m ahead of the box centre; the zone is 1 m deep.
        var front = Find("FrontZone").Transform;
        // The centre is 22.1 m ahead and the zone reaches 0.5 m towards the bus, so its near face
        // is at 21.6 m, which is 15.6 m from the nose and just out of reach.
        front.LocalPosition = new Vector3(0f, 0f, 6f + 15.5f + 0.6f);
        rig.Host.Step();
        var pm = GameEngine.Current.Services.Get<ParkingDetector>()!;
        pm.ParkCheck();
        Assert.False(pm.FrontInZone);
        // The centre is now 20.9 m ahead and the near face at 20.4 m, which is 14.4 m from the
        // nose and within the 15 m.
        front.LocalPosition = new Vector3(0f, 0f, 6f + 14.5f + 0.4f);
        rig.Host.Step();
        pm.ParkCheck();
        Assert.True(pm.FrontInZone);
    }

    [Fact]
    public void The_p_key_runs_the_park_check()
    {
        using var rig = Parked(yaw: 0f, passGates: true);
        var input = rig.Host.Engine.GetSystem<Platform.Input.InputSystem>();
        input.SetKey(Platform.Input.Key.P, true);
        rig.Host.Step();
        input.SetKey(Platform.Input.Key.P, false);

        // The on-screen lever shows park, as if it had been moved there.
        var lever = GameEngine.Current.Services.Get<BusBay.Game.Vehicle.GearTogglesUI>()!;
        // Lever value 1 is park, and the toggle for it is the child named "1". Both are checked
        // because the value and the lit toggle could drift apart.
        Assert.Equal(1, lever.GearValue);
        Assert.True(lever.GearToggles!.Transform.Find("1")!.GameObject.GetComponent<Platform.UI.Toggle>()!.IsOn);
        rig.Host.StepSeconds(0.98);
        Assert.Equal(GameState.Gameplay, rig.State);
        rig.Host.StepSeconds(0.04);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }

    [Fact]
    public void The_p_key_with_the_lever_already_at_park_checks_again()
    {
        // The gates are left unpassed so that the first press is turned down with the lever
        // already at park. The second press then does not move the lever, so a check run only on a
        // lever change would never complete the level.
        using var rig = Parked(yaw: 0f, passGates: false);
        var input = rig.Host.Engine.GetSystem<Platform.Input.InputSystem>();
        input.SetKey(Platform.Input.Key.P, true);
        rig.Host.Step();
        input.SetKey(Platform.Input.Key.P, false);
        rig.Host.StepSeconds(1.05);
        Assert.Equal(GameState.Gameplay, rig.State);

        PassGates();
        input.SetKey(Platform.Input.Key.P, true);
        rig.Host.Step();
        input.SetKey(Platform.Input.Key.P, false);
        rig.Host.StepSeconds(1.05);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }

    /// <summary>Level 1 in play with the bus stood in the middle of the box.</summary>
    internal static LevelRig Parked(float yaw, bool passGates)
    {
        // The rig is handed over undisposed, so the caller must hold it in a using. Play is
        // started first, and the bus is then placed by writing its transform, with no driving.
        var rig = new LevelRig(1);
        rig.StartPlay();
        if (passGates)
        {
            PassGates();
        }

        var car = rig.Gm.CurrentCar!.Transform;
        car.Position = new Vector3(0f, 0f, 25f);
        car.EulerAngles = new Vector3(0f, yaw, 0f);
        // Runs the level for a moment at the new place before any check. The park second starts
        // only at ParkCheck, so this time does not count towards it.
        rig.Host.StepSeconds(0.2);
        return rig;
    }

    private static void PassGates()
    {
        var set = GameEngine.Current.Services.Get<PathIndicator>()!;
        for (int i = 0; i < set.Indicators.Length; i++)
        {
            // A gate counts as passed once its object is inactive, so switching them all off
            // stands for driving through them.
            set.Indicators[i].GameObject.SetActive(false);
        }
    }

    private static void SetZones(bool on, params string[] tags)
    {
        foreach (var tag in tags)
        {
            // Only the collider is switched, not the object, so the same zone can be looked up and
            // switched on again later in the test.
            Find(tag).GetComponent<BoxCollider>()!.Enabled = on;
        }
    }

    private static Platform.Engine.GameObject Find(string name) => Platform.Engine.GameObject.Find(name)!;
}
