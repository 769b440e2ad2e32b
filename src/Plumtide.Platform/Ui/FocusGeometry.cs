using System.Numerics;

namespace Plumtide.Platform.Ui;

/// <summary>
/// Where a step of the keyboard focus lands: among the reachable buttons, the nearest and straightest one
/// ahead in the step's direction, else round to the far side of the screen, keeping to the row or column.
/// </summary>
internal static class FocusGeometry
{
    /// <summary>The index in <paramref name="reachable"/> of the button to step to from the focused one, or -1: the nearest ahead, else the farthest behind (wrapping).</summary>
    public static int Nearest(IReadOnlyList<Button> reachable, Button focused, FocusDirection direction)
    {
        Vector2 dir = Unit(direction);
        var across = new Vector2(dir.Y, dir.X);
        Vector2 from = Centre(focused);
        int best = -1;
        float bestScore = 0;
        for (int i = 0; i < reachable.Count; i++)
        {
            Button b = reachable[i];
            if (ReferenceEquals(b, focused))
            {
                continue;
            }

            Vector2 d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f)
            {
                continue;
            }

            // Nearer and straighter ahead wins: cos(angle) / distance.
            float score = along / d.LengthSquared();
            if (best < 0 || score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        if (best >= 0)
        {
            return best;
        }

        for (int i = 0; i < reachable.Count; i++)
        {
            Button b = reachable[i];
            if (ReferenceEquals(b, focused))
            {
                continue;
            }

            Vector2 d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along >= -0.5f)
            {
                continue;
            }

            // Round to the far side, keeping to the same row or column where there is one.
            float score = -along - (2 * MathF.Abs(Vector2.Dot(d, across)));
            if (best < 0 || score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }

    private static Vector2 Unit(FocusDirection d) => d switch
    {
        FocusDirection.Up => new Vector2(0, 1),
        FocusDirection.Down => new Vector2(0, -1),
        FocusDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    public static Vector2 Centre(Button b)
    {
        (float x, float y, float w, float h) = b.Image!.Rect.WorldRect;
        return new Vector2(x + (w / 2), y + (h / 2));
    }
}
