using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Every texture goes to the GPU premultiplied, because SpriteBatch's default blend expects that; the
/// sheets are stored with straight alpha. Tints are premultiplied to match (see <see cref="Tint"/>).
/// </summary>
public static class TextureUpload
{
    public static Texture2D FromStraightRgba(GraphicsDevice device, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        var texture = new Texture2D(device, Math.Max(1, width), Math.Max(1, height), false, SurfaceFormat.Color);
        if (width > 0 && height > 0) texture.SetData(Premultiply(rgba[..(width * height * 4)]));
        return texture;
    }

    /// <summary>Straight RGBA bytes to premultiplied ones, rounding to nearest.</summary>
    public static byte[] Premultiply(ReadOnlySpan<byte> rgba)
    {
        var result = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }

        return result;
    }
}
