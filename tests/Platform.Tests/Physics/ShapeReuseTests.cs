using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using static BusBay.Platform.Tests.Physics.PhysicsKit;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace BusBay.Platform.Tests.Physics;

/// <summary>Colliders keep their solver objects: a footprint that changes as its body tilts is
/// rewritten in the fixture it has, exactly as a new fixture would be built; a static collider
/// switched off is parked with its body and comes back with it; one that starts switched off has
/// its body built with the scene.</summary>
public class ShapeReuseTests
{
    /// <summary>Tilts about x and z (degrees) and a yaw: each gives a footprint of four to six corners.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 25f, 0f)]
    [InlineData(40f, 0f, 30f)]
    [InlineData(20f, 35f, 0f)]
    [InlineData(75f, 10f, 120f)]
    [InlineData(89f, 0f, 0f)]
    [InlineData(-30f, -60f, 250f)]
    public void A_tilted_body_rewrites_its_footprint_as_a_new_fixture_would_have_it(float tiltX, float tiltZ, float yaw)
    {
        using var host = Host();
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Weight", new Vector3(0, 3, 0), new Vector3(1.5f, 2.5f, 0.8f), 500f);
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        host.Step();
        var box = rb.GetComponent<BoxCollider>()!;
        var fixture = box.Fixtures[0]!;

        // Tilted twice (first away and then to the case), so the second rewrite starts from a
        // footprint of another shape.
        rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);
        host.Step();
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, tiltX * MathF.PI / 180f, tiltZ * MathF.PI / 180f);
        rb.Transform.Rotation = rotation;
        host.Step();

        Assert.Same(fixture, box.Fixtures[0]);
        var shape = (PolygonShape)fixture.Shape;
        var outline = box.Outline;
        var corners = new Vertices(outline.PolygonCount);
        for (int i = 0; i < outline.PolygonCount; i++)
        {
            corners.Add(new AVec(outline.Polygon[i].X, outline.Polygon[i].Y));
        }

        var fresh = new PolygonShape(corners, shape.Density);
        Assert.Equal(fresh.Vertices.Count, shape.Vertices.Count);
        for (int i = 0; i < fresh.Vertices.Count; i++)
        {
            Assert.Equal(fresh.Vertices[i], shape.Vertices[i]);
            Assert.Equal(fresh.Normals[i], shape.Normals[i]);
        }

        Assert.Equal(fresh.MassData.Area, shape.MassData.Area);
        Assert.Equal(fresh.MassData.Centroid, shape.MassData.Centroid);
        Assert.Equal(fresh.MassData.Inertia, shape.MassData.Inertia);

        // The overlap test's proxy has the same corners as one made from the shape.
        var proxyCorners = ProxyCorners(box.ShapeProxies[0]);
        Assert.Equal(shape.Vertices.ToArray(), proxyCorners);
    }

    [Fact]
    public void A_static_trigger_switched_off_and_on_keeps_its_body_and_reports_again()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody rb = null!;
        BoxCollider zone = null!;
        host.Build(() =>
        {
            rb = Body("Bus", new Vector3(0, 0, 0), new Vector3(2.5f, 3, 10), 12000);
            rb.UseGravity = false;
            zone = Box("Zone", new Vector3(0, 0, 0), new Vector3(6, 8, 4), trigger: true);
            zone.GameObject.AddComponent<HookRecorder>().Lines = lines;
        });
        host.Step(2);
        Assert.Equal(["Zone:enter:Bus"], lines);
        var body = zone.StaticBody;

        zone.Enabled = false;
        host.Step(2);
        Assert.False(zone.IsRegistered);
        Assert.False(zone.StaticBody!.Enabled);

        // Moved while off: it comes back where it stands now.
        zone.Transform.Position = new Vector3(0, 0, 3);
        zone.Enabled = true;
        host.Step(2);
        Assert.Same(body, zone.StaticBody);
        Assert.Equal(["Zone:enter:Bus", "Zone:exit:Bus", "Zone:enter:Bus"], lines);
        Assert.True(zone.StaticBody!.Enabled);
        Assert.Equal(new nkast.Aether.Physics2D.Common.Vector2(0f, 3f), zone.StaticBody.Position);
    }

    [Fact]
    public void A_collider_built_switched_off_gets_its_body_with_the_scene_and_switching_it_on_allocates_nothing()
    {
        using var host = Host();
        GameObject warm = null!;
        GameObject bay = null!;
        host.Build(() =>
        {
            // The scene's physics runs (something in it is switched on), as in every level.
            Box("Ground", new Vector3(0, -1, 0), new Vector3(100, 1, 100));
            warm = new GameObject("Warm");
            Box("WarmZone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true, parent: warm);
            warm.SetActive(false);
            bay = new GameObject("Bay");
            Box("BayZone", new Vector3(10, 0, 0), new Vector3(4, 2, 4), trigger: true, parent: bay);
            Box("BayWall", new Vector3(14, 0, 0), new Vector3(1, 2, 4), parent: bay);
            bay.SetActive(false);
        });
        host.Step();
        var zone = bay.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        Assert.NotNull(zone.StaticBody);
        Assert.False(zone.IsRegistered);
        Assert.False(zone.StaticBody!.Enabled);

        // One switch on and off first: what the runtime makes once per process is made there.
        warm.SetActive(true);
        host.Step();
        warm.SetActive(false);
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        bay.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step();
        Assert.True(zone.IsRegistered);
        Assert.True(zone.StaticBody.Enabled);
        Assert.True(host.Engine.GetSystem<PhysicsWorld>().Raycast(new Vector3(20, 1, 0), -Vector3.UnitX, out var hit, 20f));
        Assert.Equal("BayWall", hit.Collider.Name);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_parked_body_goes_when_its_collider_is_destroyed()
    {
        using var host = Host();
        BoxCollider zone = null!;
        host.Build(() => zone = Box("Zone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true));
        host.Step();
        var world = host.Engine.GetSystem<PhysicsWorld>();
        zone.Enabled = false;
        Assert.Equal(1, world.ParkedCount);
        var body = zone.StaticBody!;
        GameObject.Destroy(zone.GameObject);
        host.Step(2);
        Assert.Equal(0, world.ParkedCount);
        Assert.Null(zone.StaticBody);
        Assert.DoesNotContain(body, world.Solver.BodyList);
    }

    private static AVec[] ProxyCorners(nkast.Aether.Physics2D.Collision.DistanceProxy proxy) =>
        (AVec[])typeof(nkast.Aether.Physics2D.Collision.DistanceProxy).GetField("Vertices", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(proxy)!;
}
