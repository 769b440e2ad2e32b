using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// A game that throws in play, on a host that logs callback faults and goes on as the desktop does: the game
/// stops, its stored copy is set aside, and the title comes back with one log line instead of a fault a tick.
/// </summary>
public class PlayFailureTests
{
    [Fact]
    public void A_game_that_throws_in_play_sets_its_stored_game_aside_and_returns_to_the_title_once()
    {
        using var data = new TempDataDir();
        using PlayScene play = PlayScene.Start(stored: StoredGame.MatchBelow, dataDir: data,
            beforeBoot: g => g.Engine.Options.RethrowCallbackErrors = false);
        play.Game.Step();
        string stored = play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty);
        Assert.NotEqual(string.Empty, stored);

        // Spawn counters that overflow on the next table change, as a stored game could hold them before
        // stored games were checked: the drop after this match throws in the middle of the tick.
        play.Board.data.playIndex = int.MaxValue;
        play.Board.data.spawnCount = Board.SPAWN_NEW_IDS;
        play.MoveWith(Key.Down);
        play.Game.RunUntil(() => play.Game.SceneName == "Title", 600, "the title");
        play.Game.Step(300);

        Assert.Equal("Title", play.Game.SceneName);
        string line = Assert.Single(play.Game.Log, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Play failed, back to the title: the stored game set aside under \"boardData.unplayable\";", line);
        Assert.Contains("SpawnCoin", line);

        var file = new JsonPreferenceStore(data.PrefsFile, Platform.Diagnostics.Log.Null());
        Assert.Equal(string.Empty, file.GetString(RulesPrefs.BOARD_DATA_KEY, "?"));
        Assert.Equal(stored, file.GetString(Level.SET_ASIDE_KEY, string.Empty));
        Assert.Equal(string.Empty, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "?"));
    }

    [Theory]
    [InlineData("energy", int.MaxValue)]
    [InlineData("energy", int.MinValue)]
    [InlineData("energy", -1)]
    [InlineData("energy", PlayerControl.ENERGY_TOTAL + 1)]
    [InlineData("cash", int.MaxValue)]
    [InlineData("cash", int.MinValue)]
    [InlineData("cash", -1)]
    [InlineData("help", int.MaxValue)]
    [InlineData("help", int.MinValue)]
    [InlineData("freeCharges", int.MaxValue)]
    [InlineData("freeCharges", int.MinValue)]
    public void Stored_values_play_cannot_write_come_back_within_their_ranges_and_a_match_plays_on(string key, int value)
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.MatchBelow, beforeBoot: g => g.Prefs.SetInt(key, value));
        AssertInRange(play);

        // With no energy left (a negative one brought up to none) the move ends the game instead.
        play.Game.HoldKey(Key.Down, 5);
        play.RunUntilStill();
        play.Game.Step();

        AssertInRange(play);
        IPreferenceStore prefs = play.Game.Prefs;
        Assert.InRange(prefs.GetInt("energy", -1), 0, PlayerControl.ENERGY_TOTAL);
        Assert.InRange(prefs.GetInt("cash", -1), 0, ScorePanel.MAX_SCORE);
        Assert.InRange(prefs.GetInt("help", -1), 0, PathBoardGfx.CHARGES);
    }

    private static void AssertInRange(PlayScene play)
    {
        Assert.InRange(play.Player.energy, 0, PlayerControl.ENERGY_TOTAL);
        Assert.InRange(play.Level.scorePanels[0].score.Value, 0, ScorePanel.MAX_SCORE);
        Assert.InRange(play.Player.pathBoardGfx.charges, 0, PathBoardGfx.CHARGES);
    }
}
