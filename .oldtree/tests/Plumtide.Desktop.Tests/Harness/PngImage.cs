/*
 * Decodes a PNG file once in Load and keeps the pixels in one flat RGBA array, which the indexer
 * reads on demand.
 */
using Plumtide.Platform.Resources;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>A screenshot's pixels as RGBA, read with the platform's own PNG decoder.</summary>
public sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Pixels lie row after row, four bytes each: with Width 10, pixel (3, 2) starts at (2
            // * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var (width, height, pixels) = PngDecoder.Decode(File.ReadAllBytes(path));
        return new PngImage(width, height, pixels);
    }
}
