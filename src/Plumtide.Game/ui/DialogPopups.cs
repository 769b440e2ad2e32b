using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui;

/// <summary>
/// The look of the dialog layer: a shaded full-screen background and the popup panels from the ui sheet,
/// each named after the dialog that opens it, with its words in the bitmap font and its buttons.
///
/// Buttons bound here: "yes" confirms, "no" and "close" close. The scene's screen controller binds the rest
/// by name: "Settings/sfx" (the sound switch) in both scenes and "Settings/quit" in play.
/// </summary>
public static class DialogPopups
{
    public enum Set
    {
        /// <summary>The title screen: "Settings" with the sound switch.</summary>
        TITLE,

        /// <summary>Play: "Settings" with the sound switch and quit, "ConfirmQuit", "ConfirmCashIn".</summary>
        PLAY,
    }

    /// <summary>Above the game's own canvases, below the transition.</summary>
    public const int SORT_ORDER = 500;

    /// <summary>The background's authored colour: the plum ink, a little more than half opaque.</summary>
    public static readonly Color SHADE = new(0.10f, 0.06f, 0.16f, 0.66f);

    /// <summary>Dark ink on the parchment of the panels.</summary>
    public static readonly Color INK = new(0.17f, 0.10f, 0.24f, 1f);

    public static Dialog Build(Scene scene, Set set)
    {
        GameObject layer = scene.CreateObject("dialog");
        layer.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        Image shade = layer.AddComponent<Image>();
        shade.Sprite = UiSprites.Get(scene.Engine, "white");
        shade.Color = SHADE;

        Dialog d = layer.AddComponent<Dialog>();
        d.canvas = layer;
        d.image = shade;

        BuildSettings(d, set);
        if (set == Set.PLAY)
        {
            BuildConfirm(d, "ConfirmQuit", "panel-confirm-quit", "this game|is lost");
            BuildConfirm(d, "ConfirmCashIn", "panel-confirm-cash-in", "keep this|score?");
        }

        foreach (GameObject popup in layer.Children)
        {
            popup.SetActive(false);
        }

        return d;
    }

    /// <summary>A button of a popup by the popup's and the button's names, or null.</summary>
    public static Button? FindButton(Dialog dialog, string popupName, string buttonName) =>
        dialog.canvas.FindChild(popupName)?.FindChild(buttonName)?.GetComponent<Button>();

    private static void BuildSettings(Dialog d, Set set)
    {
        GameObject popup = Panel(d, "Settings", "panel-settings");

        // The title's popup has one row less; its rows sit closer to the middle of the panel.
        float top = set == Set.PLAY ? 18 : 10;
        Label(popup, "sound", new Vector2(-14, top), 40);
        AddButton(popup, "sfx", "button-sound-on", new Vector2(24, top), null);
        if (set == Set.PLAY)
        {
            AddButton(popup, "quit", "button-quit", new Vector2(0, -10), null);
        }

        AddButton(popup, "close", "button-close", new Vector2(0, set == Set.PLAY ? -36 : -22), d.CloseClick);
    }

    private static void BuildConfirm(Dialog d, string name, string panel, string words)
    {
        GameObject popup = Panel(d, name, panel);
        Label(popup, words, new Vector2(0, 3), 80, lines: 2);
        AddButton(popup, "yes", "button-yes", new Vector2(-21, -20), d.ConfirmClick);
        AddButton(popup, "no", "button-no", new Vector2(21, -20), d.CloseClick);
    }

    private static GameObject Panel(Dialog d, string name, string sprite)
    {
        GameObject popup = d.canvas.CreateChild(name);
        Image img = popup.AddComponent<Image>();
        img.Sprite = UiSprites.Get(d.canvas.Engine, sprite);
        img.SetNativeSize();
        return popup;
    }

    private static void Label(GameObject parent, string words, Vector2 at, float width, int lines = 1)
    {
        SpriteText t = SpriteText.Create(parent, "text");
        t.GameObject.LocalPosition = new Vector3(at, 0);
        t.width = width;
        t.height = lines * 9;
        t.lineSpacing = 9;
        t.tracking = 0;
        t.alignHoriz = SpriteText.AlignHoriz.CENTER;
        t.alignVert = SpriteText.AlignVert.CENTER;
        t.color = INK;
        t.SetText(words);
    }

    private static Button AddButton(GameObject parent, string name, string sprite, Vector2 at, Action? onClick)
    {
        GameObject obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(at, 0);
        Image img = obj.AddComponent<Image>();
        img.Sprite = UiSprites.Get(parent.Engine, sprite);
        img.SetNativeSize();
        Button b = obj.AddComponent<Button>();
        b.PressedSprite = UiSprites.Pressed(parent.Engine, sprite);
        b.Pressed += () => SoundManager.Play("button-down", 1);
        if (onClick != null)
        {
            b.Clicked += onClick;
        }

        return b;
    }
}
