using System.Globalization;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The title screen: play (or continue a stored game), settings with the sound switch, sign-in, the
/// leaderboard, the achievements, how to play (the tutorial), the board editor, a new game in place of a
/// stored one, quit (where the host can end the program), and the developer's other games when the services
/// settings name a real page for them. The keys and the gamepad walk the buttons (play has the focus first,
/// so Space still plays); Escape asks to quit, or opens the settings where there is no quitting.
/// </summary>
public sealed class TitleUI : Component
{
    public bool playing { get; set; }
    private Camera? cam;
    private BackgroundSquares? backgroundSquares;
    private Dialog? dialog;
    private Button? sfxButton;
    internal Button? loginButton;
    public Button? playButton { get; set; }
    private Sprite? sfxOnSprite;
    private Sprite? sfxOffSprite;
    private Sprite? continueSprite;
    private Sprite? continueDownSprite;

    /// <summary>The column the title's buttons are laid out in.</summary>
    public readonly TitleMenu menu = new();

    /// <summary>Frames left in which the focus goes back to play (see <see cref="TakeFirstFocus"/>).</summary>
    private int firstFocusFrames = FIRST_FOCUS_FRAMES;

    private const int FIRST_FOCUS_FRAMES = 3;

    private Vector2 firstFocusPointer;

    /// <summary>
    /// Builds the title's buttons on a canvas centred on the camera and binds the settings popup's sound switch.
    /// Laid out inside the smallest view the camera allows (100 wide, about 178 high), so nothing is cut off.
    /// </summary>
    public static TitleUI Create(Scene scene, Camera cam, BackgroundSquares background, Dialog dialog)
    {
        Engine engine = scene.Engine;
        GameObject canvas = ScreenWidgets.Canvas(scene, "title", navigable: true);
        TitleUI ui = canvas.AddComponent<TitleUI>();
        ui.cam = cam;
        ui.backgroundSquares = background;
        ui.dialog = dialog;

        ScreenWidgets.Picture(canvas, "logo", UiSprites.Get(engine, "logo"), new Vector2(0, 68));
        int best = engine.Prefs.GetInt("best", 0);
        if (best > 0)
        {
            SpriteText bestText = ScreenWidgets.Text(canvas, "best", new Vector2(0, 43), 96, 8, "best " + best.ToString(CultureInfo.InvariantCulture));
            bestText.color = ColorConvert.HexToColor("f8d870");
            bestText.UpdateText();
        }

        TitleMenu menu = ui.menu;
        ui.playButton = ScreenWidgets.Button(canvas, "play", "button-play", Vector2.Zero, ui.PlayGame);
        ui.playButton.DefaultFocus = true;
        ui.continueSprite = UiSprites.Get(engine, "button-continue");
        ui.continueDownSprite = UiSprites.Pressed(engine, "button-continue");
        menu.Add(ui.playButton);
        // The rows are kept to five of small height so the column fits the shortest view with a game stored:
        // the board of the day sits under play, beside "new" when there is a stored game to drop.
        Button daily = TitleExtras.Daily(canvas, ui);
        if (ui.HasStoredGame())
        {
            menu.Add(ScreenWidgets.TextButton(canvas, "new-game", "button-small", "new", Vector2.Zero, ui.AskNewGame), daily);
        }
        else
        {
            menu.Add(daily);
        }

        Button settings = ScreenWidgets.Button(canvas, "settings", "button-settings", Vector2.Zero, ui.OpenSettings);
        Button scores = ScreenWidgets.Button(canvas, "scores", "button-leaderboard", Vector2.Zero, ui.ShowScores);
        Button cheevos = ScreenWidgets.Button(canvas, "cheevos", "button-achievements", Vector2.Zero, ui.ShowCheevos);

        Button login = ScreenWidgets.Button(canvas, "sign-in", "button-sign-in-off", Vector2.Zero, null);
        LoginButton loginButton = login.GameObject.AddComponent<LoginButton>();
        loginButton.button = login;
        loginButton.googleUp = UiSprites.Get(engine, "button-sign-in-on");
        loginButton.googleUpOff = UiSprites.Get(engine, "button-sign-in-off");
        loginButton.googleDown = UiSprites.Pressed(engine, "button-sign-in-off");
        // Shown once the screen is set up, so it never flashes the wrong face.
        login.GameObject.SetActive(false);
        ui.loginButton = login;
        menu.Add(settings, scores, cheevos, login);

        menu.Add(ScreenWidgets.TextButton(canvas, "how-to-play", "button-wide", "how to play", Vector2.Zero, ui.HowToPlay));
        // "edit": six glyphs would not keep clear of the small face's edges.
        menu.Add(TitleExtras.Stats(canvas, ui), ScreenWidgets.TextButton(canvas, "editor", "button-small", "edit", Vector2.Zero, ui.OpenEditor));

        // Without a real page to open, the button would lead nowhere: it is not there at all.
        if (ServiceSettings.Current.HasMoreGames)
        {
            menu.Add(ScreenWidgets.Button(canvas, "more-games", "button-more-games", Vector2.Zero, ui.MoreGames));
        }

        menu.Layout();

        // A window has to be leavable from inside it (keys alone, fullscreen); where the system closes the
        // game itself there is nothing to quit. Bottom left, across from the version.
        if (engine.Options.CanQuit)
        {
            ScreenWidgets.TextButton(canvas, "quit", "button-small", "quit", new Vector2(-28, -80), ui.AskExit);
        }

        // Quiet in the bottom right corner, for a player reporting a problem. Drawn at the font's own size: a
        // halved 8x8 font loses whole pixels and "1.0.0" reads as "J.B.B". The box is centred on its position:
        // 48 wide at 24, it ends just inside the narrowest view (100 wide).
        SpriteText version = ScreenWidgets.Text(canvas, "version", new Vector2(24, -84), 48, 8, "v" + GameVersion.Text,
            SpriteText.AlignHoriz.RIGHT, SpriteText.AlignVert.BOTTOM);
        version.color = ColorConvert.HexToColor("8890b0");
        version.UpdateText();

        ui.sfxButton = DialogPopups.FindButton(dialog, "Settings", "sfx");
        if (ui.sfxButton != null)
        {
            ui.sfxButton.Clicked += ui.ToggleSfx;
        }

        ui.sfxOnSprite = UiSprites.Get(engine, "button-sound-on");
        ui.sfxOffSprite = UiSprites.Get(engine, "button-sound-off");
        TutorialOffer.Attach(ui);
        return ui;
    }

