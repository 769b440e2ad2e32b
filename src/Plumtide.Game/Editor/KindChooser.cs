/*
 * Lays out the piece brushes once on a canvas of its own above the editor, hidden until Open.
 * EditorUI reads IsOpen to keep the pointer from painting while the grid is up. Because the canvas
 * is not part of the board page, ShowPage has to call Close itself when the page changes.
 */
using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Editor;

/// <summary>
/// Every piece kind in a grid over the board: a press picks one and closes the grid; a press beside it, or
/// Escape, closes it without a choice.
/// </summary>
public sealed class KindChooser
{
    private readonly GameObject root;
    private readonly List<(PaletteSlot slot, EditorBrush brush)> slots = new();

    public KindChooser(Scene scene, EditorLayout layout, Action<EditorBrush> choose)
    {
        root = ScreenWidgets.Canvas(scene, "kind-chooser", sortOrder: 10);

        GameObject shadeObj = root.CreateChild("shade");
        Image shade = shadeObj.AddComponent<Image>();
        shade.Sprite = UiSprites.Get(scene.Engine, "white");
        shade.Color = DialogPopups.SHADE;
        shade.Rect.Size = new Vector2(layout.width, layout.height);
        shadeObj.AddComponent<Button>().Clicked += Close;

        IReadOnlyList<EditorBrush> kinds = EditorBrushes.PIECES;
        int columns = EditorLayout.PALETTE_COLUMNS;
        // Rounds up so that a part-filled last row counts: 13 kinds in 6 columns give 18 / 6 = 3
        // rows.
        int rows = (kinds.Count + columns - 1) / columns;
        float p = layout.Pitch;
        (Vector2 centre, _) = layout.BoardRegion;
        var size = new Vector2(MathF.Min((columns * p) + 3, layout.width - 2), (rows * p) + 3);
        GameObject panel = ScreenWidgets.Box(root, "panel", centre, size, EditorColours.PANEL, EditorColours.EDGE);
        for (int i = 0; i < kinds.Count; i++)
        {
            EditorBrush brush = kinds[i];
            // Offsets from the panel's centre, first kind at top left. With 6 columns and 3 rows,
            // i = 7 is column 1, row 1, so it lands at (-1.5p, 0). The division i / columns must
            // stay a whole-number one.
            var at = new Vector2(((i % columns) - ((columns - 1) / 2f)) * p, (((rows - 1) / 2f) - (i / columns)) * p);
            var slot = new PaletteSlot(panel, brush.name, at, p - 1, EditorSprites.Get(scene.Engine, brush.sprite), EditorColours.PANEL, () =>
            {
                // Closed first, so the grid is already hidden when the callback refreshes the
                // screen.
                Close();
                choose(brush);
            });
            slots.Add((slot, brush));
        }

        root.SetActive(false);
    }

    public bool IsOpen => root.ActiveSelf;

    /// <summary>
    /// Selection is matched by reference and set only here, so an equal but separate brush would
    /// leave every slot unmarked.
    /// </summary>
    public void Open(EditorBrush current)
    {
        foreach ((PaletteSlot slot, EditorBrush brush) in slots)
        {
            slot.SetSelected(ReferenceEquals(brush, current));
        }

        root.SetActive(true);
    }

    public void Close() => root.SetActive(false);

    /// <summary>The slot of a kind, for a test to press.</summary>
    public Button SlotOf(EditorBrush brush) => slots.First(s => ReferenceEquals(s.brush, brush)).slot.button;
}
