using System.Numerics;

namespace BusBay.Platform.Physics;

/// <summary>
/// The footprint of a collider on the ground plane in its host body's frame, plus the height range
/// it covers: a convex polygon (up to 8 corners) and up to two circles. A capsule lying down is a
/// rectangle with a circle at each end; a sphere or a standing capsule is one circle.
/// </summary>
internal sealed class ShapeOutline
{
    public readonly Vector2[] Polygon = new Vector2[8];
    public readonly Vector2[] CircleCentres = new Vector2[2];
    public float CircleRadius;
    public int PolygonCount;
    public int CircleCount;

    /// <summary>Lowest and highest point relative to the host's height.</summary>
    public float YMin;
    public float YMax;

    public void Clear()
    {
        PolygonCount = 0;
        CircleCount = 0;
        CircleRadius = 0f;
        YMin = 0f;
        YMax = 0f;
    }

    /// <summary>Sets the polygon to the convex hull of <paramref name="points"/> (monotone chain),
    /// counter-clockwise, dropping near-duplicates. Degenerate input gets a thin sliver so the
    /// solver always has an area to work with.</summary>
    public void SetHull(Span<Vector2> points)
    {
        // Insertion sort by x then y: at most 8 points.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = p;
        }

        Span<Vector2> hull = stackalloc Vector2[16];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-6f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        int lower = k + 1;
        for (int i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-6f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        k--; // the last point repeats the first
        if (k < 3 || Area(hull[..k]) < 1e-4f)
        {
            SetSliver(points);
            return;
        }

        PolygonCount = Math.Min(k, Polygon.Length);
        for (int i = 0; i < PolygonCount; i++)
        {
            Polygon[i] = hull[i];
        }
    }

    private void SetSliver(Span<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        const float half = 0.01f;
        var c = (min + max) * 0.5f;
        var e = Vector2.Max((max - min) * 0.5f, new Vector2(half, half));
        PolygonCount = 4;
        Polygon[0] = new Vector2(c.X - e.X, c.Y - e.Y);
        Polygon[1] = new Vector2(c.X + e.X, c.Y - e.Y);
        Polygon[2] = new Vector2(c.X + e.X, c.Y + e.Y);
        Polygon[3] = new Vector2(c.X - e.X, c.Y + e.Y);
    }

    /// <summary>A rectangle of half-width <paramref name="radius"/> around the segment a-b.</summary>
    public void SetSegmentBox(Vector2 a, Vector2 b, float radius)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * radius;
        PolygonCount = 4;
        Polygon[0] = a - n;
        Polygon[1] = b - n;
        Polygon[2] = b + n;
        Polygon[3] = a + n;
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        if (CircleCount < CircleCentres.Length)
        {
            CircleCentres[CircleCount++] = centre;
            CircleRadius = radius;
        }
    }

    /// <summary>True when <paramref name="other"/> has the same geometry (so fixtures can stay).</summary>
    public bool SameAs(ShapeOutline other, float eps = 1e-4f)
    {
        if (PolygonCount != other.PolygonCount || CircleCount != other.CircleCount ||
            MathF.Abs(CircleRadius - other.CircleRadius) > eps || MathF.Abs(YMin - other.YMin) > eps ||
            MathF.Abs(YMax - other.YMax) > eps)
        {
            return false;
        }

        for (int i = 0; i < PolygonCount; i++)
        {
            if (Vector2.DistanceSquared(Polygon[i], other.Polygon[i]) > eps * eps)
            {
                return false;
            }
        }

        for (int i = 0; i < CircleCount; i++)
        {
            if (Vector2.DistanceSquared(CircleCentres[i], other.CircleCentres[i]) > eps * eps)
            {
                return false;
            }
        }

        return true;
    }

    public void CopyFrom(ShapeOutline other)
    {
        PolygonCount = other.PolygonCount;
        CircleCount = other.CircleCount;
        CircleRadius = other.CircleRadius;
        YMin = other.YMin;
        YMax = other.YMax;
        Array.Copy(other.Polygon, Polygon, Polygon.Length);
        Array.Copy(other.CircleCentres, CircleCentres, CircleCentres.Length);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    private static float Area(Span<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            a += (p.X * q.Y) - (q.X * p.Y);
        }

        return MathF.Abs(a) * 0.5f;
    }
}
