/*
 * Computes the checksum by table lookup, one byte at a time: BuildTable prepares a 256-entry table
 * once and Compute runs Update over its input.
 */
namespace BusBay.Game.Tests.Smoke;

/// <summary>The CRC-32 that guards every PNG chunk (the zlib/IEEE polynomial).</summary>
internal static class PngCrc
{
    private static readonly uint[] s_table = BuildTable();

    /// <summary>
    /// Two spans give the same result as their joined bytes, so a chunk's type and body need no
    /// copying together.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second = default)
    {
        uint crc = 0xFFFFFFFFu;
        crc = Update(crc, first);
        crc = Update(crc, second);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            crc = s_table[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Bits are taken lowest first, hence the right shift and the reflected polynomial.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
