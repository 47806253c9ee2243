using System.Numerics;
using System.Runtime.InteropServices;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace BusBay.Desktop;

/// <summary>
/// The one set of sprite textures, shared by the UI and the world-sprite layers: every procedural
/// sprite at the size it is drawn crisp at (see <see cref="SpriteArt.SizeOf"/>), with mipmaps and
/// trilinear filtering. The pictures are read from the machine's picture cache at load; they are
/// painted into it once (the first start of a build), then on a worker thread while the start-up
/// screen shows. Nothing is painted while the game runs. Also emits textured quads and triangles through a 2D affine matrix.
/// </summary>
internal sealed unsafe class SpriteAtlas
{
    private const string SetName = "sprites";

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly List<string> _notes = new();
    private Task<PictureSet>? _pictures;
    private LogBook? _log;
    private Texture2D _white;

    /// <summary>The sprites and their sizes, in the order they are stored.</summary>
    public static PictureSpec[] Specs()
    {
        var specs = new PictureSpec[SpriteNames.All.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            specs[i] = new PictureSpec(SpriteNames.All[i], SpriteArt.SizeOf(SpriteNames.All[i]));
        }

        return specs;
    }

    /// <summary>Reads the sprites from the cache, or starts painting them on a worker thread.</summary>
    public void Load(PictureCache cache, LogBook log)
    {
        _log = log;
        var specs = Specs();
        string key = PictureCache.KeyOf(SetName, specs, typeof(SpriteArt));
        if (cache.TryLoad(SetName, key, specs, (index, pixels) => Receive(specs[index], pixels), log.Warning))
        {
            _white = _textures[SpriteNames.White];
            return;
        }

        DropTextures(); // a damaged cache may have handed over a part
        _pictures = Task.Run(() =>
        {
            try
            {
                return cache.PaintAndStore(SetName, key, specs, PaintInto, Note);
            }
            finally
            {
                SdfCanvas.ReleaseSpares();
            }
        });
    }

    /// <summary>Paints one sprite straight into the set's memory.</summary>
    public static void PaintInto(PictureSpec spec, Span<byte> into)
    {
        using var canvas = SpriteArt.Paint(spec.Name, spec.Size);
        canvas.ToBytes(into);
    }

    /// <summary>Once a frame: makes the textures as soon as the worker has the pictures ready.</summary>
    public void Poll()
    {
        if (_pictures is { IsCompleted: true })
        {
            Upload();
        }
    }

    /// <summary>The texture of <paramref name="name"/>; an unknown name gets the white sprite. The
    /// first call waits for the worker if it has not finished.</summary>
    public Texture2D Get(string name)
    {
        if (_pictures != null)
        {
            Upload();
        }

        return _textures.TryGetValue(name, out var tex) ? tex : _white;
    }

    public void Unload()
    {
        if (_pictures != null)
        {
            Upload();
        }

        DropTextures();
    }

    private void DropTextures()
    {
        foreach (var tex in _textures.Values)
        {
            UnloadTexture(tex);
        }

        _textures.Clear();
    }

    private void Receive(PictureSpec spec, byte* pixels) => _textures[spec.Name] = ToTexture(pixels, spec.Size);

    private void Note(string line)
    {
        lock (_notes)
        {
            _notes.Add(line);
        }
    }

    private void Upload()
    {
        using (var set = _pictures!.GetAwaiter().GetResult())
        {
            _pictures = null;
            lock (_notes)
            {
                foreach (string note in _notes)
                {
                    _log?.Warning(note);
                }

                _notes.Clear();
            }

            for (int i = 0; i < set.Specs.Count; i++)
            {
                Receive(set.Specs[i], set.PixelPointer(i));
            }

            _white = _textures[SpriteNames.White];
        }

        // The painting's buffers (the set, the canvases, the worker's own heap) are freed now, but
        // the C library keeps their pages for itself: about five megabytes resident for the whole run
        // on a first start. A trim takes about 2 ms, once, on the start-up screen.
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>A sprite whose pixels are all grey goes to the card as grey and alpha, half the memory
    /// of four channels, with its mipmaps; the card reads it back as the same four channels, grey in
    /// red, green and blue, so it draws the same. Most are white shapes the UI tints, white in every
    /// pixel: those keep only their alpha (<see cref="AlphaTexture"/>), half as much again.</summary>
    private static Texture2D ToTexture(byte* data, int size)
    {
        int bytes = size * size * 4;
        var rgba = new ReadOnlySpan<byte>(data, bytes);
        Texture2D tex;
        if (!IsGrey(rgba))
        {
            tex = Upload(data, size, PixelFormat.UncompressedR8G8B8A8);
        }
        else
        {
            byte* grey = (byte*)NativeMemory.Alloc((nuint)(bytes / 2));
            byte* alpha = null;
            try
            {
                PackGreyAlpha(rgba, new Span<byte>(grey, bytes / 2));
                if (AlphaTexture.Available)
                {
                    alpha = (byte*)NativeMemory.Alloc((nuint)(bytes / 4));
                    if (!AlphaTexture.TakeAlphaOfWhite(new ReadOnlySpan<byte>(grey, bytes / 2), new Span<byte>(alpha, bytes / 4)))
                    {
                        NativeMemory.Free(alpha);
                        alpha = null;
                    }
                }

                tex = alpha != null ? AlphaTexture.Load(alpha, size, size) : Upload(grey, size, PixelFormat.UncompressedGrayAlpha);
            }
            finally
            {
                NativeMemory.Free(alpha);
                NativeMemory.Free(grey);
            }
        }

        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private static Texture2D Upload(byte* pixels, int size, PixelFormat format)
    {
        uint id = Rlgl.LoadTexture(pixels, size, size, format, 1);
        var tex = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = format };
        GenTextureMipmaps(ref tex);
        return tex;
    }

    /// <summary>Whether every pixel of four-byte red, green, blue, alpha has equal red, green and blue.</summary>
    internal static bool IsGrey(ReadOnlySpan<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            if (rgba[i] != rgba[i + 1] || rgba[i] != rgba[i + 2])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Each pixel's grey (its red) and alpha, two bytes a pixel.</summary>
    internal static void PackGreyAlpha(ReadOnlySpan<byte> rgba, Span<byte> into)
    {
        if (into.Length * 2 != rgba.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes of four channels pack into {rgba.Length / 2}, not {into.Length}.", nameof(into));
        }

        for (int i = 0, o = 0; o < into.Length; i += 4, o += 2)
        {
            into[o] = rgba[i];
            into[o + 1] = rgba[i + 3];
        }
    }

    /// <summary>One textured quad: local corners (x0, y0) bottom-left to (x1, y1) top-right (y up),
    /// texture corners (u0, v0) top-left to (u1, v1) bottom-right, through <paramref name="m"/>.</summary>
    public static void Quad(Texture2D tex, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // Setting the texture again after Begin: a change of draw mode starts a new draw call with the default texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(m, x0, y1, u0, v0);
        Vertex(m, x0, y0, u0, v1);
        Vertex(m, x1, y0, u1, v1);
        Vertex(m, x1, y1, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured triangle, texture coordinates from the local rectangle (y up).</summary>
    public static void Triangle(Texture2D tex, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, float minX, float minY, float w, float h, Color color)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(m, a.X, a.Y, (a.X - minX) / w, 1f - ((a.Y - minY) / h));
        Vertex(m, b.X, b.Y, (b.X - minX) / w, 1f - ((b.Y - minY) / h));
        Vertex(m, c.X, c.Y, (c.X - minX) / w, 1f - ((c.Y - minY) / h));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
