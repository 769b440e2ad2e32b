/*
 * Turns a draw list into a byte array, four bytes per pixel with the top row first, using only the
 * CPU. Render fills the background, works out the visible view rectangle and hands the items to
 * Paint in list order, so later items cover earlier ones. Paint picks one sprite pixel for each
 * screen pixel and mixes it in through Blend.
 */
using Plumtide.Platform.Rendering;

namespace Plumtide.Platform.Testing;

/// <summary>
/// Paints a draw list into RGBA pixels the way the desktop draws it (point sampling, straight-alpha blending,
/// tiles from the bottom-left corner), so headless tests can look at pixels and the test host can write real
/// screenshot files. Slow and simple on purpose: it is a reference, not a renderer.
/// </summary>
public static class DrawListRasterizer
{
    public static byte[] Render(DrawList list)
    {
        int w = list.ScreenWidth;
        int h = list.ScreenHeight;
        var rgba = new byte[w * h * 4];
        Color bg = list.BackgroundColor;
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = ToByte(bg.R);
            rgba[(i * 4) + 1] = ToByte(bg.G);
            rgba[(i * 4) + 2] = ToByte(bg.B);
            // Paint never writes this fourth byte, so the finished picture stays fully opaque.
            rgba[(i * 4) + 3] = 255;
        }

        // The camera's view, centred; what lies beyond it is margin the desktop never draws into.
        float viewW = list.ViewSize.X * list.PixelsPerUnit;
        float viewH = list.ViewSize.Y * list.PixelsPerUnit;
        // The view is centred: a 240 pixel view on a 320 pixel screen spans 40 to 280. A view with
        // no area falls back to the whole screen.
        var view = viewW > 0 && viewH > 0
            ? (Left: (w - viewW) / 2f, Top: (h - viewH) / 2f, Right: (w + viewW) / 2f, Bottom: (h + viewH) / 2f)
            : (Left: 0f, Top: 0f, Right: w, Bottom: h);
        foreach (DrawItem item in list.Items)
        {
            Paint(item, list.PixelsPerUnit, view, rgba, w, h);
        }

        return rgba;
    }

    private static void Paint(in DrawItem item, float ppu, (float Left, float Top, float Right, float Bottom) view,
        byte[] rgba, int w, int h)
    {
        Sprite s = item.Sprite;
        if (s.IsEmpty || item.ScreenWidth <= 0 || item.ScreenHeight <= 0)
        {
            return;
        }

        // Rounding outwards catches partly covered pixels, and clamping to the screen keeps the
        // buffer index in range. The centre tests below then reject pixels the item does not
        // really cover.
        int x0 = Math.Max(0, (int)MathF.Floor(item.ScreenX));
        int y0 = Math.Max(0, (int)MathF.Floor(item.ScreenY));
        int x1 = Math.Min(w, (int)MathF.Ceiling(item.ScreenX + item.ScreenWidth));
        int y1 = Math.Min(h, (int)MathF.Ceiling(item.ScreenY + item.ScreenHeight));
        for (int py = y0; py < y1; py++)
        {
            float cy = py + 0.5f;
            // The near edge counts and the far edge does not, so a pixel centre on the border of
            // two touching items is painted by one of them only.
            if (cy < item.ScreenY || cy >= item.ScreenY + item.ScreenHeight || cy < view.Top || cy >= view.Bottom)
            {
                continue;
            }

            for (int px = x0; px < x1; px++)
            {
                float cx = px + 0.5f;
                if (cx < item.ScreenX || cx >= item.ScreenX + item.ScreenWidth || cx < view.Left || cx >= view.Right)
                {
                    continue;
                }

                int tx;
                int ty;
                if (item.Tiled && item.TileWidth > 0 && item.TileHeight > 0)
                {
                    // Offsets are in world units from the bottom-left corner. With 16 pixels per
                    // unit, a tile 2 units wide and a sprite 32 pixels wide, a centre 40.5 pixels
                    // in gives 2.53 units, 0.53 into the second tile, so column 8.
                    float wx = (cx - item.ScreenX) / ppu;
                    float wy = (item.ScreenY + item.ScreenHeight - cy) / ppu;
                    float fx = (wx % item.TileWidth) / item.TileWidth;
                    float fy = (wy % item.TileHeight) / item.TileHeight;
                    tx = Math.Clamp((int)(fx * s.Width), 0, s.Width - 1);
                    // World height grows upwards but sprite rows run downwards, hence the
                    // inversion.
                    ty = s.Height - 1 - Math.Clamp((int)(fy * s.Height), 0, s.Height - 1);
                }
                else
                {
                    float fx = (cx - item.ScreenX) / item.ScreenWidth;
                    float fy = (cy - item.ScreenY) / item.ScreenHeight;
                    tx = Math.Clamp((int)(fx * s.Width), 0, s.Width - 1);
                    ty = Math.Clamp((int)(fy * s.Height), 0, s.Height - 1);
                }

                // Flipping after the lookup mirrors each tile within itself and leaves the tile
                // grid in place.
                if (item.FlipX)
                {
                    tx = s.Width - 1 - tx;
                }

                if (item.FlipY)
                {
                    ty = s.Height - 1 - ty;
                }

                (byte r, byte g, byte b, byte a) = s.GetPixel(tx, ty);
                float alpha = a / 255f * item.Color.A;
                if (alpha <= 0)
                {
                    continue;
                }

                int o = ((py * w) + px) * 4;
                rgba[o] = Blend(r / 255f * item.Color.R, rgba[o], alpha);
                rgba[o + 1] = Blend(g / 255f * item.Color.G, rgba[o + 1], alpha);
                rgba[o + 2] = Blend(b / 255f * item.Color.B, rgba[o + 2], alpha);
            }
        }
    }

    private static byte Blend(float src, byte dst, float alpha) => ToByte((src * alpha) + (dst / 255f * (1 - alpha)));

    /// <summary>
    /// Clamping absorbs colours outside 0 to 1; for example 1.2 gives 306 and is stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
