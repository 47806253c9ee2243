using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Desktop.Meshes;

/// <summary>Builds the triangles of the still scenery: trees, street lamps, bus shelters,
/// buildings and traffic cones. Each is written standing on its foot (y from 0 up) and then moved down by half its
/// height, so that it is centred on the shape's origin as every generated mesh is. The pieces are
/// few and low in sides: all of it is drawn on a software renderer.</summary>
internal static class SceneryMeshes
{
    private static readonly Color s_bark = new(0.42f, 0.29f, 0.18f);
    private static readonly Color s_barkEnd = new(0.5f, 0.37f, 0.24f);
    private static readonly Color s_metal = new(0.28f, 0.29f, 0.32f);
    private static readonly Color s_metalLight = new(0.45f, 0.46f, 0.5f);
    private static readonly Color s_frame = new(0.3f, 0.32f, 0.35f);
    private static readonly Color s_glass = new(0.62f, 0.76f, 0.84f);
    private static readonly Color s_bench = new(0.55f, 0.38f, 0.22f);
    private static readonly Color s_window = new(0.2f, 0.28f, 0.36f);
    private static readonly Color s_coping = new(0.84f, 0.84f, 0.82f);
    private static readonly Color s_roof = new(0.32f, 0.32f, 0.34f);
    private static readonly Color s_door = new(0.34f, 0.22f, 0.14f);
    private static readonly Color s_doorFrame = new(0.9f, 0.9f, 0.88f);
    private static readonly Color s_coneFoot = new(0.12f, 0.12f, 0.13f);
    private static readonly Color s_band = new(0.95f, 0.95f, 0.95f);

    /// <summary>A trunk with a flared foot, and a crown of a middle clump ringed by three darker
    /// lower ones under a light top (or, for variant 2, three stacked cones, dark to light).</summary>
    public static MeshData Tree(TreeShape t)
    {
        var m = new MeshBuilder();
        float h = t.Height;
        float w = MathF.Max(t.CrownWidth, TreeShape.TrunkFoot);
        float crownBase = t.CrownBase;
        float crown = h - crownBase;
        var dark = Shade(t.Leaves, 0.72f);
        var light = Lighten(t.Leaves, 0.22f);
        float turn = t.Variant * 0.7f;

        // The outer parts first, so the depth test turns away the parts they hide.
        if (t.Variant % 3 == 2)
        {
            m.Frustum(new Vector3(0f, crownBase, 0f), crownBase + (crown * 0.55f), w * 0.5f, 0f, 8, turn, dark, dark);
            m.Frustum(new Vector3(0f, crownBase + (crown * 0.3f), 0f), crownBase + (crown * 0.8f), w * 0.38f, 0f, 8, turn + 0.4f, t.Leaves, t.Leaves);
            m.Frustum(new Vector3(0f, crownBase + (crown * 0.55f), 0f), h, w * 0.26f, 0f, 8, turn + 0.8f, light, light);
        }
        else
        {
            float side = w * 0.27f;
            for (int k = 0; k < 3; k++)
            {
                float a = turn + (MathF.Tau * k / 3f);
                var at = new Vector3(MathF.Cos(a) * (w * 0.5f - side), crownBase + (crown * 0.32f), MathF.Sin(a) * (w * 0.5f - side));
                m.Ellipsoid(at, new Vector3(side, crown * 0.3f, side), 7, 4, a, dark);
            }

            float high = crown * 0.3f;
            var lean = new Vector3(MathF.Cos(turn + 1f), 0f, MathF.Sin(turn + 1f)) * (w * 0.06f);
            m.Ellipsoid(lean + new Vector3(0f, h - high, 0f), new Vector3(w * 0.28f, high, w * 0.28f), 6, 4, turn, light);
            m.Ellipsoid(new Vector3(0f, crownBase + (crown * 0.45f), 0f), new Vector3(w * 0.4f, crown * 0.42f, w * 0.4f), 8, 6, turn, t.Leaves);
        }

        float foot = TreeShape.TrunkFoot * 0.5f;
        m.Frustum(Vector3.Zero, 0.18f, foot, foot * 0.62f, 6, 0f, s_bark, s_barkEnd);
        m.Frustum(new Vector3(0f, 0.18f, 0f), crownBase + (crown * 0.35f), foot * 0.62f, foot * 0.42f, 6, 0.5f, s_bark, s_barkEnd);
        return Centred(m, h);
    }

