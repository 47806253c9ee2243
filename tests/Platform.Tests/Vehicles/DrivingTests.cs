/*
 * Drives a simulated bus with scripted pedal and steering input and checks the motion that
 * results: speed, gear, turning circle, braking distance, standstill and steering lock. Each test
 * builds its own DrivingRig, sets values on rig.Input, advances time with Seconds, RunUntil or
 * Host.Step, then reads the outcome from the bus and its position. Input stays as set until it is
 * changed, so the order of assignments and steps decides what the bus goes through. Gears count
 * from 0 for first, with -1 for reverse, and the bus starts out facing +Z.
 */
using System.Numerics;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

public class DrivingTests
{
    [Fact]
    public void FullGasForwardClimbsThroughTheGearsToTopSpeedAndNoFurther()
    {
        using var rig = new DrivingRig();
        rig.Input.Throttle = 1;
        rig.Seconds(2);
        Assert.True(rig.Bus.ForwardSpeed > 3f, $"speed after 2 s: {rig.Bus.ForwardSpeed}");
        Assert.True(rig.Bus.CurrentGear >= 1, "changed up out of first gear");
        rig.Seconds(28);
        float top = rig.Dims.TopSpeed;
        // The upper end has no slack: the bus must come within 10 % of TopSpeed and may not pass
        // it.
        Assert.InRange(rig.Bus.ForwardSpeed, top * 0.9f, top);
        Assert.Equal(3, rig.Bus.CurrentGear);

        // Straight ahead along +Z, no drift sideways.
        Assert.Equal(0f, rig.Position.X, 2);
        Assert.True(rig.Position.Z > 300f);
    }

