/*
 * Computes the checksum one byte at a time through a 256-entry table built once when the type is
 * first used.
 */
namespace StudioServer.Images;

/// <summary>The CRC-32 that PNG chunks carry (the zlib polynomial, reflected).</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    /// <summary>
    /// Start with 0. A result can be passed back in to continue over the next block, because the
    /// inversion on entry undoes the one on exit.
    /// </summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        crc = ~crc;
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
