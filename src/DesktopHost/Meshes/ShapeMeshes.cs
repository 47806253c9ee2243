using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Desktop.Meshes;

/// <summary>Builds the triangles of any <see cref="MeshShape"/>: wheels and props here, vehicle bodies
/// in <see cref="VehicleMeshes"/>, trees, lamps, shelters, buildings and cones in <see cref="SceneryMeshes"/>.</summary>
internal static class ShapeMeshes
{
    private static readonly Color s_white = new(1f, 1f, 1f);
    private static readonly Color s_tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color s_sidewall = new(0.13f, 0.13f, 0.14f);
    private static readonly Color s_rim = new(0.78f, 0.79f, 0.8f);
    private static readonly Color s_spoke = new(0.3f, 0.31f, 0.33f);
    private static readonly Color s_hub = new(0.9f, 0.9f, 0.9f);

    public static MeshData Build(MeshShape shape) => shape switch
    {
        VehicleShape v => VehicleMeshes.Build(v),
        WheelShape w => Wheel(w),
        RoundedBoxShape r => RoundedBox(r),
        BarrelShape b => Barrel(b),
        ContainerShape c => Container(c),
        PanelDoorShape d => PanelDoor(d),
        TreeShape t => SceneryMeshes.Tree(t),
        StreetLampShape l => SceneryMeshes.StreetLamp(l),
        ShelterShape s => SceneryMeshes.Shelter(s),
        BuildingShape b => SceneryMeshes.Building(b),
        TrafficConeShape c => SceneryMeshes.TrafficCone(c),
        _ => throw new ArgumentException($"No mesh is known for {shape.GetType().Name}.", nameof(shape)),
    };

    /// <summary>Tyre, sidewall, a rim of light and dark sectors (the spin shows) and a bright hub, both sides alike.</summary>
    private static MeshData Wheel(WheelShape w)
    {
        const int segments = 16;
        var m = new MeshBuilder();
        float x = w.Width * 0.5f;
        var axis = Vector2.Zero;
        m.Tube(-x, x, axis, w.Radius, segments, s_tyre);
        for (int side = -1; side <= 1; side += 2)
        {
            m.Disc(side * x, axis, w.Radius, w.Radius * 0.68f, segments, side, s_sidewall, s_sidewall, 1);
            m.Disc(side * x, axis, w.Radius * 0.68f, w.Radius * 0.3f, segments, side, s_rim, s_spoke, 2);
            m.Disc(side * x, axis, w.Radius * 0.3f, 0f, segments, side, s_hub, s_hub, 1);
        }

        return m.Data;
    }

    private static MeshData RoundedBox(RoundedBoxShape r)
    {
        var m = new MeshBuilder();
        m.RoundedBox(Vector3.Zero, r.Size * 0.5f, r.Radius, 2, s_white);
        return m.Data;
    }

    /// <summary>A drum standing on y: the shell, two rolled hoops and the rims at top and bottom.</summary>
    private static MeshData Barrel(BarrelShape b)
    {
        const int segments = 14;
        var m = new MeshBuilder();
        float half = b.Height * 0.5f;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var lid = new Color(0.85f, 0.85f, 0.85f);
        var hoop = new Color(0.78f, 0.78f, 0.78f);
        m.Moved(upright, Vector3.Zero, q =>
        {
            // Along x before standing up: x becomes y.
            q.CylinderX(-half + 0.04f, half - 0.04f, Vector2.Zero, b.Radius * 0.95f, segments, s_white, lid);
            foreach (var (from, to) in new[] { (-half, -half + 0.04f), (half - 0.04f, half), ((-b.Height / 6f) - 0.025f, (-b.Height / 6f) + 0.025f), ((b.Height / 6f) - 0.025f, (b.Height / 6f) + 0.025f) })
            {
                q.CylinderX(from, to, Vector2.Zero, b.Radius, segments, hoop, lid);
            }
        });
        return m.Data;
    }

    /// <summary>A container along z: a body a little inside the box, four corner posts reaching it and
    /// two lock bars on the doors at -z. Its ribs are left out: in a port's stacks containers fill the
    /// screen, and ribs built as boxes (every edge costs) or painted as a texture (sampled over all
    /// of it) made a frame of level 13 a sixth to a third dearer on the software renderer.</summary>
    private static MeshData Container(ContainerShape c)
    {
        var m = new MeshBuilder();
        var h = c.Size * 0.5f;
        var frame = new Color(0.72f, 0.72f, 0.72f);
        const float post = 0.16f;
        const float inset = 0.04f;
        m.Box(-h + new Vector3(inset), h - new Vector3(inset), s_white);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var corner = new Vector3(sx * (h.X - (post * 0.5f)), 0f, sz * (h.Z - (post * 0.5f)));
                m.BoxAt(corner, new Vector3(post, c.Size.Y, post), frame);
            }
        }

        foreach (float x in new[] { -h.X * 0.3f, h.X * 0.3f })
        {
            m.Box(new Vector3(x - 0.03f, -h.Y + post, -h.Z), new Vector3(x + 0.03f, h.Y - post, -h.Z + inset + 0.01f), frame);
        }

        return m.Data;
    }

    /// <summary>A door panel in x-y, thin along z: posts and a header, horizontal slats over a dark
    /// backing, and a band of windows at two thirds of the height.</summary>
    private static MeshData PanelDoor(PanelDoorShape d)
    {
        var m = new MeshBuilder();
        var h = d.Size * 0.5f;
        var frame = new Color(0.6f, 0.6f, 0.62f);
        var backing = new Color(0.25f, 0.25f, 0.27f);
        var glass = new Color(0.18f, 0.25f, 0.32f);
        float post = MathF.Min(0.25f, d.Size.X * 0.06f);
        float header = MathF.Min(0.35f, d.Size.Y * 0.08f);
        m.Box(new Vector3(-h.X, -h.Y, -h.Z), new Vector3(-h.X + post, h.Y, h.Z), frame);
        m.Box(new Vector3(h.X - post, -h.Y, -h.Z), new Vector3(h.X, h.Y, h.Z), frame);
        m.Box(new Vector3(-h.X + post, h.Y - header, -h.Z), new Vector3(h.X - post, h.Y, h.Z), frame);
        m.Box(new Vector3(-h.X + post, -h.Y, -h.Z * 0.4f), new Vector3(h.X - post, h.Y - header, h.Z * 0.4f), backing);
        int slats = Math.Max(2, d.Slats);
        float height = d.Size.Y - header;
        float pitch = height / slats;
        int window = (int)(slats * 0.66f);
        for (int i = 0; i < slats; i++)
        {
            float y0 = -h.Y + (i * pitch) + (pitch * 0.06f);
            float y1 = -h.Y + ((i + 1) * pitch) - (pitch * 0.06f);
            m.Box(new Vector3(-h.X + post, y0, -h.Z * 0.9f), new Vector3(h.X - post, y1, h.Z * 0.9f), i == window ? glass : s_white);
        }

        return m.Data;
    }
}
