/*
 * Turns a Canvas into the bytes of a complete PNG held in memory. Encode writes the signature,
 * then the header, pixel and end chunks in the order the format demands. Filter flattens the
 * canvas to RGBA rows and picks a predictor for each, and its output is compressed into a single
 * IDAT chunk. WriteChunk frames every chunk with its length and checksum, and WriteBigEndian
 * supplies PNG's byte order.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Png;

/// <summary>Writes 8-bit RGBA PNGs with straight alpha, byte for byte the same on every machine.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Canvas image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        // Bytes 10 to 12 stay zero, which in PNG means deflate, the standard five filters and no
        // interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Deflater.ZlibCompress(Filter(image)));
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Each row takes the filter whose output has the smallest sum of absolute values.</summary>
    private static byte[] Filter(Canvas image)
    {
        int stride = image.Width * 4;
        var raw = new byte[image.Height * stride];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                Rgba c = image[x, y];
                int o = y * stride + x * 4;
                raw[o] = c.R; raw[o + 1] = c.G; raw[o + 2] = c.B; raw[o + 3] = c.A;
            }

        var result = new byte[image.Height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < image.Height; y++)
        {
            long bestScore = long.MaxValue;
            int bestFilter = 0;
            for (int filter = 0; filter < 5; filter++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int cur = raw[y * stride + i];
                    // Neighbours come from raw, not from filtered output, because a decoder
                    // predicts from pixels it has already restored. The step of 4 reaches the same
                    // channel one pixel left; neighbours outside the image count as 0.
                    int a = i >= 4 ? raw[y * stride + i - 4] : 0;
                    int b = y > 0 ? raw[(y - 1) * stride + i] : 0;
                    int c = i >= 4 && y > 0 ? raw[(y - 1) * stride + i - 4] : 0;
                    int predicted = filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256 and the decoder's addition wraps back: 3 -
                    // 10 is stored as 249 and scored as 7.
                    byte v = (byte)(cur - predicted);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }
                // Strictly less, so a tie keeps the lower filter number and the output stays
                // repeatable.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            result[y * (stride + 1)] = (byte)bestFilter;
            best.CopyTo(result, y * (stride + 1) + 1);
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. With a = 10, b = 20, c = 12 the estimate is 18,
    /// the distances are 8, 2 and 6, and b wins. Ties must go a, b, c, as decoders do.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        output.Write(length);
        // The checksum covers type and data together, while the length above counts the data
        // alone.
        var typeAndData = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typeAndData[i] = (byte)type[i];
        data.CopyTo(typeAndData, 4);
        output.Write(typeAndData);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc32.Compute(typeAndData));
        output.Write(crc);
    }

    private static void WriteBigEndian(byte[] target, int offset, uint value)
    {
        target[offset] = (byte)(value >> 24);
        target[offset + 1] = (byte)(value >> 16);
        target[offset + 2] = (byte)(value >> 8);
        target[offset + 3] = (byte)value;
    }
}
