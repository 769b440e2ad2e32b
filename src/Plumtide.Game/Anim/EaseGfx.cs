using System.Numerics;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>
/// An eased straight move in x and y from wherever the object stands to a target, over a whole number of ticks.
/// Positions land on whole units, ties to even, so a sprite never sits between two art pixels.
/// </summary>
public class EaseGfx : Gfx
{
    /// <summary>t ticks elapsed, b start value, c total change, d duration in ticks.</summary>
    public delegate double Ease(double t, double b, double c, double d);

    public Vector3 start { get; set; }
    public Vector3 dest { get; set; }
    public float t { get; set; }
    public float steps { get; set; }
    public Ease ease { get; set; } = Easing.Linear;

    /// <summary>An empty mover; the subclass sets <see cref="Gfx.sceneObject"/> and calls SetMove later.</summary>
    public EaseGfx()
    {
    }

    public EaseGfx(GameObject sceneObject, Vector3 dest, Ease ease, int frames)
    {
        this.sceneObject = sceneObject;
        SetMove(dest, ease, frames);
        active = true;
    }

    /// <summary>Starts a new move from the object's current local position; also restarts a running one.</summary>
    public void SetMove(Vector3 dest, Ease ease, int frames)
    {
        this.ease = ease;
        this.dest = dest;
        pos = sceneObject.LocalPosition;
        start = pos;
        steps = frames;
        t = 0;
    }

    /// <returns>True once the move has reached its end; later calls return true at once and move nothing.</returns>
    public bool UpdateMove()
    {
        if (t >= steps)
            return true;
        t++;
        // An axis that does not move never calls the curve, so pos keeps the start value exactly there.
        if (start.X != dest.X)
            pos = pos with { X = (float)ease(t, start.X, dest.X - start.X, steps) };
        if (start.Y != dest.Y)
            pos = pos with { Y = (float)ease(t, start.Y, dest.Y - start.Y, steps) };
        WriteSnapped(MathF.Round(pos.X, MidpointRounding.ToEven), MathF.Round(pos.Y, MidpointRounding.ToEven));
        return t >= steps;
    }

    public override void Main()
    {
        if (UpdateMove())
            active = false;
    }

    /// <summary>Lands on the move's final position at once, re-evaluating the last step even after the end.</summary>
    public void Finish()
    {
        t = steps - 1;
        UpdateMove();
        active = false;
    }
}
