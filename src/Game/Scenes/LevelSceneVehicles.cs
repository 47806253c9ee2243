using System.Numerics;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// The ten drivable vehicles of a level scene, in showroom order, built from the vehicle package's
/// buses: each with parking detection (four ray origins at its bumpers and sides, the yellow-box
/// tracker) and a body drawn over its collider. Vehicles 3, 4 and 9 pull a luggage trailer. All are
/// built inactive at the origin; the game manager places and switches on the selected one.
/// </summary>
public static class LevelSceneVehicles
{
    public const int Count = 10;

    /// <summary>Height of the parking rays above the ground, metres.</summary>
    public const float RayHeight = 1.2f;

    private static readonly (BusDimensions Dims, Color Color, bool Trailer)[] s_lineup =
    {
        (BusDimensions.CityBus, new Color(0.95f, 0.78f, 0.1f), false),
        (BusDimensions.MidiBus, new Color(0.25f, 0.7f, 0.3f), false),
        (BusDimensions.CityBus, new Color(0.85f, 0.2f, 0.15f), false),
        (BusDimensions.Coach, new Color(0.2f, 0.45f, 0.85f), true),
        (BusDimensions.Coach, new Color(0.92f, 0.92f, 0.9f), true),
        (BusDimensions.CityBus, new Color(0.95f, 0.5f, 0.1f), false),
        (BusDimensions.MidiBus, new Color(0.55f, 0.3f, 0.75f), false),
        (BusDimensions.CityBus, new Color(0.1f, 0.6f, 0.6f), false),
        (BusDimensions.Coach, new Color(0.7f, 0.72f, 0.75f), false),
        (BusDimensions.Coach, new Color(0.55f, 0.1f, 0.15f), true),
    };

    /// <summary>The build of vehicle <paramref name="index"/> (0 to 9).</summary>
    public static BusDimensions Dimensions(int index) => s_lineup[index].Dims;

    public static bool HasTrailer(int index) => s_lineup[index].Trailer;

    /// <summary>The paint of vehicle <paramref name="index"/> (0 to 9).</summary>
    public static Color Paint(int index) => s_lineup[index].Color;

    /// <summary>Vehicle <paramref name="index"/>'s look without physics or controls (the showroom's
    /// display): the body with its wheels at the origin, nose towards +z, and its trailer's body
    /// hitched straight behind as a child.</summary>
    public static GameObject BuildLook(int index, string name)
    {
        var (d, color, withTrailer) = s_lineup[index];
        var look = new GameObject(name);
        Body(look, d.Width, d.Height, d.Length, color);
        for (int i = 0; i < look.Transform.ChildCount; i++)
        {
            var part = look.Transform.GetChild(i).GameObject;
            if (part.Name.StartsWith("Wheel", StringComparison.Ordinal))
            {
                part.Tag = "Wheel";
            }
        }

        if (withTrailer)
        {
            var td = TrailerDimensions.Luggage;
            var trailer = new GameObject(name + "Trailer");
            trailer.Transform.SetParent(look.Transform, false);
            trailer.Transform.LocalPosition = new Vector3(0f, 0f, -((d.Length * 0.5f) + td.Drawbar + (td.Length * 0.5f)));
            Body(trailer, td.Width, td.Height, td.Length, color);
            SceneKit.Prim("Drawbar", PrimitiveMesh.Cube, new Color(0.2f, 0.2f, 0.22f), new Vector3(0f, 0.6f, (td.Length * 0.5f) + (td.Drawbar * 0.5f)), new Vector3(0.3f, 0.3f, td.Drawbar), 0f, trailer.Transform);
        }

        return look;
    }

    /// <summary>Builds the ten vehicles; entry i of the trailers is null for a vehicle without one.</summary>
    public static (GameObject[] Cars, GameObject?[] Trailers) Build()
    {
        var cars = new GameObject[Count];
        var trailers = new GameObject?[Count];
        for (int i = 0; i < Count; i++)
        {
            var (d, color, withTrailer) = s_lineup[i];
            var bus = VehicleFactory.CreateBus("PlayerBus" + i, d, Vector3.Zero, 0f);
            Body(bus.GameObject, d.Width, d.Height, d.Length, color);
            AddDetection(bus.GameObject, d);
            EngineSound.AddTo(bus);
            if (withTrailer)
            {
                var t = VehicleFactory.CreateTrailer("PlayerTrailer" + i, bus, TrailerDimensions.Luggage, d.Length);
                var td = TrailerDimensions.Luggage;
                Body(t.GameObject, td.Width, td.Height, td.Length, color);
                t.GameObject.SetActive(false);
                trailers[i] = t.GameObject;
            }

            bus.GameObject.SetActive(false);
            cars[i] = bus.GameObject;
        }

        return (cars, trailers);
    }

