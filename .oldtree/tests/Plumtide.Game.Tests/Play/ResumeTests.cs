/*
 * Checks that a game in progress is stored once its board is still, reaches the disk on quitting
 * and comes back on the next start. A second scene or preference store opened on the same
 * temporary folder plays the part of the restart. Stored text that cannot be read must lead to a
 * new game, not a failure.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

public class ResumeTests
{
    [Fact]
    public void A_game_stored_at_a_still_board_survives_quitting_and_resumes_with_its_energy()
    {
        using var data = new TempDataDir();
        string[] board;
        int energy;
        using (PlayScene first = PlayScene.Start(seed: 3, dataDir: data))
        {
            first.MoveWith(Key.Left);
            first.RunUntilStill();
            first.Game.Step();
            board = StoredGame.Rows(first.Board);
            energy = first.Player.energy;
            first.Game.Quit();
        }

        Assert.Contains("boardData", File.ReadAllText(data.PrefsFile));
        using PlayScene second = PlayScene.Start(seed: 4, dataDir: data);

        // The second game has seed 4, not 3, so equal rows must come from the stored board and not
        // from the same pieces being dealt again.
        Assert.Equal(board, StoredGame.Rows(second.Board));
        Assert.Equal(energy, second.Player.energy);
        Assert.Equal(BoardData.GameInit().playIds!.Count, second.Level.boardInit.playIds!.Count);
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"width\":6,\"height\":8,\"coins\":[1,2],\"tiles\":[],\"players\":[99]}")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_stored_game_starts_a_clean_new_game(string text)
    {
        using PlayScene play = PlayScene.Start(beforeBoot: g =>
        {
            // Set before boot so that the game meets the bad text when it starts; energy 2 and
            // cash 77 are leftovers the new game must not inherit.
            g.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, text);
            g.Prefs.SetInt("energy", 2);
            g.Prefs.SetInt("cash", 77);
        });

        Assert.Equal(6, play.Board.width);
        Assert.Equal(8, play.Board.height);
        Assert.Equal(PlayerControl.ENERGY_TOTAL, play.Player.energy);
        Assert.Equal(0, play.Game.Prefs.GetInt("cash", -1));
        Assert.Contains(play.Game.Log, l => l.StartsWith("Stored game unreadable", StringComparison.Ordinal));
        play.MoveWith(Key.Up);
    }

    [Fact]
    public void Quitting_flushes_the_stored_game_written_since_the_last_flush()
    {
        using var data = new TempDataDir();
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, dataDir: data);
        play.MoveWith(Key.Up);
        play.RunUntilStill();
        play.Game.Step();
        string stored = play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");
        Assert.NotEqual(string.Empty, stored);

        play.Game.Quit();

        // A new store reads the file afresh, so a match proves the text is on disk and not just in
        // the running game's memory.
        var reread = new Platform.Storage.JsonPreferenceStore(data.PrefsFile, Platform.Diagnostics.Log.Null());
        Assert.Equal(stored, reread.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
    }
}
