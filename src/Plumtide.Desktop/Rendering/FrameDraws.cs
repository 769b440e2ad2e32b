using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// One frame's draws as they will reach the device, snapped to whole target pixels (y down), and the frame last
/// shown, so that <see cref="Changed"/> can tell a frame that would put exactly the same pixels on screen.
/// </summary>
public sealed class FrameDraws
{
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

    /// <summary>The colour under the picture's draws.</summary>
    public Color ClearColour => clearColour;

    /// <summary>The draws collected since <see cref="Begin"/>, snapped, in order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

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
            if (!PairsWithShown) return true;
            return !commands.AsSpan(0, count).SequenceEqual(shown.AsSpan(0, count));
        }
    }

    /// <summary>
    /// The part of the picture, in target pixels, that the frame collected since <see cref="Begin"/> paints
    /// differently from the one on screen: every place where a draw that differs lies now or lay before, cut to
    /// the picture; empty when nothing differs. Null where the whole picture must be painted: no frame shown
    /// yet, another place or clear colour, or another number of draws (the draws no longer pair up).
    /// </summary>
    public Rectangle? Damage()
    {
        if (placement is null || !PairsWithShown) return null;
        var damage = Rectangle.Empty;
        for (int i = 0; i < count; i++)
        {
            ref readonly var now = ref commands[i];
            ref readonly var before = ref shown[i];
            if (now == before) continue;
            damage = Union(damage, now.Destination);
            damage = Union(damage, before.Destination);
        }

        return damage.IsEmpty ? damage : Rectangle.Intersect(damage, new Rectangle(0, 0, placement.TargetWidth, placement.TargetHeight));
    }

    /// <summary>Same place, clear colour and number of draws as the frame on screen: draw i may be compared with its draw i.</summary>
    private bool PairsWithShown => shownCount == count && shownClear == clearColour && shownPlacement == placement;

    private static Rectangle Union(Rectangle a, Rectangle b) => a.IsEmpty ? b : Rectangle.Union(a, b);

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
        // What cannot put a pixel in the picture is not drawn, and so does not make a frame differ: a sprite
        // wholly outside it (a toast waiting above the top), or one tinted fully transparent (premultiplied, it
        // adds nothing to what is under it).
        if (right <= 0 || bottom <= 0 || left >= placement!.TargetWidth || top >= placement.TargetHeight) return;
        if (tint.PackedValue == 0) return;
        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count++] = new DrawCommand(texture, new Rectangle(left, top, right - left, bottom - top), source, tint, effects);
    }

    /// <summary>Closes the frame; false when none was begun.</summary>
    public bool Finish()
    {
        if (!drawing || placement is null) return false;
        drawing = false;
        return true;
    }

    /// <summary>The frame collected is the one on screen now.</summary>
    public void Remember()
    {
        if (shown.Length < count) shown = new DrawCommand[commands.Length];
        commands.AsSpan(0, count).CopyTo(shown);
        shownCount = count;
        shownPlacement = placement;
        shownClear = clearColour;
    }
}