    /// <summary>An eight-sided foot, then the body in three stacked pieces (the middle one white)
    /// whose radii meet, so that no face lies over another.</summary>
    public static MeshData TrafficCone(TrafficConeShape c)
    {
        var m = new MeshBuilder();
        float r = c.Width * 0.5f;
        float h = c.Height;
        float foot = MathF.Min(0.05f, h * 0.1f);
        float Radius(float y) => (r * 0.72f) + (((r * 0.16f) - (r * 0.72f)) * (y - foot) / (h - foot));
        // Corners on the axes: the foot reaches the collider's circle along x and z.
        const float turn = 0f;
        m.Frustum(Vector3.Zero, foot, r, r * 0.94f, 8, turn, s_coneFoot, s_coneFoot);
        float band0 = foot + ((h - foot) * 0.42f);
        float band1 = foot + ((h - foot) * 0.64f);
        m.Frustum(new Vector3(0f, foot, 0f), band0, Radius(foot), Radius(band0), 8, turn, c.Body, c.Body);
        m.Frustum(new Vector3(0f, band0, 0f), band1, Radius(band0), Radius(band1), 8, turn, s_band, s_band);
        m.Frustum(new Vector3(0f, band1, 0f), h, Radius(band1), Radius(h), 8, turn, c.Body, c.Body);
        return Centred(m, h);
    }

    /// <summary>A base plate, a tapering pole with a cap, an arm with a brace, and a lamp head
    /// narrower on top; the lens under the head is drawn by its own unlit renderer.</summary>
    public static MeshData StreetLamp(StreetLampShape s)
    {
        var m = new MeshBuilder();
        float h = s.Height;
        var head = StreetLampShape.HeadSize;
        float plate = StreetLampShape.BaseSize;
        m.Box(new Vector3(-plate * 0.5f, 0f, -plate * 0.5f), new Vector3(plate * 0.5f, 0.35f, plate * 0.5f), s_metalLight);
        m.Frustum(new Vector3(0f, 0.35f, 0f), h - 0.1f, 0.085f, 0.06f, 8, 0f, s_metal, s_metal);
        m.Box(new Vector3(-0.075f, h - 0.1f, -0.075f), new Vector3(0.075f, h - 0.02f, 0.075f), s_metal);
        float armEnd = s.Reach - (head.Z * 0.5f) + 0.05f;
        m.Box(new Vector3(-0.04f, h - 0.17f, -0.04f), new Vector3(0.04f, h - 0.08f, armEnd), s_metal);
        float braceFoot = h - 0.75f;
        float braceEnd = MathF.Max(0.2f, armEnd * 0.5f);
        m.Hexahedron(
            new Vector3(-0.03f, braceFoot, 0f), new Vector3(0.03f, braceFoot, 0f), new Vector3(0.03f, braceFoot + 0.08f, 0f), new Vector3(-0.03f, braceFoot + 0.08f, 0f),
            new Vector3(-0.03f, h - 0.17f, braceEnd), new Vector3(0.03f, h - 0.17f, braceEnd), new Vector3(0.03f, h - 0.11f, braceEnd), new Vector3(-0.03f, h - 0.11f, braceEnd),
            s_metal);
        float z0 = s.Reach - (head.Z * 0.5f);
        float z1 = s.Reach + (head.Z * 0.5f);
        float x = head.X * 0.5f;
        float xt = x * 0.7f;
        float y0 = h - head.Y;
        m.Hexahedron(
            new Vector3(-x, y0, z0), new Vector3(x, y0, z0), new Vector3(x, y0, z1), new Vector3(-x, y0, z1),
            new Vector3(-xt, h, z0 + 0.06f), new Vector3(xt, h, z0 + 0.06f), new Vector3(xt, h, z1 - 0.1f), new Vector3(-xt, h, z1 - 0.1f),
            s_metalLight);
        var centred = Centred(m, h);
        var shift = new Vector3(0f, 0f, s.PoleOffset.Z);
        for (int i = 0; i < centred.Positions.Count; i++)
        {
            centred.Positions[i] += shift;
        }

        return centred;
    }

