using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Anim;

/// <summary>
/// Boards whose matches lock their cells for good, and the headless check that no other lock outlives its
/// animation: it must know such boards, and it must not be fooled by the stored game copying a stray lock into
/// the definition.
/// </summary>
public sealed class LockCheckTests : IDisposable
{
    private readonly PlayBoard play = new();
    private readonly PlayInvariants check = new();

    public void Dispose() => play.Dispose();

    /// <summary>Steps until the board is still, checking after every tick as a headless run does.</summary>
    private List<string> StepChecked(int ticks)
    {
        var problems = new List<string>();
        for (int n = 0; n < ticks; n++)
        {
            play.Game.Step();
            if (check.Problem(play.Level) is { } p)
            {
                problems.Add(play.Game.Ticks + ": " + p);
            }
        }

        return problems;
    }

    [Fact]
    public void A_match_on_a_board_that_locks_matched_cells_keeps_its_locks_and_that_is_no_fault()
    {
        play.Load(PlayBoard.Cascade, objective: (BoardData.Objective)97 | BoardData.Objective.LOCK_TILES);
        Assert.Null(check.Problem(play.Level));
        play.Move(Key.Right);

        List<string> problems = StepChecked(200);

        Assert.Empty(play.Anim.groups);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { 3, 4, 5 }.Select(y => play.Cell(0, y).locked));
        Assert.Empty(problems);

        // The next move is still checked: the kept locks are the board's, nothing more.
        play.Move(Key.Up);
        Assert.Empty(StepChecked(60));
        play.Cell(2, 0).locked++;
        Assert.Contains("cell 2 is locked 1 (its own 0)", check.Problem(play.Level));
    }

    [Fact]
    public void A_match_made_from_the_object_of_an_earlier_kept_match_has_its_locks_counted_too()
    {
        play.Load(PlayBoard.Cascade, objective: (BoardData.Objective)97 | BoardData.Objective.LOCK_TILES);
        // A paused group keeps the list from emptying, so the check does not forget the kept matches between.
        AnimTiles hold = play.Anim.AddGroup(AnimTiles.ID.HUMP, new List<Tile> { play.Cell(5, 7) });
        AnimTiles first = play.Anim.AddGroup(AnimTiles.ID.MATCH, new List<Tile> { play.Cell(0, 0) });
        first.MatchLockTiles();
        Assert.Null(check.Problem(play.Level));

        // Finished, it goes back to the pool; its cell stays locked, as such a board keeps it.
        first.complete = true;
        play.Game.Step();
        Assert.True(first.released);
        Assert.Null(check.Problem(play.Level));

        AnimTiles second = play.Anim.AddGroup(AnimTiles.ID.MATCH, new List<Tile> { play.Cell(1, 0) });
        Assert.Same(first, second);
        second.MatchLockTiles();
        Assert.Null(check.Problem(play.Level));

        // Once it and the held group have gone too, both kept locks must be ones the check knew of.
        second.complete = true;
        play.Game.Step();
        Assert.True(second.released);
        Assert.Null(check.Problem(play.Level));
        hold.complete = true;
        play.Game.Step();
        Assert.Empty(play.Anim.groups);
        Assert.Null(check.Problem(play.Level));
    }

    [Fact]
    public void A_marker_matched_on_such_a_board_is_collected_once_though_the_cash_in_sweeps_its_cell_again()
    {
        play.Load(PlayBoard.Cascade, objective: (BoardData.Objective)97 | BoardData.Objective.LOCK_TILES);
        play.Mark(0, 4);
        play.Move(Key.Right);
        Assert.Empty(StepChecked(200));
        Assert.Equal(0, play.Board.markers);

        play.Level.CashIn(false);
        play.RunUntilStill(3000);

        Assert.Equal(0, play.Board.markers);
        Assert.Equal(1, play.Game.Sounds.Count(s => s.ClipName == "marker-collect"));
    }

    [Fact]
    public void A_lock_left_behind_is_a_fault_even_once_the_stored_game_has_copied_it()
    {
        play.Load(PlayBoard.Cascade);
        Assert.Null(check.Problem(play.Level));

        // A group that locks a cell and is then lost without finishing leaves its lock behind.
        play.Anim.PlayerHump(play.Cell(3, 6), Player.Dir.UP);
        play.Anim.groups.Clear();
        play.Level.madeABackup = false;

        List<string> problems = StepChecked(3);

        Assert.True(play.Level.madeABackup, "the still board was not stored");
        Assert.True((play.Board.data.tiles[(6 * 6) + 3] & Tile.ID.LOCKED) != 0, "the store did not copy the stray lock");
        Assert.NotEmpty(problems);
        Assert.All(problems, p => Assert.Contains("cell 39 is locked 1 (its own 0)", p));
    }
}
