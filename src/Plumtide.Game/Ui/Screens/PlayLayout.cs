using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// Where the play screen's own buttons may rest without covering the game: the board's block (its cells, the
/// spawn arrows above them and the harvesters below) and the score row at the bottom, in the coordinates of a
/// canvas centred on the camera.
/// </summary>
public readonly record struct PlayLayout(float BoardLeft, float BoardRight, float BoardTop, float BoardBottom, float ScoreTop)
{
    /// <summary>Clear units round a spawn arrow's drawing inside its cell: the arrows may reach that far under a button.</summary>
    public const float ARROW_INSET = 3;

    /// <summary>The layout of the level's board now (its anchor placed, its panel set), or null before that.</summary>
    public static PlayLayout? Of(Level? level, Vector3 canvasPosition)
    {
        if (level == null || !level.HasGame || level.scorePanels.Count == 0)
        {
            return null;
        }

        float s = level.scale;
        Vector3 first = level.anchor.Position - canvasPosition;
        float left = first.X - (0.5f * s);
        float right = left + (level.board.width * s);
        float top = first.Y + (0.5f * s) + s;
        float bottom = first.Y + (0.5f * s) - ((level.board.height + 1) * s);
        float scoreTop = level.scorePanels[0].TopY - canvasPosition.Y;
        return new PlayLayout(left, right, top, bottom, scoreTop);
    }

    /// <summary>True when a rectangle (centre, size) would cover the board's block (arrows' clear edges aside).</summary>
    public bool CoversBoard(Vector2 centre, Vector2 size)
    {
        Vector2 half = size / 2;
        return centre.X - half.X < BoardRight - ARROW_INSET && centre.X + half.X > BoardLeft + ARROW_INSET &&
               centre.Y - half.Y < BoardTop - ARROW_INSET && centre.Y + half.Y > BoardBottom;
    }

    /// <summary>Height of the free band between the board's block and the score row.</summary>
    public float GapBelowBoard => BoardBottom - ScoreTop;
}
