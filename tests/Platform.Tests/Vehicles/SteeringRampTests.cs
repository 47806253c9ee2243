using System.Numerics;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

public class SteeringRampTests
{
    private const float Eps = 1e-4f;

    /// <summary>Frames of 0.05 s: at the default 3 locks a second the wheel moves 0.15 a frame.</summary>
    private static (HeadlessHost Host, InputSystem Input, PlayerInputLink Link) Rig()
    {
        var host = new HeadlessHost(0.05);
        var link = host.Engine.GetSystem<PlayerInputLink>();
        return (host, host.Engine.GetSystem<InputSystem>(), link);
    }

    [Fact]
    public void AHeldKeyRampsToFullLockAndReleasedItReturnsAtItsOwnRate()
    {
        var (host, input, link) = Rig();
        using var _ = host;
        link.Steering.ReturnRate = 1.5f;
        input.SetKey(Key.Right, true);
        host.Step(6);
        Assert.Equal(0.9f, link.Drive.Steer, Eps); // one frame before full lock
        host.Step();
        Assert.Equal(1f, link.Drive.Steer, Eps); // reached within the seventh frame, and held there
        host.Step(5);
        Assert.Equal(1f, link.Drive.Steer, Eps);

        input.SetKey(Key.Right, false);
        host.Step();
        Assert.Equal(1f - 0.075f, link.Drive.Steer, Eps); // back at 1.5 a second, not snapped
        host.Step(12);
        Assert.Equal(0.025f, link.Drive.Steer, Eps);
        host.Step();
        Assert.Equal(0f, link.Drive.Steer, Eps); // and it stops at the centre
        host.Step(3);
        Assert.Equal(0f, link.Drive.Steer, Eps);
    }

    [Fact]
    public void TheOtherKeyTurnsTheWheelBackThroughTheCentreWithinOneFrame()
    {
        var (host, input, link) = Rig();
        using var _ = host;
        input.SetKey(Key.D, true);
        host.Step(); // 0.15 right
        input.SetKey(Key.D, false);
        input.SetKey(Key.A, true);
        host.Step(); // 0.05 s: 0.05 s back to the centre at 3 a second, the rest to the left
        Assert.Equal(0f, link.Drive.Steer, Eps);
        host.Step();
        Assert.Equal(-0.15f, link.Drive.Steer, Eps);

        link.Steering.ReturnRate = 6f; // a faster return leaves part of the frame for the other side
        host.Step(10);
        input.SetKey(Key.A, false);
        input.SetKey(Key.Right, true);
        host.Step(); // -1: 1/6 s back needed, more than a frame
        Assert.Equal(-0.7f, link.Drive.Steer, Eps);
        host.Step(2);
        Assert.Equal(-0.1f, link.Drive.Steer, Eps);
        host.Step(); // a third of the frame to the centre, two thirds at 3 a second to the right
        Assert.Equal(0.1f, link.Drive.Steer, Eps);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0f)] // inside the dead zone
    [InlineData(-0.8f, -0.8f)]
    public void TheGamepadStickSteersDirectlyBeyondItsDeadZone(float stick, float steer)
    {
        var (host, input, link) = Rig();
        using var _ = host;
        input.SetGamepad(true, new Vector2(stick, 0f), false);
        host.Step();
        Assert.Equal(steer, link.Drive.Steer, Eps);
    }

    [Fact]
    public void TheTriggersAreGasAndBrakeAndTheHeldKeyWheelStillCounts()
    {
        var (host, input, link) = Rig();
        using var _ = host;
        input.SetGamepad(true, Vector2.Zero, false);
        input.SetGamepadExtras(Vector2.Zero, 0.6f, 0f);
        host.Step();
        Assert.Equal(0.6f, link.Drive.Throttle, Eps);
        Assert.Equal(0f, link.Drive.Brake, Eps);

        input.SetGamepadExtras(Vector2.Zero, 0f, 1f);
        host.Step();
        Assert.Equal(0f, link.Drive.Throttle, Eps);
        Assert.Equal(1f, link.Drive.Brake, Eps);

        // Unplugged: nothing of it is left.
        input.SetGamepad(false, Vector2.Zero, false);
        input.SetGamepadExtras(Vector2.Zero, 1f, 1f);
        host.Step();
        Assert.Equal(0f, link.Drive.Brake, Eps);
        Assert.Equal(0f, link.Drive.Throttle, Eps);
    }
}
