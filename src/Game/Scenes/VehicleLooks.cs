using System.Numerics;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>
/// The drawn vehicles: a body in three generated layers (the painted shell in the livery, the trim,
/// the lamps) filling exactly the vehicle's collider, and wheels on the physical axles that steer and
/// roll. Bodies of one build share their meshes; the livery is the paint layer's colour.
/// </summary>
public static class VehicleLooks
{
    /// <summary>Rolling radius of every drawn wheel, metres (their axis is this high off the ground).</summary>
    public const float WheelRadius = 0.5f;

    /// <summary>Width of a bus's tyre, metres.</summary>
    public const float WheelWidth = 0.32f;

    /// <summary>How far a wheel's outer face stands out of the painted shell's side, metres.</summary>
    public const float WheelProud = 0.04f;

    /// <summary>The shell's inset from the collider's sides (the mirrors reach the collider).</summary>
    public const float ShellInset = 0.1f;

    private static readonly Color s_white = new(1f, 1f, 1f);

    /// <summary>The body style that suits a build of this size.</summary>
    public static VehicleStyle StyleOf(BusDimensions d) => d.Length < 9.5f ? VehicleStyle.MidiBus : d.Height >= 3.4f ? VehicleStyle.Coach : VehicleStyle.CityBus;

    /// <summary>The three layers of a bus's body (paint first) for a build.</summary>
    public static VehicleShape BusShape(VehicleStyle style, BusDimensions d, Color accent)
    {
        float h = d.Height - VehicleFactory.Clearance;
        float drop = VehicleFactory.Clearance + (h * 0.5f) - WheelRadius;
        return new VehicleShape(style, VehicleLayer.Paint, d.Length, d.Width, h, accent,
            d.AxleCentre + (d.Wheelbase * 0.5f), d.AxleCentre - (d.Wheelbase * 0.5f), WheelRadius, drop);
    }

    /// <summary>The look of a trailer of this build (its box includes the drawbar).</summary>
    public static VehicleShape TrailerShape(TrailerDimensions d, Color accent)
    {
        float h = d.Height - VehicleFactory.Clearance;
        float drop = VehicleFactory.Clearance + (h * 0.5f) - WheelRadius;
        return new VehicleShape(VehicleStyle.LuggageTrailer, VehicleLayer.Paint, d.Length, d.Width, h, accent, d.Axle, d.Axle, WheelRadius, drop, d.Drawbar);
    }

    /// <summary>
    /// A bus's body and wheels on <paramref name="vehicle"/> (origin on the ground at the middle of its
    /// length, nose to +z). With <paramref name="rolling"/> the wheels steer and roll with the vehicle.
    /// Returns the painted shell's object (it casts the blob shadow).
    /// </summary>
    public static GameObject Bus(GameObject vehicle, VehicleStyle style, BusDimensions d, Color livery, Color accent, bool rolling = true)
    {
        var shape = BusShape(style, d, accent);
        var centre = new Vector3(0f, VehicleFactory.Clearance + (shape.Height * 0.5f), 0f);
        var paint = Layers(vehicle, shape, centre, livery);
        float x = (d.Width * 0.5f) - ShellInset + WheelProud - (WheelWidth * 0.5f);
        var wheels = new Transform[4];
        var steered = new Transform[2];
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            bool front = i < 2;
            var at = new Vector3(side * x, WheelRadius, front ? shape.FrontAxle : shape.RearAxle);
            var (mount, wheel) = Wheel(vehicle.Transform, "Wheel" + i, at);
            wheels[i] = wheel;
            if (front)
            {
                steered[i] = mount;
            }
        }

        if (rolling)
        {
            var spin = vehicle.AddComponent<WheelSpin>();
            spin.Steered = steered;
            spin.Wheels = wheels;
            spin.Radius = WheelRadius;
        }

        return paint;
    }

    /// <summary>A luggage trailer's body, drawbar and two wheels on <paramref name="trailer"/> (origin
    /// on the ground at the middle of the body).</summary>
    public static GameObject Trailer(GameObject trailer, TrailerDimensions d, Color livery, Color accent, bool rolling = true)
    {
        var shape = TrailerShape(d, accent);
        var centre = new Vector3(0f, VehicleFactory.Clearance + (shape.Height * 0.5f), d.Drawbar * 0.5f);
        var paint = Layers(trailer, shape, centre, livery);
        float x = (d.Width * 0.5f) - 0.05f + WheelProud - (WheelWidth * 0.5f);
        var wheels = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            wheels[i] = Wheel(trailer.Transform, "Wheel" + i, new Vector3((i == 0 ? -1f : 1f) * x, WheelRadius, d.Axle)).Wheel;
        }

        if (rolling)
        {
            var spin = trailer.AddComponent<WheelSpin>();
            spin.Wheels = wheels;
            spin.Radius = WheelRadius;
        }

        return paint;
    }

    /// <summary>A parked car filling the box <paramref name="width"/> x <paramref name="height"/> x
    /// <paramref name="length"/> from the ground up.</summary>
    public static void Car(Transform parent, float width, float height, float length, Color paint)
    {
        float r = MathF.Min(0.34f, height * 0.22f);
        var shape = new VehicleShape(VehicleStyle.Car, VehicleLayer.Paint, length, width, height, s_white, length * 0.31f, -length * 0.31f, r, (height * 0.5f) - r);
        Layers(parent.GameObject, shape, new Vector3(0f, height * 0.5f, 0f), paint);
    }

    private static GameObject Layers(GameObject vehicle, VehicleShape shape, Vector3 centre, Color livery)
    {
        var paint = Part(vehicle.Transform, vehicle.Name + "Body", shape, centre, livery);
        paint.GetComponent<MeshRenderer>()!.BlobShadow = true;
        Part(vehicle.Transform, "Trim", shape.With(VehicleLayer.Trim), centre, s_white);
        Part(vehicle.Transform, "Lamps", shape.With(VehicleLayer.Lamps), centre, s_white).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        return paint;
    }

    /// <summary>A wheel on its mount: the mount (tagged "Wheel") yaws when steered, the wheel inside it rolls.</summary>
    private static (Transform Mount, Transform Wheel) Wheel(Transform parent, string name, Vector3 at)
    {
        var mount = new GameObject(name) { Tag = "Wheel" };
        mount.Transform.SetParent(parent, false);
        mount.Transform.LocalPosition = at;
        var wheel = Part(mount.Transform, "Tyre", new WheelShape(WheelRadius, WheelWidth), Vector3.Zero, s_white);
        return (mount.Transform, wheel.Transform);
    }

    internal static GameObject Part(Transform parent, string name, MeshShape shape, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material.Color = color;
        return go;
    }
}
