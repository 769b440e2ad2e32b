using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Anim;

/// <summary>
/// The scheduler hands finished groups, debris and collect flights back to its pools and makes later ones
/// from them. A pooled object is only ever safe to reuse once nothing points at it any more.
/// </summary>
public class PoolTests : IDisposable
{
    private readonly PlayBoard play = new();

    public void Dispose() => play.Dispose();

    [Fact]
    public void A_group_used_after_it_went_back_to_the_pool_throws()
    {
        play.Load(PlayBoard.Quiet);
        // A drop over no cells settles on its first tick, and goes back to the pool at the end of it.
        AnimTiles drop = play.Anim.CoinDrop(new List<Tile>(), new List<Tile>());
        AnimTiles other = play.Anim.AddGroup(AnimTiles.ID.HUMP, new List<Tile> { play.Cell(0, 0) });
        drop.begin();
        play.Game.Step();

        Assert.True(drop.released);
        Assert.DoesNotContain(drop, play.Anim.groups);
        Assert.Throws<InvalidOperationException>(() => drop.begin());
        Assert.Throws<InvalidOperationException>(() => drop.Main());
        Assert.Throws<InvalidOperationException>(() => drop.finish());
        Assert.Throws<InvalidOperationException>(() => other.chain(drop));

        // The next group is made from it, as a new group with a new use and empty lists.
        long oldUse = drop.use;
        AnimTiles next = play.Anim.AddGroup(AnimTiles.ID.WRAP, new List<Tile> { play.Cell(1, 1) });
        Assert.Same(drop, next);
        Assert.False(next.released);
        Assert.NotEqual(oldUse, next.use);
        Assert.Equal((AnimTiles.ID.WRAP, true, false), (next.id, next.paused, next.complete));
        Assert.Equal(new[] { play.Cell(1, 1) }, next.tiles);
        Assert.Empty(next.spawnTiles);
        Assert.Null(next.activates);
    }

    [Fact]
    public void A_collect_that_has_landed_and_gone_back_cannot_be_read_as_flying()
    {
        play.Load(PlayBoard.Quiet);
        play.Anim.CreateCollect(new Vector3(0, 0, 0), play.Player, "coin", false);
        var flight = Assert.IsType<BezierGfx>(Assert.Single(play.Anim.gfxs));
        play.Game.RunUntil(() => play.Anim.gfxs.Count == 0, 600);

        Assert.True(flight.released);
        Assert.DoesNotContain(flight, play.Level.scorePanels[0].collects);
        Assert.Throws<InvalidOperationException>(() => flight.active);
        Assert.False(flight.sceneObject.ActiveSelf);

        // Flying again it is a fresh flight under the effects' anchor.
        play.Anim.CreateCollect(new Vector3(0, 0, 0), play.Player, "coin", false);
        Assert.Same(flight, Assert.Single(play.Anim.gfxs));
        Assert.True(flight.active);
        Assert.True(flight.sceneObject.ActiveSelf);
        Assert.Same(play.Level.fxAnchor, flight.sceneObject.Parent);
    }

    [Fact]
    public void A_finished_move_is_never_taken_for_the_group_its_object_becomes_next()
    {
        play.Load(PlayBoard.Quiet);
        play.Move(Key.Right);
        AnimTiles move = play.Player.moveGroup ?? throw new InvalidOperationException("the swap made no move group");
        long use = move.use;
        play.Game.RunUntil(() => move.released, 200);

        // The cash-in asked for in the tick the swap ends (as the C key is read after the groups' step) makes
        // its sweep from the pool before the player's next turn would have let go of the finished move.
        play.Level.CashIn(false);
        Assert.Contains(play.Anim.groups, g => ReferenceEquals(g, move));
        for (int i = 0; i < 600 && play.Anim.groups.Count > 0; i++)
        {
            AnimTiles? seen = play.Player.moveGroup;
            Assert.True(seen == null || seen.use == use, "the player points at a sweep made from its finished move's object");
            play.Game.Step();
        }
    }

    /// <summary>Each match a group shows, as its kind and its cells.</summary>
    private static string Shown(AnimTiles g) =>
        string.Join(";", g.matches.Select(m => m.coinId + ":" + string.Join(",", m.tiles.Select(t => t.n))));

    /// <summary>
    /// The board reuses its match records at every check, and a check may come while a match group still
    /// waits for its move to finish (another drop settling, another move): the group must show what its own
    /// check found, not what the record holds by the time it plays.
    /// </summary>
    [Fact]
    public void A_match_group_keeps_what_its_check_found_when_the_board_checks_again()
    {
        play.Load(PlayBoard.Cascade);
        play.Move(Key.Right);
        AnimTiles group = play.Anim.groups.Single(g => g.id == AnimTiles.ID.MATCH);
        Assert.True(group.paused);
        Assert.Equal("ORANGE:18,24,30", Shown(group));

        // Two reds beside the red in the bottom row: a check now finds them, in the record the oranges had.
        play.Cell(0, 7).HeldCoin.SetId(Coin.ID.RED);
        play.Cell(1, 7).HeldCoin.SetId(Coin.ID.RED);
        Assert.True(play.Board.CheckMatch());
        Assert.Equal(new[] { 42, 43, 44 }, play.Board.matches.Single().tiles.Select(t => t.n));

        Assert.Equal("ORANGE:18,24,30", Shown(group));
    }

    [Fact]
    public void A_match_group_made_from_the_pool_shows_only_its_own_matches()
    {
        play.Load(PlayBoard.Cascade);
        play.Move(Key.Right);
        AnimTiles first = play.Anim.groups.Single(g => g.id == AnimTiles.ID.MATCH);
        play.RunUntilStill();
        Assert.True(first.released);
        Assert.Empty(first.matches);

        play.Load(PlayBoard.Cascade);
        play.Move(Key.Right);
        AnimTiles again = play.Anim.groups.Single(g => g.id == AnimTiles.ID.MATCH);
        Assert.Equal("ORANGE:18,24,30", Shown(again));
    }
}
