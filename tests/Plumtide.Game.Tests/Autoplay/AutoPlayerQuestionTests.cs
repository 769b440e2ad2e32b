/*
 * Each test starts a play scene from a stored board, opens a question with a key tap and lets an
 * autoplayer drive the ticks, until the game's state shows which answer was given.
 */
using Plumtide.Game.Autoplay;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Autoplay;

/// <summary>The autoplayer answers the questions of play: yes to the give-up it asks for, no to the rest.</summary>
public sealed class AutoPlayerQuestionTests
{
    private static void RunWith(AutoPlayer auto, PlayScene play, Func<bool> until, string what)
    {
        // The condition is read before each of at most 300 ticks and once more after the loop, so
        // one met by the very last tick still passes.
        for (int i = 0; i < 300 && !until(); i++)
        {
            auto.BeforeTick();
            play.Game.Step();
        }

        Assert.True(until(), what);
    }

    [Fact]
    public void The_give_up_question_is_answered_yes_and_the_game_ends()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        var auto = new AutoPlayer(play.Game.Engine, 1, new AutoPlayRecord(), 0, 0);
        play.Game.TapKey(Key.X);
        Assert.Equal(AskPopups.GIVE_UP, Dialog.Of(play.Game.Engine)!.popup!.Name);

        RunWith(auto, play, () => play.Player.dead, "the player to give up");
    }

    [Fact]
    public void Any_other_question_is_answered_no()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        var auto = new AutoPlayer(play.Game.Engine, 1, new AutoPlayRecord(), 0, 0);
        play.Game.TapKey(Key.R);
        // Kept by reference: the Same check below compares identity, so a restart that put a new
        // board in place would fail.
        var board = play.Board;
        Assert.Equal(AskPopups.RESTART, Dialog.Of(play.Game.Engine)!.popup!.Name);

        RunWith(auto, play, () => !Dialog.IsOpen(play.Game.Engine), "the question to close");
        Assert.Same(board, play.Board);
        Assert.False(play.Player.dead);
    }
}
