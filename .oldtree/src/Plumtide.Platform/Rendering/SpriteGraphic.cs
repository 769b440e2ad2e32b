using System.Numerics;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// What an animator can drive: a sprite and a tint. Sprite renderers (in the world) and canvas images share it.
/// The animator's per-frame alpha, scale and offset are kept apart from the game's own colour, scale and
/// position, and only applied when drawing.
/// </summary>
public abstract class SpriteGraphic : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint with alpha; white is the sprite as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    internal float AnimAlpha = 1f;
    internal Vector2 AnimScale = Vector2.One;
    internal Vector2 AnimOffset = Vector2.Zero;
    internal bool AnimHidden;

    /// <summary>The alpha the animator's current frame multiplies in (1 without an animator).</summary>
    public float AnimationAlpha => AnimAlpha;

    /// <summary>The animator's current frame hides the sprite.</summary>
    public bool AnimationHidden => AnimHidden;

    internal void ResetAnimation()
    {
        AnimAlpha = 1f;
        AnimScale = Vector2.One;
        AnimOffset = Vector2.Zero;
        AnimHidden = false;
    }
}
