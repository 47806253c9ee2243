/*
 * Tests the hitch between bus and trailer while turning, reversing, locked straight and after the
 * bus is moved by hand. The tests drive the bus through DrivingRig and read the angle between the
 * two bodies from rig.Joint.RelativeYaw, in degrees. Most finish with AssertHitched, which works
 * out the hitch point from each body separately and requires the two to meet.
 */
using System.Numerics;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Tests.Vehicles;

public class TrailerTests
{
    [Fact]
    public void TrailerTracksBehindTheBusThroughATurnAndStraightensAfterIt()
    {
        using var rig = new DrivingRig(trailer: true);
        Assert.True(rig.Joint.IsConnected);
        rig.Input.Steer = 1;
        float maxAngle = 0f;
        for (int i = 0; i < 500; i++)
        {
            rig.Input.Throttle = rig.Bus.ForwardSpeed < 3f ? 0.5f : 0f;
            rig.Host.Step();
            // Keeps the largest angle of the whole run, as the final one would miss a swing past
            // the limit that came back. The sign is dropped, so either side counts.
            maxAngle = MathF.Max(maxAngle, MathF.Abs(rig.Joint.RelativeYaw));
        }

        // Turning right the trailer lags on the left of the bus's heading, within the hitch limit.
        Assert.True(maxAngle > 10f && maxAngle < 70.5f, $"largest hitch angle {maxAngle}");
        rig.Input.Steer = 0;
        for (int i = 0; i < 1500; i++)
        {
            rig.Input.Throttle = rig.Bus.ForwardSpeed < 4f ? 0.5f : 0f;
            rig.Host.Step();
        }

        Assert.InRange(rig.Joint.RelativeYaw, -3f, 3f);
        AssertHitched(rig);
    }

    [Fact]
    public void ReversingWithATrailerJackKnifesButNeverPastTheHitchLimit()
    {
        using var rig = new DrivingRig(trailer: true);
        rig.Input.Brake = 1;
        rig.Input.Steer = 0.6f;
        float maxAngle = 0f;
        for (int i = 0; i < 1500; i++)
        {
            rig.Host.Step();
            maxAngle = MathF.Max(maxAngle, MathF.Abs(rig.Joint.RelativeYaw));
        }

        Assert.Equal(-1, rig.Bus.CurrentGear);
        // Once folded, the trailer may bring the bus to a halt or let it go on backwards; both are
        // accepted.
        Assert.True(rig.Bus.ForwardSpeed < -0.5f || rig.Bus.IsStopped);
        Assert.True(maxAngle > 40f, $"a trailer pushed backwards on lock folds: {maxAngle}");
        Assert.True(maxAngle < 71f, $"but stops at the limit: {maxAngle}");
        AssertHitched(rig);
    }

    [Fact]
    public void ReversingStraightPushesTheTrailerStraightBack()
    {
        using var rig = new DrivingRig(trailer: true);
        rig.Input.Brake = 1;
        rig.Seconds(4);
        Assert.True(rig.Position.Z < -2f);
        // A trailer pushed backwards tends to fold further from any small angle, so staying within
        // 2° for 4 s means next to no sideways disturbance arises.
        Assert.InRange(rig.Joint.RelativeYaw, -2f, 2f);
        AssertHitched(rig);
    }

    /// <summary>Locking the hitch's angular X and Y motion (as a continue does) puts the trailer
    /// straight behind the bus and keeps it there while the bus turns.</summary>
    [Fact]
    public void LockedTrailerHoldsItsRelativeYawWhileTheBusTurns()
    {
        using var rig = new DrivingRig(trailer: true);
        rig.Input.Steer = 1;
        rig.Input.Throttle = 0.4f;
        rig.Seconds(3);
        // Makes sure the trailer is at an angle first; otherwise the lock would have nothing to
        // straighten.
        Assert.True(MathF.Abs(rig.Joint.RelativeYaw) > 5f);

        rig.Joint.AngularXMotion = JointMotion.Locked;
        rig.Joint.AngularYMotion = JointMotion.Locked;
        // No frame has run since the lock was set, so the trailer must be straightened by the
        // property change itself.
        Assert.InRange(rig.Joint.RelativeYaw, -0.5f, 0.5f);
        float yawBefore = rig.Body.Yaw;
        for (int i = 0; i < 500; i++)
        {
            rig.Input.Throttle = rig.Bus.ForwardSpeed < 2.5f ? 0.5f : 0f;
            rig.Host.Step();
            Assert.InRange(rig.Joint.RelativeYaw, -1.5f, 1.5f);
        }

        // Without a real turn the loop above would pass trivially, as a trailer behind a
        // straight-running bus stays in line anyway.
        Assert.True(MathF.Abs(rig.Body.Yaw - yawBefore) > 30f, "the bus did turn");
        AssertHitched(rig);

        // Limited again, it swings.
        rig.Joint.AngularYMotion = JointMotion.Limited;
        rig.Seconds(4);
        Assert.True(MathF.Abs(rig.Joint.RelativeYaw) > 5f);
    }

    /// <summary>Scene code that puts the bus somewhere else (the level start, a save point) brings
    /// the hitched trailer along instead of leaving it to be yanked across the yard.</summary>
    [Fact]
    public void MovingTheBusByHandBringsItsTrailerAlong()
    {
        using var rig = new DrivingRig(trailer: true);
        var bus = rig.Bus.Transform;
        bus.Position = new Vector3(50, 0, 20);
        bus.EulerAngles = new Vector3(0, 90, 0);
        rig.Host.Step();
        var trailer = rig.Trailer!.Transform;
        Assert.Equal(90f, trailer.EulerAngles.Y, 1);
        // At a yaw of 90° the bus faces +X, so behind it means a smaller X at the same Z of 20.
        Assert.True(trailer.Position.X < 50f - 8f, $"trailer behind the bus: {trailer.Position}");
        Assert.Equal(20f, trailer.Position.Z, 1);
        // Two seconds without input would reveal any leftover pull in the joint as a sideways
        // shift.
        rig.Seconds(2);
        Assert.Equal(20f, trailer.Position.Z, 1);
        AssertHitched(rig);
    }

    private static void AssertHitched(DrivingRig rig)
    {
        var bt = rig.Bus.Transform;
        // The bus's hitch point is the middle of its rear end: a 12 m bus at (50, 0, 20) facing +X
        // has it at (44, 0, 20).
        var hitchOnBus = bt.Position - (bt.Forward * (rig.Dims.Length * 0.5f));
        var tt = rig.Trailer!.Transform;
        var hitchOnTrailer = tt.TransformPoint(rig.Joint.Anchor);
        // Copying the height leaves only the gap in the ground plane, so an anchor mounted above
        // the bus's origin does not count as separation.
        hitchOnTrailer.Y = hitchOnBus.Y;
        Assert.True(Vector3.Distance(hitchOnBus, hitchOnTrailer) < 0.1f, $"hitch apart by {Vector3.Distance(hitchOnBus, hitchOnTrailer)} m");
    }
}
