using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plumtide.Desktop.Storage;

namespace Plumtide.Desktop.Rendering;

/// <summary>What the window shows, read back before it is presented and written as a PNG.</summary>
public static class BackBufferCapture
{
    /// <summary>Writes the back buffer under <paramref name="requested"/> in <paramref name="folder"/> (never over
    /// an existing file) and returns the path used.</summary>
    public static string Save(GraphicsDevice device, string folder, string requested)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255; // the window has no see-through parts
        using var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var (stream, path) = ScreenshotFiles.CreateNew(folder, requested);
        using (stream) texture.SaveAsPng(stream, w, h);
        return path;
    }
}
