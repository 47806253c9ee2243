using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

/// <summary>
/// Conversions between the engine's 3D space and the solver's ground plane. The plane (x, z) maps to
/// the solver's (x, y). A positive yaw turns +Z toward +X (clockwise seen from above), while the
/// solver's angles turn +x toward +y (counter-clockwise), so a solver angle is the negated yaw.
/// </summary>
internal static class PlaneMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec ToPlane(Vector3 v) => new(v.X, v.Z);

    public static Vector3 FromPlane(AVec v, float y) => new(v.X, y, v.Y);

    /// <summary>Yaw in radians of a rotation: the heading of its forward axis on the ground.</summary>
    public static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if ((f.X * f.X) + (f.Z * f.Z) > 1e-6f)
        {
            return MathF.Atan2(f.X, f.Z);
        }

        // Forward points straight up or down: the right axis still tells the heading.
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-r.Z, r.X);
    }

    public static Quaternion YawRotation(float yawRadians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);

    /// <summary>The frame of a host body: translation plus yaw only (no tilt, no scale).</summary>
    public static Matrix4x4 HostFrame(Vector3 position, float yaw) =>
        Matrix4x4.CreateFromQuaternion(YawRotation(yaw)) * Matrix4x4.CreateTranslation(position);

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float eps = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps &&
        MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps &&
        MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps &&
        MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;

    /// <summary>Sum of the change counters of a transform and its ancestors up to (not including)
    /// <paramref name="stop"/>. Counters only grow, so any change along the chain changes the sum.</summary>
    public static long ChainVersion(Engine.Transform t, Engine.Transform? stop = null)
    {
        long sum = 0;
        for (var x = t; x != null && x != stop; x = x.Parent)
        {
            sum += x.Version;
        }

        return sum;
    }
}
