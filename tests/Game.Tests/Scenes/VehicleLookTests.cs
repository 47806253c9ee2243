/*
 * Checks that the drawn vehicles agree with their colliders and axles, and that steering and speed
 * move the wheels. The geometry test builds the vehicles in a headless host and compares them
 * without stepping time. The steering test drives bus 0 for 2.5 s and then one frame more, while
 * the test on differing buses needs no host. DrawnBody and Wheels return positions in the
 * vehicle's own space, so they compare directly with collider centres and axle positions wherever
 * a vehicle stands.
 */
using System.Numerics;
using BusBay.Game.Scenes;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Scenes;

public class VehicleLookTests
{
    /// <summary>
    /// In metres, so 5 mm; it bounds the drawn geometry checks, not the angles.
    /// </summary>
    private const float Tolerance = 0.005f;

    [Fact]
    public void EachBusAndTrailerIsDrawnInItsColliderBoxWithItsWheelsOnTheGroundAtItsAxles()
    {
        using var host = new HeadlessHost();
        GameObject[] cars = [];
        GameObject?[] trailers = [];
        host.Build(() => (cars, trailers) = LevelSceneVehicles.Build());
        for (int i = 0; i < LevelSceneVehicles.Count; i++)
        {
            var bus = cars[i];
            var box = bus.GetComponent<BoxCollider>()!;
            var (min, max) = DrawnBody(bus);
            AssertClose(box.Center - (box.Size * 0.5f), min, $"bus {i}'s drawn body, low corner");
            AssertClose(box.Center + (box.Size * 0.5f), max, $"bus {i}'s drawn body, high corner");

            var v = bus.GetComponent<VehicleController>()!;
            var wheels = Wheels(bus);
            Assert.Equal(4, wheels.Count);
            foreach (var (at, shape) in wheels)
            {
                // A wheel centre exactly one radius above the vehicle's origin puts the tyre's
                // lowest point at height 0.
                Assert.True(MathF.Abs(at.Y - shape.Radius) < Tolerance, $"bus {i}: a wheel floats or sinks ({at.Y - shape.Radius:0.000} m)");
                Assert.True(MathF.Abs(at.Z - v.FrontAxle) < Tolerance || MathF.Abs(at.Z - v.RearAxle) < Tolerance, $"bus {i}: a wheel at z {at.Z} is on neither axle");
                Assert.True(MathF.Abs(at.X) + (shape.Width * 0.5f) <= (box.Size.X * 0.5f) + Tolerance, $"bus {i}: a wheel sticks out of the collider");
            }

            // The two arrays run in parallel: trailers[i] belongs to cars[i] and is null when that
            // bus pulls none.
            Assert.Equal(LevelSceneVehicles.HasTrailer(i), trailers[i] != null);
            if (trailers[i] is { } trailer)
            {
                var colliders = new List<BoxCollider>();
                trailer.GetComponentsInChildren(colliders, includeInactive: true);
                // Starting from the opposite extremes lets the first collider set both corners;
                // the loop then grows them to one box around the trailer's colliders.
                var cMin = new Vector3(float.MaxValue);
                var cMax = new Vector3(float.MinValue);
                foreach (var c in colliders)
                {
                    cMin = Vector3.Min(cMin, c.Center - (c.Size * 0.5f));
                    cMax = Vector3.Max(cMax, c.Center + (c.Size * 0.5f));
                }

                // The drawbar's coupling eye reaches the hitch, 0.3 m past the bar's collider.
                var (tMin, tMax) = DrawnBody(trailer);
                AssertClose(cMin, tMin, $"trailer {i}'s drawn body, low corner");
                AssertClose(cMax + new Vector3(0f, 0f, 0.3f), tMax, $"trailer {i}'s drawn body, high corner");
                var t = trailer.GetComponent<Trailer>()!;
                var trailerWheels = Wheels(trailer);
                Assert.Equal(2, trailerWheels.Count);
                Assert.All(trailerWheels, w => Assert.True(MathF.Abs(w.At.Z - t.Axle) < Tolerance && MathF.Abs(w.At.Y - w.Shape.Radius) < Tolerance));
            }
        }
    }

