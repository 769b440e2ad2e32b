using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// Puts a group of buttons on the engine's focus navigator, the game's one keyboard and gamepad focus: the
/// group's object becomes a navigable canvas (nested in its screen's canvas when it is not one itself), so the
/// arrows, the d-pad and the stick walk its buttons while they show and Space, Enter and pad A press them; the
/// first button takes the focus when the group comes up. Screens built from scratch mark their canvas
/// navigable directly (<see cref="ScreenWidgets.Canvas"/>); this serves pages made as parts of a screen.
/// </summary>
public static class KeyboardFocus
{
    public static Canvas Create(GameObject group, IEnumerable<Button> buttons, bool screenButtons = true)
    {
        Canvas canvas = group.GetComponent<Canvas>() ?? group.AddComponent<Canvas>();
        canvas.Navigable = screenButtons;
        FocusStyle.Apply(group.Engine);
        Button? first = buttons.FirstOrDefault();
        if (first != null)
        {
            first.DefaultFocus = true;
        }

        return canvas;
    }
}
