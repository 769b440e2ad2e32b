using System.Numerics;

namespace Plumtide.Game.Editor;

/// <summary>
/// Where the editor's parts sit in a view of the given size (world units, origin at the centre, y up): the
/// header of five icons along the top, the palette's two rows and a status line along the bottom, and the
/// board between them at the sprites' own 16 units per cell (the camera is fitted to show it,
/// <see cref="ViewFor"/>). Everything else fits the smallest views the camera makes (100 wide, or about 178 high).
/// </summary>
public readonly struct EditorLayout
{
    public const float HEADER = 24;
    public const float STATUS = 10;
    public const float ICON = 20;
    public const int HEADER_ICONS = 5;
    public const int PALETTE_COLUMNS = 6;
    public const float CELL = 16;

    public readonly float width;
    public readonly float height;

    public EditorLayout(float width, float height)
    {
        this.width = width;
        this.height = height;
    }

    public float Top => height / 2;

    public float Bottom => -height / 2;

    public float Left => -width / 2;

    public float Right => width / 2;

    /// <summary>Distance between palette slots: six to a row, no more than a sprite and a gap.</summary>
    public float Pitch => MathF.Min(18, MathF.Floor(width / PALETTE_COLUMNS));

    public float HeaderY => Top - (HEADER / 2);

    public float HeaderX(int i)
    {
        float gap = MathF.Max(0, (width - (HEADER_ICONS * ICON)) / (HEADER_ICONS + 1));
        return Left + gap + (ICON / 2) + (i * (ICON + gap));
    }

    /// <summary>Centre of palette slot (column, row); row 0 is the upper row.</summary>
    public Vector2 Slot(int column, int row)
    {
        float p = Pitch;
        float x = ((column - ((PALETTE_COLUMNS - 1) / 2f)) * p);
        float y = Bottom + STATUS + (p / 2) + ((1 - row) * p);
        return new Vector2(x, y);
    }

    public float StatusY => Bottom + (STATUS / 2);

    /// <summary>The area between the header and the palette.</summary>
    public (Vector2 centre, Vector2 size) BoardRegion
    {
        get
        {
            float top = Top - HEADER;
            float bottom = Bottom + STATUS + (2 * Pitch) + 2;
            return (new Vector2(0, (top + bottom) / 2), new Vector2(width - 4, top - bottom));
        }
    }

    /// <summary>The area of the goals and setup pages: all but the header.</summary>
    public (float top, float bottom) PageArea => (Top - HEADER - 2, Bottom + 2);

    /// <summary>
    /// The smallest view in which a board of this size shows whole, at the sprites' own 16 units per cell,
    /// with the header and the palette round it. The editor's camera is fitted to it: a board is never drawn
    /// smaller than its art, which would drop rows and columns of every piece.
    /// </summary>
    public static Vector2 ViewFor(int columns, int rows)
    {
        // A pitch of 18 is the palette's widest; the spare two units per side absorb the camera's fit tolerance.
        float width = (columns * CELL) + 4 + 2;
        float height = HEADER + STATUS + (2 * 18) + 2 + (rows * CELL) + 2;
        return new Vector2(width, height);
    }
}