    /// <summary>The roof over four posts, a framed glass back along +z, a glass side at -x and a bench
    /// on two legs against the back.</summary>
    public static MeshData Shelter(ShelterShape s)
    {
        var m = new MeshBuilder();
        float hx = s.Width * 0.5f;
        float hz = s.Depth * 0.5f;
        const float roof = 0.15f;
        float under = ShelterShape.Height - roof;
        const float post = 0.08f;
        m.Box(new Vector3(-hx, under, -hz), new Vector3(hx, ShelterShape.Height, hz), s.Roof);
        float px = hx - 0.12f;
        float back = hz - 0.08f;
        float front = -hz + MathF.Min(0.25f, s.Depth * 0.15f);
        foreach (float x in new[] { -px, px })
        {
            m.BoxAt(new Vector3(x, under * 0.5f, back), new Vector3(post, under, post), s_frame);
            m.BoxAt(new Vector3(x, under * 0.5f, front), new Vector3(post, under, post), s_frame);
        }

        float glassZ = back - 0.02f;
        m.Box(new Vector3(-px, 0.18f, glassZ - 0.015f), new Vector3(px, under - 0.12f, glassZ + 0.015f), s_glass);
        m.Box(new Vector3(-px, 0.1f, glassZ - 0.03f), new Vector3(px, 0.18f, glassZ + 0.03f), s_frame);
        m.Box(new Vector3(-px, under - 0.12f, glassZ - 0.03f), new Vector3(px, under, glassZ + 0.03f), s_frame);
        float sideFrom = MathF.Max(front + post, back - MathF.Max(0.5f, s.Depth * 0.6f));
        m.Box(new Vector3(-px - 0.015f, 0.18f, sideFrom), new Vector3(-px + 0.015f, under - 0.12f, back - (post * 0.5f)), s_glass);
        float seatBack = glassZ - 0.06f;
        float seatFront = MathF.Max(seatBack - 0.38f, front + post);
        float bx = MathF.Max(0.3f, (hx - 0.35f) * 0.85f);
        m.Box(new Vector3(-bx, 0.42f, seatFront), new Vector3(bx, 0.48f, seatBack), s_bench);
        foreach (float x in new[] { -bx * 0.8f, bx * 0.8f })
        {
            m.Box(new Vector3(x - 0.03f, 0f, seatFront + 0.06f), new Vector3(x + 0.03f, 0.42f, seatBack - 0.06f), s_frame);
        }

        return Centred(m, ShelterShape.Height);
    }

    /// <summary>
    /// A wall block 3 cm inside the building's box, its storeys painted with the "windows" texture
    /// (one tile a bay about 3.5 m wide and a storey high, so a bigger building has more windows,
    /// never wider ones), a plain parapet over them, a door and its frame standing out to the face
    /// in the middle bay of the front, and a light coping under a darker roof. Six boxes: on a
    /// software renderer every edge across the screen costs, so the window grid is painted, not built.
    /// </summary>
    public static MeshData Building(BuildingShape b)
    {
        var m = new MeshBuilder();
        float w = b.Size.X, h = b.Size.Y, l = b.Size.Z;
        float hx = w * 0.5f, hz = l * 0.5f;
        if (h < 1.2f || MathF.Min(w, l) < 1.5f)
        {
            m.Box(new Vector3(-hx, 0f, -hz), new Vector3(hx, h, hz), b.Walls);
            return Centred(m, h);
        }

        const float copingHeight = 0.15f;
        const float parapet = 0.7f;
        const float storey = 3.2f;
        const float wallInset = 0.03f;
        float top = h - copingHeight;
        var wallMin = new Vector3(-hx + wallInset, 0f, -hz + wallInset);
        var wallMax = new Vector3(hx - wallInset, top, hz - wallInset);
        if (h >= storey + parapet)
        {
            int floors = Math.Max(1, (int)MathF.Round((h - parapet) / storey));
            float floorHeight = (h - parapet) / floors;
            float storeys = floors * floorHeight;
            int baysX = Bays(w), baysZ = Bays(l);
            int first = m.Data.VertexCount;
            m.Box(wallMin, wallMax with { Y = storeys }, b.Walls);

            // Whole tiles on each face: u counts bays along it, v storeys up; top and bottom take the
            // tile's corner, which is plain wall.
            m.MapTexture(first, (p, n) => MathF.Abs(n.Y) > 0.5f ? Vector2.Zero
                : MathF.Abs(n.Z) > 0.5f ? new Vector2((p.X - wallMin.X) / (wallMax.X - wallMin.X) * baysX, p.Y / floorHeight)
                : new Vector2((p.Z - wallMin.Z) / (wallMax.Z - wallMin.Z) * baysZ, p.Y / floorHeight));
            m.Box(wallMin with { Y = storeys }, wallMax, b.Walls);
            bool onX = b.Front is BuildingFront.Back or BuildingFront.Forward;
            Door(m, b.Front, hx, hz, onX ? w : l, onX ? baysX : baysZ, floorHeight);
        }
        else
        {
            m.Box(wallMin, wallMax, b.Walls);
        }

        // The coping: a light rim a step below the roof's top, which is darker and a little inside.
        m.Box(new Vector3(-hx, top, -hz), new Vector3(hx, h - 0.05f, hz), s_coping);
        m.Box(new Vector3(-hx + 0.3f, h - 0.05f, -hz + 0.3f), new Vector3(hx - 0.3f, h, hz - 0.3f), s_roof);
        return Centred(m, h);
    }

