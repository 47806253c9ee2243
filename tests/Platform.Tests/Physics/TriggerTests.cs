using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using static BusBay.Platform.Tests.Physics.PhysicsKit;

namespace BusBay.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A vehicle of three colliders (a body and two children) driven through a trigger box:
    /// one enter and one exit per pair of colliders, delivered to the trigger's object, the collider's
    /// object and the body's object.</summary>
    [Fact]
    public void MultiColliderVehiclePassingThroughEntersAndLeavesOncePerPair()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Bus", new Vector3(0, 0, -20), new Vector3(2.5f, 3, 10), 12000);
            rb.UseGravity = false;
            rb.GameObject.AddComponent<HookRecorder>().Lines = lines;
            var cab = Box("Cab", Vector3.Zero, new Vector3(2.4f, 1, 1), parent: rb.GameObject);
            cab.Transform.LocalPosition = new Vector3(0, 1, 4.5f);
            cab.GameObject.AddComponent<HookRecorder>().Lines = lines;
            var bumper = Box("Bumper", Vector3.Zero, new Vector3(2.4f, 0.5f, 0.5f), parent: rb.GameObject);
            bumper.Transform.LocalPosition = new Vector3(0, 0.5f, 5.2f);
            var zone = Box("Zone", new Vector3(0, 0, 0), new Vector3(6, 8, 4), trigger: true);
            zone.GameObject.AddComponent<HookRecorder>().Lines = lines;
        });

        rb.Velocity = new Vector3(0, 0, 10);
        host.Step(5);
        Assert.Empty(lines);
        host.Step(200);
        Assert.True(rb.Position.Z > 10f, string.Join(",", lines) + " z=" + rb.Position.Z);

        // Trigger side: once per collider of the bus.
        Assert.Equal(1, Count(lines, "Zone:enter:Bus"));
        Assert.Equal(1, Count(lines, "Zone:enter:Cab"));
        Assert.Equal(1, Count(lines, "Zone:enter:Bumper"));
        Assert.Equal(1, Count(lines, "Zone:exit:Bus"));
        Assert.Equal(1, Count(lines, "Zone:exit:Cab"));
        Assert.Equal(1, Count(lines, "Zone:exit:Bumper"));

        // The body's object hears about each of its colliders; the cab only about itself.
        Assert.Equal(3, lines.FindAll(l => l.StartsWith("Bus:enter:Zone", StringComparison.Ordinal)).Count);
        Assert.Equal(1, Count(lines, "Cab:enter:Zone"));
        Assert.Equal(1, Count(lines, "Cab:exit:Zone"));
        Assert.DoesNotContain(lines, l => l.Contains(":hit:", StringComparison.Ordinal));
    }

    [Fact]
    public void EnterAndExitRunAfterTheStepInWhichTheOverlapBeginsAndEnds()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Car", new Vector3(0, 0, -3.0f), new Vector3(2, 2, 2));
            rb.GameObject.AddComponent<HookRecorder>().Lines = lines;
            Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        });

        // Front face at -2.0 m, zone's near face at -1.0 m; 1 m per step at 50 m/s.
        rb.Velocity = new Vector3(0, 0, 50);
        host.Step(1);
        Assert.Empty(lines);
        host.Step(1);
        Assert.Equal(new[] { "Car:enter:Zone" }, lines);
        rb.Velocity = Vector3.Zero;
        host.Step(10);
        Assert.Single(lines);
    }

    [Fact]
    public void DisablingATriggerRaisesExitForTheColliderInsideAndAHookErrorIsLoggedNotThrown()
    {
        using var host = Host();
        var lines = new List<string>();
        BoxCollider zone = null!;
        host.Build(() =>
        {
            var rb = Body("Car", Vector3.Zero, new Vector3(2, 2, 2));
            rb.GameObject.AddComponent<HookRecorder>().Lines = lines;
            rb.GameObject.AddComponent<ThrowingHook>();
            zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        });

        host.Step(2);
        Assert.Equal(new[] { "Car:enter:Zone" }, lines);
        Assert.True(host.Log.Contains("OnTriggerEnter threw", LogLevel.Error));
        zone.GameObject.SetActive(false);
        host.Step(1);
        Assert.Equal(new[] { "Car:enter:Zone", "Car:exit:Zone" }, lines);
    }

    [Fact]
    public void StaticTriggerMovedByTheSceneFollowsItsTransform()
    {
        using var host = Host();
        var lines = new List<string>();
        BoxCollider zone = null!;
        host.Build(() =>
        {
            var rb = Body("Car", Vector3.Zero, new Vector3(2, 2, 2));
            rb.GameObject.AddComponent<HookRecorder>().Lines = lines;
            var parent = new GameObject("Rig");
            parent.Transform.Position = new Vector3(30, 0, 0);
            zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, parent: parent);
        });

        host.Step(3);
        Assert.Empty(lines);

        // Moving the parent moves the child collider.
        zone.Transform.Parent!.Position = new Vector3(1, 0, 0);
        host.Step(1);
        Assert.Equal(new[] { "Car:enter:Zone" }, lines);
    }

    /// <summary>A frozen (kinematic) bus put into a trigger enters it, stays in it while frozen and
    /// does not leave and re-enter when it is released.</summary>
    [Fact]
    public void KinematicBodyPutIntoAStaticTriggerEntersOnceAndStaysInside()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Bus", new Vector3(0, 0, -30), new Vector3(2.5f, 3, 10), 12000);
            rb.GameObject.AddComponent<HookRecorder>().Lines = lines;
            Box("SavePoint", new Vector3(0, 1, 0), new Vector3(6, 4, 14), trigger: true);
        });
        host.Step(2);
        rb.IsKinematic = true;
        rb.Transform.Position = new Vector3(0, 0, 0.5f);
        host.Step(100);
        Assert.Equal(new[] { "Bus:enter:SavePoint" }, lines);
        Assert.Equal(new Vector3(0, 0, 0.5f), rb.Transform.Position);
        rb.IsKinematic = false;
        host.Step(50);
        Assert.Equal(new[] { "Bus:enter:SavePoint" }, lines);
    }

    [Fact]
    public void CollidersWhoseHeightRangesDoNotOverlapNeverTouch()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Car", new Vector3(0, 0, -5), new Vector3(2, 2, 2));
            rb.GameObject.AddComponent<HookRecorder>().Lines = lines;

            // A gantry from 3 m to 4 m and a trigger above it: the 2 m car passes under both.
            Box("Gantry", new Vector3(0, 3.5f, 0), new Vector3(6, 1, 1));
            Box("HighZone", new Vector3(0, 3.5f, 3), new Vector3(6, 1, 1), trigger: true);
        });

        rb.Velocity = new Vector3(0, 0, 5);
        host.Step(150);
        Assert.Empty(lines);
        Assert.True(rb.Position.Z > 5f, $"the car went under the gantry, z = {rb.Position.Z}");
    }

    private static int Count(List<string> lines, string text) => lines.FindAll(l => l == text).Count;

    private sealed class ThrowingHook : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>Which pairs a trigger sees: two triggers meet once (one enter on each side, though
    /// each trigger finds the other); two static colliders never meet; a body hitched to another
    /// does not touch it, however its trigger overlaps it.</summary>
    [Fact]
    public void TriggerPairsFollowTheSolversRules()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody car = null!, trailer = null!;
        host.Build(() =>
        {
            Box("StaticZone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true).GameObject.AddComponent<HookRecorder>().Lines = lines;
            Box("OtherStaticZone", new Vector3(1, 0, 0), new Vector3(4, 4, 4), trigger: true).GameObject.AddComponent<HookRecorder>().Lines = lines;
            Box("Wall", new Vector3(-1, 0, 0), new Vector3(1, 4, 1)).GameObject.AddComponent<HookRecorder>().Lines = lines;

            car = Body("Car", new Vector3(30, 0, 0), new Vector3(2, 2, 4));
            car.UseGravity = false;
            car.GameObject.AddComponent<HookRecorder>().Lines = lines;
            var sensor = Box("CarSensor", Vector3.Zero, new Vector3(3, 2, 3), trigger: true, parent: car.GameObject);
            sensor.Transform.LocalPosition = new Vector3(0, 0, -3);

            trailer = Body("Trailer", new Vector3(30, 0, -6), new Vector3(2, 2, 4));
            trailer.UseGravity = false;
            var hitch = car.GameObject.AddComponent<ConfigurableJoint>();
            hitch.ConnectedBody = trailer;
            hitch.Anchor = new Vector3(0, 0, -3);
        });

        host.Step(3);
        Assert.DoesNotContain(lines, l => l.Contains("Trailer", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("StaticZone:enter:OtherStaticZone", StringComparison.Ordinal) || l.Contains(":enter:Wall", StringComparison.Ordinal));

        // The car put over the static trigger with its sensor: the sensor pair is heard once on each
        // side; the car's object hears the zone once per collider of the car (sensor and body).
        car.GameObject.Transform.Position = new Vector3(0, 0, 3);
        host.Step(3);
        Assert.Equal(1, Count(lines, "StaticZone:enter:CarSensor"));
        Assert.Equal(1, Count(lines, "StaticZone:enter:Car"));
        Assert.Equal(2, Count(lines, "Car:enter:StaticZone"));
        Assert.Equal(0, Count(lines, "StaticZone:enter:OtherStaticZone"));
    }

}
