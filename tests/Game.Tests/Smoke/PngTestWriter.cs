/*
 * Encodes raw pixels as a PNG in memory so that PngReader can be tested on files of known content.
 * Encode filters the rows, deflates them as one stream, and writes signature, header, text chunk,
 * image data and end chunk in that order through WriteChunk. Header fields and filter numbers are
 * not validated, which lets tests build files the reader must refuse.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace BusBay.Game.Tests.Smoke;

/// <summary>Builds PNG files for the reader's tests, with a chosen row filter per row, the image
/// data split over several chunks and an ancillary chunk in between.</summary>
internal static class PngTestWriter
{
    /// <summary>
    /// The pixels are 8-bit samples whatever bitDepth says; that value and interlace only go into
    /// the header.
    /// </summary>
    public static byte[] Encode(int width, int height, int channels, byte[] pixels, byte[] filters, byte bitDepth = 8, byte interlace = 0)
    {
        int stride = width * channels;
        var raw = new MemoryStream();
        var zero = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // A filter list shorter than the picture is repeated from its start.
            byte filter = filters[y % filters.Length];
            raw.WriteByte(filter);
            var row = pixels.AsSpan(y * stride, stride);
            var up = y == 0 ? zero : pixels.AsSpan((y - 1) * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                // Predictions use the unfiltered neighbours, which are what the reader has rebuilt
                // by the time it needs them.
                int a = i >= channels ? row[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                // An unknown filter number is written with unpredicted bytes, so the filter byte
                // is the only thing wrong.
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => PaethForward(a, b, c),
                    _ => 0,
                };
                // The difference wraps to a byte: 5 - 10 is stored as 251, and the reader's
                // addition wraps back to 5.
                raw.WriteByte((byte)(row[i] - predictor));
            }
        }

        var deflated = new MemoryStream();
        // The stream must be disposed before deflated is read, as that writes out the last of the
        // compressed data.
        using (var z = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, the compression and filter methods, stay at zero, the only value
        // defined.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = bitDepth;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        header[12] = interlace;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "tEXt", Encoding.ASCII.GetBytes("Comment\0made by a test"));
        byte[] data = deflated.ToArray();
        // Small pieces make the reader join chunks: 80 bytes would become 37, 37 and 6.
        for (int at = 0; at < data.Length; at += 37)
        {
            WriteChunk(png, "IDAT", data.AsSpan(at, Math.Min(37, data.Length - at)));
        }

        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        byte[] name = Encoding.ASCII.GetBytes(type);
        s.Write(name);
        s.Write(body);
        // The checksum covers type and body, not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc.Compute(name, body));
        s.Write(word);
    }

    // Written as the format's own description gives it, independent of the reader's form.
    private static int PaethForward(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }
}
