using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// Each running game has rules of its own: its boards are numbered from 0 however many games the process has
/// run, the numbers go on across its own new games, and its stored game goes into its own store, never into
/// the store of another game running in the same process.
/// </summary>
public class RulesPerGameTests
{
    [Fact]
    public void Every_game_numbers_its_boards_from_0_and_goes_on_counting_across_its_new_games()
    {
        using PlayScene first = PlayScene.Start(seed: 3);
        Assert.Equal((0, 1), (first.Board.boardNum, first.Level.pathBoard.boardNum));

        using PlayScene second = PlayScene.Start(seed: 4);
        Assert.Equal((0, 1), (second.Board.boardNum, second.Level.pathBoard.boardNum));

        second.Level.TryAgain();
        Assert.Equal((2, 3), (second.Board.boardNum, second.Level.pathBoard.boardNum));
        Assert.Equal(2, RulesHost.For(first.Game.Engine).BoardCount);
    }

    [Fact]
    public void A_game_stores_into_its_own_store_while_another_game_runs()
    {
        using PlayScene first = PlayScene.Start(seed: 3, stored: StoredGame.Quiet);
        Level firstLevel = first.Level;
        string firstStored = first.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");

        using PlayScene second = PlayScene.Start(seed: 4);
        string secondStored = second.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");

        // The first game's player moves and its still board is stored again.
        firstLevel.board.players[0].Move(Player.Dir.UP);
        firstLevel.madeABackup = false;
        firstLevel.BackupToPrefs();

        string now = first.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");
        Assert.NotEqual(firstStored, now);
        Assert.Equal(firstLevel.board.players[0].coin.n, BoardData.FromStoredText(now, _ => { })!.players[0]);
        Assert.Equal(secondStored, second.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
    }
}
