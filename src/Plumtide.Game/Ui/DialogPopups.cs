using System.Numerics;
using Plumtide.Game.Ui.Screens;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui;

/// <summary>
/// The look of the dialog layer: a shaded full-screen background and the popup panels from the ui sheet,
/// each named after the dialog that opens it, with its words in the bitmap font and its buttons.
///
/// Buttons bound here: "yes" confirms, "no" and "close" close, and in "Settings" the effects volume and the
/// speed steppers, "keys" (to "Controls") and "help" (to "Help"), both coming back to "Settings" when closed.
/// The scene's screen controller binds the rest by name: "Settings/sfx" (the sound switch) in both scenes and
/// "Settings/quit" in play.
/// </summary>
public static class DialogPopups
{
    public enum Set
    {
        /// <summary>The title screen: "Settings" without quit, "Controls", "Help", "ConfirmExit", "ConfirmNewGame", the first launch's lesson offer.</summary>
        TITLE,

        /// <summary>Play: "Settings" with quit, "Controls", "Help", "ConfirmQuit", "ConfirmCashIn", "ConfirmRestart", "ConfirmGiveUp".</summary>
        PLAY,

        /// <summary>The board editor: only the question asked before unsaved changes are left.</summary>
        EDITOR,
    }

    /// <summary>Above the game's own canvases, below the transition.</summary>
    public const int SORT_ORDER = 500;

    /// <summary>The settings panel's art repeats this row to grow; the banner and frame above stay whole.</summary>
    public const int SETTINGS_CUT_ROW = 60;

    /// <summary>The blank panel's row that repeats.</summary>
    public const int PANEL_CUT_ROW = 44;

    /// <summary>The background's authored colour: the plum ink, a little more than half opaque.</summary>
    public static readonly Color SHADE = new(0.10f, 0.06f, 0.16f, 0.66f);

    /// <summary>Dark ink on the parchment of the panels.</summary>
    public static readonly Color INK = new(0.17f, 0.10f, 0.24f, 1f);

    public static Dialog Build(Scene scene, Set set)
    {
        GameObject layer = scene.CreateObject("dialog");
        layer.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        FocusStyle.Apply(scene.Engine);
        Image shade = layer.AddComponent<Image>();
        shade.Sprite = UiSprites.Get(scene.Engine, "white");
        shade.Color = SHADE;

        Dialog d = layer.AddComponent<Dialog>();
        d.canvas = layer;
        d.image = shade;

        if (set != Set.EDITOR)
        {
            BuildSettings(d, set);
            ControlsPanel.Build(d);
            HelpPanel.Build(d);
        }

        if (set == Set.TITLE)
        {
            TutorialOffer.Build(d);
        }

        if (set == Set.PLAY)
        {
            BuildConfirm(d, "ConfirmQuit", "panel-confirm-quit", "this game|is lost");
            BuildConfirm(d, "ConfirmCashIn", "panel-confirm-cash-in", "keep this|score?", yesLoses: false);
        }

        AskPopups.Build(d, set);

        foreach (GameObject popup in layer.Children)
        {
            popup.SetActive(false);
        }

        return d;
    }

    /// <summary>A button of a popup by the popup's and the button's names, or null.</summary>
    public static Button? FindButton(Dialog dialog, string popupName, string buttonName) =>
        dialog.canvas.FindChild(popupName)?.FindChild(buttonName)?.GetComponent<Button>();

