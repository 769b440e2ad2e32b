/*
 * Drives the animation scheduler through the real play scene and checks how its groups follow one
 * another and balance their holds on cells. A test loads a board through PlayBoard, makes a move
 * or asks AnimManager for groups directly, then steps the game and reads the group list, the
 * cells' locked and animating counts, the sounds and the log. A group waits paused until begin is
 * called on it or the group that chains it lets it start. Expected tick numbers depend on that
 * moment, since a group begun inside the scheduler's walk spends its first tick in that same walk.
 */
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Anim;

public class SchedulerTests : IDisposable
{
    private readonly PlayBoard play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Writes the groups in list order, adding phase and remaining count for matches and specials
    /// only. A match with 20 spin ticks left, ahead of a waiting drop, reads
    /// "MATCH:SPIN20,DROP(paused)".
    /// </summary>
    private string Groups() => string.Join(",", play.Anim.groups.Select(g =>
        g.id + (g.paused ? "(paused)" : string.Empty) + (g.id is AnimTiles.ID.MATCH or AnimTiles.ID.SPECIAL ? ":" + g.matchState + g.count : string.Empty)));

    private int StepUntil(Func<bool> condition, int max = 400) => play.Game.RunUntil(condition, max);

    [Fact]
    public void A_settled_drop_that_matches_again_starts_an_upward_cascade_on_the_next_tick()
    {
        play.Load(PlayBoard.Cascade);
        play.Move(Key.Right);
        // Once no match is left, the first drop has begun. The second wait passes over paused
        // drops, because the cascade brings a waiting drop of its own that would otherwise keep
        // the condition false.
        StepUntil(() => !play.Anim.groups.Any(g => g.id == AnimTiles.ID.MATCH));
        // The first drop is running; when it settles the check at the end of that tick finds the pinks.
        StepUntil(() => play.Anim.groups.All(g => g.id != AnimTiles.ID.DROP || g.paused));

        // The cascade is created after the groups' walk, so it still has its full 20 spin ticks
        // here and loses the first on the next step.
        Assert.Equal("MATCH:SPIN20,DROP(paused)", Groups());
        AnimTiles cascade = play.Anim.groups[0];
        Assert.Equal(Player.Dir.UP, cascade.dir);
        Assert.Same(play.Player, cascade.owner);
        Assert.Same(play.Player, cascade.activates!.owner);
        // The pink from (0, 2) has fallen three cells to (0, 5), beside the pinks at (1, 5) and
        // (2, 5). Sorting the pairs keeps the check independent of the order in which the group
        // lists its cells.
        Assert.Equal(new[] { (0, 5), (1, 5), (2, 5) }, cascade.tiles.Select(t => (t.x, t.y)).OrderBy(p => p));

        play.Game.Step();
        Assert.Equal("MATCH:SPIN19,DROP(paused)", Groups());
        play.RunUntilStill();
        Assert.False(play.Board.CheckMatch());
        Assert.All(play.Board.tiles, t => Assert.Equal((0, 0), (t.locked, t.animating)));
    }

    [Theory]
    [InlineData(Level.State.TUTORIAL)]
    [InlineData(Level.State.IDLE)]
    public void Outside_ordinary_play_a_settled_drop_is_not_checked_again(Level.State state)
    {
        // The tutorial case is loaded in its own state. The idle case is loaded and moved in PLAY
        // and switches only once the swap is under way, so the drop still settles under IDLE.
        play.Load(PlayBoard.Cascade, state: state == Level.State.TUTORIAL ? Level.State.TUTORIAL : Level.State.PLAY);
        play.Move(Key.Right);
        play.Level.state = state;
        play.RunUntilStill();
        Assert.True(play.Board.CheckMatch(), "the pinks should still stand in a row, unplayed");
        // One spin sound means that only the oranges were played; a cascade would have added a
        // second.
        Assert.Equal(1, play.Game.Sounds.Count(s => s.ClipName == "match-spin"));
    }

