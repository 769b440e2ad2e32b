/*
 * Collects bits in a one-byte buffer, filled from bit 0 upwards, and moves it to the list whenever
 * eight are in. Between calls count is 0 to 7, and ToArray is meant as the last call because it
 * closes a partly filled byte.
 */
namespace Plumtide.AssetGen.Png;

/// <summary>Packs bits least-significant first, as deflate wants them.</summary>
public sealed class BitWriter
{
    private readonly List<byte> bytes = new();
    private uint buffer;
    private int count;

    public void Write(uint value, int bits)
    {
        for (int i = 0; i < bits; i++)
        {
            // Write(1, 1) followed by Write(1, 2) puts in 1, 1, 0, leaving the buffer at 3.
            buffer |= ((value >> i) & 1u) << count;
            count++;
            if (count == 8) Flush8();
        }
    }

    /// <summary>Huffman codes go out most-significant bit first.</summary>
    public void WriteReversed(uint code, int bits)
    {
        for (int i = bits - 1; i >= 0; i--)
        {
            buffer |= ((code >> i) & 1u) << count;
            count++;
            if (count == 8) Flush8();
        }
    }

    public byte[] ToArray()
    {
        // The unused high bits of the last byte go out as zeros.
        if (count > 0) Flush8();
        return bytes.ToArray();
    }

    private void Flush8()
    {
        bytes.Add((byte)buffer);
        buffer = 0;
        count = 0;
    }
}
