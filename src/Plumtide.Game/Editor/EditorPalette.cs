using Match3;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Editor;

/// <summary>
/// The two rows under the board. The first slot shows the piece kind in hand and opens the kind chooser; then
/// the add-ons (cage, lock, marker), the cell attributes (locked, armour, harvester) and the player's start,
/// which paint; then the one-press actions on a brown ground: fill with the kind in hand, armour everywhere,
/// markers everywhere, and clear to random colours.
/// </summary>
public sealed class EditorPalette
{
    public enum Action
    {
        FILL = 0,
        ARMOUR_ALL = 1,
        MARKERS_ALL = 2,
        CLEAR = 3,
    }

    private readonly Engine engine;
    private readonly PaletteSlot pieceSlot;
    private readonly PaletteSlot fillSlot;
    private readonly List<(PaletteSlot slot, EditorBrush brush)> brushSlots = new();

    public EditorPalette(GameObject canvas, EditorLayout layout, Action<EditorBrush> choose, System.Action openChooser, Action<Action> act)
    {
        engine = canvas.Engine;
        GameObject root = canvas.CreateChild("palette");
        float size = layout.Pitch - 1;
        PaletteSlot Slot(string name, int column, int row, string sprite, bool action, System.Action onClick) =>
            new(root, name, layout.Slot(column, row), size, EditorSprites.Get(engine, sprite),
                action ? EditorColours.ACTION : EditorColours.PANEL, onClick);

        pieceSlot = Slot("piece", 0, 0, engine.Game().Editor.piece.sprite, false, openChooser);
        EditorBrush[] painting =
        {
            EditorBrushes.CAGE, EditorBrushes.LOCK, EditorBrushes.MARKER, EditorBrushes.LOCKED, EditorBrushes.ARMOUR,
            EditorBrushes.HARVESTER, EditorBrushes.PieceOf(Coin.ID.PLAYER),
        };
        for (int i = 0; i < painting.Length; i++)
        {
            EditorBrush brush = painting[i];
            int at = i + 1;
            PaletteSlot slot = Slot(brush.name, at % EditorLayout.PALETTE_COLUMNS, at / EditorLayout.PALETTE_COLUMNS,
                brush.sprite, false, () => choose(brush));
            brushSlots.Add((slot, brush));
        }

        fillSlot = Slot("fill", 2, 1, engine.Game().Editor.piece.sprite, true, () => act(Action.FILL));
        Slot("armour-all", 3, 1, "armour", true, () => act(Action.ARMOUR_ALL));
        Slot("markers-all", 4, 1, "marker", true, () => act(Action.MARKERS_ALL));
        Slot("clear", 5, 1, "coin-init", true, () => act(Action.CLEAR));
    }

    /// <summary>The slot that shows the kind in hand and opens the chooser.</summary>
    public Platform.Ui.Button PieceButton => pieceSlot.button;

    /// <summary>Shows which brush is in hand and which kind the chooser slot and the fill hold.</summary>
    public void Show(EditorBrush brush, EditorBrush piece)
    {
        pieceSlot.picture.Sprite = EditorSprites.Get(engine, piece.sprite);
        fillSlot.picture.Sprite = pieceSlot.picture.Sprite;
        pieceSlot.SetSelected(brush.kind == EditorBrush.Kind.PIECE);
        foreach ((PaletteSlot slot, EditorBrush b) in brushSlots)
        {
            slot.SetSelected(ReferenceEquals(b, brush));
        }
    }
}
