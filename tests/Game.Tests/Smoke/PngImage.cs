namespace BusBay.Game.Tests.Smoke;

/// <summary>A decoded picture: 8-bit RGBA, rows top to bottom.</summary>
internal sealed class PngImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Four bytes per pixel (red, green, blue, alpha), row after row.</summary>
    public byte[] Rgba { get; } = rgba;

    /// <summary>The pixel's colour packed as 0xRRGGBB (alpha left out).</summary>
    public int Rgb(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
    }
}
