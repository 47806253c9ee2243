using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.UI;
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

    /// <summary>UI images as pedals: the mouse (finger 0) goes down on the gas image and holds it,
    /// slides off and stays held, and lets go when lifted wherever it is.</summary>
    [Fact]
    public void PedalImagesHoldTheirControlFromPointerDownToPointerUp()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        TouchDriveControls controls = null!;
        host.Build(() =>
        {
            controls = new GameObject("Pedals").AddComponent<TouchDriveControls>();
            var canvas = UiBuilder.Canvas("Hud");
            var gas = UiBuilder.Image(canvas.Transform, "Gas", null, Color.White, new Vector2(700, -300), new Vector2(200, 200));
            gas.GameObject.AddComponent<DriveControlButton>().Control = DriveControl.Gas;
            var left = UiBuilder.Image(canvas.Transform, "Left", null, Color.White, new Vector2(-700, -300), new Vector2(200, 200));
            left.GameObject.AddComponent<DriveControlButton>().Control = DriveControl.SteerLeft;
        });
        host.Step();
        var input = host.Engine.GetSystem<InputSystem>();

        // The gas image's centre: (960 + 700, 540 - 300) from the bottom-left corner.
        input.SetMouse(new Vector2(1660, 240), true);
        host.Step();
        Assert.Equal(1f, controls.Throttle);
        input.SetMouse(new Vector2(960, 540), true);
        host.Step(3);
        Assert.Equal(1f, controls.Throttle);
        input.SetMouse(new Vector2(960, 540), false);
        host.Step();
        Assert.Equal(0f, controls.Throttle);

        // A press on the steering image steers left; nothing else is held.
        input.SetMouse(new Vector2(260, 240), true);
        host.Step();
        Assert.Equal(-1f, controls.Steer);
        Assert.Equal(0f, controls.Throttle);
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
