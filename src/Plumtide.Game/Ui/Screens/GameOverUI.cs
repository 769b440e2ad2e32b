using System.Globalization;
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The game-over screen: the score and the best score, play again (Space), back to the title (Escape) and the
/// leaderboard. The play scene leaves the result in the game's <see cref="GameContext.GameOver"/> before it moves here. The keys and the
/// gamepad walk the three buttons; Space and Enter press the one in focus, play again to begin with.
/// </summary>
public sealed class GameOverUI : Component
{
    /// <summary>The leaderboard the best score goes to.</summary>
    public static readonly string LEADERBOARD_ID = ServiceIds.leaderboard_plumtide;

    public bool playing { get; set; }
    internal SpriteText? text;
    internal Button? scoresButton;
    private BackgroundSquares? backgroundSquares;
    private Camera? cam;
    private Sprite? googleButtonUp;
    private Sprite? googleButtonDown;

    /// <summary>
    /// Builds the summary on a panel with play again, title and leaderboard below it. There is no share button:
    /// sharing has no place to go on this desktop, and a button that does nothing would only disappoint.
    /// </summary>
    public static GameOverUI Create(Scene scene, Camera cam, BackgroundSquares background)
    {
        Engine engine = scene.Engine;
        GameObject canvas = ScreenWidgets.Canvas(scene, "game-over", navigable: true);
        GameOverUI ui = canvas.AddComponent<GameOverUI>();
        ui.cam = cam;
        ui.backgroundSquares = background;

        SpriteText heading = ScreenWidgets.Text(canvas, "heading", new Vector2(0, 76), 96, 8, "game over");
        heading.color = ColorConvert.HexToColor("f8d870");
        heading.UpdateText();

        ScreenWidgets.Picture(canvas, "panel", UiSprites.Get(engine, "panel"), new Vector2(0, 36));
        SpriteText text = ScreenWidgets.Text(canvas, "summary", new Vector2(0, 36), 80, 50, "");
        text.color = DialogPopups.INK;
        // A little air between the lines: the glyphs fill their whole 8 units, shadow included.
        text.lineSpacing = 10;
        ui.text = text;

        Button again = ScreenWidgets.Button(canvas, "play-again", "button-play-again", new Vector2(0, -12), ui.PlayGame);
        Button title = ScreenWidgets.Button(canvas, "title", "button-title", new Vector2(0, -36), ui.QuitToTitle);
        ui.scoresButton = ScreenWidgets.Button(canvas, "scores", "button-leaderboard", new Vector2(0, -62), ui.ShowScores);

        // Space played again before the keys had a focus; with the focus starting here it still does.
        again.DefaultFocus = true;
        ui.googleButtonUp = UiSprites.Get(engine, "button-sign-in-on");
        ui.googleButtonDown = UiSprites.Pressed(engine, "button-sign-in-on");
        return ui;
    }

    protected override void OnCreate()
    {
        CamCtrl.Init(cam!);
        Engine.Game().Sound.Init(GameObject);
        backgroundSquares?.Init(Vector2.Zero);
        Engine.Game().Tutorial.RestoreStash();
    }

    protected override void OnStart()
    {
        playing = false;
        GameOverResult result = Engine.Game().GameOver;
        text?.SetText(Summary(result.score.Value, result.bestScore.Value, result.newBest));
        ServiceCtrl.ReportScore(Engine, result.bestScore.Value, LEADERBOARD_ID);
    }

    /// <summary>Five lines: score, its value, a gap, "best" or "new best!", the best value.</summary>
    public static string Summary(int finalScore, int best, bool isNewBest) =>
        "score\n" + finalScore.ToString(CultureInfo.InvariantCulture) + "\n\n" +
        (isNewBest ? "new best!\n" : "best\n") + best.ToString(CultureInfo.InvariantCulture);

    protected override void OnFixedTick()
    {
        if (backgroundSquares == null)
        {
            return;
        }

        GameObject bg = backgroundSquares.GameObject;
        Vector3 p = bg.LocalPosition;
        p.X -= 0.25f;
        if (p.X <= -16)
        {
            p.X = 16;
        }

        bg.LocalPosition = p;
    }

    protected override void OnFrame()
    {
        if (LocalServicesScreen.BlocksInput(Engine))
        {
            return;
        }

        if (Input.GetKeyDown(Key.Space))
        {
            PlayGame();
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            QuitToTitle();
        }
    }

    public void PlayGame()
    {
        if (playing)
        {
            return;
        }

        // Refused while the screen's own opening still runs; only a taken move locks the buttons.
        playing = Transition.ToScene(Engine, "Main", 0);
    }

    public void QuitToTitle() => Transition.ToScene(Engine, "Title", 0);

    public void ButtonSound() => Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);

    public void ShowScores() => ServiceCtrl.ShowLeaderboardUI(Engine);
}
