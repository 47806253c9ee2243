using System.Numerics;
using BusBay.Platform.UI;

namespace BusBay.Game.Vehicle;

/// <summary>
/// How far the top-down view may slide its aim along the bus's heading and still show the whole
/// bus, clear of the HUD panels at the screen's edges. The camera looks straight down with the
/// screen's up along its own yaw (which trails the bus's heading in a turn), so every roof corner of
/// the bus moves across the screen in a straight line as the aim slides: each screen bound gives one
/// interval of slide, and the answer is their overlap. Positions on the ground plane (x, z), metres;
/// screen bounds in normalised device units (-1 to 1, y up).
/// </summary>
internal static class TopDownFraming
{
    /// <summary>The slide along <paramref name="heading"/> (metres, negative behind) that keeps the
    /// bus's roof corners inside the screen less <paramref name="edgeMargin"/> (a share of each half
    /// screen) and outside <paramref name="panels"/>. <paramref name="above"/> is the camera's height
    /// over the roof. When even the centred bus does not fit (a camera pulled in under a roof), the
    /// range still holds 0, so the view never slides further out of true than centred.</summary>
    public static (float Low, float High) SlideRange(
        Vector2 heading, float viewYaw, float length, float width, float above, float tanHalfFov, float aspect,
        float edgeMargin, IReadOnlyList<Graphic> panels, int screenWidth, int screenHeight)
    {
        var up = new Vector2(MathF.Sin(viewYaw), MathF.Cos(viewYaw));
        var right = new Vector2(up.Y, -up.X);
        float halfY = MathF.Max(0.01f, above) * tanHalfFov;
        float halfX = halfY * aspect;

        // Where the corners sit on the screen, centred, and how they move per metre of slide.
        float hx = Vector2.Dot(heading, right) / halfX;
        float hy = Vector2.Dot(heading, up) / halfY;
        var side = new Vector2(heading.Y, -heading.X);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = (heading * (length * 0.5f * ((i & 1) == 0 ? 1f : -1f))) + (side * (width * 0.5f * ((i & 2) == 0 ? 1f : -1f)));
            float x = Vector2.Dot(corner, right) / halfX;
            float y = Vector2.Dot(corner, up) / halfY;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        float edge = 1f - edgeMargin;
        var range = Fit(minX, maxX, hx, -edge, edge, Fit(minY, maxY, hy, -edge, edge, (float.MinValue, float.MaxValue)));

        // A panel near an edge moves that edge in, when the bus's track across the screen meets it.
        float left = -edge, rightEdge = edge, bottom = -edge, top = edge;
        float lo = Math.Max(range.Low, -1000f), hi = Math.Min(range.High, 1000f);
        float sweepMinX = MathF.Min(minX - (hx * lo), minX - (hx * hi)), sweepMaxX = MathF.Max(maxX - (hx * lo), maxX - (hx * hi));
        float sweepMinY = MathF.Min(minY - (hy * lo), minY - (hy * hi)), sweepMaxY = MathF.Max(maxY - (hy * lo), maxY - (hy * hi));
        for (int i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            if (p == null || !p.IsActiveAndEnabled || p.Canvas == null || !ScreenBox(p, screenWidth, screenHeight, out var box))
            {
                continue;
            }

            bool acrossTrack = box.Z > sweepMinX && box.X < sweepMaxX;
            bool alongTrack = box.W > sweepMinY && box.Y < sweepMaxY;
            float toTop = 1f - box.W, toBottom = box.Y + 1f, toRight = 1f - box.Z, toLeft = box.X + 1f;
            float nearest = MathF.Min(MathF.Min(toTop, toBottom), MathF.Min(toLeft, toRight));
            if (nearest == toTop && acrossTrack)
            {
                top = MathF.Min(top, box.Y);
            }
            else if (nearest == toBottom && acrossTrack)
            {
                bottom = MathF.Max(bottom, box.W);
            }
            else if (nearest == toRight && alongTrack)
            {
                rightEdge = MathF.Min(rightEdge, box.X);
            }
            else if (nearest == toLeft && alongTrack)
            {
                left = MathF.Max(left, box.Z);
            }
        }

        range = Fit(minX, maxX, hx, left, rightEdge, Fit(minY, maxY, hy, bottom, top, range));
        return range.Low > range.High ? (0f, 0f) : (MathF.Min(range.Low, 0f), MathF.Max(range.High, 0f));
    }

    /// <summary>Narrows <paramref name="range"/> to the slides s for which [min - rate·s, max - rate·s]
    /// lies within [low, high]. A bound the bus already crosses centred does not narrow it.</summary>
    private static (float Low, float High) Fit(float min, float max, float rate, float low, float high, (float Low, float High) range)
    {
        if (MathF.Abs(rate) < 1e-6f || max - min > high - low)
        {
            return range;
        }

        // min - rate·s >= low and max - rate·s <= high.
        float a = (min - low) / rate;
        float b = (max - high) / rate;
        float from = MathF.Min(a, b), to = MathF.Max(a, b);
        return (MathF.Max(range.Low, from), MathF.Min(range.High, to));
    }

    /// <summary>The graphic's rectangle on the screen as (left, bottom, right, top) in device units.</summary>
    private static bool ScreenBox(Graphic g, int screenWidth, int screenHeight, out Vector4 box)
    {
        box = default;
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return false;
        }

        var r = g.LocalRect;
        var m = g.LocalToScreen;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        float px0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), px1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float py0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), py1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        box = new Vector4(
            (px0 / screenWidth * 2f) - 1f,
            1f - (py1 / screenHeight * 2f),
            (px1 / screenWidth * 2f) - 1f,
            1f - (py0 / screenHeight * 2f));
        return px1 > px0 && py1 > py0;
    }
}
