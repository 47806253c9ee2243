using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>
/// A generated mesh described as data. Two renderers with equal shapes share one mesh: the desktop
/// backend builds each distinct shape once and keeps it. A shape is drawn at its own size (in metres,
/// centred on the object's origin); the object's scale should stay 1.
/// </summary>
public abstract record MeshShape
{
    /// <summary>Half the size of the box round the shape, centred on the origin.</summary>
    public abstract Vector3 HalfExtents { get; }
}

/// <summary>The kinds of vehicle body the generator knows.</summary>
public enum VehicleStyle
{
    /// <summary>A low-floor city bus: flat front, big windscreen, two doors, a roof pod.</summary>
    CityBus,

    /// <summary>A short bus: like the city bus with one door and no pod.</summary>
    MidiBus,

    /// <summary>A coach: deep windows, one front door, luggage hatches along the skirt.</summary>
    Coach,

    /// <summary>A luggage trailer: a closed box with ribs, rear doors, lamps, and its drawbar.</summary>
    LuggageTrailer,

    /// <summary>A parked car: body, cabin and wheels in one piece.</summary>
    Car,
}

/// <summary>The parts of a vehicle's look, each drawn with its own material.</summary>
public enum VehicleLayer
{
    /// <summary>The painted shell, white in the mesh: the material's colour is the livery.</summary>
    Paint,

    /// <summary>Glass, frames, bumpers, mirrors, arches and the accent stripe, in their own colours (draw with a white material).</summary>
    Trim,

    /// <summary>Head and tail lamps and the destination sign (draw unlit with a white material).</summary>
    Lamps,
}

/// <summary>
/// One layer of a vehicle's body of overall size <paramref name="Length"/> x <paramref name="Width"/>
/// x <paramref name="Height"/> (metres; the height from the body's underside to the roof, except for a
/// car, whose box reaches down to the ground). All layers of one size fill the same box, which is the
/// vehicle's collider: the painted shell sits a little inside it and the bumpers and mirrors reach its
/// faces. The axles (local z about the body's middle) and the wheel radius place the wheel arches, whose
/// wheels sit <paramref name="WheelDrop"/> metres below the box's middle. A trailer's box includes
/// its drawbar, which reaches <paramref name="Drawbar"/> metres in front of the body; its body's middle
/// is then <c>Drawbar / 2</c> behind the shape's.
/// </summary>
public sealed record VehicleShape(VehicleStyle Style, VehicleLayer Layer, float Length, float Width, float Height, Color Accent,
    float FrontAxle, float RearAxle, float WheelRadius, float WheelDrop, float Drawbar = 0f) : MeshShape
{
    public override Vector3 HalfExtents => new(Width * 0.5f, Height * 0.5f, (Length + Drawbar) * 0.5f);

    /// <summary>The same vehicle's look in another layer.</summary>
    public VehicleShape With(VehicleLayer layer) => this with { Layer = layer };
}

/// <summary>A wheel turning about its local x axis: tyre, rim and a hub with five studs, so that its
/// spin shows.</summary>
public sealed record WheelShape(float Radius, float Width) : MeshShape
{
    public override Vector3 HalfExtents => new(Width * 0.5f, Radius, Radius);
}

/// <summary>A box with all its edges rounded by <paramref name="Radius"/>.</summary>
public sealed record RoundedBoxShape(Vector3 Size, float Radius) : MeshShape
{
    public override Vector3 HalfExtents => Size * 0.5f;
}

/// <summary>A standing drum with rolled hoops and a lid rim (barrels, oil drums), white in the mesh.</summary>
public sealed record BarrelShape(float Radius, float Height) : MeshShape
{
    public override Vector3 HalfExtents => new(Radius, Height * 0.5f, Radius);
}

/// <summary>A freight container lying along z: a body with its corner posts and two door bars at
/// the back (-z), white in the mesh, the frame darker.</summary>
public sealed record ContainerShape(Vector3 Size) : MeshShape
{
    public override Vector3 HalfExtents => Size * 0.5f;
}

/// <summary>A flat panel door of <paramref name="Size"/> (x wide, y tall, z thick) with a frame, a
/// window band and horizontal slats (roller and hangar doors), white in the mesh.</summary>
public sealed record PanelDoorShape(Vector3 Size, int Slats) : MeshShape
{
    public override Vector3 HalfExtents => Size * 0.5f;
}

