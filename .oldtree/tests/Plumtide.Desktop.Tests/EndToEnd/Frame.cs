using System.Buffers.Binary;
using Plumtide.Platform.Resources;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// A picture of the game's window: either a screenshot the game wrote, or what the X server shows, cut out
/// of the virtual display's frame buffer at the window's place.
/// </summary>
public sealed class Frame
{
    private readonly byte[] rgba;

    private Frame(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public Rgb this[int x, int y]
    {
        get
        {
            if ((uint)x >= Width || (uint)y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture");
            int i = (y * Width + x) * 4;
            return new Rgb(rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public bool Contains(int x, int y) => (uint)x < Width && (uint)y < Height;

    public static Frame FromPng(string path)
    {
        var (width, height, pixels) = PngDecoder.Decode(File.ReadAllBytes(path));
        return new Frame(width, height, pixels);
    }

    /// <summary>
    /// Cuts a rectangle out of an X window dump (XWD, as Xvfb keeps its screen with <c>-fbdir</c>): a big-endian
    /// header, a colour map, then 32-bit pixels in the dump's byte order.
    /// </summary>
    public static Frame FromXwd(byte[] dump, int left, int top, int width, int height)
    {
        uint Field(int n) => BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(n * 4));
        int headerSize = (int)Field(0);
        int bitsPerPixel = (int)Field(11);
        int bytesPerLine = (int)Field(12);
        int screenWidth = (int)Field(4), screenHeight = (int)Field(5);
        bool lsbFirst = Field(7) == 0;
        int colours = (int)Field(19);
        if (bitsPerPixel != 32) throw new InvalidDataException($"the frame buffer has {bitsPerPixel} bits per pixel; the display must be 24-bit");
        if (left < 0 || top < 0 || left + width > screenWidth || top + height > screenHeight)
            throw new ArgumentOutOfRangeException(nameof(left), $"{width}x{height} at ({left}, {top}) is not on the {screenWidth}x{screenHeight} screen");

        var redMask = Field(14);
        int redShift = System.Numerics.BitOperations.TrailingZeroCount(redMask);
        int greenShift = System.Numerics.BitOperations.TrailingZeroCount(Field(15));
        int blueShift = System.Numerics.BitOperations.TrailingZeroCount(Field(16));
        int data = headerSize + colours * 12;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var row = dump.AsSpan(data + (top + y) * bytesPerLine + left * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                uint p = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(row[(x * 4)..]) : BinaryPrimitives.ReadUInt32BigEndian(row[(x * 4)..]);
                int o = (y * width + x) * 4;
                rgba[o] = (byte)(p >> redShift);
                rgba[o + 1] = (byte)(p >> greenShift);
                rgba[o + 2] = (byte)(p >> blueShift);
                rgba[o + 3] = 255;
            }
        }

        return new Frame(width, height, rgba);
    }

    public void SavePng(string path) => PngWriter.Write(path, Width, Height, rgba);

    /// <summary>
    /// The colour of one art pixel drawn as a block of <paramref name="scale"/> by <paramref name="scale"/> window
    /// pixels with its top-left at (x, y), or null when the block is not of one colour (a misplaced probe, or a
    /// frame torn while the display was being written) or not wholly in the picture.
    /// </summary>
    public Rgb? Block(int x, int y, int scale)
    {
        if (!Contains(x, y) || !Contains(x + scale - 1, y + scale - 1)) return null;
        Rgb first = this[x, y];
        for (int dy = 0; dy < scale; dy++)
            for (int dx = 0; dx < scale; dx++)
                if (this[x + dx, y + dy] != first) return null;
        return first;
    }

    /// <summary>Window pixels that differ between two pictures of the same size inside a rectangle.</summary>
    public int Differences(Frame other, int left, int top, int width, int height)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException($"{other.Width}x{other.Height} against {Width}x{Height}");
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
                if (this[x, y] != other[x, y]) count++;
        return count;
    }
}
