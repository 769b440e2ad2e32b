using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Draws a frame as a picture of one target pixel per art pixel, as large as the camera's view, shown where its
/// <see cref="PicturePlacement"/> says, with the rest filled with the pillarbox colour. World y grows up; the
/// target's y grows down, so every placement flips here and nowhere else. Every rectangle is snapped to whole
/// target pixels, which is what keeps the art crisp. At one window pixel per art pixel the picture is drawn
/// straight into the window in one pass; otherwise through a low-resolution target, scaled up by whole blocks
/// or filtered down.
///
/// A frame is collected first (<see cref="Begin"/>, the draws) and sent to the device only by <see cref="End"/>.
/// The snapped draws of the frame last shown are kept, so <see cref="Changed"/> can tell a frame that would
/// put exactly the same pixels on screen; the window then skips it and keeps showing the last one.
/// </summary>
public sealed class WorldRenderer(GraphicsDevice device) : IDisposable
{
    /// <summary>
    /// The largest zoom drawn in one pass. Measured on Mesa's software rasterizer (window CPU over 10 s of the
    /// title): at 1 window pixel per art pixel one pass costs two thirds of two; at 2 they cost the same; at 4
    /// one pass costs 1.7 times as much, since every sprite's blending then runs over 16 window pixels per
    /// art pixel where the target blends one and its copy writes 16 without blending.
    /// </summary>
    public const int STRAIGHT_UP_TO_ZOOM = 1;

    // Sprites that reach past the picture (or the part repainted) are cut at its edge, as the target's own edge would cut them.
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly SpriteBatch batch = new(device);
    private readonly ScaledSpriteCache scaled = new(device);
    private Texture2D? white;
    private DrawCommand[] resolved = new DrawCommand[256];
    private DrawPathCheck? check;
    private readonly FrameDraws frame = new();
    private RenderTarget2D? target;
    private readonly SoftwareBlockCopy? blockCopy = SoftwareBlockCopy.TryCreate();

    // Whether the target holds the picture of the frame last shown, so a frame may repaint only what differs.
    private bool targetHoldsShown;

    /// <summary>Where the last frame's picture went; null before the first frame.</summary>
    public PicturePlacement? Placement => frame.Placement;

    /// <inheritdoc cref="FrameDraws.Begin"/>
    public void Begin(PicturePlacement picture, Vector2 camera, Color clear) => frame.Begin(picture, camera, clear);

    /// <inheritdoc cref="FrameDraws.Changed"/>
    public bool Changed => frame.Changed;

    /// <inheritdoc cref="FrameDraws.DrawWorld"/>
    public void DrawWorld(Texture2D texture, Rectangle source, float left, float bottom, float width, float height,
        bool flipX, bool flipY, Color tint) => frame.DrawWorld(texture, source, left, bottom, width, height, flipX, flipY, tint);

    /// <inheritdoc cref="FrameDraws.DrawWorldTiled"/>
    public void DrawWorldTiled(Texture2D texture, Rectangle source, float left, float bottom, float width, float height,
        float tileWidth, float tileHeight, bool flipX, bool flipY, Color tint) =>
        frame.DrawWorldTiled(texture, source, left, bottom, width, height, tileWidth, tileHeight, flipX, flipY, tint);

    /// <summary>
    /// Ends the frame and shows it. At one window pixel per art pixel every sprite goes straight into the window
    /// in one pass, the same pixels the target would have given (see <see cref="ScaledSpriteCache"/>); at a
    /// larger whole zoom the picture goes through the target and is scaled up by whole blocks, which costs less
    /// there (<see cref="STRAIGHT_UP_TO_ZOOM"/>). A window too small for one pixel per art pixel gets the picture
    /// drawn into the target and filtered down, which keeps thin lines that point sampling would drop.
    /// </summary>
    public void End(Color pillarbox)
    {
        if (!frame.Finish()) return;
        var p = frame.Placement!;
        if (check is not null && p.WholeZoom) check.Compare(this, pillarbox);
        else if (!p.WholeZoom || p.Zoom > STRAIGHT_UP_TO_ZOOM || !DrawStraight(pillarbox)) DrawThroughTarget(pillarbox);
        else
        {
            targetHoldsShown = false; // drawn straight: the target still holds an older picture
            blockCopy?.Forget();
        }

        frame.Remember();
    }

    /// <summary>Checks every whole-zoom frame against the target path (see <see cref="DrawPathCheck"/>).</summary>
    public void CheckStraightFrames(DrawPathCheck frameCheck) => check = frameCheck;

    /// <summary>The frame collected, straight into the window; false, with nothing drawn, where it cannot be exact.</summary>
    internal bool DrawStraight(Color pillarbox)
    {
        var p = frame.Placement!;
        var commands = frame.Commands;
        int count = commands.Length;
        scaled.Trim();
        if (resolved.Length < count) resolved = new DrawCommand[count * 2];
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            if (!scaled.TryResolve(c, out var texture, out var source)) return false;
            resolved[i] = c with { Texture = texture, Source = source };
        }

