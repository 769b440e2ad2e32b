/*
 * Checks that a game's figures survive in the prefs under their own key and are dropped when a new
 * game begins. Each test writes figures as JSON before boot, beside a stored quiet board, and
 * reads them back through the level. The relaunch test runs two play scenes one after the other on
 * the same data directory.
 */
using Plumtide.Game.Play;
using Plumtide.Game.Stats;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Tests.Stats;

/// <summary>A game's figures are stored with it: a resumed game counts on from where it was left.</summary>
public sealed class FiguresResumeTests
{
    [Fact]
    public void A_resumed_game_counts_on_from_its_stored_figures_across_a_relaunch()
    {
        // Both runs share this directory, and it is disposed after them. The first scene must be
        // closed before the second starts, so that the second reads what the first left on disk.
        using var data = new TempDataDir();
        var before = new GameFigures { moves = 7, matches = 3, longestCascade = 2, coinsFromHands = 5, ticksPlayed = 900 };
        using (PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, dataDir: data,
            beforeBoot: g => g.Prefs.SetString(Level.FIGURES_KEY, Json.ToJson(before, GameJsonContext.Default.GameFigures))))
        {
            Assert.Equal(7, play.Level.figures.moves);
            play.MoveWith(Key.Up);
            play.RunUntilStill();
            play.Game.Step(2);
            Assert.Equal(8, play.Level.figures.moves);
        }

        using (PlayScene play = PlayScene.Start(dataDir: data))
        {
            // Only the moves differ from the seeded figures, 7 + 1 = 8, as the one move made no
            // match.
            GameFigures f = play.Level.figures;
            Assert.Equal((8, 3, 2, 5), (f.moves, f.matches, f.longestCascade, f.coinsFromHands));
            // Ticks go on counting while the scene runs, so only a lower bound can be checked.
            Assert.True(f.ticksPlayed > 900, "the ticks of the first run are kept");
        }
    }

    [Fact]
    public void A_new_game_starts_its_figures_from_nothing_whatever_an_old_game_left()
    {
        var old = new GameFigures { moves = 40, matches = 12 };
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet,
            beforeBoot: g => g.Prefs.SetString(Level.FIGURES_KEY, Json.ToJson(old, GameJsonContext.Default.GameFigures)));
        // Shows that the old figures were really loaded; without this the zeros below would prove
        // nothing.
        Assert.Equal(40, play.Level.figures.moves);

        play.Game.TapAndConfirm(Key.R);
        Assert.Equal(0, play.Level.figures.moves);
        Assert.Equal(0, play.Level.figures.matches);
    }
}