    /// <summary>How many bays of windows a face <paramref name="length"/> metres long has: about one
    /// every 3.5 m.</summary>
    internal static int Bays(float length) => Math.Max(1, (int)MathF.Round(length / 3.5f));

    /// <summary>A door in the middle bay of the front face, in its frame; the frame covers the bay's
    /// ground-floor window, both reach the face from inside the wall.</summary>
    private static void Door(MeshBuilder m, BuildingFront front, float hx, float hz, float faceLength, int bays, float floorHeight)
    {
        float bay = faceLength / bays;
        float along = (-faceLength * 0.5f) + ((bays / 2) + 0.5f) * bay;
        float width = MathF.Min(1.8f, bay - 0.9f);
        float height = MathF.Min(2.5f, (floorHeight * 0.87f) - 0.15f);
        if (width < 0.7f || height < 1.8f)
        {
            return;
        }

        FaceSlab(m, front, hx, hz, along - (width * 0.5f), along + (width * 0.5f), 0f, height, 0f, 0.3f, s_door);
        FaceSlab(m, front, hx, hz, along - (width * 0.5f) - 0.12f, along + (width * 0.5f) + 0.12f, 0f, (floorHeight * 0.87f) + 0.04f, 0.01f, 0.3f, s_doorFrame);
    }

    /// <summary>A slab on one face of a building of half size (<paramref name="hx"/>, <paramref name="hz"/>):
    /// from <paramref name="from"/> to <paramref name="to"/> along the face, <paramref name="y0"/> to
    /// <paramref name="y1"/> up, from <paramref name="outer"/> to <paramref name="inner"/> metres behind the face.</summary>
    private static void FaceSlab(MeshBuilder m, BuildingFront face, float hx, float hz, float from, float to, float y0, float y1, float outer, float inner, Color color)
    {
        float depth = face is BuildingFront.Back or BuildingFront.Forward ? hz : hx;
        float sign = face is BuildingFront.Forward or BuildingFront.Right ? 1f : -1f;
        float a = sign * (depth - outer);
        float c = sign * (depth - inner);
        if (face is BuildingFront.Back or BuildingFront.Forward)
        {
            m.Box(new Vector3(from, y0, MathF.Min(a, c)), new Vector3(to, y1, MathF.Max(a, c)), color);
        }
        else
        {
            m.Box(new Vector3(MathF.Min(a, c), y0, from), new Vector3(MathF.Max(a, c), y1, to), color);
        }
    }

    /// <summary>Moves what was written standing on y = 0 down by half of <paramref name="height"/>.</summary>
    private static MeshData Centred(MeshBuilder m, float height)
    {
        var data = m.Data;
        var down = new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < data.Positions.Count; i++)
        {
            data.Positions[i] -= down;
        }

        return data;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Color Lighten(Color c, float f) =>
        new(c.R + ((1f - c.R) * f * 0.6f), c.G + ((1f - c.G) * f), c.B + ((0.6f - MathF.Min(c.B, 0.6f)) * f * 0.5f), c.A);
}
