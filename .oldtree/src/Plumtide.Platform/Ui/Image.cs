using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// A canvas picture: its sprite stretched over the object's <see cref="LayoutRect"/> (added with the image when
/// missing), or tiled over it at the sprite's own size. An enabled image catches the pointer when
/// <see cref="RaycastTarget"/> is set, so a full-screen image blocks the buttons beneath it.
/// </summary>
public sealed class Image : SpriteGraphic
{
    private LayoutRect? rect;

    public bool Tiled { get; set; }

    public bool RaycastTarget { get; set; } = true;

    public LayoutRect Rect => rect ??= GameObject.GetComponent<LayoutRect>() ?? GameObject.AddComponent<LayoutRect>();

    /// <summary>Shown instead of <see cref="SpriteGraphic.Sprite"/> while a button swaps it (pressed face).</summary>
    internal Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn now: the pressed face while pressed, else the sprite.</summary>
    public Sprite? DisplayedSprite => OverrideSprite ?? Sprite;

    /// <summary>Sets the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Rect.Size = Sprite.Size;
        }
    }

    public bool IsVisible =>
        Enabled && !Destroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyPending &&
        DisplayedSprite != null && !DisplayedSprite.IsEmpty && !AnimHidden;

    internal override void Attached()
    {
        rect = GameObject.GetComponent<LayoutRect>() ?? GameObject.AddComponent<LayoutRect>();
    }
}
