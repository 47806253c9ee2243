using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Corners a polygon may have (the solver's limit): vertex lists are made this large once,
    /// so a footprint that gains or loses corners as its body tilts is rewritten in place.</summary>
    private const int MaxCorners = 8;

    // The overlap test's copy of a shape's corners lives in a field the solver keeps to itself;
    // rewriting it in place is what spares a new proxy (and its list) per change of shape.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVec[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);

    /// <summary>Makes room in a new fixture's vertex lists for the largest polygon, once.</summary>
    private static void ReserveCorners(Collider c, int index)
    {
        if (c.Fixtures[index]!.Shape is PolygonShape polygon)
        {
            polygon.Vertices.Capacity = MaxCorners;
            polygon.Normals.Capacity = MaxCorners;
            var corners = ProxyVertices(ref c.ShapeProxies[index]);
            c.ProxyCorners[corners.Length] = corners;
        }
    }

    /// <summary>
    /// Writes the outline into the collider's existing fixtures when it has the same parts (a
    /// polygon or not, as many circles, the same trigger flag): corners, normals, mass data and the
    /// overlap proxy are updated in place, so contacts and proxies live on. False when the parts
    /// differ; the caller then builds new fixtures. The caller refreshes the broad phase (through the
    /// body's transform) and the mass.
    /// </summary>
    private static bool ReshapeInPlace(Collider c, ShapeOutline from)
    {
        bool hasPolygon = from.PolygonCount >= 3;
        int expected = (hasPolygon ? 1 : 0) + from.CircleCount;
        if (c.FixtureCount != expected || c.FixtureCount == 0)
        {
            return false;
        }

        int n = 0;
        if (hasPolygon && (c.Fixtures[0]!.Shape is not PolygonShape || c.Fixtures[0]!.IsSensor != c.IsTrigger))
        {
            return false;
        }

        for (int i = hasPolygon ? 1 : 0; i < c.FixtureCount; i++)
        {
            if (c.Fixtures[i]!.Shape is not CircleShape || c.Fixtures[i]!.IsSensor != c.IsTrigger)
            {
                return false;
            }
        }

        if (hasPolygon)
        {
            var shape = (PolygonShape)c.Fixtures[0]!.Shape;
            WritePolygon(shape, from);
            // The proxy holds its corners in an array of their exact number: one array per number
            // of corners is kept, so a footprint that goes from four corners to six and back makes
            // each array once.
            int count = shape.Vertices.Count;
            var corners = c.ProxyCorners[count] ??= new AVec[count];
            for (int i = 0; i < count; i++)
            {
                corners[i] = shape.Vertices[i];
            }

            ProxyVertices(ref c.ShapeProxies[0]) = corners;

            n = 1;
        }

        for (int i = 0; i < from.CircleCount; i++, n++)
        {
            var circle = (CircleShape)c.Fixtures[n]!.Shape;
            circle.Radius = from.CircleRadius;
            circle.Position = new AVec(from.CircleCentres[i].X, from.CircleCentres[i].Y);
            ProxyVertices(ref c.ShapeProxies[n])[0] = circle.Position;
            ProxyRadius(ref c.ShapeProxies[n]) = circle.Radius;
        }

        return true;
    }

    /// <summary>Sets a polygon's corners the way the solver's own setter orders them (its gift-wrap
    /// hull from the rightmost corner, or a triangle turned counter-clockwise), its edge normals and
    /// its mass data, without the new lists that setter makes.</summary>
    private static void WritePolygon(PolygonShape shape, ShapeOutline from)
    {
        int count = from.PolygonCount;
        Span<AVec> input = stackalloc AVec[MaxCorners];
        for (int i = 0; i < count; i++)
        {
            input[i] = new AVec(from.Polygon[i].X, from.Polygon[i].Y);
        }

        var vertices = shape.Vertices;
        vertices.Clear();
        if (count <= 3)
        {
            float area = 0f;
            for (int i = 0; i < count; i++)
            {
                int j = i + 1 < count ? i + 1 : 0;
                area += (input[i].X * input[j].Y) - (input[j].X * input[i].Y);
            }

            bool counterClockwise = count >= 3 && area * 0.5f > 0f;
            for (int i = 0; i < count; i++)
            {
                vertices.Add(counterClockwise || count < 3 ? input[i] : input[count - 1 - i]);
            }
        }
        else
        {
            GiftWrap(input[..count], vertices);
        }

        var normals = shape.Normals;
        normals.Clear();
        for (int i = 0; i < vertices.Count; i++)
        {
            int next = i + 1 < vertices.Count ? i + 1 : 0;
            var edge = vertices[next] - vertices[i];
            var normal = new AVec(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }

        shape.Density = shape.Density; // recomputes area, centroid and inertia from the new corners
    }

    /// <summary>The solver's gift-wrap hull, step for step, into <paramref name="hull"/>.</summary>
    private static void GiftWrap(ReadOnlySpan<AVec> points, List<AVec> hull)
    {
        int i0 = 0;
        float x0 = points[0].X;
        for (int i = 1; i < points.Length; i++)
        {
            float x = points[i].X;
            if (x > x0 || (x == x0 && points[i].Y < points[i0].Y))
            {
                i0 = i;
                x0 = x;
            }
        }

        Span<int> order = stackalloc int[MaxCorners];
        int m = 0;
        int ih = i0;
        while (true)
        {
            order[m] = ih;
            int ie = 0;
            for (int j = 1; j < points.Length; j++)
            {
                if (ie == ih)
                {
                    ie = j;
                    continue;
                }

                var r = points[ie] - points[order[m]];
                var v = points[j] - points[order[m]];
                float cross = (r.X * v.Y) - (r.Y * v.X);
                if (cross < 0f)
                {
                    ie = j;
                }

                if (cross == 0f && v.LengthSquared() > r.LengthSquared())
                {
                    ie = j;
                }
            }

            m++;
            ih = ie;
            if (ie == i0 || m == points.Length)
            {
                break;
            }
        }

        for (int i = 0; i < m; i++)
        {
            hull.Add(points[order[i]]);
        }
    }
}
