/*
 * Turns the bytes of a PNG file into a PngImage in RGBA order. Decode walks the chunks in file
 * order, checking each checksum before using the chunk, takes the size and channel count from the
 * header and gathers the compressed image data. Only after the end chunk is that data inflated,
 * since one zlib stream may be split over many chunks. Unfilter then rebuilds the rows from top to
 * bottom, because a row can depend on the one above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace BusBay.Game.Tests.Smoke;

/// <summary>
/// Reads the PNG files the desktop host writes: 8-bit RGB or RGBA, not interlaced, any of the five
/// row filters. Chunk checksums are verified, so a file cut short or damaged does not pass as a
/// picture. Anything else is refused with <see cref="NotSupportedException"/>; malformed data with
/// <see cref="InvalidDataException"/>.
/// </summary>
internal static class PngReader
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // A screenshot is at most a few thousand pixels wide; this only stops a damaged header from
    // asking for gigabytes.
    private const long MaxPixels = 64L * 1024 * 1024;

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        if (data.Length < s_signature.Length || !data.AsSpan(0, s_signature.Length).SequenceEqual(s_signature))
        {
            throw new InvalidDataException("Not a PNG file (signature).");
        }

        int width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        using var compressed = new MemoryStream();
        int pos = s_signature.Length;
        while (!sawEnd)
        {
            // A chunk takes at least 12 bytes: four each for length, type and checksum, around a
            // body that may be empty.
            if (pos + 12 > data.Length)
            {
                throw new InvalidDataException("The file ends before its end chunk.");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            // The first test makes the later casts to int valid, and the long sum keeps a huge
            // length from wrapping round and slipping under the file size.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                throw new InvalidDataException("A chunk runs past the end of the file.");
            }

            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length));
            // The checksum covers type and body but not the length. It is tested before the
            // switch, so damage in a skipped chunk is refused too.
            if (PngCrc.Compute(type, body) != stored)
            {
                throw new InvalidDataException("Checksum mismatch in chunk " + Encoding.ASCII.GetString(type) + ".");
            }

            string name = Encoding.ASCII.GetString(type);
            switch (name)
            {
                case "IHDR":
                    ReadHeader(body, out width, out height, out channels);
                    sawHeader = true;
                    break;
                case "IDAT":
                    if (!sawHeader)
                    {
                        throw new InvalidDataException("Image data before the header.");
                    }

                    // Chunk borders mean nothing to the zlib stream, so the bodies are simply
                    // joined in file order.
                    compressed.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    // Ancillary chunks (text, gamma, ...) and a suggested palette do not change
                    // the pixels of a true-colour picture.
                    break;
            }

            pos += 12 + (int)length;
        }

        if (!sawHeader)
        {
            throw new InvalidDataException("No header chunk.");
        }

        int stride = width * channels;
        // Each row is preceded by one filter byte, hence stride + 1. With MaxPixels enforced and
        // at most four channels, the total stays below the int limit, which the int offsets in
        // Unfilter rely on.
        var raw = new byte[(long)height * (stride + 1)];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            // A decompressing stream may return fewer bytes than asked for, so reading goes on
            // until the buffer is full; zero bytes before then means the data ran out.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("The image data is shorter than its header says.");
                }

                read += n;
            }
        }

        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    /// <summary>
    /// Validates the 13-byte header and yields the size and channel count. Decode allocates its
    /// buffers from these values, so the limits have to be enforced here.
    /// </summary>
    private static void ReadHeader(ReadOnlySpan<byte> body, out int width, out int height, out int channels)
    {
        if (body.Length != 13)
        {
            throw new InvalidDataException("Header chunk of the wrong size.");
        }

        uint w = BinaryPrimitives.ReadUInt32BigEndian(body);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        byte bitDepth = body[8], colourType = body[9], compression = body[10], filter = body[11], interlace = body[12];
        // The product is taken as a long because two large 32-bit sides would overflow an int.
        if (w == 0 || h == 0 || (long)w * h > MaxPixels)
        {
            throw new InvalidDataException($"Unusable size {w}x{h}.");
        }

        if (bitDepth != 8 || (colourType != 2 && colourType != 6))
        {
            throw new NotSupportedException($"Only 8-bit RGB and RGBA are read (bit depth {bitDepth}, colour type {colourType}).");
        }

        if (compression != 0 || filter != 0)
        {
            throw new InvalidDataException("Unknown compression or filter method.");
        }

        if (interlace != 0)
        {
            throw new NotSupportedException("Interlaced pictures are not read.");
        }

        width = (int)w;
        height = (int)h;
        // Colour type 6 is RGBA and 2 is RGB; the check above lets no other through.
        channels = colourType == 6 ? 4 : 3;
    }

    /// <summary>
    /// Undoes the row filters and widens the result to four bytes per pixel. The input holds height
    /// rows of one filter byte followed by stride filtered bytes.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Two row buffers are swapped after each row. The old contents of current do no harm, as a
        // byte is read back only after this row has written it.
        var current = new byte[stride];
        var previous = new byte[stride]; // the row above the first is all zero
        var rgba = new byte[(long)width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[start + 1 + i];
                // a is the same channel one pixel to the left, b the byte above and c the byte
                // above and to the left. Left of the first pixel they count as zero.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // Sums wrap modulo 256, as the format requires. For filter 3 with x = 10, a = 200
                // and b = 101, the average is 150 and the result 160.
                current[i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown row filter {filter} in row {y}."),
                };
            }

            for (int px = 0; px < width; px++)
            {
                int o = ((y * width) + px) * 4;
                int s = px * channels;
                rgba[o] = current[s];
                rgba[o + 1] = current[s + 1];
                rgba[o + 2] = current[s + 2];
                rgba[o + 3] = channels == 4 ? current[s + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For a = 10,
    /// b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
