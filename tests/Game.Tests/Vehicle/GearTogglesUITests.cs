/*
 * Checks the gear lever of the level HUD: switching on a toggle sets GearTogglesUI.GearValue from
 * the toggle's name, and that value is passed on to the bus. Gear 0 is drive, 1 is park (neutral)
 * and 2 is reverse (target gear -1). The lever also pushes its starting gear once, two seconds
 * after the first frame, so most tests run 2.5 seconds before they touch a toggle; otherwise that
 * push could land in the middle of their checks.
 */
using BusBay.Platform.Engine;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Game.Vehicle;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Vehicle;

public class GearTogglesUITests
{
    [Fact]
    public void LeverTogglesAreNamedWithTheirGearDigitsAndDriveIsOnAtStart()
    {
        using var rig = new HudRig();
        rig.Host.Step();
        var names = Array.ConvertAll(rig.Hud.GearToggles, t => t.GameObject.Name);
        Assert.Equal(new[] { "0", "1", "2" }, names);
        Assert.True(rig.Hud.GearToggles[0].IsOn);
        Assert.Same(rig.Lever, GameEngine.Current.Services.Get<GearTogglesUI>());
        Assert.Same(rig.Hud.GearToggles[0].Group, rig.Lever.GearToggles);
    }

    [Fact]
    public void EachGearReachesTheBusThroughTheToggles()
    {
        using var rig = new HudRig();
        rig.Host.StepSeconds(2.5);
        var bus = rig.Bus;
        var t = rig.Hud.GearToggles;

        t[2].IsOn = true;
        Assert.Equal(2, rig.Lever.GearValue);
        Assert.Equal(-1, bus.TargetGear);
        Assert.False(bus.Neutral);

        // Park without a parking-detection instance: the gear still reaches the bus.
        t[1].IsOn = true;
        Assert.Equal(1, rig.Lever.GearValue);
        Assert.True(bus.Neutral);
        // Park only sets neutral; the target gear keeps the -1 left by reverse until drive is
        // chosen.
        Assert.Equal(-1, bus.TargetGear);

        t[0].IsOn = true;
        Assert.Equal(0, rig.Lever.GearValue);
        Assert.Equal(0, bus.TargetGear);
        Assert.False(bus.Neutral);
        Assert.Equal(GearMode.SemiAutomatic, bus.Mode);
    }

    [Fact]
    public void GearsDoNothingWhileTheBusIsNotControllable()
    {
        using var rig = new HudRig();
        rig.Host.StepSeconds(2.5);
        rig.Bus.CanControl = false;
        rig.Hud.GearToggles[2].IsOn = true;
        // The lever follows the toggle even here; it is the hand-over to the bus that CanControl
        // blocks.
        Assert.Equal(2, rig.Lever.GearValue);
        Assert.Equal(0, rig.Bus.TargetGear);
        rig.Hud.GearToggles[1].IsOn = true;
        Assert.False(rig.Bus.Neutral);
    }

    [Fact]
    public void AToggleNamedWithALetterSelectsDrive()
    {
        using var rig = new HudRig();
        rig.Host.StepSeconds(2.5);
        // Park comes first so that the bus is in neutral and the later switch to drive shows as a
        // change.
        rig.Hud.GearToggles[1].IsOn = true;
        rig.Hud.GearToggles[2].GameObject.Name = "R";
        // "R" is not a number, so the value falls back to 0 and the bus goes to drive, not
        // reverse.
        rig.Hud.GearToggles[2].IsOn = true;
        Assert.Equal(0, rig.Lever.GearValue);
        Assert.False(rig.Bus.Neutral);
        Assert.Equal(0, rig.Bus.TargetGear);
    }

    [Fact]
    public void TheStartingGearIsPushedOnceTwoSecondsAfterTheFirstFrame()
    {
        using var rig = new HudRig();
        var bus = rig.Bus;
        bus.Neutral = true; // whatever the bus starts with, the push puts it in drive
        int calls = 0;
        rig.Host.Step(); // first frame: the lever schedules the push
        var handler = rig.Lever.GearCall!;
        // Wraps the lever's own handler to count its calls while still doing its work. This takes
        // effect after the push was scheduled, so the push must look up the handler when it fires.
        rig.Lever.ReferenceToGear(() =>
        {
            calls++;
            handler();
        });

        // 1.95 s is 39 frames of 0.05 s, one short of the two seconds; the single step further
        // down completes them.
        rig.Host.StepSeconds(1.95);
        Assert.Equal(0, calls);
        Assert.True(bus.Neutral);
        Assert.Equal(GearMode.Automatic, bus.Mode);

        rig.Host.Step();
        Assert.Equal(1, calls);
        Assert.False(bus.Neutral);
        Assert.Equal(GearMode.SemiAutomatic, bus.Mode);

        rig.Host.StepSeconds(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SelectingParkStartsOneParkCheckAndItsDecisionShowsTheHint()
    {
        using var rig = new HudRig(extra: r =>
        {
            // Added while the scene is being built, so both components exist before the first
            // frame runs.
            r.Bus.GameObject.AddComponent<ParkingDetector>();
            r.Hud.Wire(r.Hud.Canvas.GameObject.AddComponent<UIHandler>());
        });
        rig.Host.StepSeconds(2.5);
        var detector = rig.Bus.GameObject.GetComponent<ParkingDetector>()!;
        // The starting push selected drive, which must not start a park check.
        Assert.False(detector.DecisionPending);
        rig.Hud.GearToggles[1].IsOn = true;
        Assert.True(detector.DecisionPending);

        rig.Host.StepSeconds(0.9);
        Assert.Equal(string.Empty, rig.Hud.WarningText.Value);
        // 0.9 + 0.15 = 1.05 s after park was chosen, so the two checks bracket a decision at about
        // one second.
        rig.Host.StepSeconds(0.15);
        Assert.Equal(ParkingDetector.ParkBetterMessage, rig.Hud.WarningText.Value);
        Assert.True(rig.Bus.Neutral);
    }
}
