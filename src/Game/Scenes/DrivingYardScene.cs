using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// A practice yard outside the build order, for trying the handling and for tests and benchmarks:
/// a city bus (driven by the player), a coach with a luggage trailer (Tab switches to it), walls
/// round a 120 m square, rows of bollards that mark out twenty bays each with a yellow trigger box,
/// and ten traffic cones that can be knocked about. 200 static colliders, 20 triggers, 10 props.
/// </summary>
public static class DrivingYardScene
{
    public const string Name = "DrivingYard";

    /// <summary>Half the side of the yard, metres.</summary>
    public const float HalfSize = 60f;

    public const int BayCount = 20;

    public const int ConeCount = 10;

    private static readonly Color s_wall = new(0.62f, 0.6f, 0.56f);
    private static readonly Color s_bollard = new(0.9f, 0.75f, 0.1f);
    private static readonly Color s_bay = new(1f, 0.9f, 0.1f);
    private static readonly Color s_cone = new(1f, 0.45f, 0.05f);

    public static void Build()
    {
        SceneKit.MakeSun(new Vector3(50f, -35f, 0f));
        SceneKit.Textured(SceneKit.Prim("Ground", PrimitiveMesh.Plane, new Color(0.35f, 0.35f, 0.37f), Vector3.Zero, new Vector3(HalfSize * 2f, 1f, HalfSize * 2f)), "asphalt", 4f);

        BuildWalls();
        BuildBays();
        BuildCones();

        var bus = DrivingYardVehicles.Bus("Bus", BusDimensions.CityBus, new Color(0.95f, 0.78f, 0.1f), new Vector3(0f, 0f, -35f), 0f);
        var coach = DrivingYardVehicles.Bus("Coach", BusDimensions.Coach, new Color(0.2f, 0.45f, 0.85f), new Vector3(-25f, 0f, -30f), 0f);
        DrivingYardVehicles.Trailer("CoachTrailer", coach, TrailerDimensions.Luggage, BusDimensions.Coach.Length, new Color(0.25f, 0.5f, 0.9f));
        coach.CanControl = false;
        coach.IsAiDriven = true;

        var cam = SceneKit.MakeCamera(new Vector3(0f, 8f, -52f), bus.Transform.Position);
        var follow = cam.GameObject.AddComponent<FollowCamera>();
        follow.Target = bus.Transform;
        var controls = new GameObject("DriveControls");
        controls.AddComponent<TouchDriveControls>();

        // Tab switches between the bus and the coach; the one not driven holds its brakes.
        var switcher = controls.AddComponent<DrivingYardSwitcher>();
        switcher.Vehicles = new VehicleController?[] { bus, coach };
        switcher.Camera = follow;
    }

    private static void BuildWalls()
    {
        const float h = 2f;
        const float t = 0.6f;
        float len = HalfSize * 2f;
        Wall("WallNorth", new Vector3(0f, h * 0.5f, HalfSize), new Vector3(len, h, t));
        Wall("WallSouth", new Vector3(0f, h * 0.5f, -HalfSize), new Vector3(len, h, t));
        Wall("WallEast", new Vector3(HalfSize, h * 0.5f, 0f), new Vector3(t, h, len));
        Wall("WallWest", new Vector3(-HalfSize, h * 0.5f, 0f), new Vector3(t, h, len));
    }

    private static void Wall(string name, Vector3 centre, Vector3 size)
    {
        var go = SceneKit.Prim(name, PrimitiveMesh.Cube, s_wall, centre, size);
        go.AddComponent<BoxCollider>();
    }

    /// <summary>Two rows of ten bays, 4.5 m wide and 14 m deep, each between two lines of bollards
    /// (one every 1.55 m) with a yellow trigger box inside: 196 bollards.</summary>
    private static void BuildBays()
    {
        const float bayWidth = 4.5f;
        const float bayDepth = 14f;
        int bollards = 0;
        for (int row = 0; row < 2; row++)
        {
            float zFront = row == 0 ? 5f : 30f;
            for (int i = 0; i < BayCount / 2; i++)
            {
                float x = (-(BayCount / 4f) + i + 0.5f) * bayWidth;
                // The trigger stands 3 m tall so a bus's body reaches into it; what is drawn is
                // the painted box on the ground.
                var zone = new GameObject($"Bay{(row * (BayCount / 2)) + i + 1}") { Tag = "ParkTrigger" };
                zone.Transform.Position = new Vector3(x, 0f, zFront + (bayDepth * 0.5f));
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(bayWidth - 1f, 3f, bayDepth - 1f);
                box.Center = new Vector3(0f, 1.5f, 0f);
                SceneKit.Prim(zone.Name + "Paint", PrimitiveMesh.Cube, s_bay, new Vector3(0f, 0.01f, 0f), new Vector3(bayWidth - 1f, 0.02f, bayDepth - 1f), 0f, zone.Transform);
            }

            // Bollard lines between and at both ends of the bays.
            for (int line = 0; line <= BayCount / 2 && bollards < 196; line++)
            {
                float x = (-(BayCount / 4f) + line) * bayWidth;
                for (int k = 0; k < 9 && bollards < 196; k++)
                {
                    var go = SceneKit.Prim($"Bollard{bollards}", PrimitiveMesh.Cylinder, s_bollard, new Vector3(x, 0.5f, zFront + 0.7f + (k * 1.55f)), new Vector3(0.25f, 1f, 0.25f));
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = 0.5f;
                    c.Height = 1f;
                    bollards++;
                }
            }
        }
    }

    private static void BuildCones()
    {
        for (int i = 0; i < ConeCount; i++)
        {
            var go = SceneKit.Prim($"Cone{i}", PrimitiveMesh.Cone, s_cone, new Vector3(-12f + (i * 2.6f), 0.35f, -12f), new Vector3(0.4f, 0.7f, 0.4f));
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 1f;
            var rb = go.AddComponent<RigidBody>();
            rb.Mass = 4f;
            rb.Drag = 1.5f;
            rb.AngularDrag = 1.5f;
        }
    }
}