    [Fact]
    public void TheTenBusesDifferInBuildOrLiveryAndShareMeshesOnlyWithinABuild()
    {
        var seen = new HashSet<(BusDimensions, Color)>();
        for (int i = 0; i < LevelSceneVehicles.Count; i++)
        {
            // Add returns false when an equal pair of dimensions and paint is already in the set,
            // so two buses may share either one but not both.
            Assert.True(seen.Add((LevelSceneVehicles.Dimensions(i), LevelSceneVehicles.Paint(i))), $"bus {i} is a copy of another");
        }

        // The mesh is keyed by the shape: equal builds share it, the livery stays on the material.
        var a = VehicleLooks.BusShape(VehicleStyle.CityBus, BusDimensions.CityBus, Color.White);
        Assert.Equal(a, VehicleLooks.BusShape(VehicleStyle.CityBus, BusDimensions.CityBus, Color.White));
        Assert.NotEqual(a, VehicleLooks.BusShape(VehicleStyle.CityBus, BusDimensions.CityBus with { Length = 11f }, Color.White));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void FrontWheelsTurnWithTheSteeringAndAllWheelsRollWithTheSpeed(float steer)
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        GameObject[] cars = [];
        host.Build(() => cars = LevelSceneVehicles.Build().Cars);
        var bus = cars[0];
        var v = bus.GetComponent<VehicleController>()!;
        var input = new DriveInputState { Throttle = 0.6f, Steer = steer };
        v.Input = input;
        bus.SetActive(true);
        host.StepSeconds(2.5);

        var spin = bus.GetComponent<WheelSpin>()!;
        Assert.True(v.ForwardSpeed > 1f, "the bus drives off");
        Assert.True(MathF.Abs(v.SteerAngle) > 5f, "the bus steers");
        float yaw = EulerMath.YawOf(bus.Transform.Forward);
        // Wraps the heading into -180 up to 180, so a left turn comes out negative: 350 gives 890
        // % 360 - 180 = -10, and 10 stays 10. The heading itself serves as the turn, which relies
        // on the bus starting at about yaw 0.
        float turned = ((yaw + 540f) % 360f) - 180f;
        Assert.Equal(MathF.Sign(turned), MathF.Sign(v.SteerAngle));
        foreach (var mount in spin.Steered)
        {
            // Angles above 180 are brought back to signed form, 330 becoming -30, to match
            // SteerAngle; the 2 is decimal places.
            Assert.Equal(v.SteerAngle, mount.LocalEulerAngles.Y > 180f ? mount.LocalEulerAngles.Y - 360f : mount.LocalEulerAngles.Y, 2);
        }

        // The rear wheels keep straight.
        foreach (var wheel in spin.Wheels)
        {
            // Steered holds the mounts, not the wheels, so a wheel is a rear one when its parent
            // is missing from that array.
            if (Array.IndexOf(spin.Steered, wheel.Parent) < 0)
            {
                Assert.True(MathF.Abs(Vector3.Dot(wheel.Parent!.Right, bus.Transform.Forward)) < 1e-3f);
            }
        }

        // One frame on: the roll grows by the distance over the radius, and the top of each wheel
        // goes the way the bus goes.
        var ups = spin.Wheels.Select(w => w.Up).ToArray();
        float roll = spin.Roll;
        host.Step();
        // Distance in one 0.02 s frame over the radius gives radians, then degrees: 5 m/s on a 0.5
        // m wheel is 0.1 / 0.5 = 0.2 rad, about 11.5 degrees. The 0.02 must match the host's
        // frameStep.
        float expected = v.ForwardSpeed * 0.02f / spin.Radius * (180f / MathF.PI);
        // Adding 360 before the modulo handles a roll that wraps during the frame: from 355 to 6
        // gives 11, not -349.
        float rolled = ((spin.Roll - roll) + 360f) % 360f;
        Assert.Equal(expected, rolled, 0.5f);
        for (int i = 0; i < ups.Length; i++)
        {
            // Measured against the mount's forward, so a steered wheel is judged along its own
            // heading and not the bus's.
            Assert.True(Vector3.Dot(spin.Wheels[i].Up - ups[i], spin.Wheels[i].Parent!.Forward) > 0f, $"wheel {i} rolls backwards");
        }
    }

    /// <summary>The box the vehicle's body layers fill, in the vehicle's own space.</summary>
    private static (Vector3 Min, Vector3 Max) DrawnBody(GameObject vehicle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int layers = 0;
        for (int i = 0; i < vehicle.Transform.ChildCount; i++)
        {
            var child = vehicle.Transform.GetChild(i);
            // Only direct children with a VehicleShape count; wheels and children without a
            // renderer are passed over.
            if (child.GameObject.GetComponent<MeshRenderer>()?.Shape is VehicleShape shape)
            {
                layers++;
                min = Vector3.Min(min, child.LocalPosition - shape.HalfExtents);
                max = Vector3.Max(max, child.LocalPosition + shape.HalfExtents);
            }
        }

        // Guards the result as well as the build: with no layer found, the corners would still be
        // the float extremes.
        Assert.Equal(3, layers);
        return (min, max);
    }

    private static List<(Vector3 At, WheelShape Shape)> Wheels(GameObject vehicle)
    {
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);
        // World positions go back into vehicle space through the inverse; should the matrix have
        // none, identity leaves them in world space.
        var inverse = Matrix4x4.Invert(vehicle.Transform.LocalToWorld, out var m) ? m : Matrix4x4.Identity;
        return renderers.Where(r => r.Shape is WheelShape).Select(r => (Vector3.Transform(r.Transform.Position, inverse), (WheelShape)r.Shape!)).ToList();
    }

    /// <summary>
    /// The limit applies to the straight-line distance, not to each axis: 4 mm off on two axes is
    /// about 5.7 mm and fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, drawn {actual}");
}
