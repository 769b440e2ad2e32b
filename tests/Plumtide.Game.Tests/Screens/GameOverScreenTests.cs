/*
 * Checks the game over screen: its summary, its report to the leaderboard, its buttons and the
 * keys that leave it, along with the colour and hex conversions. Boot puts the score, the best and
 * the new-best flag into the engine's shared game over result and then loads the scene, so the
 * screen finds them when it starts. The leaderboard tests load the scene a second time, because
 * the silent sign-in has not answered when the first one starts.
 */
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

public sealed class GameOverScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so results and sign-in state do
    /// not carry over from one to the next.
    /// </summary>
    private readonly GameHarness game = new(seed: 3);

    public void Dispose() => game.Dispose();

    private GameOverResult Result => game.Engine.Game().GameOver;

    /// <summary>
    /// Fills in the result before loading the scene. The newBest flag is taken as given and not
    /// worked out from the two scores, so callers must pass values that agree.
    /// </summary>
    private void Boot(int score, int best, bool newBest)
    {
        Result.score.Value = score;
        Result.bestScore.Value = best;
        Result.newBest = newBest;
        game.Boot("GameOver");
        game.Step();
    }

    [Theory]
    [InlineData(120, 500, false)]
    [InlineData(640, 640, true)]
    public void The_summary_reads_the_score_and_the_best_above_the_figures(int score, int best, bool newBest)
    {
        Boot(score, best, newBest);
        GameOverUI ui = game.Require<GameOverUI>();
        Assert.Equal(newBest ? "new best!" : "game over", ui.heading!.textLines[0]);
        Assert.Equal(new[] { "score", "best" }, ui.text!.textLines.Take(2));
        Assert.Equal(new[] { score.ToString(), best.ToString() }, ui.values!.textLines.Take(2));
    }

    [Fact]
    public void Every_line_of_the_summary_stays_on_the_panel_and_clear_of_its_neighbour()
    {
        // The figures must be set before Boot, which loads the scene and leaves them untouched.
        // Large numbers make the lines as wide as the test needs.
        Result.figures = new Plumtide.Game.Stats.GameFigures { moves = 999999, matches = 999999, longestCascade = 99, bestHand = 2, coinsFromHands = 9999 };
        Boot(999999, 999999, true);
        GameOverUI ui = game.Require<GameOverUI>();
        // Label i and figure i share a line. On a panel 100 wide, a label of 60 and a figure of 36
        // just fit, since 60 + 36 + 4 is 100; a figure of 37 would fail.
        for (int i = 0; i < ui.text!.lineWidths.Count; i++)
        {
            // Labels from the left edge and figures from the right, with a glyph's gap at least between them.
            Assert.True(ui.text.lineWidths[i] + ui.values!.lineWidths[i] + 4 <= ui.text.width,
                "line " + i + " '" + ui.text.textLines[i] + "' / '" + ui.values.textLines[i] + "' does not fit");
        }
    }

    [Fact]
    public void The_best_score_goes_to_the_leaderboard_each_time_the_screen_starts()
    {
        Boot(120, 500, false);
        game.Step(2);
        var local = (LocalGameServices)ServiceCtrl.Platform(game.Engine)!;
        Assert.True(local.IsSignedIn);

        // The first start came before the silent sign-in had answered; the next one reports.
        game.Engine.Scenes.LoadScene("GameOver");
        game.Step(3);
        // The board must hold the best of 500, not the 120 of the game just played.
        Assert.Equal(500, local.Data.leaderboards[GameOverUI.LEADERBOARD_ID].best!.score);
    }

    [Fact]
    public void The_leaderboard_button_shows_the_best_score_and_escape_closes_it_without_leaving()
    {
        Boot(120, 500, false);
        game.Step(2);
        // The second start reports the score, so the leaderboard has an entry to show when the
        // button is clicked.
        game.Engine.Scenes.LoadScene("GameOver");
        game.Step(3);

        game.Require<GameOverUI>().scoresButton!.Click();
        game.Step();
        LocalServicesScreen screen = Assert.IsType<LocalServicesScreen>(LocalServicesScreen.Current(game.Engine));
        Assert.Equal(LocalServicesScreen.Kind.LEADERBOARD, screen.kind);
        SpriteText best = screen.GameObject.FindChild("best")!.GetComponent<SpriteText>()!;
        Assert.Equal("500", best.textLines[0]);

        game.TapKey(Key.Escape, stepsAfter: 2);
        Assert.Null(LocalServicesScreen.Current(game.Engine));
        // Escape also leads from this screen to the title. An idle transition shows that the press
        // closed the leaderboard and was not used a second time.
        Assert.Equal(Transition.State.IDLE, Transition.Of(game.Engine)!.state);
        Assert.Equal("GameOver", game.SceneName);
    }

    [Theory]
    [InlineData(Key.Space, "Main")]
    [InlineData(Key.Escape, "Title")]
    public void Space_plays_again_and_escape_goes_to_the_title(Key key, string scene)
    {
        Boot(1, 1, false);
        game.TapKey(key);
        // The key is tapped twice before the target is read, so a repeated press must still lead
        // to the same scene.
        game.TapKey(key);
        Assert.Equal(scene, Transition.Of(game.Engine)!.sceneName);
        game.RunUntil(() => game.SceneName == scene, 300, scene);
    }

    [Fact]
    public void There_is_no_share_button()
    {
        Boot(1, 1, false);
        Assert.Null(game.Find("share"));
    }

    /// <summary>
    /// Two hex digits stand for each channel, red first and without alpha: 0, 15, 255 gives 00, 0F,
    /// FF. The way back has to fill in an alpha of 255 to match.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 255, "000FFF")]
    [InlineData(255, 128, 0, "FF8000")]
    public void Colours_convert_to_and_from_hex(int r, int g, int b, string hex)
    {
        Assert.Equal(hex, ColorConvert.ColorToHex(ColorConvert.Color256(r, g, b, 255)));
        Assert.Equal(ColorConvert.Color256(r, g, b, 255), ColorConvert.HexToColor(hex));
    }
}
