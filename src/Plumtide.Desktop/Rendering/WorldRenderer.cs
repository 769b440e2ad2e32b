using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Draws a frame as a picture of one target pixel per art pixel, as large as the camera's view, shown where its
/// <see cref="PicturePlacement"/> says, with the rest filled with the pillarbox colour. World y grows up; the
/// target's y grows down, so every placement flips here and nowhere else. Every rectangle is snapped to whole
/// target pixels, which is what keeps the art crisp. At a whole zoom the picture is drawn straight into the
/// window in one pass; otherwise through a low-resolution target, filtered down.
///
/// A frame is collected first (<see cref="Begin"/>, the draws) and sent to the device only by <see cref="End"/>.
/// The snapped draws of the frame last shown are kept, so <see cref="Changed"/> can tell a frame that would
/// put exactly the same pixels on screen; the window then skips it and keeps showing the last one.
/// </summary>
public sealed class WorldRenderer(GraphicsDevice device) : IDisposable
{
    // Sprites that reach past the picture are cut at its edge, as the target's own edge would cut them.
    private static readonly RasterizerState ClippedToPicture = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly SpriteBatch batch = new(device);
    private readonly ScaledSpriteCache scaled = new(device);
    private Texture2D? white;
    private DrawCommand[] resolved = new DrawCommand[256];
    private DrawPathCheck? check;
    private RenderTarget2D? target;
    private PicturePlacement? placement;
    private Vector2 cameraCentre;
    private Color clearColour;
    private bool drawing;
    private DrawCommand[] commands = new DrawCommand[256];
    private int count;
    private DrawCommand[] shown = new DrawCommand[256];
    private int shownCount = -1;
    private PicturePlacement? shownPlacement;
    private Color shownClear;

    /// <summary>Where the last frame's picture went; null before the first frame.</summary>
    public PicturePlacement? Placement => placement;

    /// <summary>Starts a frame placed by <paramref name="picture"/>, looking at <paramref name="camera"/>.</summary>
    public void Begin(PicturePlacement picture, Vector2 camera, Color clear)
    {
        placement = picture;
        cameraCentre = camera;
        clearColour = clear;
        count = 0;
        drawing = true;
    }

    /// <summary>
    /// Whether the frame collected since <see cref="Begin"/> differs from the one on screen: another place,
    /// clear colour, or any draw (texture, snapped rectangle, source, tint, flips). True until a frame is shown;
    /// a window that lost its picture is drawn whatever this says (the window's own redraw request).
    /// </summary>
    public bool Changed
    {
        get
        {
            if (shownCount != count || shownClear != clearColour || shownPlacement != placement) return true;
            return !commands.AsSpan(0, count).SequenceEqual(shown.AsSpan(0, count));
        }
    }

    /// <summary>A sprite stretched over a world rectangle (left and bottom edges, y up); tint premultiplied.</summary>
    public void DrawWorld(Texture2D texture, Rectangle source, float left, float bottom, float width, float height,
        bool flipX, bool flipY, Color tint)
    {
        if (!drawing || placement is null) return;
        float tx = left - cameraCentre.X + (placement.TargetWidth / 2f);
        float ty = (placement.TargetHeight / 2f) - (bottom + height - cameraCentre.Y);
        DrawTarget(texture, source, tx, ty, width, height, flipX, flipY, tint);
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

    private void DrawTarget(Texture2D texture, Rectangle source, float x, float y, float width, float height,
        bool flipX, bool flipY, Color tint)
    {
        if (source.Width <= 0 || source.Height <= 0 || width <= 0 || height <= 0) return;
        int left = (int)MathF.Round(x), top = (int)MathF.Round(y);
        int right = (int)MathF.Round(x + width), bottom = (int)MathF.Round(y + height);
        if (right <= left || bottom <= top) return;
        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count++] = new DrawCommand(texture, new Rectangle(left, top, right - left, bottom - top), source, tint, effects);
    }

