using BusBay.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Surface textures made in code (no image files), painted once per machine into the picture cache: asphalt, grass, concrete, water,
/// painted-line tiles and the windows of a building's storey. Each tiles seamlessly, has mipmaps and trilinear filtering. Materials name
/// them through <c>Material.Texture</c>; an unknown name draws untextured.
/// </summary>
internal static unsafe class ProceduralTextures
{
    private const int Size = 256;

    private const string SetName = "surfaces";

    private static readonly string[] s_names = ["asphalt", "grass", "concrete", "water", "windows"];

    /// <summary>The textures, read from <paramref name="cache"/> (painted into it the first time).</summary>
    public static Dictionary<string, Texture2D> Create(PictureCache cache, LogBook log)
    {
        var specs = new PictureSpec[s_names.Length];
        for (int i = 0; i < s_names.Length; i++)
        {
            specs[i] = new PictureSpec(s_names[i], Size);
        }

        string key = PictureCache.KeyOf(SetName, specs, typeof(ProceduralTextures));
        var set = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        void Receive(int index, byte* pixels)
        {
            if (set.Remove(s_names[index], out var old))
            {
                UnloadTexture(old); // a damaged cache handed over part of the set before painting
            }

            set[s_names[index]] = ToTexture(pixels);
        }

        cache.LoadOrPaint(SetName, key, specs, (spec, into) => Paint(spec.Name, into), Receive, log.Warning);
        return set;
    }

    /// <summary>Paints the RGBA pixels of one surface into <paramref name="into"/> (<c>256 × 256 × 4</c> bytes).</summary>
    public static void Paint(string name, Span<byte> into)
    {
        if (into.Length != Size * Size * 4)
        {
            throw new ArgumentException($"A surface is {Size * Size * 4} bytes, not {into.Length}.", nameof(into));
        }

        switch (name)
        {
            case "asphalt":
                Make(into, 1, (x, y, n) => Shade(0.92f + (0.16f * n(x, y, 8)) + (0.22f * Speck(x, y, 11)), 0.95f, 0.97f, 1f));
                break;
            case "grass":
                Make(into, 2, (x, y, n) => Shade(0.86f + (0.12f * n(x, y, 4)) + (0.16f * n(x, y, 32)) + (0.08f * Speck(x, y, 3)), 0.9f, 1.05f, 0.8f));
                break;
            case "concrete":
                Make(into, 3, (x, y, n) =>
                {
                    bool joint = x % 128 < 2 || y % 128 < 2;
                    float v = 0.93f + (0.08f * n(x, y, 8)) + (0.05f * Speck(x, y, 5));
                    return Shade(joint ? v * 0.72f : v, 1f, 1f, 1f);
                });
                break;
            case "windows":
                Make(into, 5, Window);
                break;
            default:
                Make(into, 4, (x, y, n) =>
                {
                    float w = 0.85f + (0.15f * MathF.Sin((x + (24f * n(x, y, 2))) * MathF.PI * 4f / Size));
                    return Shade(w, 0.9f, 1f, 1.1f);
                });
                break;
        }
    }

    /// <summary>One bay of one storey (rows from the floor up): plain wall round a pane from 20 % to
    /// 86 % of the height and 14 % to 86 % of the width, in a light frame with a mullion, the glass
    /// darker low down and catching the sky near its top, a shadow under the lintel. The corners are
    /// plain wall, for the faces of a building that carry no windows.</summary>
    private static (byte, byte, byte) Window(int x, int y, Func<int, int, int, float> n)
    {
        float u = (x + 0.5f) / Size;
        float v = (y + 0.5f) / Size;
        const float left = 0.14f, right = 0.86f, sill = 0.2f, lintel = 0.86f, frame = 0.018f;
        float wall = 0.96f + (0.05f * n(x, y, 16));
        if (u < left || u > right || v < sill || v > lintel)
        {
            bool sillLedge = v >= sill - 0.035f && v < sill && u >= left - 0.02f && u <= right + 0.02f;
            return Shade(sillLedge ? 1.08f : wall, 1f, 1f, 1f);
        }

        if (u < left + frame || u > right - frame || v < sill + frame || v > lintel - frame || MathF.Abs(u - 0.5f) < frame * 0.6f)
        {
            return Shade(1.05f, 1f, 1f, 1f);
        }

        float up = (v - sill) / (lintel - sill);
        float glass = 0.3f + (0.28f * up * up) + (0.04f * n(x, y, 4));
        if (v > lintel - frame - 0.05f)
        {
            glass *= 0.75f;
        }

        return Shade(glass, 0.82f, 0.95f, 1.12f);
    }

    private static void Make(Span<byte> data, int seed, Func<int, int, Func<int, int, int, float>, (byte R, byte G, byte B)> pixel)
    {
        float Noise(int x, int y, int cells) => TileNoise(x, y, cells, seed);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = pixel(x, y, Noise);
                int i = ((y * Size) + x) * 4;
                data[i] = r;
                data[i + 1] = g;
                data[i + 2] = b;
                data[i + 3] = 255;
            }
        }
    }

    private static Texture2D ToTexture(byte* data)
    {
        uint id = Rlgl.LoadTexture(data, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        GenTextureMipmaps(&tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    // Textures multiply the material colour, so they carry brightness around 1 with a slight tint.
    private static (byte, byte, byte) Shade(float v, float r, float g, float b) =>
        (ToByte(v * r * 0.9f), ToByte(v * g * 0.9f), ToByte(v * b * 0.9f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    private static float Speck(int x, int y, int seed) => Hash(x, y, seed) > 0.93f ? 1f : Hash(x, y, seed) < 0.05f ? -1f : 0f;

    /// <summary>Smooth value noise in -0.5..0.5 on a grid of <paramref name="cells"/> cells that wraps at the edges.</summary>
    private static float TileNoise(int x, int y, int cells, int seed)
    {
        float fx = x * cells / (float)Size;
        float fy = y * cells / (float)Size;
        int x0 = (int)fx;
        int y0 = (int)fy;
        float tx = Smooth(fx - x0);
        float ty = Smooth(fy - y0);
        int x1 = (x0 + 1) % cells;
        int y1 = (y0 + 1) % cells;
        float a = Hash(x0, y0, seed);
        float b = Hash(x1, y0, seed);
        float c = Hash(x0, y1, seed);
        float d = Hash(x1, y1, seed);
        return (Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty)) - 0.5f;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 2147483647));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
