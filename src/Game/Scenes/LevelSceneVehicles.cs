using System.Numerics;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// The ten drivable vehicles of a level scene, in showroom order, built from the vehicle package's
/// buses: each with parking detection (four ray origins at its bumpers and sides, the yellow-box
/// tracker) and a body drawn over its collider (see <see cref="VehicleLooks"/>); each has its own
/// build, livery, pull and steering lock. Vehicles 3, 4 and 9 pull a luggage trailer. All are
/// built inactive at the origin; the game manager places and switches on the selected one.
/// </summary>
public static class LevelSceneVehicles
{
    public const int Count = 10;

    /// <summary>Height of the parking rays above the ground, metres.</summary>
    public const float RayHeight = 1.2f;

    /// <summary>The ten builds: body style, size, mass, axles and top speed, livery and accent,
    /// trailer, and how strongly it pulls and how far it steers (factors on the vehicle's own gear
    /// forces and full lock: a higher lock turns in a tighter circle).</summary>
    private static readonly Model[] s_lineup =
    {
        new(VehicleStyle.CityBus, BusDimensions.CityBus, new Color(0.95f, 0.78f, 0.1f), new Color(0.12f, 0.3f, 0.7f), false, 1f, 1f),
        new(VehicleStyle.MidiBus, BusDimensions.MidiBus, new Color(0.25f, 0.7f, 0.3f), new Color(0.96f, 0.96f, 0.94f), false, 1.05f, 1.08f),
        new(VehicleStyle.CityBus, new BusDimensions(11.4f, 2.5f, 3.15f, 11000f, 5.7f, -0.35f, 17.5f), new Color(0.85f, 0.2f, 0.15f), new Color(0.96f, 0.96f, 0.94f), false, 1.1f, 1f),
        new(VehicleStyle.Coach, BusDimensions.Coach, new Color(0.2f, 0.45f, 0.85f), new Color(0.96f, 0.96f, 0.94f), true, 1f, 1f),
        new(VehicleStyle.Coach, BusDimensions.Coach with { Height = 3.6f, Mass = 13500f }, new Color(0.92f, 0.92f, 0.9f), new Color(0.2f, 0.4f, 0.85f), true, 1.05f, 0.97f),
        new(VehicleStyle.CityBus, BusDimensions.CityBus with { Height = 3.25f, Mass = 12500f, Wheelbase = 6.1f, TopSpeed = 17.5f }, new Color(0.95f, 0.5f, 0.1f), new Color(0.8f, 0.15f, 0.1f), false, 1.05f, 0.97f),
        new(VehicleStyle.MidiBus, new BusDimensions(7.8f, 2.3f, 2.9f, 7000f, 3.9f, -0.2f, 15.5f), new Color(0.55f, 0.3f, 0.75f), new Color(0.96f, 0.96f, 0.94f), false, 1.1f, 1.1f),
        new(VehicleStyle.CityBus, BusDimensions.CityBus with { Length = 11.8f, Mass = 11800f, Wheelbase = 5.9f }, new Color(0.1f, 0.6f, 0.6f), new Color(0.98f, 0.8f, 0.15f), false, 1f, 1f),
        new(VehicleStyle.Coach, new BusDimensions(11.2f, 2.55f, 3.6f, 14000f, 5.8f, 0f, 19f), new Color(0.7f, 0.72f, 0.75f), new Color(0.55f, 0.1f, 0.15f), false, 1.15f, 0.95f),
        new(VehicleStyle.Coach, BusDimensions.Coach with { Height = 3.55f, Mass = 13500f, TopSpeed = 18.5f }, new Color(0.55f, 0.1f, 0.15f), new Color(0.95f, 0.75f, 0.2f), true, 1.1f, 1f),
    };

    /// <summary>The build of vehicle <paramref name="index"/> (0 to 9).</summary>
    public static BusDimensions Dimensions(int index) => s_lineup[index].Dims;

    /// <summary>The body style of vehicle <paramref name="index"/> (0 to 9).</summary>
    public static VehicleStyle Style(int index) => s_lineup[index].Style;

    /// <summary>Factor on vehicle <paramref name="index"/>'s gear forces.</summary>
    public static float Power(int index) => s_lineup[index].Power;

    /// <summary>Factor on vehicle <paramref name="index"/>'s full steering lock.</summary>
    public static float Lock(int index) => s_lineup[index].Lock;

    public static bool HasTrailer(int index) => s_lineup[index].Trailer;

    /// <summary>The paint of vehicle <paramref name="index"/> (0 to 9).</summary>
    public static Color Paint(int index) => s_lineup[index].Livery;

    /// <summary>Vehicle <paramref name="index"/>'s look without physics or controls (the showroom's
    /// display): the body with its wheels at the origin, nose towards +z, and its trailer's body
    /// hitched straight behind as a child.</summary>
    public static GameObject BuildLook(int index, string name)
    {
        var m = s_lineup[index];
        var look = new GameObject(name);
        VehicleLooks.Bus(look, m.Style, m.Dims, m.Livery, m.Accent, rolling: false);
        if (m.Trailer)
        {
            var td = TrailerDimensions.Luggage;
            var trailer = new GameObject(name + "Trailer");
            trailer.Transform.SetParent(look.Transform, false);
            trailer.Transform.LocalPosition = new Vector3(0f, 0f, -((m.Dims.Length * 0.5f) + td.Drawbar + (td.Length * 0.5f)));
            VehicleLooks.Trailer(trailer, td, m.Livery, m.Accent, rolling: false);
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
            var m = s_lineup[i];
            var d = m.Dims;
            var bus = VehicleFactory.CreateBus("PlayerBus" + i, d, Vector3.Zero, 0f);
            Tune(bus, m);
            VehicleLooks.Bus(bus.GameObject, m.Style, d, m.Livery, m.Accent);
            AddDetection(bus.GameObject, d);
            EngineSound.AddTo(bus);
            if (m.Trailer)
            {
                var t = VehicleFactory.CreateTrailer("PlayerTrailer" + i, bus, TrailerDimensions.Luggage, d.Length);
                VehicleLooks.Trailer(t.GameObject, TrailerDimensions.Luggage, m.Livery, m.Accent);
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

    /// <summary>Scales the vehicle's own gear forces and steering lock by the build's factors.</summary>
    private static void Tune(VehicleController v, Model m)
    {
        var forces = v.GearDriveForces;
        for (int g = 0; g < forces.Length; g++)
        {
            forces[g] *= m.Power;
        }

        v.GearDriveForces = forces;
        v.ReverseDriveForce *= m.Power;
        v.MaxSteerAngle *= m.Lock;
    }

    /// <summary>A parked bus filling the box <paramref name="width"/> x <paramref name="height"/> x
    /// <paramref name="length"/> from the ground up (its collider), in a style that suits its size.</summary>
    internal static void ParkedBus(GameObject vehicle, float width, float height, float length, Color color)
    {
        var d = new BusDimensions(length, width, height, 10000f, length * 0.5f, -length * 0.03f);
        VehicleLooks.Bus(vehicle, VehicleLooks.StyleOf(d), d, color, new Color(0.96f, 0.96f, 0.94f), rolling: false);
    }

    private readonly record struct Model(VehicleStyle Style, BusDimensions Dims, Color Livery, Color Accent, bool Trailer, float Power, float Lock);
}