/// <summary>A tree of <paramref name="Height"/> metres with a crown <paramref name="CrownWidth"/>
/// across: a tapering trunk flared to <see cref="TrunkFoot"/> at the ground and a crown of rounded
/// clumps (or, for <see cref="Variant"/> 2, three stacked cones) in three tones of
/// <paramref name="Leaves"/>. The variant (0 to 2) turns the clumps so that a row of trees is not a
/// row of copies.</summary>
public sealed record TreeShape(float Height, float CrownWidth, Color Leaves, int Variant) : MeshShape
{
    /// <summary>Metres across the trunk's foot: the part of the tree a vehicle can run into.</summary>
    public const float TrunkFoot = 0.6f;

    public override Vector3 HalfExtents => new(MathF.Max(CrownWidth, TrunkFoot) * 0.5f, Height * 0.5f, MathF.Max(CrownWidth, TrunkFoot) * 0.5f);

    /// <summary>Height above the ground where the crown starts; below it only the trunk stands.</summary>
    public float CrownBase => Height * 0.42f;
}

/// <summary>A street lamp: a base, a pole <paramref name="Height"/> metres tall, an arm reaching
/// <paramref name="Reach"/> metres along +z from the pole's top and a lamp head at its end. The
/// shape's box is centred on the whole lamp, so the pole stands <see cref="PoleOffset"/> from its
/// middle; the glowing lens under the head is its own (unlit) renderer at <see cref="LensCentre"/>.</summary>
public sealed record StreetLampShape(float Height, float Reach) : MeshShape
{
    /// <summary>Metres across the base plate: the part of the lamp a vehicle can run into.</summary>
    public const float BaseSize = 0.3f;

    /// <summary>The head's size: x across, y tall, z along the arm (metres).</summary>
    public static readonly Vector3 HeadSize = new(0.45f, 0.2f, 0.8f);

    /// <summary>The lens under the head (x across, y thick, z along the arm): nearly the head's
    /// size, so its glowing rim shows from above too.</summary>
    public static readonly Vector3 LensSize = new(0.4f, 0.08f, 0.72f);

    public override Vector3 HalfExtents => new(HeadSize.X * 0.5f, Height * 0.5f, (Reach + (HeadSize.Z * 0.5f) + (BaseSize * 0.5f)) * 0.5f);

    /// <summary>The pole's foot from the shape's centre.</summary>
    public Vector3 PoleOffset => new(0f, -Height * 0.5f, ((BaseSize * 0.5f) - Reach - (HeadSize.Z * 0.5f)) * 0.5f);

    /// <summary>Where the lens sits from the pole's foot (just under the head, at the arm's end).</summary>
    public Vector3 LensCentre => new(0f, Height - HeadSize.Y - (LensSize.Y * 0.5f) + 0.01f, Reach);
}

/// <summary>A bus shelter <paramref name="Width"/> (x) by <paramref name="Depth"/> (z) and
/// <see cref="Height"/> tall, open at -z: a roof in <paramref name="Roof"/>, a glass back panel along
/// +z with a frame, four posts, a glass side panel at -x, and a bench along the back.</summary>
public sealed record ShelterShape(float Width, float Depth, Color Roof) : MeshShape
{
    public const float Height = 2.6f;

    public override Vector3 HalfExtents => new(Width * 0.5f, Height * 0.5f, Depth * 0.5f);
}

/// <summary>Which face of a building looks onto the yard: it gets the door.</summary>
public enum BuildingFront
{
    /// <summary>The face at -z.</summary>
    Back,

    /// <summary>The face at +z.</summary>
    Forward,

    /// <summary>The face at -x.</summary>
    Left,

    /// <summary>The face at +x.</summary>
    Right,
}

/// <summary>A building filling <paramref name="Size"/> (x wide, y tall, z long) in
/// <paramref name="Walls"/>: storeys about 3.2 m high with a row of windows each, a window every
/// 3.5 m or so (more of them on a bigger building, never stretched), a door on the
/// <paramref name="Front"/> face and a coping round the flat roof. The windows are painted: draw it
/// with the material texture <see cref="WindowsTexture"/>. A block too low for a storey is a plain
/// box with its coping, and one lower than that a plain box.</summary>
public sealed record BuildingShape(Vector3 Size, Color Walls, BuildingFront Front) : MeshShape
{
    /// <summary>The procedural texture a building's storeys are mapped with.</summary>
    public const string WindowsTexture = "windows";

    public override Vector3 HalfExtents => Size * 0.5f;
}

/// <summary>A traffic cone <paramref name="Width"/> across its foot and <paramref name="Height"/>
/// tall: a low eight-sided foot as wide as the cone's collider, and a tapering body in
/// <paramref name="Body"/> with a white reflective band round its middle.</summary>
public sealed record TrafficConeShape(float Width, float Height, Color Body) : MeshShape
{
    public override Vector3 HalfExtents => new(Width * 0.5f, Height * 0.5f, Width * 0.5f);
}
