/*
 * Computes the checksum a byte at a time: the table holds the result of eight shift steps for each
 * byte value, and Compute looks up one entry per input byte.
 */
namespace Plumtide.AssetGen.Png;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320), table-driven.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// To checksum data in pieces, pass the previous result as crc: the first XOR undoes the
    /// closing inversion, so the state carries on where it stopped.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> data, uint crc = 0)
    {
        uint c = crc ^ 0xFFFFFFFFu;
        foreach (byte b in data)
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
