using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Draws the world into a low-resolution target of whole art pixels, then scales that target by the
/// layout's whole number onto the window and fills the rest with the pillarbox colour. World y grows up;
/// the target's y grows down, so every placement flips here and nowhere else.
/// </summary>
public sealed class WorldRenderer(GraphicsDevice device) : IDisposable
{
    /// <summary>A pixels-per-unit this close to a whole number is taken as that number (keeps art crisp).</summary>
    private const float WHOLE_PPU_TOLERANCE = 0.02f;

    private readonly SpriteBatch batch = new(device);
    private RenderTarget2D? target;
    private ScreenLayout? layout;
    private Vector2 cameraCentre;
    private float ppu = 1f;
    private bool drawing;

    public ScreenLayout? Layout => layout;

    /// <summary>Art pixels per world unit used this frame (1 for the game's camera on a fitted layout).</summary>
    public float PixelsPerUnit => ppu;

    /// <summary>
    /// Starts a frame. <paramref name="cameraHalfHeight"/> is the camera's orthographic half-height in world
    /// units; the target shows the camera's view one unit to one art pixel when the layout fits it.
    /// </summary>
    public void Begin(ScreenLayout frameLayout, Vector2 camera, float cameraHalfHeight, Color clear)
    {
        layout = frameLayout;
        cameraCentre = camera;
        float raw = cameraHalfHeight > 0 ? frameLayout.TargetHeight / (2f * cameraHalfHeight) : 1f;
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

    /// <summary>The target pixel (y down) of a world point.</summary>
    public Vector2 WorldToTarget(Vector2 world)
    {
        var l = layout ?? throw new InvalidOperationException("no frame begun");
        return new Vector2((world.X - cameraCentre.X) * ppu + l.TargetWidth / 2f,
            l.TargetHeight / 2f - (world.Y - cameraCentre.Y) * ppu);
    }

    /// <summary>The world point under a window pixel, by the placement of the last frame.</summary>
    public Vector2 WindowToWorld(float x, float y)
    {
        var l = layout ?? throw new InvalidOperationException("no frame drawn yet");
        float tx = (x - l.ScreenX) / l.Scale;
        float ty = (y - l.ScreenY) / l.Scale;
        return new Vector2((tx - l.TargetWidth / 2f) / ppu + cameraCentre.X,
            (l.TargetHeight / 2f - ty) / ppu + cameraCentre.Y);
    }

    /// <summary>
    /// One sprite. <paramref name="pivot"/> is normalised with (0, 0) at the sprite's bottom-left;
    /// <paramref name="rotation"/> is counter-clockwise in radians; <paramref name="tint"/> is premultiplied.
    /// </summary>
    public void Draw(Texture2D texture, Rectangle source, Vector2 world, Vector2 pivot, Vector2 scale, float rotation, Color tint)
    {
        if (!drawing || source.Width <= 0 || source.Height <= 0 || scale.X == 0 || scale.Y == 0) return;
        var effects = SpriteEffects.None;
        var origin = new Vector2(pivot.X * source.Width, (1f - pivot.Y) * source.Height);
        if (scale.X < 0)
        {
            effects |= SpriteEffects.FlipHorizontally;
            origin.X = source.Width - origin.X;
        }

        if (scale.Y < 0)
        {
            effects |= SpriteEffects.FlipVertically;
            origin.Y = source.Height - origin.Y;
        }

        var size = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        var at = WorldToTarget(world);
        if (rotation == 0f)
        {
            // Land the sprite's corner on a whole target pixel so art never straddles two.
            var corner = at - origin * size;
            at = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) + origin * size;
        }

        batch.Draw(texture, at, source, tint, -rotation, origin, size, effects, 0f);
    }

    /// <summary>
    /// A sprite repeated to fill <paramref name="size"/> world units, placed by <paramref name="pivot"/> as a
    /// sprite of that size would be; the pattern starts whole at the rectangle's bottom-left corner and the
    /// last row and column are cut. Repeated draws, because sprites share sheets and wrap sampling would
    /// read the neighbours.
    /// </summary>
    public void DrawTiled(Texture2D texture, Rectangle source, Vector2 world, Vector2 pivot, Vector2 size, Vector2 scale, Color tint)
    {
        if (!drawing || source.Width <= 0 || source.Height <= 0) return;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        float width = size.X * sx, height = size.Y * sy;
        if (width <= 0 || height <= 0) return;
        float left = world.X - pivot.X * width;
        float bottom = world.Y - pivot.Y * height;
        float tileW = source.Width * sx, tileH = source.Height * sy;

        for (float y = 0; y < height - 1e-4f; y += tileH)
        {
            float rowH = MathF.Min(tileH, height - y);
            int srcH = Math.Max(1, (int)MathF.Round(rowH / sy));
            for (float x = 0; x < width - 1e-4f; x += tileW)
            {
                float colW = MathF.Min(tileW, width - x);
                int srcW = Math.Max(1, (int)MathF.Round(colW / sx));
                // Cut tiles keep their bottom-left: the bottom rows of the source are the ones shown.
                var part = new Rectangle(source.X, source.Y + source.Height - srcH, srcW, srcH);
                Draw(texture, part, new Vector2(left + x, bottom + y), Vector2.Zero, new Vector2(sx, sy), 0f, tint);
            }
        }
    }

    /// <summary>Ends the world and shows it on the window: pillarbox first, then the scaled target.</summary>
    public void End(Color pillarbox)
    {
        if (!drawing || target is null || layout is null) return;
        batch.End();
        drawing = false;
        device.SetRenderTarget(null);
        device.Clear(pillarbox);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, new Rectangle(layout.ScreenX, layout.ScreenY, layout.ScreenWidth, layout.ScreenHeight), Color.White);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        target?.Dispose();
    }
}
