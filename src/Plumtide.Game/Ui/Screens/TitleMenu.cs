using System.Numerics;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The title's buttons as a column of rows, each one wide button or a few small ones side by side, set out
/// top to bottom and centred as a block in the band between the heading and the bottom line. A button added
/// later only needs a row of its own; nothing else has to move by hand.
/// </summary>
public sealed class TitleMenu
{
    /// <summary>Space between two rows, and between the buttons of one row.</summary>
    public const float GAP = 3;

    /// <summary>The band the column is centred in: below the best score, above the quit button and the version.</summary>
    public const float BAND_TOP = 37;

    public const float BAND_BOTTOM = -70;

    private readonly List<Button[]> rows = new();

    public IReadOnlyList<Button[]> Rows => rows;

    public void Add(params Button[] row) => rows.Add(row);

    /// <summary>Puts every row in its place; call once all rows are in.</summary>
    public void Layout()
    {
        float total = GAP * (rows.Count - 1);
        foreach (Button[] row in rows)
        {
            total += Height(row);
        }

        float y = ((BAND_TOP + BAND_BOTTOM) / 2) + (total / 2);
        foreach (Button[] row in rows)
        {
            float h = Height(row);
            PlaceRow(row, y - (h / 2));
            y -= h + GAP;
        }
    }

    private static void PlaceRow(Button[] row, float y)
    {
        float width = GAP * (row.Length - 1);
        foreach (Button b in row)
        {
            width += Size(b).X;
        }

        float x = -width / 2;
        foreach (Button b in row)
        {
            float w = Size(b).X;
            b.GameObject.LocalPosition = new Vector3(x + (w / 2), y, 0);
            x += w + GAP;
        }
    }

    private static float Height(Button[] row)
    {
        float h = 0;
        foreach (Button b in row)
        {
            h = MathF.Max(h, Size(b).Y);
        }

        return h;
    }

    private static Vector2 Size(Button b) => b.Image?.Rect.Size ?? Vector2.Zero;
}
