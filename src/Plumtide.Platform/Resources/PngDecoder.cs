using System.Buffers.Binary;
using StbImageSharp;

namespace Plumtide.Platform.Resources;

/// <summary>
/// Reads PNG files into 8-bit RGBA (straight alpha, top row first) through StbImageSharp, the decoder
/// MonoGame's own texture loading is built on. stb skips chunk checksums, so the chunk walk here checks
/// them first: a sheet damaged on disk is refused with its reason instead of drawing as garbage. The header's
/// size is checked before anything is allocated. Every failure raises <see cref="FormatException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>Refuse images beyond this many pixels (a corrupt header must not allocate gigabytes).</summary>
    public const long MaxPixels = 1L << 26;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png) => Decode(png.ToArray());

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        CheckChunks(png);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or NotImplementedException or IndexOutOfRangeException)
        {
            throw new FormatException("PNG image data cannot be read: " + e.Message, e);
        }

        return (image.Width, image.Height, image.Data);
    }

    /// <summary>Signature, chunk bounds and checksums, a sane IHDR first, and an IEND.</summary>
    private static void CheckChunks(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new FormatException("not a PNG file (bad signature)");
        }

        int pos = Signature.Length;
        bool first = true;
        while (true)
        {
            if (pos + 12 > png.Length)
            {
                throw new FormatException("PNG file ends inside a chunk header");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(pos, 4));
            if (length > int.MaxValue || pos + 12 + (long)length > png.Length)
            {
                throw new FormatException("PNG chunk runs past the end of the file");
            }

            ReadOnlySpan<byte> type = png.Slice(pos + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(pos + 8 + (int)length, 4));
            if (Crc32.Compute(type, data) != crc)
            {
                throw new FormatException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} has a bad checksum");
            }

            pos += 12 + (int)length;
            if (first)
            {
                CheckHeader(type, data);
                first = false;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return;
            }
        }
    }

    private static void CheckHeader(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        if (!type.SequenceEqual("IHDR"u8))
        {
            throw new FormatException("PNG file does not start with IHDR");
        }

        if (data.Length != 13)
        {
            throw new FormatException("PNG IHDR has a bad length");
        }

        long width = BinaryPrimitives.ReadUInt32BigEndian(data);
        long height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (width <= 0 || height <= 0 || width * height > MaxPixels)
        {
            throw new FormatException($"PNG size {width}x{height} is not supported");
        }
    }
}
