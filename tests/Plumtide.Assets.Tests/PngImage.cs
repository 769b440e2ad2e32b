/*
 * Decodes a PNG into one flat array, four bytes per pixel and rows from the top down, so that
 * tests can look at single pixels. Load passes a file's bytes to Decode, which walks the chunks,
 * joins the image data, inflates it and rebuilds the rows in order. A failed format or checksum
 * test throws InvalidDataException instead of returning a partial image.
 */
using System.IO.Compression;

namespace Plumtide.Assets.Tests;

/// <summary>
/// A strict little PNG reader for the files the generator writes (8-bit RGBA, no interlace): it checks the
/// signature, every chunk's CRC and the zlib stream's Adler-32, then undoes the row filters.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>
    /// Any alpha above 0 counts, however faint, and an area of zero width or height gives false.
    /// </summary>
    public bool AnyOpaque(int x, int y, int w, int h)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (Alpha(i, j) != 0) return true;
        return false;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0;
        var idat = new MemoryStream();
        bool ended = false;
        while (pos < file.Length)
        {
            int length = ReadInt(file, pos);
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The CRC covers
            // type and data but not the length.
            uint crc = (uint)ReadInt(file, pos + 8 + length);
            if (Crc(file.AsSpan(pos + 4, 4 + length)) != crc) throw new InvalidDataException($"bad CRC in {type}");
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = ReadInt(file, pos + 8);
                    height = ReadInt(file, pos + 12);
                    // Bytes 8, 9 and 12 of the header are bit depth, colour type (6 is RGBA) and
                    // interlace method.
                    if (data[8] != 8 || data[9] != 6 || data[12] != 0) throw new InvalidDataException("not 8-bit RGBA, non-interlaced");
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so they are joined in
                    // file order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            // Other chunk types are skipped once their CRC has passed. A 13-byte IHDR at 8 puts
            // the next chunk at 33.
            pos += 12 + length;
        }
        if (!ended || width == 0) throw new InvalidDataException("missing IHDR or IEND");

        byte[] z = idat.ToArray();
        using var inflater = new ZLibStream(new MemoryStream(z), CompressionMode.Decompress);
        var rawStream = new MemoryStream();
        inflater.CopyTo(rawStream);
        byte[] raw = rawStream.ToArray();
        uint adler = (uint)ReadInt(z, z.Length - 4);
        if (Adler(raw) != adler) throw new InvalidDataException("bad Adler-32");

        int stride = width * 4;
        // Each row is one filter byte followed by its pixels.
        if (raw.Length != height * (stride + 1)) throw new InvalidDataException("wrong image data length");
        var rgba = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int v = raw[y * (stride + 1) + 1 + i];
                // The neighbours to the left, above and above left are read from the rebuilt
                // output, so rows and bytes must be handled in ascending order. Outside the image
                // they count as 0.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown filter " + filter),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                rgba[y * stride + i] = (byte)(v + p);
            }
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 60 and
        // 40 the estimate is 70, the distances are 20, 10 and 30, and the result is 60.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Big-endian, as PNG stores its numbers. Checksums with the top bit set come out negative, and
    /// the callers' cast to uint restores them.
    /// </summary>
    private static int ReadInt(byte[] d, int o) => (d[o] << 24) | (d[o + 1] << 16) | (d[o + 2] << 8) | d[o + 3];

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    private static uint Adler(byte[] data)
    {
        uint a = 1, b = 0;
        // Reducing at every step keeps both sums below 65521, so each fits its 16-bit half. The
        // bytes 1, 2 give a = 4 and b = 6, hence 0x00060004.
        foreach (byte d in data) { a = (a + d) % 65521; b = (b + a) % 65521; }
        return (b << 16) | a;
    }
}
