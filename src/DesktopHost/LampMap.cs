using System.Numerics;

namespace BusBay.Desktop;

/// <summary>The light of still lamps on flat ground, worked out once into a grid over the ground
/// they reach (x and z of raylib's space), so the lit shader reads it with one texture look-up in
/// place of a sum over every lamp for every pixel. Each lamp adds its colour times the square of a
/// fade that is 1 under it and 0 at its range, times the cosine of its light on the ground.</summary>
internal sealed class LampMap
{
    /// <summary>Metres per texel.</summary>
    public const float Cell = 0.5f;

    /// <summary>Texels stored a half of their light, so light up to twice a full lamp fits.</summary>
    public const float Encoding = 0.5f;

    public const int MaxSide = 512;

    private LampMap(Vector2 min, Vector2 size, int width, int height, byte[] rgba)
    {
        Min = min;
        Size = size;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>The ground corner the map starts at (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>Metres the map covers along x and z.</summary>
    public Vector2 Size { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows along z, texels along x, four bytes each.</summary>
    public byte[] Rgba { get; }

    /// <summary>The map of <paramref name="lamps"/> (position, colour times intensity, range), or
    /// null when none reaches the ground.</summary>
    public static LampMap? Paint(ReadOnlySpan<(Vector3 Position, Vector3 Color, float Range)> lamps)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var l in lamps)
        {
            float reach = GroundReach(l.Position.Y, l.Range);
            if (reach <= 0f)
            {
                continue;
            }

            min = Vector2.Min(min, new Vector2(l.Position.X - reach, l.Position.Z - reach));
            max = Vector2.Max(max, new Vector2(l.Position.X + reach, l.Position.Z + reach));
        }

        if (min.X > max.X)
        {
            return null;
        }

        var size = max - min;
        int w = Math.Clamp((int)MathF.Ceiling(size.X / Cell), 2, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(size.Y / Cell), 2, MaxSide);
        var rgba = new byte[w * h * 4];
        var light = new Vector3[w * h];
        foreach (var l in lamps)
        {
            float reach = GroundReach(l.Position.Y, l.Range);
            if (reach <= 0f)
            {
                continue;
            }

            int x0 = Math.Max(0, (int)((l.Position.X - reach - min.X) / size.X * w));
            int x1 = Math.Min(w - 1, (int)((l.Position.X + reach - min.X) / size.X * w));
            int z0 = Math.Max(0, (int)((l.Position.Z - reach - min.Y) / size.Y * h));
            int z1 = Math.Min(h - 1, (int)((l.Position.Z + reach - min.Y) / size.Y * h));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var ground = new Vector3(min.X + ((x + 0.5f) * size.X / w), 0f, min.Y + ((z + 0.5f) * size.Y / h));
                    light[(z * w) + x] += l.Color * OnGround(l.Position, l.Range, ground);
                }
            }
        }

        for (int i = 0; i < light.Length; i++)
        {
            var c = Vector3.Clamp(light[i] * Encoding * 255f, Vector3.Zero, new Vector3(255f));
            rgba[i * 4] = (byte)(c.X + 0.5f);
            rgba[(i * 4) + 1] = (byte)(c.Y + 0.5f);
            rgba[(i * 4) + 2] = (byte)(c.Z + 0.5f);
            rgba[(i * 4) + 3] = 255;
        }

        return new LampMap(min, size, w, h, rgba);
    }

    /// <summary>How much of a lamp's light falls on flat ground at <paramref name="ground"/>.</summary>
    public static float OnGround(Vector3 lamp, float range, Vector3 ground)
    {
        var toLamp = lamp - ground;
        float d2 = toLamp.LengthSquared();
        float fade = MathF.Max(1f - (d2 / (range * range)), 0f);
        float cosine = d2 > 1e-8f ? MathF.Max(toLamp.Y, 0f) / MathF.Sqrt(d2) : 1f;
        return fade * fade * cosine;
    }

    /// <summary>The light of texel (x, z), decoded.</summary>
    public Vector3 At(int x, int z)
    {
        int i = ((z * Width) + x) * 4;
        return new Vector3(Rgba[i], Rgba[i + 1], Rgba[i + 2]) / (255f * Encoding);
    }

    private static float GroundReach(float height, float range) =>
        range > MathF.Abs(height) ? MathF.Sqrt((range * range) - (height * height)) : 0f;
}
