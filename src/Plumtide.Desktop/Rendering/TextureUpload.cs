using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Every texture goes to the GPU premultiplied, because SpriteBatch's default blend expects that; the
/// sheets are stored with straight alpha. Tints are premultiplied to match (see <see cref="Tint"/>).
/// Each sheet goes up in a canvas whose sides are powers of two, its pixels in the top-left corner and the rest
/// transparent: Mesa's software rasterizer compiles a pixel program for each shape of texture it samples, and
/// a side that is not a power of two is a shape of its own. The title's sheets mixed both, which cost the first
/// frame a second compile of some 20 ms; in one shape they share one. Sprites address texels by their source
/// rectangle, so nothing samples the padding.
/// </summary>
public static class TextureUpload
{
    public static Texture2D FromStraightRgba(GraphicsDevice device, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        var (canvasWidth, canvasHeight) = CanvasSize(width, height);
        var texture = new Texture2D(device, canvasWidth, canvasHeight, false, SurfaceFormat.Color);
        if (width > 0 && height > 0) texture.SetData(PremultiplyOnCanvas(rgba[..(width * height * 4)], width, canvasWidth, canvasHeight));
        return texture;
    }

    /// <summary>The texture a sheet of this size goes into: each side the next power of two, at least 1.</summary>
    public static (int Width, int Height) CanvasSize(int width, int height) =>
        ((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, width)), (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, height)));

    /// <summary>
    /// Straight RGBA bytes premultiplied (rounding to nearest), row by row, into the top-left corner of a transparent canvas
    /// <paramref name="canvasWidth"/> pixels wide and <paramref name="canvasHeight"/> high.
    /// </summary>
    /// <remarks>
    /// The title's first frame premultiplies its sheets on the window's thread (the largest is 200,000 pixels),
    /// so these two are compiled optimized at once rather than first in the quick form, which took 10 ms there.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] PremultiplyOnCanvas(ReadOnlySpan<byte> rgba, int width, int canvasWidth, int canvasHeight)
    {
        int height = rgba.Length / (width * 4);
        if (canvasWidth < width || canvasHeight < height)
            throw new ArgumentException($"a {width}x{height} sheet does not fit a {canvasWidth}x{canvasHeight} canvas");
        var canvas = new byte[canvasWidth * canvasHeight * 4];
        for (int y = 0; y < height; y++)
            PremultiplyInto(rgba.Slice(y * width * 4, width * 4), canvas.AsSpan(y * canvasWidth * 4, width * 4));
        return canvas;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PremultiplyInto(ReadOnlySpan<byte> rgba, Span<byte> result)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = RoundedOver255((rgba[i] * a) + 127);
            result[i + 1] = RoundedOver255((rgba[i + 1] * a) + 127);
            result[i + 2] = RoundedOver255((rgba[i + 2] * a) + 127);
            result[i + 3] = (byte)a;
        }
    }

    /// <summary><paramref name="t"/> / 255 without a division, exact for every t up to 255 * 255 + 127.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte RoundedOver255(int t) => (byte)((t + 1 + (t >> 8)) >> 8);
}
