/*
 * Turns bytes into a zlib stream in one pass. ZlibCompress writes the block header, lets Encode
 * emit literals and matches into a BitWriter, then adds the end symbol and wraps the body with
 * header and checksum. Encode finds repeats through two arrays: head holds the newest position for
 * a hash, prev links each position to the one before it with the same hash. The output depends
 * only on the input and the constants here, so changing the search limits can change the bytes of
 * the result.
 */
namespace Plumtide.AssetGen.Png;

/// <summary>
/// A small deflate encoder of our own (LZ77 with hash chains, fixed Huffman codes), so the committed PNG bytes
/// never depend on which zlib the runtime ships.
/// </summary>
public static class Deflater
{
    private const int WindowSize = 32768;
    private const int MinMatch = 3;
    private const int MaxMatch = 258;
    /// <summary>
    /// Caps the candidates tried per position, which bounds the time spent on repetitive data at
    /// the price of sometimes missing a longer match.
    /// </summary>
    private const int MaxChain = 128;
    private const int HashBits = 15;

    private static readonly int[] LengthBase =
        { 3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258 };
    private static readonly int[] LengthExtra =
        { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0 };
    private static readonly int[] DistBase =
        { 1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073,
          4097, 6145, 8193, 12289, 16385, 24577 };
    private static readonly int[] DistExtra =
        { 0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13 };

    /// <summary>A complete zlib stream (header, one fixed-Huffman block, Adler-32).</summary>
    public static byte[] ZlibCompress(ReadOnlySpan<byte> data)
    {
        var bits = new BitWriter();
        bits.Write(1, 1); // final block
        bits.Write(1, 2); // fixed Huffman
        Encode(data, bits);
        // Symbol 256 ends the block, even for empty input: 3 header bits and 7 zero bits make 2
        // body bytes, 8 with the wrapping.
        WriteLiteral(bits, 256);
        byte[] body = bits.ToArray();

        // Two header bytes in front and four checksum bytes behind, the latter most significant
        // first as zlib requires.
        var result = new byte[body.Length + 6];
        result[0] = 0x78;
        result[1] = 0x01;
        body.CopyTo(result, 2);
        uint adler = Adler32.Compute(data);
        result[^4] = (byte)(adler >> 24);
        result[^3] = (byte)(adler >> 16);
        result[^2] = (byte)(adler >> 8);
        result[^1] = (byte)adler;
        return result;
    }

    private static void Encode(ReadOnlySpan<byte> data, BitWriter bits)
    {
        var head = new int[1 << HashBits];
        Array.Fill(head, -1);
        var prev = new int[data.Length];
        int pos = 0;
        while (pos < data.Length)
        {
            int bestLen = 0, bestDist = 0;
            if (pos + MinMatch <= data.Length)
            {
                int h = Hash(data, pos);
                int candidate = head[h];
                int chain = 0;
                int limit = Math.Min(MaxMatch, data.Length - pos);
                while (candidate >= 0 && pos - candidate <= WindowSize && chain < MaxChain)
                {
                    // Different triples can share a hash, so the comparison starts at the first
                    // byte. It may run past pos: in "aaaa" the last three bytes match at distance
                    // 1, since the decoder copies bytes it has just produced.
                    int len = 0;
                    while (len < limit && data[candidate + len] == data[pos + len]) len++;
                    // The chain runs from newest to oldest, so the strict comparison keeps the
                    // shortest distance among equal lengths.
                    if (len > bestLen)
                    {
                        bestLen = len;
                        bestDist = pos - candidate;
                        if (len == limit) break;
                    }
                    candidate = prev[candidate];
                    chain++;
                }
            }

            if (bestLen >= MinMatch)
            {
                WriteMatch(bits, bestLen, bestDist);
                // Positions inside the match are indexed too, so later data can refer to them.
                // Insertion follows the search, otherwise a position would find itself at distance
                // 0.
                for (int i = 0; i < bestLen; i++) Insert(data, pos + i, head, prev);
                pos += bestLen;
            }
            else
            {
                WriteLiteral(bits, data[pos]);
                Insert(data, pos, head, prev);
                pos++;
            }
        }
    }

    private static int Hash(ReadOnlySpan<byte> data, int pos) =>
        ((data[pos] << 10) ^ (data[pos + 1] << 5) ^ data[pos + 2]) & ((1 << HashBits) - 1);

    private static void Insert(ReadOnlySpan<byte> data, int pos, int[] head, int[] prev)
    {
        // The hash reads three bytes, so the last two positions are never indexed.
        if (pos + MinMatch > data.Length) return;
        int h = Hash(data, pos);
        prev[pos] = head[h];
        head[h] = pos;
    }

    private static void WriteLiteral(BitWriter bits, int symbol)
    {
        // The fixed code lengths are 8, 9, 7 and 8 bits for the four ranges; the end symbol and
        // length symbols share this path with the literal bytes.
        if (symbol < 144) bits.WriteReversed((uint)(0x30 + symbol), 8);
        else if (symbol < 256) bits.WriteReversed((uint)(0x190 + symbol - 144), 9);
        else if (symbol < 280) bits.WriteReversed((uint)(symbol - 256), 7);
        else bits.WriteReversed((uint)(0xC0 + symbol - 280), 8);
    }

    private static void WriteMatch(BitWriter bits, int length, int distance)
    {
        // Searching from the end gives length 258 its own entry instead of 227 plus extra bits.
        // Length 20 with distance 300 becomes symbol 269 with extra value 1 in 2 bits, then
        // distance code 16 with extra value 43 in 7 bits.
        int li = LengthBase.Length - 1;
        while (LengthBase[li] > length) li--;
        WriteLiteral(bits, 257 + li);
        if (LengthExtra[li] > 0) bits.Write((uint)(length - LengthBase[li]), LengthExtra[li]);

        int di = DistBase.Length - 1;
        while (DistBase[di] > distance) di--;
        bits.WriteReversed((uint)di, 5);
        if (DistExtra[di] > 0) bits.Write((uint)(distance - DistBase[di]), DistExtra[di]);
    }
}
