/*
 * Checks ray queries and pointer picking against box colliders built with PhysicsKit. Each test
 * builds a scene and steps once before its first query. The ray tests then cover range, layer
 * masks, nearest hit, rotated boxes and rays that start inside a box. The last test goes from
 * screen point to collider, first by asking PhysicsWorld directly and then by feeding mouse
 * presses through the input and UI systems to a HookRecorder. The alias Ray stands for the static
 * Physics class, not for a ray value.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Input;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;
using static BusBay.Platform.Tests.Physics.PhysicsKit;
using Ray = BusBay.Platform.Physics.Physics;

namespace BusBay.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Tests register this number under the name ParkingZone before they build masks from that
    /// name.
    /// </summary>
    private const int ZoneLayer = 9;

    /// <summary>A 15 m parking ray finds a zone whose near face is 14.9 m away and not one at 15.1 m.</summary>
    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15.0f, true)]
    [InlineData(15.1f, false)]
    public void RayFindsAZoneWithinItsLengthOnly(float faceDistance, bool found)
    {
        using var host = Host();
        Layers.Register(ZoneLayer, "ParkingZone");
        host.Build(() =>
        {
            // The zone is a trigger: rays hit triggers.
            var zone = Box("FrontZone", new Vector3(0, 1, faceDistance + 0.5f), new Vector3(3, 2, 1), trigger: true);
            zone.GameObject.Layer = ZoneLayer;
        });
        host.Step();

        // The zone is 1 m deep and centred 0.5 m beyond faceDistance, so its near face lies
        // exactly at faceDistance. The 15.0 case shows that the ray's end point still counts as a
        // hit.
        bool hit = Ray.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var info, 15f, Layers.GetMask("ParkingZone"));
        Assert.Equal(found, hit);
        if (found)
        {
            Assert.Equal("FrontZone", info.Collider.Name);
            Assert.Equal(faceDistance, info.Distance, 3);
            Assert.Equal(faceDistance, info.Point.Z, 3);
        }
    }

    [Fact]
    public void LayerMaskChoosesWhatIsHitAndTheNearestHitWins()
    {
        using var host = Host();
        Layers.Register(ZoneLayer, "ParkingZone");
        host.Build(() =>
        {
            Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.5f));
            Box("NearZone", new Vector3(0, 1, 8), new Vector3(4, 2, 1), trigger: true).GameObject.Layer = ZoneLayer;
            Box("FarZone", new Vector3(0, 1, 12), new Vector3(4, 2, 1), trigger: true).GameObject.Layer = ZoneLayer;
            // Its near face, at z = 2.75, comes before the wall's at 4.75, so it would win any
            // query whose mask includes its layer.
            Box("Hidden", new Vector3(0, 1, 3), new Vector3(4, 2, 0.5f)).GameObject.Layer = Layers.IgnoreRaycast;
        });
        host.Step();

        var origin = new Vector3(0, 1, 0);
        // With no mask given, the nearer Hidden box is skipped because of its IgnoreRaycast layer,
        // and the wall is hit. The AllMask query below does return Hidden.
        Assert.True(Ray.Raycast(origin, Vector3.UnitZ, out var any, 20f));
        Assert.Equal("Wall", any.Collider.Name);
        Assert.True(Ray.Raycast(origin, Vector3.UnitZ, out var zone, 20f, Layers.GetMask("ParkingZone")));
        Assert.Equal("NearZone", zone.Collider.Name);
        Assert.True(Ray.Raycast(origin, Vector3.UnitZ, out var all, 20f, Layers.AllMask));
        Assert.Equal("Hidden", all.Collider.Name);
        Assert.False(Ray.Raycast(origin, -Vector3.UnitZ, 20f));

        // A ray above the boxes misses them; one that starts inside a box does not hit that box.
        Assert.False(Ray.Raycast(new Vector3(0, 2.5f, 0), Vector3.UnitZ, 20f, Layers.AllMask));
        // The origin is the wall's centre. The wall is passed over and the next face along the ray
        // is NearZone's, at z = 7.5.
        Assert.True(Ray.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, out var fromInside, 20f));
        Assert.Equal("NearZone", fromInside.Collider.Name);
    }

    [Fact]
    public void RaysFollowRotatedCollidersAndHitTheTopOfABoxFromAbove()
    {
        using var host = Host();
        BoxCollider box = null!;
        host.Build(() => box = Box("Crate", new Vector3(10, 0.5f, 0), new Vector3(1, 1, 4)));
        host.Step();

        // Long side along z: a ray along +x meets the face at x = 9.5.
        Assert.True(Ray.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitX, out var hit, 50f));
        Assert.Equal(9.5f, hit.Distance, 3);

        // Turned 90 degrees the long side lies along x: the face is at x = 8.
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        // No frame is stepped after the turn, so the query itself must pick up the changed
        // transform. Half the 4 m side now lies along x: 10 - 2 = 8.
        Assert.True(Ray.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitX, out hit, 50f));
        Assert.Equal(8f, hit.Distance, 3);

        // The box is centred at y = 0.5 and 1 m high, so its top is at y = 1 and a ray from y = 10
        // travels 9 m.
        Assert.True(Ray.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out hit, 50f));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void PointerPressOnAColliderUnderTheScreenPointRunsItsHook()
    {
        using var host = Host();
        var lines = new List<string>();
        host.Build(() =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 10, -10);
            // Looking at the origin puts the button in the middle of the view, which is why the
            // pixel (960, 540) picks it.
            cam.Transform.LookAt(Vector3.Zero);
            var button = Box("Button", Vector3.Zero, new Vector3(2, 2, 2));
            button.GameObject.AddComponent<HookRecorder>().Lines = lines;
        });
        host.Step();

        var world = host.Engine.GetSystem<PhysicsWorld>();
        Assert.Equal("Button", world.PickObject(new Vector2(960, 540))?.Name);
        Assert.Null(world.PickObject(new Vector2(100, 980)));

        // Through the UI's pointer dispatch: a press off the box, then one on it (bottom-left pixels).
        host.Engine.GetSystem<UiSystem>();
        var input = host.Engine.GetSystem<InputSystem>();
        input.SetMouse(new Vector2(100, 980), true);
        host.Step();
        // The button is let go for a frame so that the next SetMouse is a new press and not a drag
        // of the first one onto the box.
        input.SetMouse(new Vector2(100, 980), false);
        host.Step();
        Assert.Empty(lines);
        input.SetMouse(new Vector2(960, 540), true);
        host.Step();
        // One line after both presses shows that the press on the box ran the hook once and the
        // earlier one did not.
        Assert.Equal(new[] { "Button:pressed" }, lines);
    }
}