    /// <summary>Words in ink centred at a point, one line or several ("|" breaks).</summary>
    public static SpriteText Label(GameObject parent, string words, Vector2 at, float width, int lines = 1)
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
        return t;
    }

    /// <summary>
    /// Sound with its switch, the effects and the music volumes, the speed of play, the controls and the help,
    /// quit (in play) and close; laid out from the panel's top down and grown to fit, so it stays inside the
    /// smallest view.
    /// </summary>
    private static void BuildSettings(Dialog d, Set set)
    {
        Engine engine = d.canvas.Engine;
        float height = set == Set.PLAY ? 192 : 172;
        GameObject popup = d.canvas.CreateChild("Settings");
        PanelArt.Stretch(popup, UiSprites.Get(engine, "panel-settings"), height, SETTINGS_CUT_ROW);
        float top = height / 2;

        Label(popup, "sound", new Vector2(-14, top - 26), 40);
        AddButton(popup, "sfx", "button-sound-on", new Vector2(24, top - 26), null);
        float below = AddVolumeRows(popup, engine, top - 41);

        Label(popup, "speed", new Vector2(0, below), 80);
        OptionStepper.Create(popup, "speed", new Vector2(0, below - 15), PlayerOptions.SPEED_MIN, PlayerOptions.SPEED_MAX,
            PlayerOptions.SPEED_STEP, () => PlayerOptions.Speed(engine.Prefs), v => PlayerOptions.SetSpeed(engine, v));

        ScreenWidgets.TextButton(popup, "keys", "button-small", "keys", new Vector2(-21, below - 35), () => Dialog.SwitchTo(popup.Engine, ControlsPanel.NAME, "Settings"));
        ScreenWidgets.TextButton(popup, "help", "button-small", "help", new Vector2(21, below - 35), () => Dialog.SwitchTo(popup.Engine, HelpPanel.NAME, "Settings"));
        if (set == Set.PLAY)
        {
            AddButton(popup, "quit", "button-quit", new Vector2(0, below - 53), null);
        }

        Button close = AddButton(popup, "close", "button-close", new Vector2(0, below - (set == Set.PLAY ? 75 : 55)), d.CloseClick);

        // Space closed the popup before it had a focus; it still does until the player moves the focus.
        close.DefaultFocus = true;
    }

    /// <summary>
    /// "effects" and "music", each a label over its stepper, from <paramref name="y"/> down; returns where the
    /// next row goes. The effects stepper keeps the name "volume" it had when it was the only one.
    /// </summary>
    private static float AddVolumeRows(GameObject popup, Engine engine, float y)
    {
        Label(popup, "effects", new Vector2(0, y), 80);
        OptionStepper.Create(popup, "volume", new Vector2(0, y - 15), PlayerOptions.VOLUME_MIN, PlayerOptions.VOLUME_MAX,
            PlayerOptions.VOLUME_STEP, () => PlayerOptions.Volume(engine.Prefs), v => PlayerOptions.SetVolume(engine, v));
        Label(popup, "music", new Vector2(0, y - 30), 80);
        OptionStepper.Create(popup, "music", new Vector2(0, y - 45), PlayerOptions.VOLUME_MIN, PlayerOptions.VOLUME_MAX,
            PlayerOptions.VOLUME_STEP, () => PlayerOptions.MusicVolume(engine.Prefs), v => PlayerOptions.SetMusicVolume(engine, v));
        return y - 60;
    }

    /// <summary>
    /// A yes-or-no question. Where yes throws something away the focus opens on "no": a player pressing Space
    /// or Enter through a popup they did not expect must never lose a game by it. Keeping a score loses
    /// nothing, so that question still opens on "yes".
    /// </summary>
    internal static void BuildConfirm(Dialog d, string name, string panel, string words, bool yesLoses = true)
    {
        GameObject popup = Panel(d, name, panel);
        Label(popup, words, new Vector2(0, 3), 80, lines: 2);
        Button yes = AddButton(popup, "yes", "button-yes", new Vector2(-21, -20), d.ConfirmClick);
        Button no = AddButton(popup, "no", "button-no", new Vector2(21, -20), d.CloseClick);
        (yesLoses ? no : yes).DefaultFocus = true;
    }

    private static GameObject Panel(Dialog d, string name, string sprite)
    {
        GameObject popup = d.canvas.CreateChild(name);
        Image img = popup.AddComponent<Image>();
        img.Sprite = UiSprites.Get(d.canvas.Engine, sprite);
        img.SetNativeSize();
        return popup;
    }

    private static Button AddButton(GameObject parent, string name, string sprite, Vector2 at, Action? onClick) =>
        ScreenWidgets.Button(parent, name, sprite, at, onClick);
}
