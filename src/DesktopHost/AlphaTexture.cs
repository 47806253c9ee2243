using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// A picture that is white everywhere and differs only in its alpha (the font's glyphs) goes to the
/// card as one channel that the card reads back as white with that alpha: a quarter of four
/// channels, half of grey and alpha, and drawn the same by every shader. raylib has no such format,
/// so the texture is made as grey and its swizzle set with the one OpenGL call raylib does not wrap.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    private static bool s_resolved;
    private static delegate* unmanaged<int, int, int*, void> s_texParameteriv;

    /// <summary>Whether this platform's OpenGL library gives the call; without it the caller keeps its
    /// two-channel texture.</summary>
    public static bool Available
    {
        get
        {
            if (!s_resolved)
            {
                s_resolved = true;
                s_texParameteriv = (delegate* unmanaged<int, int, int*, void>)Resolve("glTexParameteriv");
            }

            return s_texParameteriv != null;
        }
    }

    /// <summary>The alpha of grey and alpha pixels (two bytes a pixel) into <paramref name="alpha"/>,
    /// when every pixel's grey is full white; false, and <paramref name="alpha"/> partly written, when
    /// one is not (the picture then needs its grey).</summary>
    internal static bool TakeAlphaOfWhite(ReadOnlySpan<byte> greyAlpha, Span<byte> alpha)
    {
        if (greyAlpha.Length != alpha.Length * 2)
        {
            throw new ArgumentException($"{greyAlpha.Length} bytes of grey and alpha hold {greyAlpha.Length / 2} alphas, not {alpha.Length}.", nameof(alpha));
        }

        for (int i = 0, o = 0; o < alpha.Length; i += 2, o++)
        {
            if (greyAlpha[i] != 255)
            {
                return false;
            }

            alpha[o] = greyAlpha[i + 1];
        }

        return true;
    }

    /// <summary>Uploads one byte a pixel of alpha with its mipmaps; the texture samples as white
    /// with that alpha. Only when <see cref="Available"/>.</summary>
    public static Texture2D Load(byte* alpha, int width, int height)
    {
        uint id = Rlgl.LoadTexture(alpha, width, height, PixelFormat.UncompressedGrayscale, 1);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

        // The mipmaps are made from the stored channel first: the swizzle only changes how the
        // texture is read, and is set once they are there.
        GenTextureMipmaps(ref tex);
        int* swizzle = stackalloc int[4] { GlOne, GlOne, GlOne, GlRed };
        Rlgl.EnableTexture(id);
        s_texParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        return tex;
    }

    private static nint Resolve(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address) ? address : 0;
    }
}
