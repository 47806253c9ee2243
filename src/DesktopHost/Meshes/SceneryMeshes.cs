using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Desktop.Meshes;

/// <summary>Builds the triangles of the still scenery: trees, street lamps, bus shelters and
/// buildings. Each is written standing on its foot (y from 0 up) and then moved down by half its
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
        float foot = TreeShape.TrunkFoot * 0.5f;
        m.Frustum(Vector3.Zero, 0.18f, foot, foot * 0.62f, 6, 0f, s_bark, s_barkEnd);
        m.Frustum(new Vector3(0f, 0.18f, 0f), crownBase + (crown * 0.35f), foot * 0.62f, foot * 0.42f, 6, 0.5f, s_bark, s_barkEnd);
        float turn = t.Variant * 0.7f;
        if (t.Variant % 3 == 2)
        {
            m.Frustum(new Vector3(0f, crownBase, 0f), crownBase + (crown * 0.55f), w * 0.5f, 0f, 8, turn, dark, dark);
            m.Frustum(new Vector3(0f, crownBase + (crown * 0.3f), 0f), crownBase + (crown * 0.8f), w * 0.38f, 0f, 8, turn + 0.4f, t.Leaves, t.Leaves);
            m.Frustum(new Vector3(0f, crownBase + (crown * 0.55f), 0f), h, w * 0.26f, 0f, 8, turn + 0.8f, light, light);
        }
        else
        {
            m.Ellipsoid(new Vector3(0f, crownBase + (crown * 0.45f), 0f), new Vector3(w * 0.4f, crown * 0.42f, w * 0.4f), 8, 6, turn, t.Leaves);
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
        }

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
    /// A glass core just inside the walls, with the walls' solid parts laid over it: a plinth, a band
    /// between each two floors, piers between the bays of windows, corner piers, a door in the middle
    /// bay of the front and a coping round a darker roof. Piers and bands reach the building's faces;
    /// the glass, the plinth and the door lie a little behind them.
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

        const float copingHeight = 0.12f;
        const float parapet = 0.7f;
        const float storey = 3.2f;
        if (h < storey + parapet)
        {
            m.Box(new Vector3(-hx, 0f, -hz), new Vector3(hx, h - copingHeight, hz), b.Walls);
            Coping(m, hx, hz, h, copingHeight);
            return Centred(m, h);
        }

        const float inset = 0.15f;
        const float plinth = 0.45f;
        const float corner = 0.5f;
        const float pier = 0.45f;
        int floors = Math.Max(1, (int)MathF.Round((h - parapet) / storey));
        float floorHeight = (h - parapet) / floors;
        var band = Shade(b.Walls, 0.92f);
        m.Box(new Vector3(-hx + inset, 0f, -hz + inset), new Vector3(hx - inset, h - parapet, hz - inset), s_window);
        m.Box(new Vector3(-hx + 0.05f, 0f, -hz + 0.05f), new Vector3(hx - 0.05f, plinth, hz - 0.05f), Shade(b.Walls, 0.7f));
        for (int k = 1; k < floors; k++)
        {
            m.Box(new Vector3(-hx, (k * floorHeight) - 0.35f, -hz), new Vector3(hx, (k * floorHeight) + 0.75f, hz), band);
        }

        m.Box(new Vector3(-hx, h - parapet - 0.35f, -hz), new Vector3(hx, h - copingHeight, hz), band);
        float top = h - copingHeight;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                m.Box(new Vector3(sx < 0 ? -hx : hx - corner, 0f, sz < 0 ? -hz : hz - corner), new Vector3(sx < 0 ? -hx + corner : hx, top, sz < 0 ? -hz + corner : hz), b.Walls);
            }
        }

        // Inner piers run through the building from face to face: one box shows on both faces.
        var alongX = Bays(w, corner, pier);
        for (int j = 1; j < alongX.Count; j++)
        {
            float x = -hx + corner + (j * alongX.Width) + ((j - 0.5f) * pier);
            m.Box(new Vector3(x - (pier * 0.5f), 0f, -hz), new Vector3(x + (pier * 0.5f), top, hz), b.Walls);
        }

        var alongZ = Bays(l, corner, pier);
        for (int j = 1; j < alongZ.Count; j++)
        {
            float z = -hz + corner + (j * alongZ.Width) + ((j - 0.5f) * pier);
            m.Box(new Vector3(-hx, 0f, z - (pier * 0.5f)), new Vector3(hx, top, z + (pier * 0.5f)), b.Walls);
        }

        Door(m, b.Front, hx, hz, b.Front is BuildingFront.Back or BuildingFront.Forward ? alongX : alongZ, corner, pier, MathF.Min(2.5f, floorHeight - 0.5f));
        Coping(m, hx, hz, h, copingHeight);
        return Centred(m, h);
    }

    /// <summary>The bays of windows along a face of <paramref name="length"/>: about one every 3 m,
    /// at least 0.8 m of glass each.</summary>
    private static (int Count, float Width) Bays(float length, float corner, float pier)
    {
        float span = length - (2f * corner);
        int count = Math.Max(1, (int)MathF.Round(span / 3f));
        while (count > 1 && ((span - ((count - 1) * pier)) / count) < 0.8f)
        {
            count--;
        }

        return (count, (span - ((count - 1) * pier)) / count);
    }

    /// <summary>A door in the middle bay of the front face, its frame behind it, both a few
    /// centimetres behind the face so the piers round them stand out.</summary>
    private static void Door(MeshBuilder m, BuildingFront front, float hx, float hz, (int Count, float Width) bays, float corner, float pier, float height)
    {
        float halfFace = front is BuildingFront.Back or BuildingFront.Forward ? hx : hz;
        float depth = front is BuildingFront.Back or BuildingFront.Forward ? hz : hx;
        int bay = bays.Count / 2;
        float along = -halfFace + corner + (bay * (bays.Width + pier)) + (bays.Width * 0.5f);
        float width = MathF.Min(1.8f, bays.Width - 0.2f);
        if (width < 0.6f || height < 1.8f)
        {
            return;
        }

        float sign = front is BuildingFront.Forward or BuildingFront.Right ? 1f : -1f;
        void Slab(float halfWidth, float top, float outer, Color color)
        {
            float a = sign * (depth - outer);
            float c = sign * (depth - 0.3f);
            var min = new Vector3(along - halfWidth, 0f, MathF.Min(a, c));
            var max = new Vector3(along + halfWidth, top, MathF.Max(a, c));
            if (front is BuildingFront.Left or BuildingFront.Right)
            {
                min = new Vector3(min.Z, min.Y, min.X);
                max = new Vector3(max.Z, max.Y, max.X);
            }

            m.Box(min, max, color);
        }

        Slab((width * 0.5f) + 0.1f, height + 0.12f, 0.035f, s_doorFrame);
        Slab(width * 0.5f, height, 0.02f, s_door);
    }

    /// <summary>A rim round the roof's edge over a darker roof a little lower inside it.</summary>
    private static void Coping(MeshBuilder m, float hx, float hz, float h, float height)
    {
        const float rim = 0.3f;
        float y0 = h - height;
        m.Box(new Vector3(-hx, y0, -hz), new Vector3(hx, h, -hz + rim), s_coping);
        m.Box(new Vector3(-hx, y0, hz - rim), new Vector3(hx, h, hz), s_coping);
        m.Box(new Vector3(-hx, y0, -hz + rim), new Vector3(-hx + rim, h, hz - rim), s_coping);
        m.Box(new Vector3(hx - rim, y0, -hz + rim), new Vector3(hx, h, hz - rim), s_coping);
        m.Box(new Vector3(-hx + rim, y0, -hz + rim), new Vector3(hx - rim, h - (height * 0.5f), hz - rim), s_roof);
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
