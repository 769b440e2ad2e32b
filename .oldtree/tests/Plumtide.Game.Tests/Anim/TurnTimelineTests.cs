using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Anim;

public class TurnTimelineTests : IDisposable
{
    // The player at (0,3) swaps right with the orange at (1,3), which lands on top of two more oranges.
    private static readonly string[] SwapIntoMatch =
    {
        "RBYCRB",
        "YCRBYC",
        "RBYCRB",
        "@ORBYC",
        "OCYCRB",
        "OBRBYC",
        "RCYCRB",
        "YBRBYC",
    };

    private readonly PlayBoard play = new();

    public void Dispose() => play.Dispose();

    private string Groups() => string.Join(",", play.Anim.groups.Select(g =>
        g.id + (g.paused ? "(paused)" : string.Empty) + (g.id is AnimTiles.ID.MATCH or AnimTiles.ID.CASH_IN ? ":" + g.matchState + g.count : string.Empty)));

    [Fact]
    public void A_matching_swap_moves_for_16_ticks_spins_20_shatters_20_and_drops_6_per_cell()
    {
        play.Load(SwapIntoMatch);
        long t0 = play.Game.Ticks;
        var timeline = new List<string>();

        play.Move(Key.Right);
        timeline.Add(Groups());
        while (play.Anim.groups.Count > 0 && timeline.Count < 200)
        {
            play.Game.Step();
            timeline.Add(Groups());
        }

        // Tick 0: the move begins and takes its first step; the match and drop wait behind it.
        Assert.Equal("PLAYER,MATCH(paused):SPIN0,DROP(paused)", timeline[0]);
        Assert.StartsWith("PLAYER,", timeline[14]);
        // Tick 15: the move ends; the match begins at once and takes its first spin tick in the same walk.
        Assert.Equal("MATCH:SPIN19,DROP(paused)", timeline[15]);
        Assert.Equal("MATCH:SPIN1,DROP(paused)", timeline[33]);
        // Tick 34: the spin runs out and the pieces shatter; the shatter count restarts.
        Assert.Equal("MATCH:SHATTER20,DROP(paused)", timeline[34]);
        Assert.Equal("MATCH:SHATTER1,DROP(paused)", timeline[53]);
        // Tick 54: the match ends, the drop begins: three cells of fall, 6 ticks each.
        Assert.Equal("DROP", timeline[54]);
        Assert.Equal("DROP", timeline[70]);
        Assert.Equal(string.Empty, timeline[71]);
        Assert.Equal(72, timeline.Count);

        // The sounds of the turn, at their ticks.
        var sounds = play.Game.Sounds.Where(s => s.Tick >= t0).Select(s => (s.Tick - t0, s.ClipName)).ToList();
        Assert.Contains((0L, "move"), sounds);
        Assert.Contains((15L, "match-spin"), sounds);
    }

    [Fact]
    public void Every_lock_and_animating_count_is_back_to_zero_once_the_board_is_still()
    {
        play.Load(SwapIntoMatch);
        play.Move(Key.Right);
        Assert.True(play.Cell(0, 3).locked > 0);
        play.RunUntilStill();

        foreach (Tile t in play.Board.tiles)
        {
            Assert.Equal(0, t.locked);
            Assert.Equal(0, t.animating);
            Assert.Equal(0, t.death);
        }

        Assert.DoesNotContain(play.Game.Log, l => l.StartsWith("ERROR! ", StringComparison.Ordinal));
    }

    [Fact]
    public void Pieces_entering_one_column_start_above_it_six_ticks_apart_the_lowest_first()
    {
        play.Load(SwapIntoMatch);
        play.Move(Key.Right);
        play.Game.RunUntil(() => play.Anim.groups.Count == 1 && play.Anim.groups[0].id == AnimTiles.ID.DROP, 100);
        AnimTiles drop = play.Anim.groups[0];
        float s = play.Level.scale;

        // After the drop's first tick: the new pieces stand in rows 0 to 2 of the rules, on screen above the top.
        CoinGfx lowest = play.GfxAt(0, 2);
        CoinGfx middle = play.GfxAt(0, 1);
        CoinGfx top = play.GfxAt(0, 0);
        foreach (CoinGfx g in new[] { lowest, middle, top })
        {
            Assert.Equal(Coin.ID.GLASS, g.coin.id);
            Assert.Equal(new System.Numerics.Vector3(0, s, Level.COIN_Z), g.start);
            Assert.Contains(g, drop.coinGfxs);
            Assert.True(g.Renderer.Enabled);
        }

        Assert.Equal((0, 5, 11), (lowest.moveDelay, middle.moveDelay, top.moveDelay));
        Assert.Equal((18f, 12f, 6f), (lowest.steps, middle.steps, top.steps));

        // The pieces that were above the gap fall three cells each, at once.
        for (int y = 3; y <= 5; y++)
        {
            Assert.Equal(0, play.GfxAt(0, y).moveDelay);
            Assert.Equal(18f, play.GfxAt(0, y).steps);
        }

        // All six land together, 18 ticks after the drop began.
        play.Game.Step(16);
        Assert.Contains(drop, play.Anim.groups);
        play.Game.Step();
        Assert.DoesNotContain(drop, play.Anim.groups);
        for (int y = 0; y < 6; y++)
            Assert.Equal(-y * s, play.GfxAt(0, y).sceneObject.LocalPosition.Y);
    }
}
