using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Desktop.Meshes;

/// <summary>
/// Writes closed solids into a <see cref="MeshData"/>. Every solid is watertight on its own, and
/// each triangle is turned to face the way its corners' normals point, so the parts can be written
/// in any corner order.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly MeshData _data = new();

    public MeshData Data => _data;

    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        _data.Positions.Add(position);
        _data.Normals.Add(Vector3.Normalize(normal));
        _data.Colors.Add(color);
        _data.TexCoords.Add(Vector2.Zero);
        return _data.Positions.Count - 1;
    }

    /// <summary>Gives every vertex written from <paramref name="first"/> on the texture coordinate
    /// <paramref name="map"/> makes of its position and normal.</summary>
    public void MapTexture(int first, Func<Vector3, Vector3, Vector2> map)
    {
        for (int i = first; i < _data.Positions.Count; i++)
        {
            _data.TexCoords[i] = map(_data.Positions[i], _data.Normals[i]);
        }
    }

    /// <summary>A triangle facing the way its corners' normals point on average.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _data.Positions[a];
        var face = Vector3.Cross(_data.Positions[b] - pa, _data.Positions[c] - pa);
        var wanted = _data.Normals[a] + _data.Normals[b] + _data.Normals[c];
        _data.Indices.Add(a);
        if (Vector3.Dot(face, wanted) >= 0f)
        {
            _data.Indices.Add(b);
            _data.Indices.Add(c);
        }
        else
        {
            _data.Indices.Add(c);
            _data.Indices.Add(b);
        }
    }

    /// <summary>A flat four-cornered face with one normal; the corners go round its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int ia = Vertex(a, normal, color);
        int ib = Vertex(b, normal, color);
        int ic = Vertex(c, normal, color);
        int id = Vertex(d, normal, color);
        Triangle(ia, ib, ic);
        Triangle(ia, ic, id);
    }

    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Box(Vector3 min, Vector3 max, Color color)
    {
        Hexahedron(
            new Vector3(min.X, min.Y, min.Z), new Vector3(max.X, min.Y, min.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(min.X, min.Y, max.Z),
            new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, max.Y, min.Z), new Vector3(max.X, max.Y, max.Z), new Vector3(min.X, max.Y, max.Z),
            color);
    }

    /// <summary>A box given by its centre and size.</summary>
    public void BoxAt(Vector3 centre, Vector3 size, Color color) => Box(centre - (size * 0.5f), centre + (size * 0.5f), color);

    /// <summary>A six-faced solid with flat faces: four bottom corners going round, then the four top
    /// corners above them in the same order (a cabin narrower at the top, a wedge).</summary>
    public void Hexahedron(Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3, Color color)
    {
        var centre = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
        Face(b0, b1, b2, b3, centre, color);
        Face(t0, t1, t2, t3, centre, color);
        Face(b0, b1, t1, t0, centre, color);
        Face(b1, b2, t2, t1, centre, color);
        Face(b2, b3, t3, t2, centre, color);
        Face(b3, b0, t0, t3, centre, color);
    }

    /// <summary>A cylinder about the x axis from <paramref name="x0"/> to <paramref name="x1"/>, centred
    /// at (y, z) = <paramref name="axis"/>: a side of <paramref name="segments"/> flat strips and two
    /// flat caps.</summary>
    public void CylinderX(float x0, float x1, Vector2 axis, float radius, int segments, Color side, Color cap)
    {
        Tube(x0, x1, axis, radius, segments, side);
        Disc(x0, axis, radius, 0f, segments, -1f, cap, cap, 1);
        Disc(x1, axis, radius, 0f, segments, 1f, cap, cap, 1);
    }

    /// <summary>The open side of a cylinder about the x axis (close it with two <see cref="Disc"/>s of
    /// the same segments).</summary>
    public void Tube(float x0, float x1, Vector2 axis, float radius, int segments, Color side)
    {
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments;
            float a1 = MathF.Tau * (k + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var p0 = axis + (d0 * radius);
            var p1 = axis + (d1 * radius);
            int i0 = Vertex(new Vector3(x0, p0.X, p0.Y), new Vector3(0f, d0.X, d0.Y), side);
            int i1 = Vertex(new Vector3(x0, p1.X, p1.Y), new Vector3(0f, d1.X, d1.Y), side);
            int i2 = Vertex(new Vector3(x1, p1.X, p1.Y), new Vector3(0f, d1.X, d1.Y), side);
            int i3 = Vertex(new Vector3(x1, p0.X, p0.Y), new Vector3(0f, d0.X, d0.Y), side);
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }
    }

    /// <summary>Writes what <paramref name="build"/> adds, then moves it by <paramref name="rotation"/>
    /// and <paramref name="offset"/> (a proper rotation keeps the faces turned outwards).</summary>
    public void Moved(Quaternion rotation, Vector3 offset, Action<MeshBuilder> build)
    {
        int first = _data.Positions.Count;
        build(this);
        for (int i = first; i < _data.Positions.Count; i++)
        {
            _data.Positions[i] = Vector3.Transform(_data.Positions[i], rotation) + offset;
            _data.Normals[i] = Vector3.Transform(_data.Normals[i], rotation);
        }
    }

    /// <summary>A flat ring (or disc, when <paramref name="inner"/> is 0) in the plane x = <paramref name="x"/>
    /// facing <paramref name="facing"/> x; its sectors alternate between two colours every
    /// <paramref name="sectorRun"/> segments.</summary>
    public void Disc(float x, Vector2 axis, float outer, float inner, int segments, float facing, Color a, Color b, int sectorRun)
    {
        var n = new Vector3(facing, 0f, 0f);
        int centre = -1;
        for (int k = 0; k < segments; k++)
        {
            var color = (k / Math.Max(1, sectorRun)) % 2 == 0 ? a : b;
            float a0 = MathF.Tau * k / segments;
            float a1 = MathF.Tau * (k + 1) / segments;
            var o0 = axis + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer);
            var o1 = axis + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * outer);
            if (inner <= 0f)
            {
                if (centre < 0 || a != b)
                {
                    centre = Vertex(new Vector3(x, axis.X, axis.Y), n, color);
                }

                Triangle(centre, Vertex(new Vector3(x, o0.X, o0.Y), n, color), Vertex(new Vector3(x, o1.X, o1.Y), n, color));
                continue;
            }

            var i0 = axis + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * inner);
            var i1 = axis + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner);
            Quad(new Vector3(x, o0.X, o0.Y), new Vector3(x, o1.X, o1.Y), new Vector3(x, i1.X, i1.Y), new Vector3(x, i0.X, i0.Y), n, color);
        }
    }

    /// <summary>
    /// A box of half size <paramref name="half"/> about <paramref name="centre"/> with every edge rounded
    /// by <paramref name="radius"/>: each face is a grid whose outer rows bend round the edges in
    /// <paramref name="arcSteps"/> steps (half of each quarter circle belongs to each face).
    /// </summary>
    public void RoundedBox(Vector3 centre, Vector3 half, float radius, int arcSteps, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var inner = half - new Vector3(radius);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3;
                int va = (axis + 2) % 3;
                var us = Stops(Get(half, ua), radius, arcSteps);
                var vs = Stops(Get(half, va), radius, arcSteps);
                var grid = new int[us.Length, vs.Length];
                for (int i = 0; i < us.Length; i++)
                {
                    for (int j = 0; j < vs.Length; j++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, sign * Get(half, axis));
                        Set(ref p, ua, us[i]);
                        Set(ref p, va, vs[j]);
                        var core = Vector3.Clamp(p, -inner, inner);
                        var n = Vector3.Normalize(p - core);
                        grid[i, j] = Vertex(centre + core + (n * radius), n, color);
                    }
                }

                for (int i = 0; i + 1 < us.Length; i++)
                {
                    for (int j = 0; j + 1 < vs.Length; j++)
                    {
                        Triangle(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1]);
                        Triangle(grid[i, j], grid[i + 1, j + 1], grid[i, j + 1]);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A solid arch in the plane x: the band between two half circles of radius <paramref name="inner"/>
    /// and <paramref name="outer"/> round (y, z) = <paramref name="axis"/>, over the top, from x0 to x1
    /// (a wheel arch's rubber lip).
    /// </summary>
    public void Arch(float x0, float x1, Vector2 axis, float inner, float outer, int segments, Color color)
    {
        for (int k = 0; k < segments; k++)
        {
            // From the front (angle 0, +z) over the top to the back (angle pi, -z).
            float a0 = MathF.PI * k / segments;
            float a1 = MathF.PI * (k + 1) / segments;
            var d0 = new Vector2(MathF.Sin(a0), MathF.Cos(a0)); // (y, z)
            var d1 = new Vector2(MathF.Sin(a1), MathF.Cos(a1));
            var o0 = axis + (d0 * outer);
            var o1 = axis + (d1 * outer);
            var i0 = axis + (d0 * inner);
            var i1 = axis + (d1 * inner);
            Hexahedron(
                new Vector3(x0, i0.X, i0.Y), new Vector3(x0, i1.X, i1.Y), new Vector3(x1, i1.X, i1.Y), new Vector3(x1, i0.X, i0.Y),
                new Vector3(x0, o0.X, o0.Y), new Vector3(x0, o1.X, o1.Y), new Vector3(x1, o1.X, o1.Y), new Vector3(x1, o0.X, o0.Y),
                color);
        }
    }

    /// <summary>
    /// An upright solid of <paramref name="sides"/> faces round the vertical through
    /// <paramref name="foot"/>, from its height up to <paramref name="top"/>, its radius going from
    /// <paramref name="bottomRadius"/> to <paramref name="topRadius"/> (0: a cone to a point), closed by
    /// flat caps; <paramref name="turn"/> (radians) turns its corners about the vertical. The sides are
    /// shaded round (a trunk, a pole), the caps flat.
    /// </summary>
    public void Frustum(Vector3 foot, float top, float bottomRadius, float topRadius, int sides, float turn, Color side, Color cap)
    {
        float height = top - foot.Y;
        float slope = height > 0f ? (bottomRadius - topRadius) / height : 0f;
        var apex = new Vector3(foot.X, top, foot.Z);
        for (int k = 0; k < sides; k++)
        {
            float a0 = turn + (MathF.Tau * k / sides);
            float a1 = turn + (MathF.Tau * (k + 1) / sides);
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = d0 + new Vector3(0f, slope, 0f);
            var n1 = d1 + new Vector3(0f, slope, 0f);
            int b0 = Vertex(foot + (d0 * bottomRadius), n0, side);
            int b1 = Vertex(foot + (d1 * bottomRadius), n1, side);
            if (topRadius <= 0f)
            {
                Triangle(b0, b1, Vertex(apex, n0 + n1, side));
            }
            else
            {
                int t1 = Vertex(apex + (d1 * topRadius), n1, side);
                int t0 = Vertex(apex + (d0 * topRadius), n0, side);
                Triangle(b0, b1, t1);
                Triangle(b0, t1, t0);
            }
        }

        Cap(foot, bottomRadius, sides, turn, -1f, cap);
        if (topRadius > 0f)
        {
            Cap(apex, topRadius, sides, turn, 1f, cap);
        }
    }

    /// <summary>
    /// A closed ellipsoid about <paramref name="centre"/> with half axes <paramref name="radii"/>:
    /// <paramref name="slices"/> round the vertical, <paramref name="stacks"/> from pole to pole, its
    /// seams turned by <paramref name="turn"/> radians; shaded round.
    /// </summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int slices, int stacks, float turn, Color color)
    {
        var inverse = new Vector3(1f / (radii.X * radii.X), 1f / (radii.Y * radii.Y), 1f / (radii.Z * radii.Z));
        int top = Vertex(centre + new Vector3(0f, radii.Y, 0f), Vector3.UnitY, color);
        int bottom = Vertex(centre - new Vector3(0f, radii.Y, 0f), -Vector3.UnitY, color);
        var rings = new int[stacks - 1, slices];
        for (int i = 1; i < stacks; i++)
        {
            float polar = MathF.PI * i / stacks;
            for (int k = 0; k < slices; k++)
            {
                float a = turn + (MathF.Tau * k / slices);
                var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a));
                var offset = unit * radii;
                rings[i - 1, k] = Vertex(centre + offset, offset * inverse, color);
            }
        }

        for (int k = 0; k < slices; k++)
        {
            int next = (k + 1) % slices;
            Triangle(top, rings[0, k], rings[0, next]);
            Triangle(bottom, rings[stacks - 2, next], rings[stacks - 2, k]);
            for (int i = 0; i + 1 < stacks - 1; i++)
            {
                Triangle(rings[i, k], rings[i + 1, k], rings[i + 1, next]);
                Triangle(rings[i, k], rings[i + 1, next], rings[i, next]);
            }
        }
    }

    /// <summary>A flat many-sided disc in the plane y = <paramref name="centre"/>.Y facing up or down.</summary>
    private void Cap(Vector3 centre, float radius, int sides, float turn, float facing, Color color)
    {
        var n = new Vector3(0f, facing, 0f);
        int middle = Vertex(centre, n, color);
        for (int k = 0; k < sides; k++)
        {
            float a0 = turn + (MathF.Tau * k / sides);
            float a1 = turn + (MathF.Tau * (k + 1) / sides);
            Triangle(middle, Vertex(centre + (new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius), n, color), Vertex(centre + (new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius), n, color));
        }
    }

    /// <summary>Grid lines along one axis of half size <paramref name="half"/>: the edge rows bend
    /// round the rounding (tangent steps, so the angles are even), the middle is one span.</summary>
    private static float[] Stops(float half, float radius, int steps)
    {
        var s = new float[2 * (steps + 1)];
        float flat = half - radius;
        for (int k = 0; k <= steps; k++)
        {
            float t = radius * MathF.Tan(MathF.PI / 4f * k / steps);
            s[steps - k] = -flat - t;
            s[steps + 1 + k] = flat + t;
        }

        return s;
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 solidCentre, Color color)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-12f)
        {
            n = Vector3.Cross(b - a, c - a);
        }

        if (Vector3.Dot(n, ((a + b + c + d) * 0.25f) - solidCentre) < 0f)
        {
            n = -n;
        }

        Quad(a, b, c, d, n, color);
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }
    }
}
