using System.Globalization;
using System.Numerics;
using Plumtide.Game.Play;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The play screen's menu: the settings popup (sound, other games, quit to the title), Escape to open it, and
/// U for a screenshot.
/// </summary>
public sealed class MainUI : Component
{
    private Level? level;
    private Button? sfxButton;
    private Sprite? sfxOnSprite;
    private Sprite? sfxOffSprite;

    /// <summary>
    /// Builds the play screen's menu canvas (centred on the camera) with the fading settings button in the
    /// top-right corner, and binds the settings popup's sound switch and quit button. The guide button goes on
    /// the same canvas: <c>PathButton.Create(menu.GameObject, lib)</c>.
    /// </summary>
    public static MainUI Create(Scene scene, Camera cam, Level level, Dialog dialog)
    {
        Engine engine = scene.Engine;
        GameObject canvas = ScreenWidgets.Canvas(scene, "menu");
        Vector3 c = cam.GameObject.Position;
        canvas.Position = new Vector3(c.X, c.Y, 0);
        MainUI ui = canvas.AddComponent<MainUI>();
        ui.level = level;

        // The canvas is not navigable: the arrows move the piece in play. Escape (or the pad's back button)
        // opens the settings, H presses the guide, and the popups are navigable.
        SettingsButton.Create(canvas, level);

        ui.sfxButton = DialogPopups.FindButton(dialog, "Settings", "sfx");
        if (ui.sfxButton != null)
        {
            ui.sfxButton.Clicked += ui.ToggleSfx;
        }

        Button? quit = DialogPopups.FindButton(dialog, "Settings", "quit");
        if (quit != null)
        {
            quit.Clicked += ui.QuitToTitle;
        }

        ui.sfxOnSprite = UiSprites.Get(engine, "button-sound-on");
        ui.sfxOffSprite = UiSprites.Get(engine, "button-sound-off");
        return ui;
    }

    protected override void OnCreate()
    {
        Engine.Game().PlayMenu = this;

        // The tutorial asked for from the title is taught by its own panel; the keys list stays in the settings.
        Engine.Game().Tutorial.Arrived();
    }

    protected override void OnDestroyed()
    {
        GameContext game = Engine.Game();
        if (game.PlayMenu == this)
        {
            game.PlayMenu = null;
        }
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.U))
        {
            GameContext game = Engine.Game();
            Engine.Screenshots.Request("screenshot" + game.ScreenshotCount.ToString(CultureInfo.InvariantCulture) + ".png");
            game.ScreenshotCount++;
        }

        if (Input.GetKeyDown(Key.Escape) && !Dialog.IsOpen(Engine))
        {
            OpenSettings();
        }
    }

    public void OpenSettings()
    {
        Dialog.Show(Engine, "Settings", null, null, false, 0, false);
        ShowSfxFace();
    }

    /// <summary>
    /// Asks before abandoning the game: the question waits in the queue while the settings popup slides away.
    /// </summary>
    public void QuitToTitle()
    {
        // The tutorial is a lesson, not a game to lose: quit leaves it without asking.
        if (level?.state == Level.State.TUTORIAL)
        {
            Dialog.Of(Engine)?.Close();
            ConfirmQuit();
            return;
        }

        Dialog.Show(Engine, "ConfirmQuit", ConfirmQuit, null, true, 0, false);
        Dialog.Of(Engine)?.Close();
    }

    public void ToggleSfx()
    {
        Engine.Game().Sound.ToggleSfxOn();
        ShowSfxFace();
    }

    public void MoreGames() => ServiceCtrl.MoreGames(Engine);

    public void ButtonSound() => Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);

    private void ConfirmQuit()
    {
        if (level != null)
        {
            level.state = Level.State.IDLE;
        }

        Level.ClearBackupPrefs(Engine);

        // A board played from the editor goes back to the editor, where its player was.
        Transition.ToScene(Engine, level?.QuitScene ?? "Title", 0);
    }

    private void ShowSfxFace()
    {
        if (sfxButton?.Image != null)
        {
            sfxButton.Image.Sprite = Engine.Game().Sound.sfxOn ? sfxOnSprite : sfxOffSprite;
        }
    }
}
