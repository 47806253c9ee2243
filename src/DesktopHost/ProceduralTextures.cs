using BusBay.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Surface textures made in code (no image files), painted once per machine into the picture cache: asphalt, grass, concrete, water,
/// painted-line tiles and the windows of a building's storey. Each tiles seamlessly; the ground's have mipmaps and trilinear
/// filtering, the windows neither (see <see cref="ToTexture"/>). Materials name
/// them through <c>Material.Texture</c>; an unknown name draws untextured.
/// </summary>
internal static unsafe class ProceduralTextures
{
    private const int Size = 256;

    private const int WindowsSize = 64;

    private const string SetName = "surfaces";

    private static readonly string[] s_names = ["asphalt", "grass", "concrete", "water", "windows"];

    /// <summary>The textures, read from <paramref name="cache"/> (painted into it the first time).</summary>
    public static Dictionary<string, Texture2D> Create(PictureCache cache, LogBook log)
    {
        var specs = new PictureSpec[s_names.Length];
        for (int i = 0; i < s_names.Length; i++)
        {
            specs[i] = new PictureSpec(s_names[i], SizeOf(s_names[i]));
        }

        string key = PictureCache.KeyOf(SetName, specs, typeof(ProceduralTextures));
        var set = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        void Receive(int index, byte* pixels)
        {
            if (set.Remove(s_names[index], out var old))
            {
                UnloadTexture(old); // a damaged cache handed over part of the set before painting
            }

            set[s_names[index]] = ToTexture(pixels, s_names[index]);
        }

        cache.LoadOrPaint(SetName, key, specs, (spec, into) => Paint(spec.Name, into), Receive, log.Warning);
        return set;
    }

    /// <summary>Texels along each side of the named surface: 256, but for the windows' 64.</summary>
    public static int SizeOf(string name) => name == "windows" ? WindowsSize : Size;

    /// <summary>Paints the RGBA pixels of one surface into <paramref name="into"/> (<see cref="SizeOf"/>
    /// squared, times 4 bytes).</summary>
    public static void Paint(string name, Span<byte> into)
    {
        int size = SizeOf(name);
        if (into.Length != size * size * 4)
        {
            throw new ArgumentException($"A surface is {size * size * 4} bytes, not {into.Length}.", nameof(into));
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
                Windows(into);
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

    /// <summary>One bay of one storey, rows from the floor up, in whole texels (it is drawn without
    /// blending, so the edges stay sharp): plain wall round a pane from rows 13 to 54 and columns 9 to
    /// 54 with a mullion down its middle, the glass darker low down and catching the sky near its
    /// top, a light sill under it. The corners are plain wall, for the faces without windows.</summary>
    private static void Windows(Span<byte> data)
    {
        const int size = WindowsSize;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                (byte R, byte G, byte B) c;
                bool pane = x >= 9 && x <= 54 && y >= 13 && y <= 54;
                if (pane && (x == 31 || x == 32))
                {
                    c = Shade(1.02f, 1f, 1f, 1f);
                }
                else if (pane)
                {
                    float up = (y - 13) / 41f;
                    c = Shade(0.3f + (0.3f * up * up), 0.82f, 0.95f, 1.12f);
                }
                else if (y >= 10 && y < 13 && x >= 8 && x <= 55)
                {
                    c = Shade(1.08f, 1f, 1f, 1f);
                }
                else
                {
                    c = Shade(0.97f, 1f, 1f, 1f);
                }

                int i = ((y * size) + x) * 4;
                data[i] = c.R;
                data[i + 1] = c.G;
                data[i + 2] = c.B;
                data[i + 3] = 255;
            }
        }
    }

    private static void Make(Span<byte> data, int seed, Func<int, int, Func<int, int, int, float>, (byte R, byte G, byte B)> pixel)
    {
        // One delegate for the whole picture (a local function passed per pixel is a new one each time).
        Func<int, int, int, float> noise = (x, y, cells) => TileNoise(x, y, cells, seed);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = pixel(x, y, noise);
                int i = ((y * Size) + x) * 4;
                data[i] = r;
                data[i + 1] = g;
                data[i + 2] = b;
                data[i + 3] = 255;
            }
        }
    }

    /// <summary>The texture of one surface. The windows are sampled one texel a pixel with no
    /// mipmaps: buildings fill much of the screen, and on the software renderer blended, mipmapped
    /// windows made a frame of level 25 about 8 % dearer than plain walls; their texels are big and
    /// their shapes whole texels, so they stay steady.</summary>
    private static Texture2D ToTexture(byte* data, string name)
    {
        int size = SizeOf(name);
        uint id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (name == "windows")
        {
            SetTextureFilter(tex, TextureFilter.Point);
        }
        else
        {
            GenTextureMipmaps(&tex);
            SetTextureFilter(tex, TextureFilter.Trilinear);
        }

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
