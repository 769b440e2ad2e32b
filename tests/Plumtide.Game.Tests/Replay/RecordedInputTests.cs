using Plumtide.Game.Replay;
using Plumtide.Game.Tests.Anim;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Replay;

/// <summary>
/// A tick of play records its input as it came and the recording gives it its text form when it is read or
/// written: whoever reads the recording, mid-move or after the board has come to rest, sees every event
/// once and in order.
/// </summary>
public class RecordedInputTests
{
    private static string Events(IEnumerable<string> codes) => string.Join(",", codes.Select(code =>
    {
        Assert.True(ReplayEventCode.TryRead(code, out ReplayEvent e), code);
        return e.Tick + ":" + e.Input.Kind + ":" + e.Input.Key;
    }));

    [Fact]
    public void A_move_s_keys_are_in_the_recording_from_their_tick_on_each_once()
    {
        using var play = new PlayBoard();
        play.Load(PlayBoard.Cascade);
        ReplayRecorder recorder = play.Game.Engine.Game().Replays;
        ReplaySegment s = recorder.Segment!;
        int before = s.input.Count;

        long pressed = recorder.Tick;
        play.Move(Key.Right);
        // Read mid-move: the board is busy and no still board has written anything out yet.
        Assert.NotEmpty(play.Anim.groups);
        Assert.Equal($"{pressed}:KeyDown:Right", Events(s.input.Skip(before)));

        play.RunUntilStill();
        play.Game.Step();
        string all = Events(s.input.Skip(before));
        Assert.Equal($"{pressed}:KeyDown:Right,{pressed + 1}:KeyUp:Right", all);
        Assert.Equal(all, Events(s.input.Skip(before)));
    }
}
