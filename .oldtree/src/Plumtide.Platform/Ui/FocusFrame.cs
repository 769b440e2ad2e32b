/*
 * Builds and positions a highlight around a focused button from a fixed set of images. Show
 * creates the objects on first use through EnsureObjects, then chooses one of three looks: a
 * sliced sprite, a stretched sprite or a plain outline. Each look sets its pieces with Place and,
 * when it needs fewer than the full set, switches off the rest with HideFrom. The objects, slices
 * and outline sprite are kept between calls, so Hide only deactivates the root.
 */
using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// Draws the focus frame as canvas images on an object of the persistent scene ("focus-frame"), placed right
/// after the canvas of the focused button so that whatever covers that canvas covers the frame too. The frame
/// is the game's sprite cut into nine parts (corners at their own size, edges stretched, the middle left out
/// so the button stays visible), the whole sprite stretched, or a plain outline.
/// </summary>
internal sealed class FocusFrame
{
    public const string ObjectName = "focus-frame";

    /// <summary>
    /// Four corners and four edges; the middle of the nine-part cut has no piece.
    /// </summary>
    private const int Pieces = 8;

    private readonly Engine engine;
    private readonly Image[] pieces = new Image[Pieces];
    private readonly Sprite?[] slices = new Sprite?[Pieces];
    private GameObject? root;
    private Canvas? canvas;
    /// <summary>
    /// The sprite and border that the slices were cut from; Slice cuts again only when either
    /// differs.
    /// </summary>
    private Sprite? slicedSprite;
    private int slicedBorder = -1;
    private Sprite? outline;

    public FocusFrame(Engine engine)
    {
        this.engine = engine;
    }

    public void Hide()
    {
        if (root != null && !root.IsDestroyed)
        {
            root.SetActive(false);
        }
    }

    public void Show(Button button, Canvas over, FocusNavigator style)
    {
        Image? img = button.Image;
        if (img == null || engine.HasQuit || !EnsureObjects())
        {
            return;
        }

        // CanvasPointer.OrderCanvases reads this to put the frame's canvas directly after the
        // button's, whatever the sort orders are.
        canvas!.DrawAfter = over;
        root!.SetActive(true);
        (float x, float y, float w, float h) = img.Rect.WorldRect;
        // The margin is added on all four sides: with a margin of 2, a 20 by 10 rectangle becomes
        // 24 by 14 and its corner moves by -2, -2.
        float m = style.FrameMargin;
        x -= m;
        y -= m;
        w += 2 * m;
        h += 2 * m;
        Vector3 scale = button.GameObject.LossyScale;
        // A mirrored button has a negative scale, while the corner sizes below must be positive.
        float sx = MathF.Abs(scale.X);
        float sy = MathF.Abs(scale.Y);

        Sprite? sprite = style.FrameSprite;
        int border = style.FrameBorder;
        // Strictly more than two borders leaves at least one pixel for the edges to stretch; a
        // border of 4 needs a sprite at least 9 pixels wide and high.
        if (sprite != null && border > 0 && sprite.Width > 2 * border && sprite.Height > 2 * border)
        {
            Slice(sprite, border);
            // Capped at half the frame so opposite corners never overlap. On a frame 6 wide, a
            // border of 4 at scale 1 becomes 3, the edge between is 0 wide and Place disables it.
            float cx = MathF.Min(border * sx, w / 2);
            float cy = MathF.Min(border * sy, h / 2);
            Place(0, slices[0], x, y, cx, cy, style.FrameTint);
            Place(1, slices[1], x + cx, y, w - (2 * cx), cy, style.FrameTint);
            Place(2, slices[2], x + w - cx, y, cx, cy, style.FrameTint);
            Place(3, slices[3], x, y + cy, cx, h - (2 * cy), style.FrameTint);
            Place(4, slices[4], x + w - cx, y + cy, cx, h - (2 * cy), style.FrameTint);
            Place(5, slices[5], x, y + h - cy, cx, cy, style.FrameTint);
            Place(6, slices[6], x + cx, y + h - cy, w - (2 * cx), cy, style.FrameTint);
            Place(7, slices[7], x + w - cx, y + h - cy, cx, cy, style.FrameTint);
            return;
        }

        if (sprite != null)
        {
            Place(0, sprite, x, y, w, h, style.FrameTint);
            HideFrom(1);
            return;
        }

        // Capped at half the shorter side so opposite lines cannot cross.
        float t = MathF.Min(style.OutlineWidth, MathF.Min(w, h) / 2);
        Sprite line = outline ??= WhitePixel();
        Place(0, line, x, y, w, t, style.OutlineColor);
        Place(1, line, x, y + h - t, w, t, style.OutlineColor);
        // The side lines fit between the bottom and top lines, so a translucent colour is not
        // blended twice at the corners.
        Place(2, line, x, y + t, t, h - (2 * t), style.OutlineColor);
        Place(3, line, x + w - t, y + t, t, h - (2 * t), style.OutlineColor);
        HideFrom(4);
    }

