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
/// The game-over screen: why the game ended, the score and the best score, the game's figures, play again (Space), back to the title (Escape) and the
/// leaderboard. The play scene leaves the result in the game's <see cref="GameContext.GameOver"/> before it moves here. The keys and the
/// gamepad walk the three buttons; Space and Enter press the one in focus, play again to begin with.
/// </summary>
public sealed class GameOverUI : Component
{
    /// <summary>The leaderboard the best score goes to.</summary>
    public static readonly string LEADERBOARD_ID = ServiceIds.leaderboard_plumtide;

    private static readonly Color PANEL_FILL = ColorConvert.HexToColor("1c1430");
    private static readonly Color PANEL_EDGE = ColorConvert.HexToColor("c8bca8");

    public bool playing { get; set; }

    /// <summary>The summary's labels; <see cref="values"/> holds its figures, right-aligned beside them.</summary>
    internal SpriteText? text;
    internal SpriteText? values;
    internal SpriteText? reason;

    /// <summary>"game over", or "new best!" when the game beat the best.</summary>
    internal SpriteText? heading;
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

        SpriteText heading = ScreenWidgets.Text(canvas, "heading", new Vector2(0, 83), 96, 8, "game over");
        heading.color = ColorConvert.HexToColor("f8d870");
        heading.UpdateText();
        ui.reason = ScreenWidgets.Text(canvas, "reason", new Vector2(0, 73), 96, 8, "");
        ui.reason.color = ColorConvert.HexToColor("c8bca8");

        // Seven lines, two units of air between them; 94 units of text take a six-digit figure beside its label with a
        // glyph's gap (the m of "moves" and "match" stands a unit wider), inside a panel that fills the narrowest view but one unit a side.
        ScreenWidgets.Box(canvas, "panel", new Vector2(0, 31), new Vector2(98, 72), PANEL_FILL, PANEL_EDGE);
        SpriteText text = ScreenWidgets.Text(canvas, "summary", new Vector2(0, 31), 94, 70, "",
            SpriteText.AlignHoriz.LEFT, SpriteText.AlignVert.CENTER);
        text.lineSpacing = 10;
        ui.text = text;
        ui.values = ScreenWidgets.Text(canvas, "figures", new Vector2(0, 31), 94, 70, "",
            SpriteText.AlignHoriz.RIGHT, SpriteText.AlignVert.CENTER);
        ui.values.lineSpacing = 10;
        ui.heading = heading;

        Button again = ScreenWidgets.Button(canvas, "play-again", "button-play-again", new Vector2(0, -18), ui.PlayGame);
        Button title = ScreenWidgets.Button(canvas, "title", "button-title", new Vector2(0, -39), ui.QuitToTitle);
        ui.scoresButton = ScreenWidgets.Button(canvas, "scores", "button-leaderboard", new Vector2(0, -60), ui.ShowScores);

        WatchButton.Add(canvas, new Vector2(0, -80));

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
        reason?.SetText(GameOverFigures.Reason(result.reason));
        text?.SetText(GameOverFigures.LABELS);
        heading?.SetText(result.newBest ? "new best!" : "game over");
        values?.SetText(GameOverFigures.Values(result.score.Value, result.bestScore.Value, result.figures));

        // The day's best is not the standard game's: it stays off the leaderboard of best scores.
        if (!result.daily)
        {
            ServiceCtrl.ReportScore(Engine, result.bestScore.Value, LEADERBOARD_ID);
        }
    }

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
