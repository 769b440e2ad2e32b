/*
 * Plays short games to each kind of ending and compares the game-over screen, the result object
 * and the statistics file. PlayBoard supplies a scripted cascade board, so the moves, matches,
 * hand and coins are known beforehand. The endings covered are giving up, running out of energy,
 * cashing in and leaving the tutorial, the last of which must leave no trace in the statistics.
 * Anything that shapes a game, such as the hand in the prefs or the launch state, is set before
 * the scene is loaded.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Stats;
using Plumtide.Game.Tests.Anim;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Tests.Stats;

/// <summary>A scripted game played to its end, and the game-over screen read back: the figures that game made.</summary>
public sealed class GameOverFiguresTests
{
    /// <summary>Four oranges already in hand: the cascade's first match deals the fifth, a flush.</summary>
    private static readonly string FourOranges = Json.ToJson(
        new HandGfx.Data { ids = new[] { Coin.ID.ORANGE, Coin.ID.ORANGE, Coin.ID.ORANGE, Coin.ID.ORANGE, Coin.ID.NONE }, index = 4 },
        GameJsonContext.Default.Data);

    [Fact]
    public void The_screen_shows_why_and_the_moves_matches_cascade_hand_and_coins_of_the_game_played()
    {
        using var play = new PlayBoard();
        // The hand has to be in the prefs before Load, so that the level picks it up. Its index of
        // 4 is the one empty slot, where the fifth coin goes.
        play.Game.Prefs.SetString("rank", FourOranges);
        play.Load(PlayBoard.Cascade);

        // One move: three oranges in column 0, then the pink that falls makes three pinks: a cascade of two.
        MoveRight(play);
        // Both animation lists have to be empty: the cascade's second match and the hand's payout
        // come after the move itself, and giving up earlier would miss them.
        play.Game.RunUntil(() => play.Anim.groups.Count == 0 && play.Anim.gfxs.Count == 0, 3000, "a still board");

        play.Game.TapAndConfirm(Key.X);
        play.Game.RunUntil(() => play.Game.SceneName == "GameOver", 600, "the game-over screen");
        play.Game.Step(2);

        GameOverResult result = play.Game.Engine.Game().GameOver;
        GameOverUI ui = play.Game.Require<GameOverUI>();
        Assert.Equal("gave up", ui.reason!.textLines[0]);
        Assert.Equal(new[] { "score", "best", "moves", "match", "chain", "hand", "coins" }, ui.text!.textLines);
        // Score and best are taken from the result, while the rest is fixed by the script: one
        // move, two matches, a chain of two, a flush and its 50 coins.
        Assert.Equal(new[] { result.score.Value.ToString(), result.bestScore.Value.ToString(), "1", "2", "2", "flush", "50" },
            ui.values!.textLines);
        Assert.Equal("new best!", ui.heading!.textLines[0]);
        Assert.True(result.score.Value >= 50, "the flush's fifty coins are in the score");

        // The same game went into the statistics, on disk.
        PlayStats stats = new StatsStore(StatsBook.DefaultPath(play.Game.Engine), play.Game.Engine.Log).Load();
        Assert.Equal(1, stats.gamesPlayed);
        Assert.Equal(result.score.Value, stats.bestScore);
        Assert.Equal(new[] { result.score.Value }, stats.lastScores);
        // The counts are indexed by the rank's enum value.
        Assert.Equal(1, stats.handRanks[(int)HandGfx.Rank.FLUSH]);
        Assert.Equal(2, stats.longestCascade);
        Assert.Equal(1, stats.moves);
    }

    [Theory]
    [InlineData(false, "no energy")]
    [InlineData(true, "cashed in")]
    public void Running_dry_and_cashing_in_are_told_apart(bool cashIn, string reason)
    {
        using var play = new PlayBoard();
        play.Load(PlayBoard.Cascade);
        if (cashIn)
        {
            play.Game.TapKey(Key.C);
            // Waits until the dialog is fully open, so that the Space that follows answers the
            // question.
            play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)?.state == Dialog.State.OPEN, 60, "the cash-in question");
            play.Game.TapKey(Key.Space);
        }
        else
        {
            // Running dry needs no key or question: with energy at 0 the game comes to its end by
            // itself, within the generous limit below.
            play.Player.SetEnergy(0);
            play.Game.Step(2);
        }

        play.Game.RunUntil(() => play.Game.SceneName == "GameOver", 4000, "the game-over screen");
        play.Game.Step(2);
        Assert.Equal(reason, play.Game.Require<GameOverUI>().reason!.textLines[0]);
    }

    [Fact]
    public void The_tutorial_ending_adds_nothing_to_the_statistics()
    {
        using var game = new GameHarness(seed: 4);
        // Set before boot, since the Main scene takes its mode from here as it starts.
        game.Engine.Game().LaunchState = Level.State.TUTORIAL;
        game.Boot("Main");
        game.Step();
        Assert.Equal(Level.State.TUTORIAL, Level.Of(game.Engine)!.state);
        game.TapKey(Key.X);
        game.RunUntil(() => game.SceneName == "GameOver", 600, "the game-over screen");

        Assert.Equal(0, StatsBook.Of(game.Engine).Data.gamesPlayed);
        // The file must not exist at all: a tutorial that saved even an unchanged book would fail
        // here.
        Assert.False(File.Exists(StatsBook.DefaultPath(game.Engine)));
    }

    /// <summary>
    /// Holds the key until the piece's cell number changes and then lets go, so that one call makes
    /// one move. If the move is refused, the wait runs out after 60 steps.
    /// </summary>
    private static void MoveRight(PlayBoard play)
    {
        int from = play.Player.player.coin.n;
        play.Game.PressKey(Key.Right);
        play.Game.RunUntil(() => play.Player.player.coin.n != from, 60, "the player to move");
        play.Game.ReleaseKey(Key.Right);
    }
}