    /// <summary>
    /// Ends the frame and shows it. At a whole zoom every sprite goes straight into the window, each target
    /// pixel a square block, point sampled: one pass, the same pixels the target would have given (see
    /// <see cref="ScaledSpriteCache"/>). A window too small for one pixel per art pixel gets the picture drawn
    /// into the target and filtered down, which keeps thin lines that point sampling would drop.
    /// </summary>
    public void End(Color pillarbox)
    {
        if (!drawing || placement is null) return;
        drawing = false;
        if (check is not null && placement.WholeZoom) check.Compare(this, pillarbox);
        else if (!placement.WholeZoom || !DrawStraight(pillarbox)) DrawThroughTarget(pillarbox);
        Remember();
    }

    /// <summary>Checks every whole-zoom frame against the target path (see <see cref="DrawPathCheck"/>).</summary>
    public void CheckStraightFrames(DrawPathCheck frameCheck) => check = frameCheck;

    /// <summary>The frame collected, straight into the window; false, with nothing drawn, where it cannot be exact.</summary>
    internal bool DrawStraight(Color pillarbox)
    {
        var p = placement!;
        scaled.Trim();
        if (resolved.Length < count) resolved = new DrawCommand[commands.Length];
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            if (!scaled.TryResolve(c, out var texture, out var source)) return false;
            resolved[i] = c with { Texture = texture, Source = source };
        }

        int zoom = (int)p.Zoom;
        var picture = new Rectangle(p.Left, p.Top, p.ShownWidth, p.ShownHeight);
        var pp = device.PresentationParameters;
        bool fills = picture.X <= 0 && picture.Y <= 0 && picture.Right >= pp.BackBufferWidth && picture.Bottom >= pp.BackBufferHeight;
        device.SetRenderTarget(null);
        device.Clear(fills ? clearColour : pillarbox);
        device.ScissorRectangle = picture;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, ClippedToPicture);
        if (!fills) batch.Draw(White, picture, clearColour);
        foreach (ref readonly var c in resolved.AsSpan(0, count))
        {
            var d = c.Destination;
            var block = new Rectangle(p.Left + (d.X * zoom), p.Top + (d.Y * zoom), d.Width * zoom, d.Height * zoom);
            batch.Draw(c.Texture, block, c.Source, c.Tint, 0f, Vector2.Zero, c.Effects, 0f);
        }

        batch.End();
        return true;
    }

    /// <summary>The frame collected, into the low-resolution target and from there scaled into the window.</summary>
    internal void DrawThroughTarget(Color pillarbox)
    {
        var p = placement!;
        if (target is null || target.Width != p.TargetWidth || target.Height != p.TargetHeight)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, p.TargetWidth, p.TargetHeight, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        device.SetRenderTarget(target);
        device.Clear(clearColour);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var c in commands.AsSpan(0, count))
            batch.Draw(c.Texture, c.Destination, c.Source, c.Tint, 0f, Vector2.Zero, c.Effects, 0f);
        batch.End();

        device.SetRenderTarget(null);
        device.Clear(pillarbox);
        var sampler = p.WholeZoom ? SamplerState.PointClamp : SamplerState.LinearClamp;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, new Rectangle(p.Left, p.Top, p.ShownWidth, p.ShownHeight), Color.White);
        batch.End();
    }

    /// <summary>The draws of the frame being ended, as collected.</summary>
    internal ReadOnlySpan<DrawCommand> Collected => commands.AsSpan(0, count);

    private void Remember()
    {
        if (shown.Length < count) shown = new DrawCommand[commands.Length];
        commands.AsSpan(0, count).CopyTo(shown);
        shownCount = count;
        shownPlacement = placement;
        shownClear = clearColour;
    }

    private Texture2D White
    {
        get
        {
            if (white is not null) return white;
            white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
            white.SetData([Color.White]);
            return white;
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        scaled.Dispose();
        white?.Dispose();
        target?.Dispose();
    }
}