    [Fact]
    public void A_match_on_a_board_that_locks_its_cells_keeps_them_locked_and_drops_nothing()
    {
        play.Load(PlayBoard.Cascade, objective: (BoardData.Objective)97 | BoardData.Objective.LOCK_TILES);
        play.Move(Key.Right);
        // No drop is chained behind the match, unlike on an ordinary board. The waiting match
        // reads SPIN0 because its count is set only when it begins.
        Assert.Equal("PLAYER,MATCH(paused):SPIN0", Groups());
        play.RunUntilStill();
        // Rows 3 to 5 of column 0 are where the three oranges matched. The match gives up its
        // animating hold on them but leaves one lock on each.
        for (int y = 3; y <= 5; y++)
        {
            Assert.Equal(1, play.Cell(0, y).locked);
            Assert.Equal(0, play.Cell(0, y).animating);
        }

        Assert.False(play.TileGfxAt(0, 2).Floor.Sprite!.Name.Contains("locked", StringComparison.Ordinal));
        Assert.DoesNotContain(play.Game.Log, l => l.StartsWith("ERROR!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_special_group_holds_its_cell_twice_and_lets_go_twice()
    {
        play.Load(PlayBoard.Quiet);
        Tile cell = play.Cell(1, 1);
        CoinGfx g = play.GfxAt(1, 1);
        long t0 = play.Game.Ticks;

        AnimTiles special = play.Anim.GetSpecial(cell);
        // The group lists the one cell twice, so making it adds two locks and beginning it adds
        // two animating holds. Finishing must take off the same number, or the cell would stay
        // held.
        Assert.Equal(2, cell.locked);
        Assert.True(special.paused);
        special.begin();
        Assert.Equal(2, cell.animating);
        Assert.Equal(new[] { g, g }, special.coinGfxs);
        Assert.Equal(AnimTiles.MatchStates.SHATTER, special.matchState);
        Assert.True(g.animator.IsTriggerSet("cyan-special"));

        // A special starts at SHATTER with no spin before it, so it must survive 19 steps and be
        // gone after the 20th.
        for (int i = 1; i < 20; i++)
        {
            play.Game.Step();
            Assert.Contains(special, play.Anim.groups);
        }

        play.Game.Step();
        Assert.DoesNotContain(special, play.Anim.groups);
        Assert.Equal((0, 0), (cell.locked, cell.animating));
        // Asked for twice in one tick, the sound plays once.
        Assert.Equal(1, play.Game.Sounds.Count(s => s.ClipName == "cyan-special" && s.Tick >= t0));
        Assert.DoesNotContain(play.Game.Log, l => l.StartsWith("ERROR!", StringComparison.Ordinal));
    }

    [Fact]
    public void Finishing_a_group_whose_cells_are_not_animated_reports_each_cell_and_lowers_the_count_anyway()
    {
        play.Load(PlayBoard.Quiet);
        Tile a = play.Cell(0, 0);
        Tile b = play.Cell(1, 0);
        AnimTiles g = play.Anim.AddGroup(AnimTiles.ID.WRAP, new List<Tile> { a, b });
        g.LockTiles();
        // The error line ends with the frame count, so a fixed value makes the whole message
        // predictable.
        play.Level.frameCount = 77;

        g.finish();

        // LockTiles raised each locked count to 1, but the group was never begun, so animating was
        // still 0. Finishing subtracts one from both, giving 0 and -1, and logs one error per
        // cell.
        Assert.Equal(2, play.Game.Log.Count(l => l == "ERROR! =========== WRAP 77"));
        Assert.Equal((-1, -1), (a.animating, b.animating));
        Assert.Equal((0, 0), (a.locked, b.locked));
        a.animating = b.animating = 0;
        play.Anim.groups.Remove(g);
    }

    [Fact]
    public void Finishing_a_move_group_at_once_snaps_its_pieces_and_begins_what_it_chains()
    {
        play.Load(PlayBoard.Cascade);
        play.Move(Key.Right);
        AnimTiles move = play.Anim.groups[0];
        AnimTiles match = move.activates!;
        Assert.Equal(AnimTiles.ID.PLAYER, move.id);

        play.Anim.FinishMoveGroup(move);

        Assert.DoesNotContain(move, play.Anim.groups);
        Assert.False(match.paused);
        // The swap runs along row 3, so X is the coordinate that shows whether a piece has reached
        // its resting place.
        foreach (CoinGfx g in move.coinGfxs)
            Assert.Equal(play.Level.TilePosition(g.coin.x, g.coin.y, 0).X, g.sceneObject.LocalPosition.X);
        Assert.Equal(0, play.Cell(1, 3).animating);
        Assert.Equal(1, play.Cell(0, 3).animating); // now held by the match
    }

    [Fact]
    public void The_cash_in_sweeps_cell_by_cell_each_starting_as_the_one_before_shatters()
    {
        play.Load(PlayBoard.Quiet);
        play.Level.CashIn(false);
        Assert.Equal(Level.State.CASH_IN, play.Level.state);
        List<AnimTiles> sweep = play.Anim.groups.Where(g => g.id == AnimTiles.ID.CASH_IN).ToList();
        // Six columns by eight rows give one group per cell. They form a chain in which each
        // activates the next, and the last has an owner and nothing to activate.
        Assert.Equal(48, sweep.Count);
        Assert.All(play.Board.tiles, t => Assert.Equal(1, t.locked));
        Assert.False(sweep[0].paused);
        Assert.True(sweep[1].paused);
        Assert.Same(sweep[1], sweep[0].activates);
        Assert.Same(play.Player, sweep[47].owner);
        Assert.Null(sweep[47].activates);

        // Holds the tick at which each group was first seen running, with -1 for not yet. The
        // first group is already running before the loop, hence its 0.
        var begun = new int[48];
        Array.Fill(begun, -1);
        begun[0] = 0;
        // The limit is 1000 ticks. The last group begins at tick 20 + 46 * 19 = 894, shatters at
        // 913 and is done 20 ticks later, at 933, so the loop normally ends on the empty group
        // list.
        for (int tick = 1; tick <= 48 * 20 + 40 && play.Anim.groups.Count > 0; tick++)
        {
            play.Game.Step();
            for (int k = 1; k < 48; k++)
            {
                if (begun[k] < 0 && !sweep[k].paused)
                {
                    begun[k] = tick;
                    // Its own first spin tick came in the same walk.
                    Assert.Equal(19, sweep[k].count);
                    Assert.Equal(AnimTiles.MatchStates.SHATTER, sweep[k - 1].matchState);
                    Assert.Equal(20, sweep[k - 1].count);
                }
            }
        }

        // The first cell was begun between ticks and spins 20 ticks; every later one spins its first tick in the
        // walk that begins it, so it shatters 19 ticks after.
        Assert.Equal(Enumerable.Range(0, 48).Select(k => k == 0 ? 0 : 20 + (k - 1) * 19), begun);
        // Swept cells stay locked for the rest of the game, and every piece was paid out and blanked.
        Assert.All(play.Board.tiles, t => Assert.Equal((1, 0), (t.locked, t.animating)));
        Assert.All(play.Level.coinGfxs, g => Assert.False(g.Renderer.Enabled));
        Assert.DoesNotContain(play.Game.Log, l => l.StartsWith("ERROR!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_random_session_leaves_no_counter_unbalanced()
    {
        var data = BoardData.GameInit();
        data.objective = BoardData.Objective.SCORE | BoardData.Objective.POKER; // no energy: the game never ends
        play.Level.NewGame(Level.State.PLAY, data);
        // The fixed seed makes the same arrows come up on each run, so a failure can be repeated.
        var rng = new Random(4);
        Key[] arrows = { Key.Up, Key.Right, Key.Down, Key.Left };
        int stillChecks = 0;
        int moves = 0;
        for (int tick = 0; tick < 6000; tick++)
        {
            // Move steps the game once itself, so both branches advance exactly one tick. Ticks 0,
            // 9, and so on up to 5994 give 667 moves, many of them made while earlier groups still
            // run.
            if (tick % 9 == 0)
            {
                play.Move(arrows[rng.Next(4)]);
                moves++;
            }
            else
            {
                play.Game.Step();
            }

            if (play.Anim.groups.Count == 0)
            {
                // With no group left, nothing may hold a cell, so the counts must be exactly zero.
                // While groups run they may be above zero but, as checked below, never negative.
                stillChecks++;
                foreach (Tile t in play.Board.tiles)
                {
                    Assert.Equal(0, t.animating);
                    Assert.Equal(0, t.locked);
                    Assert.Equal(0, t.death);
                }
            }

            Assert.All(play.Board.tiles, t => Assert.True(t.animating >= 0 && t.locked >= 0));
        }

        // Guards against an empty pass: without enough still moments and matches, the zero checks
        // above would prove little.
        Assert.True(stillChecks > 100);
        Assert.True(play.Game.Sounds.Count(s => s.ClipName == "match-spin") > 5, "the session should have matched a few times");
        Assert.DoesNotContain(play.Game.Log, l => l.StartsWith("ERROR!", StringComparison.Ordinal));
        Assert.Equal("Main", play.Game.SceneName);
        Assert.True(moves > 600);
    }

    [Fact]
    public void Tearing_the_animation_down_while_a_full_hand_still_rises_kills_its_payout_with_it()
    {
        play.Load(PlayBoard.Quiet);
        Coin.ID[] pair = { Coin.ID.RED, Coin.ID.RED, Coin.ID.BLUE, Coin.ID.CYAN, Coin.ID.GEM };
        play.Anim.CreateCardCollect(play.Player, pair);
        play.Game.Step(5);
        // After five ticks the hand is still in flight and is the only graphic in the list.
        Assert.Single(play.Anim.gfxs);

        // Ending the hand pays its pair as collects into the very list being torn down.
        play.Anim.Kill(false);

        Assert.Empty(play.Anim.gfxs);
        // One more tick shows that no collect from the payout is left alive under the effects'
        // anchor.
        play.Game.Step();
        Assert.DoesNotContain(play.Level.fxAnchor.Children, o => o.Name == "collect" && !o.IsDestroyed);
    }

    [Fact]
    public void Two_drops_settling_in_one_tick_lead_to_one_cascade_check_for_the_later_drops_owner()
    {
        play.Load(PlayBoard.Quiet);
        // Three reds along the top row, which no check has seen yet.
        foreach (int x in new[] { 1, 2 })
        {
            // The piece's rules and its graphic hold separate ids, so both are changed. Load has
            // already done its own check, which leaves this row for the drops to discover.
            play.Cell(x, 0).coin!.SetId(Coin.ID.RED);
            play.GfxAt(x, 0).SetId(Coin.ID.RED);
        }

        // Drops over no cells settle on their first tick.
        AnimTiles first = play.Anim.CoinDrop(new List<Tile>(), new List<Tile>());
        AnimTiles later = play.Anim.CoinDrop(new List<Tile>(), new List<Tile>());
        // Different owners show whose drop the cascade is credited to: first has none, and later,
        // begun second, has the player.
        first.owner = null;
        later.owner = play.Player;
        first.begin();
        later.begin();
        play.Game.Step();

        // Single also proves that the two settling drops did not each start a match on the same
        // three reds.
        AnimTiles cascade = Assert.Single(play.Anim.groups, g => g.id == AnimTiles.ID.MATCH);
        Assert.Same(play.Player, cascade.owner);
        Assert.Equal(new[] { 0, 1, 2 }, cascade.tiles.Select(t => t.x).OrderBy(x => x));
        Assert.DoesNotContain(first, play.Anim.groups);
        Assert.DoesNotContain(later, play.Anim.groups);
    }
}
