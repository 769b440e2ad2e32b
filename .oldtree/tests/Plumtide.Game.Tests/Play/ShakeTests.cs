/*
 * Steps Level.Shake one tick at a time to check how its offset flips and fades, when a new shake
 * takes over from a running one, and which anchor it moves.
 */
using Plumtide.Game.Play;

namespace Plumtide.Game.Tests.Play;

public class ShakeTests
{
    [Theory]
    [InlineData(3, new[] { -3, 2, -2, 1, -1, 0, 0 })]
    [InlineData(-3, new[] { 3, -2, 2, -1, 1, 0, 0 })]
    [InlineData(1, new[] { -1, 0, 0 })]
    public void A_shake_flips_each_tick_and_fades_a_unit_every_second_tick(int x, int[] expected)
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        // From 3, the first tick flips to -3, the second flips back and loses a unit to give 2,
        // then come -2, 1, -1 and 0.
        play.Level.Shake(x, 0);
        foreach (int e in expected)
        {
            play.Game.Step();
            Assert.Equal(e, play.Level.shaker.LocalPosition.X);
            Assert.Equal(0, play.Level.shaker.LocalPosition.Y);
        }
    }

    [Fact]
    public void A_weaker_shake_never_replaces_a_stronger_one_still_running()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Level.Shake(3, 0);
        play.Game.Step();
        Assert.Equal(-3, play.Level.shakeOffset.X);

        play.Level.Shake(2, 2);
        Assert.Equal(-3, play.Level.shakeOffset.X);
        // The weaker shake is dropped whole: its Y part is not merged in, although nothing was
        // moving on that axis.
        Assert.Equal(0, play.Level.shakeOffset.Y);

        play.Level.Shake(3, 0);
        // Equal strength is enough to take over, and the offset changes at once, before a tick.
        Assert.Equal(3, play.Level.shakeOffset.X);
        Assert.Equal(1, play.Level.shakeDirX);
    }

    [Fact]
    public void The_shake_moves_the_board_but_not_the_effects()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        var anchorBefore = play.Level.anchor.Position;
        var fxBefore = play.Level.fxAnchor.Position;
        play.Level.Shake(0, 2);
        play.Game.Step();

        Assert.Equal(anchorBefore.Y - 2, play.Level.anchor.Position.Y);
        Assert.Equal(fxBefore, play.Level.fxAnchor.Position);
    }
}
