/*
 * Builds a bordered box with a button and a picture, shared by EditorPalette and KindChooser. The
 * owner supplies the click action and decides through SetSelected when the slot is marked; a click
 * alone does not mark it.
 */
using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Editor;

/// <summary>One square of the palette or the kind chooser: a sprite on a flat box that takes a press.</summary>
public sealed class PaletteSlot
{
    public readonly GameObject box;
    public readonly Button button;
    public readonly Image picture;
    private readonly Image edge;
    private readonly Image fill;
    /// <summary>
    /// Kept so that deselecting brings back the slot's own ground, which differs between painting
    /// and action slots.
    /// </summary>
    private readonly Color normalFill;

    public PaletteSlot(GameObject parent, string name, Vector2 at, float size, Sprite sprite, Color fillColour, Action onClick)
    {
        normalFill = fillColour;
        box = ScreenWidgets.Box(parent, name, at, new Vector2(size, size), fillColour, EditorColours.DIM);
        edge = box.RequireComponent<Image>();
        fill = box.RequireChild("fill").RequireComponent<Image>();
        button = box.AddComponent<Button>();
        button.Pressed += () => button.Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
        button.Clicked += onClick;

        GameObject pic = box.CreateChild("picture");
        picture = pic.AddComponent<Image>();
        picture.Sprite = sprite;
        picture.RaycastTarget = false;
        // Leaves at least one point free on each side: a slot of size 12 holds a picture of 10 at
        // most, or CELL if that is smaller.
        float s = MathF.Min(EditorLayout.CELL, size - 2);
        picture.Rect.Size = new Vector2(s, s);
    }

    public void SetSelected(bool selected)
    {
        edge.Color = selected ? EditorColours.GOLD : EditorColours.DIM;
        fill.Color = selected ? EditorColours.SLOT : normalFill;
    }
}
