using System.Numerics;
using System.Runtime.InteropServices;
using BusBay.Platform.Engine;

namespace BusBay.Desktop;

/// <summary>
/// A square picture painted from signed distance functions in unit coordinates (0..1, y down), so
/// every shape gets an exact anti-aliased edge at whatever pixel size it is painted. Layers are
/// laid over each other in the order they are filled. The working pixels (four floats a pixel, four
/// megabytes for a 512-pixel sprite) are native memory, kept for the next canvas of the same size
/// when this one is disposed, until <see cref="ReleaseSpares"/>: painting a set of sprites leaves
/// no large arrays for the collector and reuses one buffer a size.
/// </summary>
internal sealed unsafe class SdfCanvas : IDisposable
{
    private static readonly Dictionary<int, IntPtr> s_spares = new();

    private float* _rgba;

    public SdfCanvas(int size, Vector3 background)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        lock (s_spares)
        {
            if (s_spares.Remove(size, out var spare))
            {
                _rgba = (float*)spare;
                Reused = true;
            }
        }

        if (_rgba == null)
        {
            _rgba = (float*)NativeMemory.Alloc((nuint)size * (nuint)size * 4, sizeof(float));
        }

        var rgba = Pixels;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Transparent pixels carry a colour too, so filtered edges do not darken.
            rgba[i] = background.X;
            rgba[i + 1] = background.Y;
            rgba[i + 2] = background.Z;
            rgba[i + 3] = 0f;
        }
    }

    /// <summary>Whether the pixels came from a canvas disposed before (else freshly allocated).</summary>
    public bool Reused { get; }

    private Span<float> Pixels => _rgba == null ? throw new ObjectDisposedException(nameof(SdfCanvas)) : new Span<float>(_rgba, Size * Size * 4);

    /// <summary>Frees the buffers kept for later canvases (call once a set is painted).</summary>
    public static void ReleaseSpares()
    {
        lock (s_spares)
        {
            foreach (var spare in s_spares.Values)
            {
                NativeMemory.Free((void*)spare);
            }

            s_spares.Clear();
        }
    }

    /// <summary>Hands the pixels on to the next canvas of this size (or frees them when one is kept already).</summary>
    public void Dispose()
    {
        if (_rgba == null)
        {
            return;
        }

        lock (s_spares)
        {
            if (!s_spares.TryAdd(Size, (IntPtr)_rgba))
            {
                NativeMemory.Free(_rgba);
            }
        }

        _rgba = null;
    }

    public int Size { get; }

    /// <summary>Lays <paramref name="color"/> (RGBA 0..1) over the canvas wherever <paramref name="sdf"/> is negative.</summary>
    public void Fill(Func<Vector2, float> sdf, Vector4 color)
    {
        _ = Pixels; // not disposed
        int n = Size;
        float px = n;
        Parallel.For(0, n, y =>
        {
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / px, (y + 0.5f) / px);
                float cover = Math.Clamp(0.5f - (sdf(p) * px), 0f, 1f) * color.W;
                if (cover <= 0f)
                {
                    continue;
                }

                int i = ((y * n) + x) * 4;
                float a = _rgba[i + 3];
                float outA = cover + (a * (1f - cover));
                float k = cover / outA;
                _rgba[i] += (color.X - _rgba[i]) * k;
                _rgba[i + 1] += (color.Y - _rgba[i + 1]) * k;
                _rgba[i + 2] += (color.Z - _rgba[i + 2]) * k;
                _rgba[i + 3] = outA;
            }
        });
    }

    /// <summary>Removes the canvas wherever <paramref name="sdf"/> is negative (cut-outs).</summary>
    public void Erase(Func<Vector2, float> sdf)
    {
        _ = Pixels; // not disposed
        int n = Size;
        float px = n;
        Parallel.For(0, n, y =>
        {
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / px, (y + 0.5f) / px);
                float cover = Math.Clamp(0.5f - (sdf(p) * px), 0f, 1f);
                _rgba[(((y * n) + x) * 4) + 3] *= 1f - cover;
            }
        });
    }

    /// <summary>The RGBA bytes of the picture into <paramref name="into"/>, four bytes a pixel.</summary>
    public void ToBytes(Span<byte> into)
    {
        var rgba = Pixels;
        if (into.Length != rgba.Length)
        {
            throw new ArgumentException($"A {Size}-pixel picture is {rgba.Length} bytes, not {into.Length}.", nameof(into));
        }

        for (int i = 0; i < rgba.Length; i++)
        {
            into[i] = (byte)Math.Clamp((int)((rgba[i] * 255f) + 0.5f), 0, 255);
        }
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Size * Size * 4];
        ToBytes(bytes);
        return bytes;
    }

    // ---- distance functions, unit coordinates ----

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="r"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A capsule round the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(1e-9f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - (ba * h)).Length() - r;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A polygon (any winding), rounded outwards by <paramref name="round"/>.</summary>
    public static float Polygon(Vector2 p, Vector2[] v, float round = 0f)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = Math.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return (s * MathF.Sqrt(d)) - round;
    }

    /// <summary>A ring arc centred on <paramref name="c"/> from angle <paramref name="from"/> to
    /// <paramref name="to"/> (radians, 0 pointing right, growing clockwise on screen).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float from, float to)
    {
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        float mid = (from + to) / 2f;
        float half = (to - from) / 2f;
        float rel = MathF.Abs(AngleMath.WrapRadians(a - mid));
        if (rel <= half)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        // Outside the sweep: distance to the nearer rounded end.
        var e1 = c + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * r);
        var e2 = c + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * r);
        return Math.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - halfWidth;
    }

    public static Vector2 Rotate(Vector2 p, Vector2 c, float radians)
    {
        float cs = MathF.Cos(radians);
        float sn = MathF.Sin(radians);
        var d = p - c;
        return c + new Vector2((d.X * cs) - (d.Y * sn), (d.X * sn) + (d.Y * cs));
    }
}
