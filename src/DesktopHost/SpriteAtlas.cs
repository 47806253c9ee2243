using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace BusBay.Desktop;

/// <summary>
/// Textures of the procedural sprites, painted on first use at the power-of-two size just above
/// the largest size they are shown at (64 to 1024 pixels), with mipmaps and trilinear filtering:
/// sprites stay crisp at every size without a fixed-resolution atlas. Also emits textured quads and
/// triangles through a 2D affine matrix.
/// </summary>
internal sealed unsafe class SpriteAtlas
{
    private const int MinSize = 64;
    private const int MaxSize = 1024;

    private readonly Dictionary<string, Entry> _entries = new();

    /// <summary>The texture of <paramref name="name"/> good for <paramref name="pixels"/> on-screen pixels.</summary>
    public Texture2D Get(string name, float pixels)
    {
        int want = MinSize;
        while (want < pixels && want < MaxSize)
        {
            want *= 2;
        }

        if (_entries.TryGetValue(name, out var e) && e.Size >= want)
        {
            return e.Texture;
        }

        if (e.Size > 0)
        {
            UnloadTexture(e.Texture);
        }

        var tex = Paint(name, want);
        _entries[name] = new Entry(tex, want);
        return tex;
    }

    public void Unload()
    {
        foreach (var e in _entries.Values)
        {
            UnloadTexture(e.Texture);
        }

        _entries.Clear();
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

    private static Texture2D Paint(string name, int size)
    {
        var bytes = SpriteArt.Paint(name, size).ToBytes();
        Texture2D tex;
        fixed (byte* data = bytes)
        {
            uint id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private readonly record struct Entry(Texture2D Texture, int Size);
}
