using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace BusBay.Platform.Physics;

/// <summary>
/// Reads a collider's prism in world space for debug drawing (the desktop's F3 outlines): the
/// footprint polygon's corners and the circles, with the collider's height range. Valid as of the
/// last physics sync.
/// </summary>
public static class ColliderOutlineView
{
    /// <summary>Writes the footprint polygon's corners (world x, z) into <paramref name="corners"/>;
    /// returns how many (0 when the collider is not in the world).</summary>
    public static int Polygon(Collider c, Span<Vector2> corners)
    {
        var body = HostBody(c);
        if (body == null)
        {
            return 0;
        }

        var o = c.Outline;
        int n = Math.Min(o.PolygonCount, corners.Length);
        for (int i = 0; i < n; i++)
        {
            var w = body.GetWorldPoint(new nkast.Aether.Physics2D.Common.Vector2(o.Polygon[i].X, o.Polygon[i].Y));
            corners[i] = new Vector2(w.X, w.Y);
        }

        return n;
    }

    /// <summary>Writes the circles' centres (world x, z); returns how many and their radius.</summary>
    public static int Circles(Collider c, Span<Vector2> centres, out float radius)
    {
        radius = c.Outline.CircleRadius;
        var body = HostBody(c);
        if (body == null)
        {
            return 0;
        }

        var o = c.Outline;
        int n = Math.Min(o.CircleCount, centres.Length);
        for (int i = 0; i < n; i++)
        {
            var w = body.GetWorldPoint(new nkast.Aether.Physics2D.Common.Vector2(o.CircleCentres[i].X, o.CircleCentres[i].Y));
            centres[i] = new Vector2(w.X, w.Y);
        }

        return n;
    }

    private static Body? HostBody(Collider c) => c.StaticBody ?? c.AttachedRigidBody?.Body;
}
