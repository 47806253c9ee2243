using System.Numerics;
using System.Runtime.InteropServices;
using BusBay.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace BusBay.Desktop;

/// <summary>
/// The shipped TrueType font (Lato Bold, SIL Open Font Licence, in Assets/Fonts), loaded once at a
/// large size with mipmaps and trilinear filtering so it stays crisp when drawn smaller. Lays text
/// out in lines (word wrap, line breaks) from the glyph advances and draws it glyph by glyph, so
/// drawing allocates nothing; falls back to raylib's built-in font when the file is missing.
/// </summary>
internal sealed unsafe class UiFont
{
    public const string RelativePath = "Assets/Fonts/Lato-Bold.ttf";

    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    private const int BaseSize = 128;

    /// <summary>Empty pixels round each glyph in the atlas (raylib's own for TrueType fonts).</summary>
    private const int GlyphPadding = 4;

    private readonly float[] _latin = new float[256];
    private readonly Dictionary<int, float> _other = new();
    private Font _font;

    /// <summary>Reads the font file into native memory for the rasteriser, freed once the glyphs
    /// are made: the file is larger than the managed heap's large-object threshold, and a managed
    /// copy would count towards a full collection early in the start.</summary>
    private static Font LoadFile(string path, int[] codepoints)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = RandomAccess.GetLength(file);
        if (length <= 0 || length > int.MaxValue)
        {
            return default;
        }

        byte* data = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var into = new Span<byte>(data, (int)length);
            long offset = 0;
            while (into.Length > 0)
            {
                int n = RandomAccess.Read(file, into, offset);
                if (n <= 0)
                {
                    return default;
                }

                offset += n;
                into = into[n..];
            }

