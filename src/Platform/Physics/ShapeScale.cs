using System.Numerics;

namespace BusBay.Platform.Physics;

/// <summary>Scale read back from a local-to-host matrix.</summary>
internal static class ShapeScale
{
    /// <summary>The largest length of the matrix's three basis rows: the scale a round shape takes.</summary>
    public static float MaxAxis(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }

    /// <summary>The largest scale across the two axes other than <paramref name="axis"/>: a capsule's
    /// radius follows its cross-section, not its length.</summary>
    public static float MaxAxisExcept(in Matrix4x4 m, int axis)
    {
        float x = axis == 0 ? 0f : new Vector3(m.M11, m.M12, m.M13).Length();
        float y = axis == 1 ? 0f : new Vector3(m.M21, m.M22, m.M23).Length();
        float z = axis == 2 ? 0f : new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }
}
