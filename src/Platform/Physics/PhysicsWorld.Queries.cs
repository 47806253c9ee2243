using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Fixture> _queryBuffer = new(64);
    private readonly QueryReportFixtureDelegate _queryCallback;

    /// <summary>
    /// Casts a ray of <paramref name="maxDistance"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/> against colliders on the layers of <paramref name="layerMask"/>
    /// and returns the nearest hit. Triggers are hit unless <paramref name="hitTriggers"/> is false.
    /// A collider that contains the origin is not hit. Colliders are prisms (footprint times height
    /// range), so a ray that passes over or under one misses it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-8f) || !(maxDistance > 0f))
        {
            return false;
        }

        var d = direction / len;

        // An endless ray is clipped to a long but finite one: levels are a few hundred metres.
        float dist = float.IsPositiveInfinity(maxDistance) ? 100000f : maxDistance;
        SyncTransforms();
        var end = origin + (d * dist);
        var lo = new AVec(MathF.Min(origin.X, end.X) - 0.01f, MathF.Min(origin.Z, end.Z) - 0.01f);
        var hi = new AVec(MathF.Max(origin.X, end.X) + 0.01f, MathF.Max(origin.Z, end.Z) + 0.01f);
        var box = new AABB(lo, hi);
        _queryBuffer.Clear();
        _world.QueryAABB(_queryCallback, ref box);

        float best = float.PositiveInfinity;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _queryBuffer.Count; i++)
        {
            var f = _queryBuffer[i];
            if (f.Tag is not Collider c || !Layers.MaskContains(layerMask, c.GameObject.Layer) || (c.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (RayPrism(f, c, origin, d, dist, out float t, out var n) && t < best)
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }

        _queryBuffer.Clear();
        if (bestCollider == null)
        {
            return false;
        }

        hit = new RaycastHit(bestCollider, origin + (d * best), best, bestNormal);
        return true;
    }

    /// <summary>The nearest collider along a camera ray (pointer picking); triggers count.</summary>
    public bool Pick(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, int layerMask = Physics.DefaultRaycastLayers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: true);

    /// <summary>The object whose collider is nearest under a screen point as the main camera sees it
    /// (pixels from the bottom-left corner, y up), or null. The UI's pointer dispatch asks this when
    /// no canvas takes a press, then runs the object's pointer-pressed hooks.</summary>
    public GameObject? PickObject(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var topLeft = new Vector2(screenPosition.X, size.Y - screenPosition.Y);
        if (cam == null || !ScreenPointToRay(cam, topLeft, size, out var origin, out var dir) || !Pick(origin, dir, out var hit, cam.FarClip))
        {
            return null;
        }

        return hit.GameObject;
    }

    /// <summary>The world ray through a screen point (pixels, top-left origin) of a camera.</summary>
    public static bool ScreenPointToRay(Camera camera, Vector2 screenPoint, Vector2 screenSize, out Vector3 origin, out Vector3 direction)
    {
        origin = default;
        direction = default;
        if (camera == null || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return false;
        }

        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * PlaneMath.Deg2Rad);
        float aspect = screenSize.X / screenSize.Y;
        float nx = (2f * screenPoint.X / screenSize.X) - 1f;
        float ny = 1f - (2f * screenPoint.Y / screenSize.Y);
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var t = camera.Transform;
        origin = t.Position;
        direction = Vector3.Normalize(t.TransformDirection(local));
        return true;
    }

    private bool OnQueryFixture(Fixture fixture)
    {
        _queryBuffer.Add(fixture);
        return true;
    }

    /// <summary>Ray against one fixture's prism: its side walls (the solver's 2D ray test at the
    /// height the ray has there) and its top and bottom caps.</summary>
    private static bool RayPrism(Fixture f, Collider c, Vector3 o, Vector3 d, float len, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = Vector3.Zero;
        float yLo = c.WorldMinY;
        float yHi = c.WorldMaxY;
        var o2 = new AVec(o.X, o.Z);
        if (o.Y >= yLo && o.Y <= yHi && f.TestPoint(ref o2))
        {
            return false;
        }

        if (MathF.Abs(d.Y) > 1e-6f)
        {
            for (int k = 0; k < 2; k++)
            {
                float cap = k == 0 ? yHi : yLo;
                float tc = (cap - o.Y) / d.Y;
                if (tc < 0f || tc > len || tc >= t)
                {
                    continue;
                }

                var p = new AVec(o.X + (d.X * tc), o.Z + (d.Z * tc));
                if (f.TestPoint(ref p))
                {
                    t = tc;
                    normal = k == 0 ? Vector3.UnitY : -Vector3.UnitY;
                }
            }
        }

        if ((d.X * d.X) + (d.Z * d.Z) > 1e-12f)
        {
            var input = new RayCastInput
            {
                Point1 = o2,
                Point2 = new AVec(o.X + (d.X * len), o.Z + (d.Z * len)),
                MaxFraction = 1f,
            };
            if (f.RayCast(out var output, ref input, 0))
            {
                float ts = output.Fraction * len;
                float y = o.Y + (d.Y * ts);
                if (ts < t && y >= yLo - 1e-4f && y <= yHi + 1e-4f)
                {
                    t = ts;
                    normal = new Vector3(output.Normal.X, 0f, output.Normal.Y);
                }
            }
        }

        return !float.IsPositiveInfinity(t);
    }
}
