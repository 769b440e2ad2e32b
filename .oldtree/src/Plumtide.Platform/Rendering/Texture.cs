namespace Plumtide.Platform.Rendering;

/// <summary>
/// A decoded image: 8-bit RGBA, straight alpha, rows top to bottom. The host uploads it once and may keep its
/// own handle in <see cref="HostData"/>.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Resource path the texture came from, e.g. "Textures/sprites".</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels, 4 bytes each (R, G, B, A), row-major from the top row.</summary>
    public byte[] Rgba { get; }

    /// <summary>Process-unique number, for hosts that key caches by texture.</summary>
    public int Id { get; }

    /// <summary>Whatever the host attaches (a GPU texture); the platform never reads it.</summary>
    public object? HostData { get; set; }

    /// <summary>The pixel at (x, y), y counted from the top row, as (r, g, b, a) bytes.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}");
        }

        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
