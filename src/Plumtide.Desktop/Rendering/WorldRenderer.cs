using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Draws a frame into a low-resolution target of whole art pixels, then scales that target by the layout's
/// zoom onto the window and fills the rest with the pillarbox colour. World y grows up; the
/// target's y grows down, so every placement flips here and nowhere else. Every rectangle is snapped to
/// whole target pixels, which is what keeps the art crisp.
/// </summary>
public sealed class WorldRenderer(GraphicsDevice device) : IDisposable
{
    /// <summary>A pixels-per-unit this close to a whole number is taken as that number.</summary>
    private const float WHOLE_PPU_TOLERANCE = 0.02f;

    private readonly SpriteBatch batch = new(device);
    private RenderTarget2D? target;
    private ScreenLayout? layout;
    private Vector2 cameraCentre;
    private float ppu = 1f;
    private bool drawing;

    public ScreenLayout? Layout => layout;

    /// <summary>Target (art) pixels per world unit used this frame: 1 for the game's camera on a fitted layout.</summary>
    public float PixelsPerUnit => ppu;

    /// <summary>
    /// Starts a frame. <paramref name="screenPixelsPerUnit"/> is the camera's scale on the game's screen; the
    /// target has <see cref="ScreenLayout.Scale"/> times fewer pixels.
    /// </summary>
    public void Begin(ScreenLayout frameLayout, Vector2 camera, float screenPixelsPerUnit, Color clear)
    {
        layout = frameLayout;
        cameraCentre = camera;
        float raw = screenPixelsPerUnit > 0 ? screenPixelsPerUnit / frameLayout.Scale : 1f;
        float whole = MathF.Round(raw);
        ppu = whole >= 1 && MathF.Abs(raw - whole) <= WHOLE_PPU_TOLERANCE * whole ? whole : raw;

        if (target is null || target.Width != frameLayout.TargetWidth || target.Height != frameLayout.TargetHeight)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, frameLayout.TargetWidth, frameLayout.TargetHeight, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        device.SetRenderTarget(target);
        device.Clear(clear);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        drawing = true;
    }

    /// <summary>The world point under a window pixel, by the placement of the last frame.</summary>
    public Vector2 WindowToWorld(float x, float y)
    {
        var l = layout ?? throw new InvalidOperationException("no frame drawn yet");
        float tx = (float)((x - l.ScreenX) / l.Zoom);
        float ty = (float)((y - l.ScreenY) / l.Zoom);
        return new Vector2((tx - l.TargetWidth / 2f) / ppu + cameraCentre.X,
            (l.TargetHeight / 2f - ty) / ppu + cameraCentre.Y);
    }

    /// <summary>A sprite stretched over a world rectangle (left and bottom edges, y up); tint premultiplied.</summary>
    public void DrawWorld(Texture2D texture, Rectangle source, float left, float bottom, float width, float height,
        bool flipX, bool flipY, Color tint)
    {
        if (!drawing || layout is null) return;
        float tx = (left - cameraCentre.X) * ppu + layout.TargetWidth / 2f;
        float ty = layout.TargetHeight / 2f - (bottom + height - cameraCentre.Y) * ppu;
        DrawTarget(texture, source, tx, ty, width * ppu, height * ppu, flipX, flipY, tint);
    }

    /// <summary>
    /// A world rectangle covered with whole tiles from its bottom-left corner; the last row and column are
    /// cut at the edge. Repeated draws rather than wrap sampling, because sprites share their sheet with
    /// neighbours that wrapping would read.
    /// </summary>
    public void DrawWorldTiled(Texture2D texture, Rectangle source, float left, float bottom, float width, float height,
        float tileWidth, float tileHeight, bool flipX, bool flipY, Color tint)
    {
        if (!drawing || tileWidth <= 0 || tileHeight <= 0 || source.Width <= 0 || source.Height <= 0) return;
        for (float y = 0; y < height - 1e-3f; y += tileHeight)
        {
            float rowH = MathF.Min(tileHeight, height - y);
            int srcH = Math.Clamp((int)MathF.Round(rowH / tileHeight * source.Height), 1, source.Height);
            for (float x = 0; x < width - 1e-3f; x += tileWidth)
            {
                float colW = MathF.Min(tileWidth, width - x);
                int srcW = Math.Clamp((int)MathF.Round(colW / tileWidth * source.Width), 1, source.Width);
                // A cut tile keeps its bottom-left: the source's left columns and bottom rows show.
                var part = new Rectangle(source.X, source.Y + source.Height - srcH, srcW, srcH);
                DrawWorld(texture, part, left + x, bottom + y, colW, rowH, flipX, flipY, tint);
            }
        }
    }

    /// <summary>A canvas item: a rectangle of the game's screen in pixels from its top-left, y down.</summary>
    public void DrawScreen(Texture2D texture, Rectangle source, float x, float y, float width, float height,
        bool flipX, bool flipY, Color tint)
    {
        if (!drawing || layout is null) return;
        float s = layout.Scale;
        DrawTarget(texture, source, x / s, y / s, width / s, height / s, flipX, flipY, tint);
    }

    private void DrawTarget(Texture2D texture, Rectangle source, float x, float y, float width, float height,
        bool flipX, bool flipY, Color tint)
    {
        if (source.Width <= 0 || source.Height <= 0 || width <= 0 || height <= 0) return;
        int left = (int)MathF.Round(x), top = (int)MathF.Round(y);
        int right = (int)MathF.Round(x + width), bottom = (int)MathF.Round(y + height);
        if (right <= left || bottom <= top) return;
        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        batch.Draw(texture, new Rectangle(left, top, right - left, bottom - top), source, tint, 0f, Vector2.Zero, effects, 0f);
    }

    /// <summary>
    /// Ends the frame and shows it: pillarbox first, then the target at the layout's zoom, by whole numbers
    /// with point sampling; a window too small for one pixel per art pixel gets the picture filtered down,
    /// which keeps thin lines that point sampling would drop.
    /// </summary>
    public void End(Color pillarbox)
    {
        if (!drawing || target is null || layout is null) return;
        batch.End();
        drawing = false;
        device.SetRenderTarget(null);
        device.Clear(pillarbox);
        var sampler = layout.WholeZoom ? SamplerState.PointClamp : SamplerState.LinearClamp;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, new Rectangle(layout.ScreenX, layout.ScreenY, layout.ShownWidth, layout.ShownHeight), Color.White);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        target?.Dispose();
    }
}
