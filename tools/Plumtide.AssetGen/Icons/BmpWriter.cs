/*
 * Serialises a Canvas into a complete bitmap file in memory: both headers are filled in at fixed
 * offsets, then the pixels follow in the channel order the header's masks declare.
 */
using System.Buffers.Binary;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Icons;

/// <summary>
/// A 32-bit bitmap with an alpha channel (a version 4 header with colour masks): the form MonoGame's desktop
/// window loads its icon from, through SDL.
/// </summary>
public static class BmpWriter
{
    private const int FILE_HEADER = 14;
    private const int INFO_HEADER = 108;

    public static byte[] Write(Canvas image)
    {
        // Four bytes per pixel keep each row a multiple of four, so BMP's row padding is never
        // needed; a 16x16 image takes 1024 bytes, 1146 with headers.
        int pixels = image.Width * image.Height * 4;
        var b = new byte[FILE_HEADER + INFO_HEADER + pixels];
        var s = b.AsSpan();
        b[0] = (byte)'B';
        b[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], b.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], FILE_HEADER + INFO_HEADER);
        // Offsets from here on count from the info header, so h[20..] is byte 34 of the file.
        // Fields not written stay zero from the array's allocation.
        var h = s[FILE_HEADER..];
        BinaryPrimitives.WriteInt32LittleEndian(h, INFO_HEADER);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], image.Height); // positive: rows bottom up
        BinaryPrimitives.WriteInt16LittleEndian(h[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 3); // bit fields
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], 2835); // 72 dpi
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], 2835);
        // Masks apply to a little-endian pixel, so the low mask, blue, is the first byte stored.
        // Change them only together with the write order in the loop below.
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(h[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(h[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(h[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(h[56..], 0x73524742); // sRGB
        int at = FILE_HEADER + INFO_HEADER;
        // Starts at the last canvas row because the positive height promises bottom-up rows.
        for (int y = image.Height - 1; y >= 0; y--)
            for (int x = 0; x < image.Width; x++)
            {
                Rgba p = image[x, y];
                b[at++] = p.B;
                b[at++] = p.G;
                b[at++] = p.R;
                b[at++] = p.A;
            }

        return b;
    }
}
