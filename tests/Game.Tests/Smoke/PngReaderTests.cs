/*
 * Checks PngReader against files built in memory by PngTestWriter, and PngCrc against known
 * values. One theory encodes noisy pixels and expects them back unchanged for both channel counts;
 * another expects a particular exception type for each bad file. No file on disk is involved.
 */
using System.Text;

namespace BusBay.Game.Tests.Smoke;

public class PngReaderTests
{
    /// <summary>
    /// The seed fixes the noise, so a failing case can be repeated.
    /// </summary>
    private static byte[] Pixels(int width, int height, int channels, int seed)
    {
        // Gradients with noise: every filter and every branch of the Paeth predictor gets used.
        var random = new Random(seed);
        var pixels = new byte[width * height * channels];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)((i * 7) + random.Next(0, 40));
        }

        return pixels;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Reads_rgb_and_rgba_under_every_row_filter(int channels)
    {
        const int width = 13, height = 11;
        var pixels = Pixels(width, height, channels, channels);

        // The first rows use the filters that look at the (absent) row above.
        byte[] filters = [4, 3, 2, 1, 0, 4, 3, 2, 1, 0, 4];
        // Eleven filters for eleven rows: the cycle covers all five, with Paeth on the first row.
        var image = PngReader.Decode(PngTestWriter.Encode(width, height, channels, pixels, filters));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        for (int p = 0; p < width * height; p++)
        {
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(pixels[(p * channels) + k], image.Rgba[(p * 4) + k]);
            }

            // RGB input has no alpha, so the reader must fill in 255.
            Assert.Equal(channels == 4 ? pixels[(p * channels) + 3] : 255, image.Rgba[(p * 4) + 3]);
        }

        // The bottom right pixel would show a mistake in Rgb's row or column arithmetic.
        int last = ((height - 1) * width) + width - 1;
        Assert.Equal((pixels[last * channels] << 16) | (pixels[(last * channels) + 1] << 8) | pixels[(last * channels) + 2], image.Rgb(width - 1, height - 1));
    }

    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32()
    {
        // 0xCBF43926 is the usual check value of CRC-32 for these nine digits.
        Assert.Equal(0xCBF43926u, PngCrc.Compute(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0xAE426082u, PngCrc.Compute(Encoding.ASCII.GetBytes("IEND")));
    }

    /// <summary>
    /// The files are built inside the test through delegates. Cutting 20 bytes removes the 12-byte
    /// end chunk and part of the last data chunk.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, Type> BadFiles => new()
    {
        { "not a png", () => Encoding.ASCII.GetBytes("GIF89a.........."), typeof(InvalidDataException) },
        { "flipped bit", () => Flip(Good(), 40), typeof(InvalidDataException) },
        { "cut short", () => Good()[..^20], typeof(InvalidDataException) },
        { "16-bit", () => PngTestWriter.Encode(2, 2, 3, new byte[12], [0], bitDepth: 16), typeof(NotSupportedException) },
        { "interlaced", () => PngTestWriter.Encode(2, 2, 3, new byte[12], [0], interlace: 1), typeof(NotSupportedException) },
        { "unknown filter", () => PngTestWriter.Encode(2, 2, 3, new byte[12], [7]), typeof(InvalidDataException) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Refuses_damaged_or_unsupported_files(string what, Func<byte[]> file, Type expected)
    {
        // The exact type is compared, so a derived exception would fail.
        var e = Record.Exception(() => PngReader.Decode(file()));
        Assert.True(e != null && e.GetType() == expected, $"{what}: {e?.GetType().Name ?? "no exception"}");
    }

    private static byte[] Good() => PngTestWriter.Encode(4, 4, 3, Pixels(4, 4, 3, 1), [1, 2, 3, 4]);

    /// <summary>
    /// Changes the array in place. Byte 40 of Good() is the last letter of the text chunk's type,
    /// so this shows that skipped chunks are verified as well.
    /// </summary>
    private static byte[] Flip(byte[] data, int at)
    {
        data[at] ^= 0x10;
        return data;
    }
}
