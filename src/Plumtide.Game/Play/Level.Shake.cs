using System.Numerics;

namespace Plumtide.Game.Play;

/// <summary>
/// The board shake: the offset flips sign every tick and loses a unit every second tick, moving the
/// "shaker" anchor (effects under "fx" stay put).
/// </summary>
public partial class Level
{
    public void Shake(int x, int y)
    {
        // A weaker shake never replaces a stronger one still running.
        if (Math.Abs(x) < Math.Abs(shakeOffset.X) || Math.Abs(y) < Math.Abs(shakeOffset.Y))
        {
            return;
        }

        shakeOffset.X = x;
        shakeOffset.Y = y;
        shakeDirX = x >= 1 ? 1 : -1;
        shakeDirY = y >= 1 ? 1 : -1;
    }

    public void UpdateShakes()
    {
        shakeOffset.Y = NextShake(shakeOffset.Y, shakeDirY);
        shakeOffset.X = NextShake(shakeOffset.X, shakeDirX);
        shaker.LocalPosition = shakeOffset;
    }

    private static float NextShake(float o, int d)
    {
        if (o == 0)
        {
            return 0;
        }

        float next = -o;
        if (o < 0 && d == 1)
        {
            next -= 1;
        }

        if (d == -1 && next < 0)
        {
            next += 1;
        }

        return next;
    }
}
