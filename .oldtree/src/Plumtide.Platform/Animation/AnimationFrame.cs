using System.Numerics;
using Plumtide.Platform.Rendering;

namespace Plumtide.Platform.Animation;

/// <summary>
/// One frame of a clip: the sprite to show (null hides the sprite) for a number of fixed ticks, with an alpha
/// and scale multiplied in and an offset added to the object's drawn position while it shows.
/// </summary>
public sealed class AnimationFrame
{
    public AnimationFrame(Sprite? sprite, int ticks, float alpha = 1f, Vector2? scale = null, Vector2? offset = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(ticks, 1);
        Sprite = sprite;
        Ticks = ticks;
        Alpha = alpha;
        Scale = scale ?? Vector2.One;
        Offset = offset ?? Vector2.Zero;
    }

    public Sprite? Sprite { get; }

    public int Ticks { get; }

    public float Alpha { get; }

    public Vector2 Scale { get; }

    public Vector2 Offset { get; }
}