        int zoom = (int)p.Zoom;
        var picture = InWindow(p);
        bool fills = Covers(picture);
        device.SetRenderTarget(null);
        device.Clear(fills ? frame.ClearColour : pillarbox);
        device.ScissorRectangle = picture;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        if (!fills) batch.Draw(White, picture, frame.ClearColour);
        foreach (ref readonly var c in resolved.AsSpan(0, count))
        {
            var d = c.Destination;
            var block = new Rectangle(p.Left + (d.X * zoom), p.Top + (d.Y * zoom), d.Width * zoom, d.Height * zoom);
            batch.Draw(c.Texture, block, c.Source, c.Tint, 0f, Vector2.Zero, c.Effects, 0f);
        }

        batch.End();
        return true;
    }

    /// <summary>
    /// The software rasterizer's name where the picture is scaled up on the processor (see
    /// <see cref="SoftwareBlockCopy"/>), or null where a textured quad copies it.
    /// </summary>
    public string? CopiesOnProcessorFor => BlockCopy?.Renderer;

    /// <summary>
    /// The frame collected, into the low-resolution target and from there scaled into the window: on the
    /// processor at a whole zoom where the driver is a software rasterizer (<see cref="SoftwareBlockCopy"/>),
    /// otherwise with a textured quad.
    /// </summary>
    internal void DrawThroughTarget(Color pillarbox)
    {
        var p = frame.Placement!;
        var commands = frame.Commands;
        if (target is null || target.Width != p.TargetWidth || target.Height != p.TargetHeight)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, p.TargetWidth, p.TargetHeight, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            targetHoldsShown = false;
        }

        device.SetRenderTarget(target);
        var damage = targetHoldsShown ? frame.Damage() : null;
        if (damage is { } part) RepaintTarget(part, commands);
        else
        {
            device.Clear(frame.ClearColour);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
                DepthStencilState.None, RasterizerState.CullNone);
            foreach (ref readonly var c in commands)
                batch.Draw(c.Texture, c.Destination, c.Source, c.Tint, 0f, Vector2.Zero, c.Effects, 0f);
            batch.End();
        }

        targetHoldsShown = true;

        // Read back while the target is still the bound framebuffer.
        var copy = p.WholeZoom ? BlockCopy : null;
        if (copy is not null && !copy.TakeRows(p, damage?.Top ?? 0, damage?.Bottom ?? p.TargetHeight)) copy = null;
        if (copy is null)
        {
            blockCopy?.Forget();
            CopyTargetWithQuad(pillarbox);
            return;
        }

        device.SetRenderTarget(null);
        // The copy is opaque: only bars that it leaves uncovered need the pillarbox colour.
        if (!Covers(InWindow(p))) device.Clear(pillarbox);
        copy.Show(p, device.PresentationParameters.BackBufferHeight);
    }

    /// <summary>The target's picture, as it stands, copied into the window with a textured quad.</summary>
    internal void CopyTargetWithQuad(Color pillarbox)
    {
        var p = frame.Placement!;
        device.SetRenderTarget(null);
        var shown = InWindow(p);
        if (!Covers(shown)) device.Clear(pillarbox);
        var sampler = p.WholeZoom ? SamplerState.PointClamp : SamplerState.LinearClamp;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, shown, Color.White);
        batch.End();
    }

    /// <summary>
    /// The target keeps the last picture, so only the part where draws differ is painted again: cleared to the
    /// clear colour (an opaque fill writes its bytes as they are) and every draw that reaches into it, in order,
    /// cut at its edge. On a still board only the walking guide and the plum's frames are painted again.
    /// </summary>
    private void RepaintTarget(Rectangle part, ReadOnlySpan<DrawCommand> commands)
    {
        if (part.IsEmpty) return;
        device.ScissorRectangle = part;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        batch.Draw(White, part, frame.ClearColour);
        batch.End();
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        foreach (ref readonly var c in commands)
            if (c.Destination.Intersects(part)) batch.Draw(c.Texture, c.Destination, c.Source, c.Tint, 0f, Vector2.Zero, c.Effects, 0f);
        batch.End();
    }

    private SoftwareBlockCopy? BlockCopy => blockCopy is { Broken: false } ? blockCopy : null;

    /// <summary>The picture's rectangle in the window, in window pixels.</summary>
    private static Rectangle InWindow(PicturePlacement p) => new(p.Left, p.Top, p.ShownWidth, p.ShownHeight);

    /// <summary>Whether a window rectangle leaves no pixel of the back buffer outside it.</summary>
    private bool Covers(Rectangle window)
    {
        var pp = device.PresentationParameters;
        return window.X <= 0 && window.Y <= 0 && window.Right >= pp.BackBufferWidth && window.Bottom >= pp.BackBufferHeight;
    }

    /// <summary>The draws of the frame being ended, as collected.</summary>
    internal ReadOnlySpan<DrawCommand> Collected => frame.Commands;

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
        blockCopy?.Dispose();
    }
}
