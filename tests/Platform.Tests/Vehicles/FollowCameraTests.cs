/*
 * Checks how FollowCamera gets its target and places itself as the bus drives forward and then
 * reverses. The camera is handed a target source rather than a target, and one frame later must
 * have taken the bus from it. The phases share one rig, so each starts from the speed and camera
 * position the last one left.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

public class FollowCameraTests
{
    [Fact]
    public void CameraTakesItsTargetFromTheSourceTrailsItAndLooksAheadWhenReversing()
    {
        using var rig = new DrivingRig();
        FollowCamera cam = null!;
        rig.Host.Build(() =>
        {
            cam = new GameObject("Camera").AddComponent<FollowCamera>();
            cam.TargetSource = new Source(rig.Bus.Transform);
        });
        rig.Host.Step();
        Assert.Same(rig.Bus.Transform, cam.Target);
        var p = cam.Transform.Position;
        // The bus is still at the origin, so the camera's own Z is its distance; it is in place
        // after one frame, without easing in.
        Assert.Equal(-cam.Distance, p.Z, 2);
        Assert.Equal(cam.Height, p.Y, 2);

        // Driving forward the camera lags then settles at its distance.
        rig.Input.Throttle = 1;
        rig.Seconds(1);
        float lag = rig.Position.Z - cam.Transform.Position.Z;
        Assert.True(lag > cam.Distance);
        rig.Input.Throttle = 0.2f;
        rig.Seconds(6);
        Assert.InRange(rig.Position.Z - cam.Transform.Position.Z, cam.Distance - 0.5f, cam.Distance + 1.5f);
        float forwardPitch = cam.Transform.Forward.Y;

        // Reversing: the camera looks further down, at the ground behind the bus.
        rig.Input.Throttle = 0;
        rig.Input.Brake = 1;
        rig.Seconds(8);
        Assert.True(rig.Bus.ForwardSpeed < -1f);
        // Forward is a unit vector, so a Y lower by 0.05 is a tilt of roughly 3° further down when
        // near level.
        Assert.True(cam.Transform.Forward.Y < forwardPitch - 0.05f, $"{cam.Transform.Forward.Y} vs {forwardPitch}");
    }

    private sealed class Source(Transform t) : IFollowTargetSource
    {
        public Transform? FollowTarget => t;
    }
}
