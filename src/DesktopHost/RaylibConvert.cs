using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>
/// Conversions to raylib. The game's world is left-handed (X right, Y up, Z forward); raylib's is
/// right-handed, so Z is mirrored on the way in. Mirroring on both sides of a model matrix keeps
/// it a proper rotation, so triangle winding is unchanged.
/// </summary>
internal static class RaylibConvert
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A model matrix for raylib: mirrored into its space and transposed to its layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(ToRaylibRows(world));

    /// <summary>A model matrix mirrored into raylib's space but kept in System.Numerics' row-vector
    /// layout, for transforming vertices on the CPU with <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    public static Matrix4x4 ToRaylibRows(in Matrix4x4 world) => s_mirrorZ * world * s_mirrorZ;

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
