using Match3;
using Plumtide.Game.Anim;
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
}