    protected override void OnCreate()
    {
        CamCtrl.Init(cam!);
        Lib.LoadResources(Engine);
        backgroundSquares?.Init(Vector2.Zero);
        dialog?.Init();
        Engine.Game().Sound.Init(GameObject);

        // A game set aside for the tutorial is the game to continue again.
        Engine.Game().Tutorial.RestoreStash();

        if (HasStoredGame() && playButton?.Image != null)
        {
            playButton.Image.Sprite = continueSprite;
            playButton.PressedSprite = continueDownSprite;
        }

        loginButton?.GameObject.SetActive(true);
    }

    protected override void OnStart() => playing = false;

    protected override void OnFixedTick()
    {
        if (backgroundSquares == null)
        {
            return;
        }

        GameObject bg = backgroundSquares.GameObject;
        Vector3 p = bg.LocalPosition;
        p.X += 0.5f;
        if (p.X >= 16)
        {
            p.X = -16;
        }

        bg.LocalPosition = p;
    }

    protected override void OnFrame()
    {
        TakeFirstFocus();
        if (Dialog.IsOpen(Engine) || LocalServicesScreen.BlocksInput(Engine))
        {
            return;
        }

        // Space plays and Escape opens the settings; the other buttons are reached through the keyboard focus.
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.GamepadStart))
        {
            ButtonSound();
            PlayGame();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            ButtonSound();
            if (Engine.Options.CanQuit)
            {
                AskExit();
            }
            else
            {
                OpenSettings();
            }
        }
    }

    /// <summary>Asks before the program ends; the stored game is already in the store, and stays.</summary>
    public void AskExit()
    {
        if (!playing)
        {
            Dialog.Show(Engine, AskPopups.EXIT, Exit, null, false, 0, false);
        }
    }

    /// <summary>Asks before the stored game is dropped for a new one.</summary>
    public void AskNewGame()
    {
        if (!playing)
        {
            Dialog.Show(Engine, AskPopups.NEW_GAME, NewGame, null, false, 0, false);
        }
    }

    private void Exit()
    {
        Prefs.Save();
        Engine.RequestQuit();
    }

    private void NewGame()
    {
        Level.ClearBackupPrefs(Engine);
        PlayGame();
    }

    /// <summary>
    /// The focus opens on play (continue), so Space plays. The window reports a pointer position of its own
    /// as it first shows, wherever the mouse really is, and the focus would follow it onto whatever button
    /// sits under the window's middle; so for the first frames a focus that moved with the pointer is put
    /// back on play. A focus the keys moved stays, and so does everything once the player presses.
    /// </summary>
    private void TakeFirstFocus()
    {
        if (firstFocusFrames <= 0 || playButton == null)
        {
            return;
        }

        firstFocusFrames--;
        Vector2 pointer = Input.PointerPosition;
        bool pointerMoved = pointer != firstFocusPointer;
        firstFocusPointer = pointer;
        if (Input.PointerWentDown)
        {
            firstFocusFrames = 0;
        }
        else if (pointerMoved && !ReferenceEquals(Engine.Focus.Focused, playButton))
        {
            Engine.Focus.SetFocus(playButton);
        }
    }

    /// <summary>
    /// True when play will resume a game: one is stored and it can still be built (play drops one that cannot,
    /// and the button must not promise a game that will not come back).
    /// </summary>
    private bool HasStoredGame()
    {
        BoardData? stored = BoardData.PeekFromPrefs(new PrefsBridge(Prefs));
        if (stored == null)
        {
            return false;
        }

        stored.playIds = BoardData.GameInit().playIds;
        return stored.IsBuildable();
    }

    public void PlayGame()
    {
        if (playing)
        {
            return;
        }

        // A press while the title's own opening is still under way is refused by the transition; only a move
        // that was taken may lock the buttons, or the title would be stuck.
        playing = Transition.ToScene(Engine, "Main", 0);
    }

    /// <summary>
    /// The tutorial on its small board, its keys shown first; a game in progress is set aside for it and
    /// comes back afterwards. A second press (or play after it) does nothing.
    /// </summary>
    public void HowToPlay()
    {
        if (playing)
        {
            return;
        }

        playing = Transition.ToScene(Engine, "Main", 0);
        if (playing)
        {
            // The scene is built ticks from now, after the launch state is set.
            Engine.Game().Tutorial.Begin();
        }
    }

    /// <summary>The board editor, through the same transition as play; a second press does nothing.</summary>
    public void OpenEditor()
    {
        if (playing)
        {
            return;
        }

        playing = Transition.ToScene(Engine, "Editor", 0);
    }

    /// <summary>Goes to another scene through the transition, once: the buttons' way off the title.</summary>
    public void GoTo(string sceneName, Action? beforeScene = null)
    {
        if (playing)
        {
            return;
        }

        playing = Transition.ToScene(Engine, sceneName, 0);
        if (playing)
        {
            beforeScene?.Invoke();
        }
    }

    public void ButtonSound() => Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);

    public void OpenSettings()
    {
        Dialog.Show(Engine, "Settings", null, null, false, 0, false);
        ShowSfxFace();
    }

    public void ToggleSfx()
    {
        Engine.Game().Sound.ToggleSfxOn();
        ShowSfxFace();
    }

    public void MoreGames() => ServiceCtrl.MoreGames(Engine);

    public void ShowScores() => ServiceCtrl.ShowLeaderboardUI(Engine);

    public void ShowCheevos() => ServiceCtrl.ShowAchievementUI(Engine);

    private void ShowSfxFace()
    {
        if (sfxButton?.Image != null)
        {
            sfxButton.Image.Sprite = Engine.Game().Sound.sfxOn ? sfxOnSprite : sfxOffSprite;
        }
    }
}
