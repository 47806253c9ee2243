/*
 * Draws wireframes of the physics world's colliders and wheels in the 3D pass while a key-toggled
 * flag is on. FrameStart flips the flag and Draw3D reads it, so a press shows from the same
 * frame's drawing on. For each collider, ColliderOutlineView fills the shared corner and centre
 * buffers, and Line and Circle turn those ground-plane points into 3D lines at the collider's
 * lowest and highest heights.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace BusBay.Desktop;

/// <summary>
/// F3 toggles outlines of every collider and trigger, drawn as the prisms physics uses (footprint
/// at the bottom and top of the height range, joined by the corners), so hit boxes can be compared
/// with what is drawn. Solids green, triggers yellow, drivable surfaces blue, wheels white.
/// </summary>
internal sealed class ColliderOutlineLayer : IDesktopLayer
{
    private const int CircleSegments = 16;
    private static readonly Color s_solid = new(40, 230, 80, 255);
    private static readonly Color s_trigger = new(250, 220, 30, 255);
    private static readonly Color s_ground = new(60, 140, 255, 255);
    private static readonly Color s_wheel = new(240, 240, 240, 255);

    /// <summary>
    /// Refilled for each collider, so just the first entries, up to the returned count, belong to
    /// the current one.
    /// </summary>
    private readonly Vector2[] _corners = new Vector2[8];
    private readonly Vector2[] _centres = new Vector2[2];
    private bool _visible;

    public void FrameStart(GameEngine engine)
    {
        // True just in the frame the key goes down, so holding it does not make the outlines
        // flicker.
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _visible = !_visible;
        }
    }

    public void Draw3D(GameEngine engine, Camera3D camera)
    {
        if (!_visible || !engine.TryGetSystem<PhysicsWorld>(out var world))
        {
            return;
        }

        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The trigger test comes first: a collider that is both trigger and ground is drawn
            // yellow.
            var color = c.IsTrigger ? s_trigger : c.IsGround ? s_ground : s_solid;
            float lo = c.WorldMinY;
            float hi = c.WorldMaxY;
            int n = ColliderOutlineView.Polygon(c, _corners);
            for (int k = 0; k < n; k++)
            {
                var a = _corners[k];
                // The remainder closes the outline: with four corners, corner 3 joins corner 0.
                // With no corners the loop does not run.
                var b = _corners[(k + 1) % n];
                Line(a, lo, b, lo, color);
                Line(a, hi, b, hi, color);
                Line(a, lo, a, hi, color);
            }

            int m = ColliderOutlineView.Circles(c, _centres, out float r);
            for (int k = 0; k < m; k++)
            {
                Circle(_centres[k], r, lo, color);
                Circle(_centres[k], r, hi, color);
            }
        }

        var wheels = world.WheelColliders;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].GetWorldPose(out var p, out var q);
            // The axle line reaches 0.2 to either side of the wheel's centre, and the spoke spans
            // its full diameter. Both are turned by the wheel's pose, so steering and rolling
            // show.
            var axle = Vector3.Transform(Vector3.UnitX, q) * 0.2f;
            var spoke = Vector3.Transform(Vector3.UnitY, q) * wheels[i].Radius;
            Raylib.DrawLine3D(RaylibConvert.ToRaylib(p - axle), RaylibConvert.ToRaylib(p + axle), s_wheel);
            Raylib.DrawLine3D(RaylibConvert.ToRaylib(p - spoke), RaylibConvert.ToRaylib(p + spoke), s_wheel);
        }
    }

    /// <summary>
    /// The footprint is flat: the vector's Y is the world's Z, and the height comes separately.
    /// </summary>
    private static void Line(Vector2 a, float ya, Vector2 b, float yb, Color color) =>
        Raylib.DrawLine3D(RaylibConvert.ToRaylib(new Vector3(a.X, ya, a.Y)), RaylibConvert.ToRaylib(new Vector3(b.X, yb, b.Y)), color);

    /// <summary>
    /// Approximates the circle by 16 chords of 22.5 degrees each; the last ends at a full turn,
    /// where the first began.
    /// </summary>
    private static void Circle(Vector2 c, float r, float y, Color color)
    {
        for (int s = 0; s < CircleSegments; s++)
        {
            float a0 = s * MathF.Tau / CircleSegments;
            float a1 = (s + 1) * MathF.Tau / CircleSegments;
            Line(c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r), y, c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r), y, color);
        }
    }
}