    private static void AddDetection(GameObject bus, BusDimensions d)
    {
        var pm = bus.AddComponent<ParkingDetector>();
        pm.RayLayers = 1 << LevelLayers.ParkingZoneIndex;
        pm.FrontRayOrigin = Origin(bus, "RayFront", new Vector3(0f, RayHeight, d.Length * 0.5f));
        pm.BackRayOrigin = Origin(bus, "RayBack", new Vector3(0f, RayHeight, -d.Length * 0.5f));
        pm.LeftRayOrigin = Origin(bus, "RayLeft", new Vector3(-d.Width * 0.5f, RayHeight, 0f));
        pm.RightRayOrigin = Origin(bus, "RayRight", new Vector3(d.Width * 0.5f, RayHeight, 0f));
        bus.AddComponent<ParkBoxTracker>();
    }

    private static Transform Origin(GameObject bus, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bus.Transform, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>A bus's look on <paramref name="vehicle"/>: body, windows, stripe, bumper, lamps and
    /// wheels, drawn only (the parked buses of the levels wear it too).</summary>
    internal static void Body(GameObject vehicle, float width, float height, float length, Color color)
    {
        float h = height - VehicleFactory.Clearance;
        float y0 = VehicleFactory.Clearance;
        var t = vehicle.Transform;
        var body = SceneKit.Prim(vehicle.Name + "Body", PrimitiveMesh.Cube, color, new Vector3(0f, y0 + (h * 0.5f), 0f), new Vector3(width, h, length), 0f, t);
        body.GetComponent<MeshRenderer>()!.BlobShadow = true;
        var glass = new Color(0.14f, 0.2f, 0.27f);
        SceneKit.Prim("Windows", PrimitiveMesh.Cube, glass, new Vector3(0f, y0 + (h * 0.68f), 0f), new Vector3(width + 0.03f, h * 0.3f, length * 0.86f), 0f, t);
        SceneKit.Prim("Windscreen", PrimitiveMesh.Cube, glass, new Vector3(0f, y0 + (h * 0.6f), (length * 0.5f) + 0.01f), new Vector3(width * 0.9f, h * 0.5f, 0.04f), 0f, t);
        SceneKit.Prim("Stripe", PrimitiveMesh.Cube, new Color(1f, 1f, 1f), new Vector3(0f, y0 + (h * 0.3f), 0f), new Vector3(width + 0.02f, 0.18f, length * 0.98f), 0f, t);
        float back = -(length * 0.5f) - 0.01f;
        float front = (length * 0.5f) + 0.01f;
        SceneKit.Prim("RearWindow", PrimitiveMesh.Cube, glass, new Vector3(0f, y0 + (h * 0.68f), back), new Vector3(width * 0.8f, h * 0.3f, 0.04f), 0f, t);
        SceneKit.Prim("Bumper", PrimitiveMesh.Cube, new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, y0 + 0.12f, 0f), new Vector3(width + 0.04f, 0.3f, length + 0.08f), 0f, t);
        var tail = new Color(0.9f, 0.1f, 0.08f);
        var head = new Color(1f, 0.97f, 0.8f);
        float lx = (width * 0.5f) - 0.28f;
        for (int side = -1; side <= 1; side += 2)
        {
            Lit(SceneKit.Prim("TailLight", PrimitiveMesh.Cube, tail, new Vector3(side * lx, y0 + (h * 0.28f), back - 0.01f), new Vector3(0.32f, 0.4f, 0.04f), 0f, t));
            Lit(SceneKit.Prim("HeadLight", PrimitiveMesh.Cube, head, new Vector3(side * lx, y0 + (h * 0.2f), front + 0.01f), new Vector3(0.4f, 0.26f, 0.04f), 0f, t));
        }

        var dark = new Color(0.08f, 0.08f, 0.08f);
        float wx = (width * 0.5f) - 0.15f;
        float wz = (length * 0.5f) - 1.6f;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -wx : wx;
            float z = i < 2 ? wz : -wz;
            var wheel = SceneKit.Prim("Wheel" + i, PrimitiveMesh.Cylinder, dark, new Vector3(x, 0.5f, z), new Vector3(1f, 0.35f, 1f), 0f, t);
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
    }

    /// <summary>Lamps glow in their own colour, day or night.</summary>
    private static void Lit(GameObject lamp) => lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
}