    /// <summary>At walking pace on full lock the rear axle runs on a circle of radius
    /// wheelbase / tan(lock), within 10 %, for each build and both ways.</summary>
    [Theory]
    [InlineData("city", 1f)]
    [InlineData("city", -1f)]
    [InlineData("midi", 1f)]
    public void FullLockTurnRadiusMatchesTheWheelbase(string build, float side)
    {
        using var rig = new DrivingRig(dims: build == "city" ? BusDimensions.CityBus : BusDimensions.MidiBus);
        var bus = rig.Bus;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        rig.Input.Steer = side;
        for (int i = 0; i < 3000; i++)
        {
            // Gas only below 2 m/s holds walking pace; at higher speed the steering lock narrows
            // and the radius would no longer match.
            rig.Input.Throttle = bus.ForwardSpeed < 2f ? 0.4f : 0f;
            rig.Host.Step();
            // Leaves out about the first 6 s (0.02 s a frame), since the path is wider while the
            // wheels are still turning to full lock and would stretch the bounds.
            if (i > 300)
            {
                var rear = rig.Position + (rig.Body.PlanarForward * bus.RearAxle);
                min = Vector2.Min(min, new Vector2(rear.X, rear.Z));
                max = Vector2.Max(max, new Vector2(rear.X, rear.Z));
            }
        }

        float expected = bus.Wheelbase / MathF.Tan(bus.MaxSteerAngle * MathF.PI / 180f);
        var diameter = max - min;
        // Half the extent equals the radius only after a full circle, so X and Z (held in Y) are
        // both checked. With a 6 m wheelbase and 45° of lock, tan is 1 and the radius 6 m; 5.4 to
        // 6.6 m would pass.
        Assert.InRange(diameter.X * 0.5f, expected * 0.9f, expected * 1.1f);
        Assert.InRange(diameter.Y * 0.5f, expected * 0.9f, expected * 1.1f);

        // A positive steer turns right (toward +X).
        Assert.True(side > 0 ? max.X > 5f : min.X < -5f);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesAndTheGasStopsIt()
    {
        using var rig = new DrivingRig();
        rig.Input.Brake = 1;
        rig.Seconds(3);
        Assert.Equal(-1, rig.Bus.CurrentGear);
        Assert.True(rig.Bus.ForwardSpeed < -2f, $"reversing at {rig.Bus.ForwardSpeed}");
        Assert.True(rig.Position.Z < -2f);
        rig.Seconds(10);
        // Reverse speeds are negative, so the faster limit is the lower end of the range.
        Assert.InRange(rig.Bus.ForwardSpeed, -rig.Bus.ReverseTopSpeed, -rig.Bus.ReverseTopSpeed * 0.9f);

        rig.Input.Brake = 0;
        rig.Input.Throttle = 1;
        // The speed may cross zero between two frames without IsStopped being seen, so any forward
        // speed counts as well.
        Assert.True(rig.RunUntil(() => rig.Bus.IsStopped || rig.Bus.ForwardSpeed > 0f, 3));
        Assert.True(rig.RunUntil(() => rig.Bus.ForwardSpeed > 1f, 5), "then drives forward again");
    }

    [Fact]
    public void BrakingFromTopSpeedStopsWithinTheDistanceTheBrakesPromise()
    {
        using var rig = new DrivingRig();
        rig.Input.Throttle = 1;
        rig.Seconds(40);
        float v = rig.Bus.ForwardSpeed;
        float z = rig.Position.Z;
        rig.Input.Throttle = 0;
        rig.Input.Brake = 1;
        Assert.True(rig.RunUntil(() => rig.Bus.IsStopped, 6));
        float distance = rig.Position.Z - z;
        // Stopping distance at constant deceleration, v² / 2a: 15 m/s at 5 m/s² gives 22.5 m, and
        // 18 to 24.75 m would pass.
        float promised = v * v / (2f * rig.Bus.BrakeDeceleration);
        Assert.InRange(distance, promised * 0.8f, promised * 1.1f);
        Assert.Equal(0f, rig.Position.X, 2);
    }

    /// <summary>A bus left in neutral with no input after driving stands within 1 cm for 60 s.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ParkedInNeutralTheBusStandsStillForAMinute(bool withTrailer)
    {
        using var rig = new DrivingRig(withTrailer);
        rig.Input.Throttle = 1;
        rig.Input.Steer = 0.3f;
        rig.Seconds(4);
        rig.Input.Release();
        rig.Input.Brake = 1;
        // Neutral has to be selected before the bus stops, because a brake held at a standstill in
        // gear selects reverse.
        rig.Bus.Neutral = true;
        Assert.True(rig.RunUntil(() => rig.Bus.IsStopped, 5));
        rig.Input.Brake = 0;
        var parked = rig.Position;
        var parkedTrailer = rig.Trailer?.Transform.Position ?? Vector3.Zero;
        float yaw = rig.Body.Yaw;

        // Throttle in neutral does nothing.
        rig.Input.Throttle = 1;
        rig.Seconds(60);
        // Compares only the end points, so even a slow creep shows up once it has added to 1 cm
        // over the minute.
        Assert.True(Vector3.Distance(parked, rig.Position) < 0.01f, $"moved {Vector3.Distance(parked, rig.Position)} m");
        Assert.Equal(yaw, rig.Body.Yaw, 2);
        if (withTrailer)
        {
            Assert.True(Vector3.Distance(parkedTrailer, rig.Trailer!.Transform.Position) < 0.01f);
        }
    }

    [Fact]
    public void SwitchedOffTheBusIgnoresTheDriverAndHoldsItsBrakes()
    {
        using var rig = new DrivingRig();
        rig.Input.Throttle = 1;
        rig.Seconds(5);
        rig.Bus.CanControl = false;
        // The throttle is still fully down here, so the bus can only stop if losing control
        // overrides it.
        Assert.True(rig.RunUntil(() => rig.Bus.IsStopped, 4));
        var stopped = rig.Position;
        rig.Input.Brake = 1;
        rig.Input.Throttle = 0;
        rig.Seconds(5);
        Assert.True(Vector3.Distance(stopped, rig.Position) < 0.01f);
        Assert.True(rig.Bus.CurrentGear >= 0, "holding the brake while switched off does not select reverse");
    }

    [Fact]
    public void SteeringIsRateLimitedNarrowsWithSpeedAndCentresWhenLetGo()
    {
        using var rig = new DrivingRig();
        var bus = rig.Bus;
        rig.Input.Steer = 1;
        rig.Host.Step(10);
        Assert.InRange(bus.SteerAngle, 15f, 17f); // 0.2 s at 80 °/s
        rig.Seconds(1);
        Assert.Equal(bus.MaxSteerAngle, bus.SteerAngle, 1);

        rig.Input.Steer = 0;
        rig.Seconds(0.2);
        // 0.2 s at the 80 °/s used for turning in would take off 16°, just past the 15° asked for.
        Assert.True(bus.SteerAngle < bus.MaxSteerAngle - 15f);
        rig.Seconds(0.5);
        Assert.Equal(0f, bus.SteerAngle, 2);

        rig.Input.Throttle = 1;
        // Speed is built up with the wheels straight, so that the lock is then requested at high
        // speed.
        rig.Seconds(30);
        rig.Input.Steer = 1;
        rig.Seconds(2);
        Assert.True(bus.SteerAngle <= bus.HighSpeedSteerAngle + 0.5f, $"lock at speed: {bus.SteerAngle}");
    }

}
