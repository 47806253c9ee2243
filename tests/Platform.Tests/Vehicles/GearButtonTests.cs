/*
 * Tests how GearButton carries a gear choice from a selector to the vehicles in the scene. The
 * button finds an IGearSelector through GearSelectorLink and registers a handler with it; the
 * tests call that handler themselves, as a lever would, and then check gear, neutral and mode on
 * the buses. FakeSelector supplies the chosen gear and counts registrations. Gear changes take
 * time, so frames must run between a handler call and any check of CurrentGear.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

public class GearButtonTests
{
    /// <summary>Gear effects through the selector seam: 0 first forward gear and out of neutral,
    /// 1 neutral, 2 reverse and out of neutral; only player vehicles that are controllable.</summary>
    [Theory]
    [InlineData(0, true, -1, true, 0, false)]
    [InlineData(1, true, 0, false, 0, true)]
    [InlineData(2, true, 0, true, -1, false)]
    [InlineData(7, true, -1, true, -1, true)]
    [InlineData(2, false, 0, true, 0, true)]
    [InlineData(0, false, -1, true, -1, true)]
    public void SelectedGearIsAppliedToControllableVehiclesOnly(int selected, bool canControl, int startGear, bool startNeutral, int expectGear, bool expectNeutral)
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        var selector = new FakeSelector { SelectedGear = selected };
        // Set before the build, so the button already finds a selector when it is enabled.
        host.Engine.GetSystem<GearSelectorLink>().Selector = selector;
        VehicleController bus = null!;
        VehicleController ai = null!;
        host.Build(() =>
        {
            bus = VehicleFactory.CreateBus("Bus", BusDimensions.CityBus, Vector3.Zero);
            ai = VehicleFactory.CreateBus("AiBus", BusDimensions.MidiBus, new Vector3(20, 0, 0));
            ai.IsAiDriven = true;
            new GameObject("Dashboard").AddComponent<GearButton>();
        });
        host.Step();

        // Enabled and again before its first frame: registered twice, with one handler.
        Assert.Equal(2, selector.Registrations);
        Assert.NotNull(selector.Handler);

        foreach (var v in new[] { bus, ai })
        {
            // Puts both buses in the row's starting state. The half second that follows lets this
            // shift finish, so it cannot mix with the one under test.
            v.ShiftTo(startGear);
            v.Neutral = startNeutral;
        }

        host.StepSeconds(0.5);
        // Control is taken away only after the starting gear is in, and only from the player's
        // bus; the AI bus has to be skipped because of IsAiDriven.
        bus.CanControl = canControl;
        selector.Handler!();
        host.StepSeconds(0.5);

        // Holds for every row, so the mode changes even when the bus cannot be controlled or the
        // selection is the unknown 7, which leaves gear and neutral alone.
        Assert.Equal(GearMode.SemiAutomatic, bus.Mode);
        Assert.Equal(GearMode.SemiAutomatic, ai.Mode);
        Assert.Equal(expectGear, bus.CurrentGear);
        Assert.Equal(expectNeutral, bus.Neutral);

        // The AI bus is switched to semi-automatic but keeps its gear.
        Assert.Equal(startGear, ai.CurrentGear);
        Assert.Equal(startNeutral, ai.Neutral);
    }

    [Fact]
    public void GearChangeIsTimedAndReverseThenDrivesBackwardsWithTheGas()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        var selector = new FakeSelector { SelectedGear = 2 };
        host.Engine.GetSystem<GearSelectorLink>().Selector = selector;
        VehicleController bus = null!;
        var input = new DriveInputState();
        host.Build(() =>
        {
            bus = VehicleFactory.CreateBus("Bus", BusDimensions.CityBus, Vector3.Zero);
            bus.Input = input;
            new GameObject("Dashboard").AddComponent<GearButton>();
        });
        host.Step();
        selector.Handler!();
        Assert.True(bus.IsShifting);
        // 11 frames of 0.02 s are 0.22 s, with the old gear still in; two more make 0.26 s, by
        // which time reverse must be engaged.
        host.Step(11);
        Assert.Equal(0, bus.CurrentGear);
        host.Step(2);
        Assert.Equal(-1, bus.CurrentGear);

        // Semi-automatic: the gas drives the way the gear points.
        input.Throttle = 1;
        host.StepSeconds(2);
        Assert.True(bus.ForwardSpeed < -1f);

        // Park: neutral, the brake stops it and it stays.
        selector.SelectedGear = 1;
        selector.Handler();
        input.Throttle = 0;
        input.Brake = 1;
        host.StepSeconds(2);
        Assert.True(bus.IsStopped);
        // With the brake off and the gas fully down, neutral alone has to keep the bus in place;
        // the position is then compared without tolerance.
        input.Brake = 0;
        input.Throttle = 1;
        var parked = bus.Transform.Position;
        host.StepSeconds(5);
        Assert.Equal(parked, bus.Transform.Position);
    }

    [Fact]
    public void WithoutASelectorTheButtonDoesNothingAndASelectorArrivingLaterIsServedBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        var selector = new FakeSelector { SelectedGear = 1 };
        GearButton button = null!;
        host.Build(() =>
        {
            button = new GameObject("Dashboard").AddComponent<GearButton>();
            VehicleFactory.CreateBus("Bus", BusDimensions.CityBus, Vector3.Zero);

            // The selector announces itself after the button was enabled, in the same build.
            new GameObject("Lever").AddComponent<AnnouncingSelector>().Selector = selector;
        });
        host.Step();
        // One registration here, not two: when the button was enabled there was no selector yet,
        // so only the later attempt reached it.
        Assert.Equal(1, selector.Registrations);
        Assert.Single(button.Vehicles);
        // Called directly instead of through the handler. No frame runs before the check, so
        // neutral must take effect at once, unlike a gear change.
        button.ApplySelectedGear();
        Assert.True(button.Vehicles[0].Neutral);
    }

    private sealed class FakeSelector : IGearSelector
    {
        public int SelectedGear { get; set; }

        public Action? Handler { get; private set; }

        public int Registrations { get; private set; }

        public void RegisterGearHandler(Action handler)
        {
            // A new handler replaces the old one while the count still rises, so registering twice
            // does not make one selection apply twice.
            Handler = handler;
            Registrations++;
        }
    }

    private sealed class AnnouncingSelector : Component
    {
        public IGearSelector? Selector { get; set; }

        /// <summary>
        /// Reads Selector at the moment it runs. The test assigns the property after AddComponent,
        /// so it depends on OnCreate running later than that assignment within the build.
        /// </summary>
        protected override void OnCreate() => Engine.GetSystem<GearSelectorLink>().Selector = Selector;
    }
}
