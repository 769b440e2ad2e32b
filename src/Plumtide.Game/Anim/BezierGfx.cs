using System.Numerics;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>
/// A curved flight along a cubic Bezier: waits at the start, flies at a fixed step of the curve parameter per
/// tick, then lingers at the end before it deactivates. Used for collected pieces and cards.
/// </summary>
public class BezierGfx : Gfx
{
    internal int startCount;
    public int endCount { get; set; }
    internal float t;
    private Vector3 start;
    internal Vector3 dest;
    private Vector3 startAnchor;
    private Vector3 destAnchor;
    internal float speed;

    public BezierGfx(Vector3 start, Vector3 dest, Vector3 startAnchor, Vector3 destAnchor, float speed,
        GameObject sceneObject, int startDelay, int endDelay)
    {
        Launch(start, dest, startAnchor, destAnchor, speed, sceneObject, startDelay, endDelay);
    }

    /// <summary>Starts a flight, from the constructor or again for a mover taken from the scheduler's pool.</summary>
    internal void Launch(Vector3 start, Vector3 dest, Vector3 startAnchor, Vector3 destAnchor, float speed,
        GameObject sceneObject, int startDelay, int endDelay)
    {
        released = false;
        pos = default;
        this.start = start;
        this.dest = dest;
        this.startAnchor = startAnchor;
        this.destAnchor = destAnchor;
        this.speed = speed;
        this.sceneObject = sceneObject;
        startCount = startDelay;
        endCount = endDelay;
        t = 0;
        active = true;
        sceneObject.LocalPosition = start;
    }

    public override void Main()
    {
        if (startCount > 0)
        {
            startCount--;
            return;
        }

        t += speed;
        if (t > 1)
        {
            t = 1;
            if (endCount > 0)
                endCount--;
            else
                active = false;
        }

        pos = CalculateBezierPoint(start, startAnchor, destAnchor, dest, t);
        WriteSnapped(MathF.Floor(pos.X), MathF.Floor(pos.Y));
    }

    public static Vector3 CalculateBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        float uu = u * u;
        float tt = t * t;
        return (uu * u * p0) + (3 * uu * t * p1) + (3 * u * tt * p2) + (tt * t * p3);
    }
}
