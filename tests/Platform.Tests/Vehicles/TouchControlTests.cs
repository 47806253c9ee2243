using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

public class TouchControlTests
{
    [Fact]
    public void ControlsAreHeldFromPointerDownToThatPointersUpWithSeveralFingers()
    {
        var c = new TouchDriveControls();
        c.PointerDown(DriveControl.Gas, 0);
        c.PointerDown(DriveControl.SteerLeft, 1);
        Assert.Equal(1f, c.Throttle);
        Assert.Equal(-1f, c.Steer);

        // A second finger on the gas; lifting the first keeps it held.
        c.PointerDown(DriveControl.Gas, 2);
        c.PointerUp(0);
        Assert.Equal(1f, c.Throttle);
        c.PointerUp(DriveControl.Brake, 2);
        Assert.Equal(1f, c.Throttle);
        c.PointerUp(DriveControl.Gas, 2);
        Assert.Equal(0f, c.Throttle);

        // Left and right together cancel; the wheel adds and is clamped.
        c.PointerDown(DriveControl.SteerRight, 3);
        Assert.Equal(0f, c.Steer);
        c.Wheel = 0.8f;
        Assert.Equal(0.8f, c.Steer, 3);
        c.PointerUp(1);
        Assert.Equal(1f, c.Steer);
        c.ReleaseAll();
        Assert.Equal(0f, c.Steer);
        Assert.False(c.Handbrake);

        // Pointer ids outside the supported range are ignored, not thrown.
        c.PointerDown(DriveControl.Brake, 99);
        c.PointerUp(-1);
        Assert.Equal(0f, c.Brake);
    }

    [Fact]
    public void PlayerBusDrivesFromOnScreenPedalsAndFromTheKeyboardAxes()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        VehicleController bus = null!;
        TouchDriveControls pedals = null!;
        host.Build(() =>
        {
            bus = VehicleFactory.CreateBus("Bus", BusDimensions.CityBus, Vector3.Zero);
            pedals = new GameObject("Pedals").AddComponent<TouchDriveControls>();
        });
        host.Step();

        pedals.PointerDown(DriveControl.Gas, 0);
        pedals.PointerDown(DriveControl.SteerRight, 1);
        host.StepSeconds(2);
        Assert.True(bus.ForwardSpeed > 2f);
        Assert.True(bus.SteerAngle > 20f);
        pedals.ReleaseAll();

        // Keyboard: the down arrow brakes, space is the hand brake.
        var keys = host.Engine.GetSystem<InputSystem>();
        var drive = host.Engine.GetSystem<PlayerInputLink>().Drive;
        keys.SetKey(Key.Down, true);
        keys.SetKey(Key.Space, true);
        host.StepSeconds(0.5);
        Assert.Equal(1f, drive.Brake);
        Assert.True(drive.Handbrake);
        Assert.True(host.RunUntil(() => bus.IsStopped, 3));
    }
}
