/*
 * Checks two sides of a still board's tick: it allocates nothing, yet a change made without a move
 * still reaches the replay recording. Both tests load the quiet board and wait until no group is
 * running and the path search is complete before they measure or change anything.
 */
using Match3;
using Plumtide.Game.Replay;
using Plumtide.Game.Tests.Anim;

namespace Plumtide.Game.Tests.Play;

/// <summary>A still board is what the game shows most of the time: its tick must not feed the collector.</summary>
public class StillTickTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each case, so no board is shared between cases.
    /// </summary>
    private readonly PlayBoard play = new();

    public void Dispose() => play.Dispose();

    [Fact]
    public void A_still_board_with_its_guide_walking_ticks_without_allocating()
    {
        play.Load(PlayBoard.Quiet);
        play.Game.RunUntil(() => play.Anim.groups.Count == 0 && play.Level.pathBoard.state == PathBoard.State.COMPLETE, 5000);
        // Long past the guide's wait, so its marker walks; the recording has seen the still board.
        play.Game.Step(600);

        // The counter covers this thread only, so tests running beside this one do not disturb it.
        // The engine is ticked directly to keep the harness's own stepping out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
            play.Game.Engine.FixedTick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(PathBoard.State.COMPLETE, play.Level.pathBoard.state);
        Assert.Empty(play.Anim.groups);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("energy")]
    [InlineData("piece")]
    [InlineData("hand")]
    public void What_changes_on_a_still_board_still_reaches_the_recording(string what)
    {
        play.Load(PlayBoard.Quiet);
        play.Game.RunUntil(() => play.Anim.groups.Count == 0 && play.Level.pathBoard.state == PathBoard.State.COMPLETE, 5000);
        play.Game.Step(10);
        var recorder = play.Game.Engine.Game().Replays;
        ReplayFigures before = recorder.Segment!.end;

        switch (what)
        {
            case "energy":
                play.Player.SetEnergy(play.Player.energy - 1);
                break;
            case "piece":
                play.Cell(5, 7).coin!.SetId(Coin.ID.PINK);
                break;
            default:
                play.Level.scorePanels[0].handGfx.cardIds[4] = Coin.ID.GEM;
                break;
        }

        play.Game.Step(2);

        ReplayFigures after = recorder.Segment!.end;
        // The recording must match the level as it is now and, below, differ from what it held
        // before the change.
        Assert.Equal(recorder.Figures(play.Level, over: false).Differences(after), Array.Empty<string>());
        Assert.NotEmpty(before.Differences(after));
    }
}