            fixed (int* points = codepoints)
            {
                return FromFileData(data, (int)length, points, codepoints.Length);
            }
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>The glyphs rasterised and packed as raylib's own font loader does (the same atlas,
    /// rectangles and padding), and the atlas uploaded with its mipmaps: as one channel of alpha when
    /// the card can read it back as white (<see cref="AlphaTexture"/>), else as raylib's grey and
    /// alpha. The glyphs' own images are freed at once: text is drawn from the atlas.</summary>
    private static Font FromFileData(byte* data, int length, int* codepoints, int count)
    {
        GlyphInfo* glyphs = LoadFontData(data, length, BaseSize, codepoints, count, FontType.Default);
        if (glyphs == null)
        {
            return default;
        }

        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, count, BaseSize, GlyphPadding, 0);
        var font = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        ReleaseGlyphImages(font);
        font.Texture = AtlasTexture(atlas);
        UnloadImage(atlas);
        return font;
    }

    private static Texture2D AtlasTexture(Raylib_cs.Image atlas)
    {
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && AlphaTexture.Available)
        {
            int pixels = atlas.Width * atlas.Height;
            byte* alpha = (byte*)NativeMemory.Alloc((nuint)pixels);
            try
            {
                if (AlphaTexture.TakeAlphaOfWhite(new ReadOnlySpan<byte>(atlas.Data, pixels * 2), new Span<byte>(alpha, pixels)))
                {
                    return AlphaTexture.Load(alpha, atlas.Width, atlas.Height);
                }
            }
            finally
            {
                NativeMemory.Free(alpha);
            }
        }

        var tex = LoadTextureFromImage(atlas);
        GenTextureMipmaps(ref tex);
        return tex;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    public bool Loaded { get; private set; }

    public void Load()
    {
        string path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2022, 0x2026, 0x20AC, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]);
        if (File.Exists(path))
        {
            _font = LoadFile(path, codepoints.ToArray());
            Loaded = _font.GlyphCount > 0;
        }

        if (!Loaded)
        {
            _font = GetFontDefault();
        }
        else
        {
            SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }

        for (int i = 0; i < _font.GlyphCount; i++)
        {
            var g = _font.Glyphs[i];
            float adv = g.AdvanceX > 0 ? g.AdvanceX : _font.Recs[i].Width;
            adv /= _font.BaseSize;
            if (g.Value >= 0 && g.Value < 256)
            {
                _latin[g.Value] = adv;
            }
            else
            {
                _other[g.Value] = adv;
            }
        }
    }

    /// <summary>Frees the CPU copy of every glyph the loader keeps beside the atlas: text is drawn
    /// from the atlas texture and the glyph rectangles, and nothing paints glyphs into an image.
    /// The font's own unload frees each glyph image again, which is safe on a null one.</summary>
    private static void ReleaseGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Unload()
    {
        if (Loaded)
        {
            UnloadFont(_font);
        }
    }

    /// <summary>Advance of one character at size 1.</summary>
    public float Advance(char c)
    {
        if (c < 256)
        {
            float a = _latin[c];
            return a > 0f ? a : _latin['?'];
        }

        return _other.TryGetValue(c, out var v) ? v : _latin['?'];
    }

    public float Measure(ReadOnlySpan<char> s, int start, int length)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++)
        {
            w += Advance(s[i]);
        }

        return w;
    }

    /// <summary>Breaks <paramref name="s"/> into lines no wider than <paramref name="maxWidth"/> (at
    /// size 1) when <paramref name="wrap"/>, always at line breaks.</summary>
    public void Layout(ReadOnlySpan<char> s, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, Measure(s, lineStart, i - lineStart)));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }

            char c = s[i];
            width += Advance(c);
            if (c == ' ')
            {
                lastSpace = i;
            }

            if (wrap && width > maxWidth && i > lineStart)
            {
                int breakAt = lastSpace > lineStart ? lastSpace : i;
                lines.Add(new TextLine(lineStart, breakAt - lineStart, Measure(s, lineStart, breakAt - lineStart)));
                lineStart = breakAt == lastSpace ? breakAt + 1 : breakAt;
                lastSpace = -1;
                width = Measure(s, lineStart, i + 1 - lineStart);
            }
        }
    }

    /// <summary>Draws laid-out lines into a box of <paramref name="boxWidth"/> by
    /// <paramref name="boxHeight"/> whose top-left corner is the origin of
    /// <paramref name="boxToScreen"/> (y down), at <paramref name="size"/> units per line. Returns
    /// the glyphs drawn, each outline copy included.</summary>
    public int Draw(ReadOnlySpan<char> s, List<TextLine> lines, in Matrix3x2 boxToScreen, float boxWidth, float boxHeight, float size,
        TextAnchor align, float lineSpacing, Color color, float outline, Color outlineColor)
    {
        if (lines.Count == 0 || color.A == 0)
        {
            return 0;
        }

        int glyphs = 0;
        Rlgl.PushMatrix();
        var m = new Matrix4x4(
            boxToScreen.M11, boxToScreen.M12, 0f, 0f,
            boxToScreen.M21, boxToScreen.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            boxToScreen.M31, boxToScreen.M32, 0f, 1f);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        float lineH = size * LineHeight * lineSpacing;
        float blockH = lineH * lines.Count;
        int row = (int)align / 3;
        int col = (int)align % 3;
        float y = row == 0 ? 0f : row == 1 ? (boxHeight - blockH) / 2f : boxHeight - blockH;
        y += (lineH - size) / 2f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float w = line.Width * size;
            float x = col == 0 ? 0f : col == 1 ? (boxWidth - w) / 2f : boxWidth - w;
            if (outline > 0f && outlineColor.A > 0)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    glyphs += DrawLine(s, line, x + (MathF.Cos(a) * outline), y + (MathF.Sin(a) * outline), size, outlineColor);
                }
            }

            glyphs += DrawLine(s, line, x, y, size, color);
            y += lineH;
        }

        Rlgl.PopMatrix();
        return glyphs;
    }

    private int DrawLine(ReadOnlySpan<char> s, TextLine line, float x, float y, float size, Color color)
    {
        int glyphs = 0;
        for (int i = line.Start; i < line.Start + line.Length; i++)
        {
            char c = s[i];
            if (c != ' ')
            {
                DrawTextCodepoint(_font, c, new Vector2(x, y), size, color);
                glyphs++;
            }

            x += Advance(c) * size;
        }

        return glyphs;
    }
}
