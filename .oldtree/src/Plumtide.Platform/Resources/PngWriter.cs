/*
 * Turns a block of RGBA pixels into a complete PNG in memory and can save it to a path. Encode
 * checks the sizes, filters and compresses the rows, then emits the signature and three chunks
 * through WriteChunk, which frames each one. Write runs Encode before it opens the file, so
 * rejected arguments leave the disk untouched.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Plumtide.Platform.Resources;

/// <summary>
/// Writes 8-bit RGBA PNG files (no interlace, the "up" filter on every row but the first). The same pixels
/// always give the same bytes, so generated assets can be checked by regenerating them.
/// </summary>
public static class PngWriter
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        }

        int stride = width * 4;
        // Each row gets one extra leading byte for its filter type: a 2x2 image has stride 8 and
        // needs 2 * 9 = 18 bytes.
        var filtered = new byte[height * (stride + 1)];
        for (int y = 0; y < height; y++)
        {
            int o = y * (stride + 1);
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            if (y == 0)
            {
                filtered[o] = 0;
                row.CopyTo(filtered.AsSpan(o + 1));
            }
            else
            {
                filtered[o] = 2;
                ReadOnlySpan<byte> above = rgba.Slice((y - 1) * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    // The cast wraps modulo 256, which the decoder undoes by adding: 5 below 250
                    // stores 11, and 11 + 250 wraps back to 5.
                    filtered[o + 1 + i] = (byte)(row[i] - above[i]);
                }
            }
        }

        var compressed = new MemoryStream();
        // Disposing the stream writes the last compressed block and the checksum, so the using
        // block must end before compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(filtered);
        }

        var output = new MemoryStream();
        output.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes after them stay zero for the
        // standard compression, standard filtering and no interlace.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        byte[] t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The length covers the data alone, but the checksum takes in the type as well.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(t, data));
        s.Write(word);
    }
}