    private bool EnsureObjects()
    {
        // Objects that were destroyed, or are about to be, are replaced by a new set.
        if (root != null && !root.IsDestroyed && !root.IsDestroyPending)
        {
            return true;
        }

        root = engine.PersistentScene.CreateObject(ObjectName);
        canvas = root.AddComponent<Canvas>();
        for (int i = 0; i < Pieces; i++)
        {
            GameObject part = root.CreateChild(ObjectName + "-" + i);
            Image image = part.AddComponent<Image>();
            // The frame lies above the button, so it must not catch the pointer or it would block
            // the press.
            image.RaycastTarget = false;
            // With the pivot at the bottom-left, Place can use a piece's corner as its position.
            image.Rect.Pivot = Vector2.Zero;
            pieces[i] = image;
        }

        return true;
    }

    private void Place(int i, Sprite? sprite, float x, float y, float w, float h, Color tint)
    {
        // A piece with no area is disabled; otherwise it is enabled again, which undoes an earlier
        // HideFrom. World coordinates are set as local ones, which relies on the root staying at
        // the origin, unscaled.
        Image image = pieces[i];
        bool visible = sprite != null && w > 0 && h > 0;
        image.Enabled = visible;
        if (!visible)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = tint;
        image.GameObject.LocalPosition = new Vector3(x, y, 0);
        image.Rect.Size = new Vector2(w, h);
    }

    private void HideFrom(int first)
    {
        for (int i = first; i < Pieces; i++)
        {
            pieces[i].Enabled = false;
        }
    }

    private void Slice(Sprite s, int b)
    {
        if (ReferenceEquals(slicedSprite, s) && slicedBorder == b)
        {
            return;
        }

        int w = s.Width;
        int h = s.Height;

        // Texture rows run top down, so the frame's bottom parts come from the sprite's last rows.
        slices[0] = Part(s, 0, 0, h - b, b, b);
        // For a 16 by 16 sprite and a border of 4, the bottom edge is 8 by 4 pixels, starting at
        // column 4, row 12.
        slices[1] = Part(s, 1, b, h - b, w - (2 * b), b);
        slices[2] = Part(s, 2, w - b, h - b, b, b);
        slices[3] = Part(s, 3, 0, b, b, h - (2 * b));
        slices[4] = Part(s, 4, w - b, b, b, h - (2 * b));
        slices[5] = Part(s, 5, 0, 0, b, b);
        slices[6] = Part(s, 6, b, 0, w - (2 * b), b);
        slices[7] = Part(s, 7, w - b, 0, b, b);
        slicedSprite = s;
        slicedBorder = b;
    }

    /// <summary>
    /// Shares the sprite's texture and adds the sprite's own offset, since the sprite may be just
    /// one region of a larger sheet.
    /// </summary>
    private static Sprite Part(Sprite s, int index, int x, int top, int w, int h) =>
        new(s.Texture, s.Name + "-" + index, index, s.X + x, s.Y + top, w, h, 0f, 0f);

    /// <summary>
    /// A single white pixel takes on the tint's colour exactly and can be stretched into a line of
    /// any size.
    /// </summary>
    private static Sprite WhitePixel()
    {
        var texture = new Texture(ObjectName, 1, 1, new byte[] { 255, 255, 255, 255 });
        return new Sprite(texture, ObjectName, 0, 0, 0, 1, 1, 0f, 0f);
    }
}
