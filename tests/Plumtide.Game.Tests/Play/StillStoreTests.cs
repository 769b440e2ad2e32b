/*
 * Checks that the preference file is up to date whenever the board is still, so that a run which
 * ends without a quit loses nothing. Each test starts a scene on a known board in its own data
 * directory, changes something, gives the game a tick to store it, and reads the file through a
 * separate store. The payout test goes on to start a second run from that file and compares score,
 * hand and board.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// The store as a kill leaves it: what the preference file holds once the board is still, read back by a new
/// run from a copy of the file, with no quit in between.
/// </summary>
public class StillStoreTests
{
    /// <summary>Red, red, blue, blue: a yellow fifth card makes two pair, which pays 5.</summary>
    private const string TwoPairsOfFour = "{\"ids\":[64,64,2048,2048,0],\"index\":4}";

    /// <summary>
    /// Every call builds a new store on the file, so a check sees what was written and not the
    /// values the running game holds in memory.
    /// </summary>
    private static JsonPreferenceStore FileAsKillLeftIt(TempDataDir data) =>
        new(data.PrefsFile, Platform.Diagnostics.Log.Null());

    /// <summary>
    /// The caller owns the copy and has to dispose it. A run started on it leaves the first
    /// directory alone.
    /// </summary>
    private static TempDataDir CopyOf(TempDataDir data)
    {
        var copy = new TempDataDir();
        File.Copy(data.PrefsFile, copy.PrefsFile);
        return copy;
    }

    [Fact]
    public void A_move_is_on_disk_as_soon_as_the_board_is_still_and_a_still_board_writes_nothing_more()
    {
        using var data = new TempDataDir();
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, dataDir: data);
        play.MoveWith(Key.Up);
        play.RunUntilStill();
        // The copy is made in a tick that finds the board still, so one more tick is needed after
        // the wait.
        play.Game.Step();
        string stored = play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty);
        // The player starts at x 2, y 3, which is cell 3 * 6 + 2 = 20; one row up is 20 - 6 = 14.
        Assert.Contains("\"players\":[14]", stored);

        Assert.Equal(stored, FileAsKillLeftIt(data).GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty));
        // The default of -1 makes a missing key fail the comparison.
        Assert.Equal(play.Player.energy, FileAsKillLeftIt(data).GetInt("energy", -1));

        // The guide's free showing spends a charge on this still board, and that is stored too; then nothing.
        int charges = play.Player.pathBoardGfx.charges;
        play.Game.RunUntil(() => play.Player.pathBoardGfx.charges != charges, 600, "the free showing");
        play.Game.Step();
        Assert.Equal(play.Player.pathBoardGfx.charges, FileAsKillLeftIt(data).GetInt("help", -1));
        // Counted only after the spent charge has reached the file, so any later save is one the
        // still board should not have made.
        int writes = play.Game.Host.PrefsStore.SaveCount;
        play.Game.Step(900);
        Assert.Equal(charges - 1, play.Player.pathBoardGfx.charges);
        Assert.Equal(writes, play.Game.Host.PrefsStore.SaveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hand_that_pays_out_on_a_still_board_is_stored_and_resumes_with_its_points(bool quit)
    {
        using var data = new TempDataDir();
        using (PlayScene first = PlayScene.Start(stored: StoredGame.Quiet, dataDir: data, beforeBoot: g =>
        {
            // Set before boot, because the scene takes its score and its hand from the preferences
            // as it starts.
            g.Prefs.SetInt("cash", 21);
            g.Prefs.SetString("rank", TwoPairsOfFour);
        }))
        {
            ScorePanel panel = first.Level.scorePanels[0];
            Assert.Equal(21, panel.score.Value);
            // The board is already stored at this point, so the payout itself has to bring about
            // another save.
            Assert.True(first.Level.madeABackup);

            // The fifth card lands on a board that has long come to rest.
            first.Level.animManager.CreateCard(Coin.ID.YELLOW, first.Level.FxTilePosition(2, 3), first.Player);
            // Both conditions are needed: the score must have gone from 21 to 21 + 5 = 26, and no
            // collect may still be under way.
            first.Game.RunUntil(() => panel.score.Value == 26 && panel.collects.Count == 0, 1000, "the payout counted in");
            first.Game.Step();
            Assert.Equal("00026", panel.text.textLines[0]);
            if (quit)
            {
                first.Game.Quit();
            }
            else
            {
                Assert.Equal(26, FileAsKillLeftIt(data).GetInt("cash", -1));
            }
        }

        using TempDataDir next = quit ? new TempDataDir() : CopyOf(data);
        using PlayScene second = PlayScene.Start(dataDir: quit ? data : next);
        Assert.Equal(26, second.Level.scorePanels[0].score.Value);
        Assert.Equal("00026", second.Level.scorePanels[0].text.textLines[0]);
        // The paid hand must come back empty, or its cards would count towards a second payout.
        Assert.Equal(0, second.Level.scorePanels[0].handGfx.cardIndex);
        Assert.Equal(StoredGame.Quiet, StoredGame.Rows(second.Board));
    }

    [Fact]
    public void A_kill_while_a_full_hand_rises_keeps_its_payout()
    {
        using var data = new TempDataDir();
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, dataDir: data, beforeBoot: g =>
        {
            g.Prefs.SetInt("cash", 21);
            g.Prefs.SetString("rank", TwoPairsOfFour);
        });
        ScorePanel panel = play.Level.scorePanels[0];
        play.Level.animManager.CreateCard(Coin.ID.YELLOW, play.Level.FxTilePosition(2, 3), play.Player);
        play.Game.RunUntil(() => play.Level.animManager.gfxs.OfType<HandGfx>().Any(), 300, "the full hand rising");
        play.Game.Step();

        // The panel still shows 21 while the file already holds 26 and an emptied hand. The payout
        // is stored before it is counted in on screen, so a kill during the animation neither
        // loses it nor pays it twice.
        Assert.Equal(21, panel.score.Value);
        Assert.Equal(26, FileAsKillLeftIt(data).GetInt("cash", -1));
        Assert.Contains("\"index\":0", FileAsKillLeftIt(data).GetString("rank", string.Empty), StringComparison.Ordinal);
    }

    [Fact]
    public void Charges_spent_on_a_still_board_are_on_disk_with_the_board_they_bought()
    {
        using var data = new TempDataDir();
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, dataDir: data, beforeBoot: g =>
        {
            g.Prefs.SetInt("help", 4);
            g.Prefs.SetInt("freeCharges", 0);
        });
        Assert.True(play.Level.madeABackup);
        // Charges and piece are changed directly, without a move, so the one tick below has to
        // notice both on a board that was already stored.
        play.Player.pathBoardGfx.charges = 2;
        Coin bombed = play.Level.board.tiles[15].coin!;
        bombed.SetId(bombed.id & ~(Coin.ID.LOCK | Coin.ID.CAGE));
        bombed.SetCoinId(Coin.ID.BOMB);
        play.Game.Step();

        JsonPreferenceStore file = FileAsKillLeftIt(data);
        Assert.Equal(2, file.GetInt("help", -1));
        // The whole coin list is compared in cell order with add-on flags included, so the bomb in
        // cell 15 must be in the same file as the lowered charge count.
        Assert.Contains("\"coins\":[" + string.Join(",", play.Level.board.tiles.Select(t => (int)t.coin!.id)) + "]",
            file.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty));
    }
}
