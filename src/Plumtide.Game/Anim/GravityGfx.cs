using System.Numerics;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Anim;

/// <summary>
/// A falling piece of debris: damped, pulled down by gravity, and switched off once it has dropped well below
/// the board so its pooled sprite can go back.
/// </summary>
public class GravityGfx : Gfx
{
    /// <summary>Below this snapped y the piece is out of sight for good.</summary>
    public const float OFF_SCREEN_Y = -100;

    private bool killOffScreen;
    private Vector3 gravity;
    internal Vector3 speed;
    private Vector3 damping;

    /// <summary>The object is not moved here: its creator has already put it at pos.</summary>
    public GravityGfx(SpriteRenderer renderer, Vector3 pos, Vector3 speed, Vector3 damping, Vector3 gravity)
    {
        Launch(renderer, pos, speed, damping, gravity);
    }

    /// <summary>Starts a fall, from the constructor or again for a mover taken from the scheduler's pool.</summary>
    internal void Launch(SpriteRenderer renderer, Vector3 pos, Vector3 speed, Vector3 damping, Vector3 gravity)
    {
        released = false;
        this.renderer = renderer;
        sceneObject = renderer.GameObject;
        this.pos = pos;
        this.speed = speed;
        this.gravity = gravity;
        this.damping = damping;
        active = true;
        killOffScreen = true;
    }

    public override void Main()
    {
        speed.X *= damping.X;
        speed.Y *= damping.Y;
        speed += gravity;
        pos += speed;
        float y = MathF.Floor(pos.Y);
        WriteSnapped(MathF.Floor(pos.X), y);
        if (killOffScreen && y < OFF_SCREEN_Y)
            active = false;
    }
}
