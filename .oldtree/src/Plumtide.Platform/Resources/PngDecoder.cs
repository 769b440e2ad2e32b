/*
 * Decode walks the chunks once, checking each checksum, and gathers header, palette, transparency
 * and the joined IDAT bytes until IEND. It then inflates the data to the exact size computed from
 * the header and has DecodePass turn it into pixels, once for a plain image or once per non-empty
 * Adam7 pass. DecodePass undoes each row's filter, and WritePixel converts the samples and stores
 * them at their final place. The header must come first, because reading transparency and sizing
 * the buffers depend on it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Plumtide.Platform.Resources;

/// <summary>
/// Reads PNG files into 8-bit RGBA (straight alpha, top row first) with nothing beyond the base library:
/// every colour type and bit depth of the format, palettes with transparency, the tRNS colour key, and
/// Adam7 interlacing. Chunk checksums are verified; malformed files raise <see cref="FormatException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>Refuse images beyond this many pixels (a corrupt header must not allocate gigabytes).</summary>
    public const long MaxPixels = 1L << 26;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Start column, start row, column step and row step of each interlace pass. The order matters,
    /// since the passes follow one another in the inflated data.
    /// </summary>
    private static readonly (int X, int Y, int DX, int DY)[] Adam7 =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new FormatException("not a PNG file (bad signature)");
        }

        int pos = Signature.Length;
        Header? header = null;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? colourKey = null;
        var idat = new MemoryStream();
        bool ended = false;

        while (!ended)
        {
            // Even an empty chunk takes 12 bytes: 4 for the length, 4 for the type and 4 for the
            // checksum after the data.
            if (pos + 12 > png.Length)
            {
                throw new FormatException("PNG file ends inside a chunk header");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(pos, 4));
            // The sum is made as a long so that a huge length cannot overflow it, and the first
            // test keeps the int casts below exact.
            if (length > int.MaxValue || pos + 12 + (long)length > png.Length)
            {
                throw new FormatException("PNG chunk runs past the end of the file");
            }

            ReadOnlySpan<byte> type = png.Slice(pos + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(pos + 8 + (int)length, 4));
            // The checksum covers the type and the data, but not the length field.
            if (Crc32.Compute(type, data) != crc)
            {
                throw new FormatException($"PNG chunk {Encoding.ASCII.GetString(type)} has a bad checksum");
            }

            pos += 12 + (int)length;
            string name = Encoding.ASCII.GetString(type);
            if (header == null && name != "IHDR")
            {
                throw new FormatException("PNG file does not start with IHDR");
            }

            switch (name)
            {
                case "IHDR":
                    if (header != null)
                    {
                        throw new FormatException("PNG file has two IHDR chunks");
                    }

                    header = ReadHeader(data);
                    break;
                case "PLTE":
                    // One to 256 entries of three bytes (R, G, B) each.
                    if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 256 * 3)
                    {
                        throw new FormatException("PNG palette has a bad length");
                    }

                    palette = data.ToArray();
                    break;
                // The header is known to be set here, because the check above lets no other chunk
                // come before IHDR.
                case "tRNS":
                    (paletteAlpha, colourKey) = ReadTransparency(data, header!.Value);
                    break;
                // The compressed stream may be cut at any byte between IDAT chunks, so the parts
                // are joined before inflating.
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                // Bit 0x20 is set in lower-case ASCII letters, so tEXt ('t' is 0x74) is skipped,
                // while an unknown type starting with 'P' (0x50) is an error.
                default:
                    // Ancillary chunks (gamma, text, time...) do not change the pixels we use; a critical
                    // chunk we do not know means we cannot read the file correctly.
                    if ((type[0] & 0x20) == 0)
                    {
                        throw new FormatException($"PNG file has an unknown critical chunk {name}");
                    }

                    break;
            }
        }

        Header h = header!.Value;
        if (h.ColourType == 3 && palette == null)
        {
            throw new FormatException("PNG palette image has no PLTE chunk");
        }

        byte[] raw = Inflate(idat.ToArray(), ExpectedSize(h));
        // ReadHeader caps the image at 2^26 pixels, so this is at most 2^28 bytes.
        var rgba = new byte[checked(h.Width * h.Height * 4)];
        if (h.Interlace == 0)
        {
            DecodePass(raw, 0, h, h.Width, h.Height, 0, 0, 1, 1, rgba, palette, paletteAlpha, colourKey);
        }
        else
        {
            int offset = 0;
            foreach (var p in Adam7)
            {
                int pw = PassSize(h.Width, p.X, p.DX);
                int ph = PassSize(h.Height, p.Y, p.DY);
                // An empty pass has no bytes in the data, not even filter bytes, so it is skipped
                // here just as in ExpectedSize. An image one pixel wide, for example, has no
                // second pass, which starts at column 4.
                if (pw == 0 || ph == 0)
                {
                    continue;
                }

                offset = DecodePass(raw, offset, h, pw, ph, p.X, p.Y, p.DX, p.DY, rgba, palette, paletteAlpha, colourKey);
            }
        }

        return (h.Width, h.Height, rgba);
    }

    /// <summary>
    /// Parses IHDR and derives Channels. The later steps rely on its checks and assume a valid
    /// pairing of colour type and bit depth.
    /// </summary>
    private static Header ReadHeader(ReadOnlySpan<byte> d)
    {
        if (d.Length != 13)
        {
            throw new FormatException("PNG IHDR has a bad length");
        }

        // The fields are unsigned in the file; capping them at int.MaxValue keeps the casts from
        // turning negative, and a capped size then fails the pixel limit below.
        var h = new Header
        {
            Width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(d), int.MaxValue),
            Height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(d[4..]), int.MaxValue),
            BitDepth = d[8],
            ColourType = d[9],
            Interlace = d[12],
        };

        if (h.Width <= 0 || h.Height <= 0 || (long)h.Width * h.Height > MaxPixels)
        {
            throw new FormatException($"PNG size {h.Width}x{h.Height} is not supported");
        }

        if (d[10] != 0 || d[11] != 0 || h.Interlace > 1)
        {
            throw new FormatException("PNG uses an unknown compression, filter or interlace method");
        }

        bool ok = h.ColourType switch
        {
            0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
            2 or 4 or 6 => h.BitDepth is 8 or 16,
            3 => h.BitDepth is 1 or 2 or 4 or 8,
            _ => false,
        };
        if (!ok)
        {
            throw new FormatException($"PNG colour type {h.ColourType} with bit depth {h.BitDepth} is not valid");
        }

        // A palette image has one channel, the index; type 4 is grey with alpha and type 6 is RGB
        // with alpha.
        h.Channels = h.ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        return h;
    }

    /// <summary>
    /// Returns either palette alphas or a colour key, with the other one null. The key holds raw
    /// sample values, before scaling to 8 bits. Colour types 4 and 6 carry their own alpha, so a
    /// tRNS chunk there is an error.
    /// </summary>
    private static (byte[]? PaletteAlpha, int[]? Key) ReadTransparency(ReadOnlySpan<byte> d, Header h)
    {
        switch (h.ColourType)
        {
            case 3:
                return (d.ToArray(), null);
            case 0 when d.Length == 2:
                // The key takes 16 bits in the file at every depth, so only the low bits count: at
                // depth 4 the mask is 15.
                return (null, new[] { BinaryPrimitives.ReadUInt16BigEndian(d) & ((1 << h.BitDepth) - 1) });
            case 2 when d.Length == 6:
                return (null, new int[]
                {
                    BinaryPrimitives.ReadUInt16BigEndian(d),
                    BinaryPrimitives.ReadUInt16BigEndian(d[2..]),
                    BinaryPrimitives.ReadUInt16BigEndian(d[4..]),
                });
            default:
                throw new FormatException("PNG tRNS chunk does not fit the colour type");
        }
    }

    /// <summary>
    /// Counts the columns or rows a pass covers, rounding up: width 10 with start 4 and step 8
    /// gives (10 - 4 + 7) / 8 = 1.
    /// </summary>
    private static int PassSize(int full, int start, int step) => full <= start ? 0 : ((full - start + step - 1) / step);

    /// <summary>
    /// Each row is padded to a whole byte, so 10 one-bit grey pixels take (10 + 7) / 8 = 2 bytes.
    /// The filter byte is not counted.
    /// </summary>
    private static int RowBytes(Header h, int width) => (int)(((long)width * h.Channels * h.BitDepth + 7) / 8);

    /// <summary>
    /// Must agree with what DecodePass consumes, which is one filter byte plus RowBytes per row: a
    /// plain 4x2 image in 8-bit RGBA needs 2 * (16 + 1) = 34 bytes.
    /// </summary>
    private static int ExpectedSize(Header h)
    {
        long total = 0;
        if (h.Interlace == 0)
        {
            total = (long)h.Height * (RowBytes(h, h.Width) + 1);
        }
        else
        {
            foreach (var p in Adam7)
            {
                int pw = PassSize(h.Width, p.X, p.DX);
                int ph = PassSize(h.Height, p.Y, p.DY);
                if (pw > 0 && ph > 0)
                {
                    total += (long)ph * (RowBytes(h, pw) + 1);
                }
            }
        }

        if (total > int.MaxValue)
        {
            throw new FormatException("PNG image data too large");
        }

        return (int)total;
    }

    /// <summary>
    /// Loops because one Read may return fewer bytes than asked for; a return of 0 before the
    /// buffer is full means the stream ended early.
    /// </summary>
    private static byte[] Inflate(byte[] compressed, int expected)
    {
        var result = new byte[expected];
        try
        {
            using var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
            int read = 0;
            while (read < expected)
            {
                int n = z.Read(result, read, expected - read);
                if (n == 0)
                {
                    throw new FormatException($"PNG image data is short: {read} of {expected} bytes");
                }

                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            throw new FormatException("PNG image data is not valid zlib: " + e.Message, e);
        }

        return result;
    }

    /// <summary>
    /// Decodes one pass from raw, starting at offset, and returns the offset just past it, where
    /// the next pass begins. Pixel (x, y) of the pass lands at (x0 + x * dx, y0 + y * dy) in the
    /// image.
    /// </summary>
    private static int DecodePass(
        byte[] raw, int offset, Header h, int width, int height, int x0, int y0, int dx, int dy,
        byte[] rgba, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        int rowBytes = RowBytes(h, width);
        // Filters compare whole bytes, so the distance to the left neighbour is at least 1 even
        // when several pixels share a byte; for 16-bit RGB it is 6.
        int bpp = Math.Max(1, h.Channels * h.BitDepth / 8);
        // Starts as zeros, which is what the filters expect above the first row, and is new for
        // each pass because filtering starts afresh there.
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[offset];
            Array.Copy(raw, offset + 1, current, 0, rowBytes);
            offset += rowBytes + 1;
            // Needs the restored row above in previous, which the swap at the end of the loop
            // provides.
            Unfilter(filter, current, previous, bpp);
            int outY = y0 + (y * dy);
            for (int x = 0; x < width; x++)
            {
                int outX = x0 + (x * dx);
                WritePixel(current, x, h, rgba, ((outY * h.Width) + outX) * 4, palette, paletteAlpha, key);
            }

            (previous, current) = (current, previous);
        }

        return offset;
    }

    /// <summary>
    /// Restores a row in place, from left to right, because filters 1, 3 and 4 read left neighbours
    /// that must already be restored. Sums wrap modulo 256.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] prior, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // The first bpp bytes have no left neighbour and stay as stored.
                for (int i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                return;
            case 2:
                for (int i = 0; i < row.Length; i++)
                {
                    row[i] += prior[i];
                }

                return;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    // The sum is an int, so its ninth bit survives until the halving: (255 + 255)
                    // >> 1 is 255.
                    int left = i >= bpp ? row[i - bpp] : 0;
                    row[i] += (byte)((left + prior[i]) >> 1);
                }

                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = prior[i];
                    int c = i >= bpp ? prior[i - bpp] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }

                return;
            default:
                throw new FormatException($"PNG row uses the unknown filter {filter}");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) lies closest to a + b - c. Ties go
    /// to a, then b, and this order must match the encoder's. For 10, 20 and 12 the target is 18,
    /// the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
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

    /// <summary>
    /// Returns the raw value of one sample. The index counts samples, not pixels, so callers
    /// multiply x by the channel count.
    /// </summary>
    private static int Sample(byte[] row, int index, int depth)
    {
        switch (depth)
        {
            case 8:
                return row[index];
            case 16:
                return (row[2 * index] << 8) | row[(2 * index) + 1];
            default:
                // Small samples are packed from the high bits down. At depth 2, index 5 is the
                // second sample of byte 1: the shift is 8 - 2 * 2 = 4 and the mask is 3.
                int perByte = 8 / depth;
                int b = row[index / perByte];
                int shift = 8 - (depth * ((index % perByte) + 1));
                return (b >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches small depths over the full range, so 5 at depth 4 becomes 5 * 255 / 15 = 85 and
    /// the highest value becomes 255; 16-bit samples keep their high byte.
    /// </summary>
    private static byte To8(int value, int depth) => depth switch
    {
        8 => (byte)value,
        16 => (byte)(value >> 8),
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };

    /// <summary>
    /// Writes four bytes at o, the byte offset of the pixel in the finished image.
    /// </summary>
    private static void WritePixel(byte[] row, int x, Header h, byte[] rgba, int o, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        int d = h.BitDepth;
        switch (h.ColourType)
        {
            case 0:
            {
                int g = Sample(row, x, d);
                byte v = To8(g, d);
                rgba[o] = v;
                rgba[o + 1] = v;
                rgba[o + 2] = v;
                // The raw sample is compared, not v, since many 16-bit values share the same high
                // byte.
                rgba[o + 3] = key != null && g == key[0] ? (byte)0 : (byte)255;
                break;
            }

            case 2:
            {
                int r = Sample(row, x * 3, d);
                int g = Sample(row, (x * 3) + 1, d);
                int b = Sample(row, (x * 3) + 2, d);
                rgba[o] = To8(r, d);
                rgba[o + 1] = To8(g, d);
                rgba[o + 2] = To8(b, d);
                rgba[o + 3] = key != null && r == key[0] && g == key[1] && b == key[2] ? (byte)0 : (byte)255;
                break;
            }

            case 3:
            {
                int i = Sample(row, x, d);
                // A palette may have fewer entries than the bit depth can address, so the index
                // has to be checked. Decode has already made sure that a palette exists.
                if (i * 3 >= palette!.Length)
                {
                    throw new FormatException($"PNG pixel uses palette entry {i} beyond the palette");
                }

                rgba[o] = palette[i * 3];
                rgba[o + 1] = palette[(i * 3) + 1];
                rgba[o + 2] = palette[(i * 3) + 2];
                // The alpha list may be shorter than the palette; entries past its end are opaque.
                rgba[o + 3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                break;
            }

            case 4:
            {
                byte v = To8(Sample(row, x * 2, d), d);
                rgba[o] = v;
                rgba[o + 1] = v;
                rgba[o + 2] = v;
                rgba[o + 3] = To8(Sample(row, (x * 2) + 1, d), d);
                break;
            }

            // Only colour type 6 gets here, as ReadHeader rejects types outside 0, 2, 3, 4 and 6.
            default:
            {
                rgba[o] = To8(Sample(row, x * 4, d), d);
                rgba[o + 1] = To8(Sample(row, (x * 4) + 1, d), d);
                rgba[o + 2] = To8(Sample(row, (x * 4) + 2, d), d);
                rgba[o + 3] = To8(Sample(row, (x * 4) + 3, d), d);
                break;
            }
        }
    }

    /// <summary>
    /// The checked IHDR fields, plus Channels, the samples per pixel, which ReadHeader derives from
    /// the colour type.
    /// </summary>
    private struct Header
    {
        public int Width;
        public int Height;
        public int BitDepth;
        public int ColourType;
        public int Interlace;
        public int Channels;
    }
}
