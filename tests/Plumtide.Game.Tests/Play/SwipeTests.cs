/*
 * Checks how presses, drags and touches become a swipe direction in PlayerInput, and how that
 * direction moves the player. The tests drive the pointer through the test host and step the game
 * between events, because the input is read once per tick. Most of them start on the quiet board,
 * where the player can move without making a match, and then look at PlayerInput or at the
 * player's cell.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Play;

/// <summary>Swipes measured in world units: the test screen shows exactly 5 pixels per unit.</summary>
public class SwipeTests
{
    /// <summary>
    /// The middle of the screen lies clear of the top and bottom bands in which a press does not
    /// count.
    /// </summary>
    private static readonly Vector2 Centre = new(PlayScene.Width / 2f, PlayScene.Height / 2f);

    /// <summary>Screen pixels for a travel in world units (screen y grows downward).</summary>
    private static Vector2 Px(float x, float y) => new(x * PlayScene.PixelsPerUnit, -y * PlayScene.PixelsPerUnit);

    /// <summary>
    /// The straight-line distance has to exceed 5, and the larger axis then gives the direction. A
    /// travel of (3, -4) is exactly 5 and gives nothing, while (3, -4.1) is about 5.08 and gives
    /// DOWN. With (-4, 4) the axes tie and the vertical one wins.
    /// </summary>
    [Theory]
    [InlineData(3f, -4f, Player.Dir.NONE)]
    [InlineData(3f, -4.1f, Player.Dir.DOWN)]
    [InlineData(-4f, 4f, Player.Dir.UP)]
    [InlineData(5.5f, 1f, Player.Dir.RIGHT)]
    [InlineData(-6f, -2f, Player.Dir.LEFT)]
    public void A_press_swipes_once_it_travels_more_than_five_units_along_its_dominant_axis(float dx, float dy, Player.Dir expected)
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        TestHost host = play.Game.Host;
        host.MouseDown(Centre.X, Centre.Y);
        // The press gets a tick of its own, so that the travel is measured from the centre.
        play.Game.Step();
        Vector2 to = Centre + Px(dx, dy);
        host.MovePointer(to.X, to.Y);
        play.Game.Step();

        // The press counts as down even when it has not travelled far enough to be a swipe.
        Assert.True(play.Game.Engine.Game().PlayerInput.mouseDown);
        Assert.Equal(expected, play.Game.Engine.Game().PlayerInput.swipeDir);
        host.MouseUp(to.X, to.Y);
        play.Game.Step();
        Assert.False(play.Game.Engine.Game().PlayerInput.mouseDown);
        Assert.Equal(Player.Dir.NONE, play.Game.Engine.Game().PlayerInput.swipeDir);
    }

    [Fact]
    public void A_tap_moves_nothing()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        int from = play.PlayerCell;
        play.Game.Click(Centre);
        play.Game.Step(20);

        Assert.Equal(from, play.PlayerCell);
    }

    [Fact]
    public void A_held_swipe_repeats_its_move_until_cancelled()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        TestHost host = play.Game.Host;
        int from = play.PlayerCell;
        host.MouseDown(Centre.X, Centre.Y);
        play.Game.Step();
        // 40 pixels are 8 units, which is past the limit. The pointer then stays where it is, so
        // the second move comes from holding the swipe.
        host.MovePointer(Centre.X, Centre.Y - 40);
        play.Game.RunUntil(() => play.PlayerCell == from - (2 * play.Board.width), 80, "two moves up");

        // The button is still down here, so only the cancel can stop the moves.
        play.Game.Engine.Game().PlayerInput.CancelSwipe();
        int stopped = play.PlayerCell;
        play.Game.Step(60);

        Assert.Equal(stopped, play.PlayerCell);
        host.MouseUp(Centre.X, Centre.Y - 40);
    }

    [Fact]
    public void A_press_in_the_bottom_band_never_swipes()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        TestHost host = play.Game.Host;
        float y = PlayScene.Height - 10;
        host.MouseDown(Centre.X, y);
        play.Game.Step();
        // The drag leaves the band and covers 20 units across and 12 up, far more than a swipe
        // needs. It is the starting point that rules it out.
        host.MovePointer(Centre.X + 100, y - 60);
        play.Game.Step(3);

        // The flag stands for a press that counts, so it is false although the button is held.
        Assert.False(play.Game.Engine.Game().PlayerInput.mouseDown);
        Assert.Equal(Player.Dir.NONE, play.Game.Engine.Game().PlayerInput.swipeDir);
        host.MouseUp(Centre.X + 100, y - 60);
    }

    [Fact]
    public void A_swipe_dragged_into_the_top_band_stops_and_the_next_press_starts_without_a_direction()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        TestHost host = play.Game.Host;
        host.MouseDown(Centre.X, Centre.Y);
        play.Game.Step();
        // 50 pixels are 10 units to the right.
        host.MovePointer(Centre.X + 50, Centre.Y);
        play.Game.Step();
        Assert.Equal(Player.Dir.RIGHT, play.Game.Engine.Game().PlayerInput.swipeDir);

        host.MovePointer(Centre.X + 50, 5);
        play.Game.Step();
        Assert.False(play.Game.Engine.Game().PlayerInput.mouseDown);
        Assert.Equal(Player.Dir.NONE, play.Game.Engine.Game().PlayerInput.swipeDir);
        // Coming back from the band with the button still held must not revive the swipe; only a
        // new press may start one.
        host.MovePointer(Centre.X + 50, Centre.Y);
        play.Game.Step();
        Assert.Equal(Player.Dir.NONE, play.Game.Engine.Game().PlayerInput.swipeDir);
        host.MouseUp(Centre.X + 50, Centre.Y);
        play.Game.Step();

        host.MouseDown(Centre.X, Centre.Y);
        play.Game.Step();
        Assert.True(play.Game.Engine.Game().PlayerInput.mouseDown);
        // The new press has not travelled yet, so a direction here could only be left over from
        // the earlier swipe.
        Assert.Equal(Player.Dir.NONE, play.Game.Engine.Game().PlayerInput.swipeDir);
        host.MouseUp(Centre.X, Centre.Y);
    }

    [Fact]
    public void A_finger_swipes_and_from_then_on_the_mouse_position_is_not_read()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        int from = play.PlayerCell;
        // 40 pixels to the right are 8 units, enough for one move to the next cell.
        play.Game.TouchSwipe(Centre, Centre + new Vector2(40, 0), moves: 2);
        play.Game.RunUntil(() => play.PlayerCell != from, 30, "the swipe's move");
        Assert.True(play.Game.Engine.Game().PlayerInput.touchDevice);
        Assert.Equal(from + 1, play.PlayerCell);

        Vector3 last = play.Game.Engine.Game().PlayerInput.mousePos;
        // The mouse goes far from the touch point, so the position would change if it were still
        // read.
        play.Game.Host.MovePointer(10, 10);
        play.Game.Step(2);
        Assert.Equal(last, play.Game.Engine.Game().PlayerInput.mousePos);
    }

    [Fact]
    public void Up_and_left_arrows_together_read_as_both_flags()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Game.PressKey(Platform.Input.Key.Up);
        play.Game.PressKey(Platform.Input.Key.Left);
        play.Game.Step();

        // Dir is a set of flags, and both directions are kept in one entry instead of one key
        // winning.
        Assert.Equal(Player.Dir.UP | Player.Dir.LEFT, play.Game.Engine.Game().PlayerInput.inputs[0]);
        play.Game.ReleaseKey(Platform.Input.Key.Up);
        play.Game.ReleaseKey(Platform.Input.Key.Left);
    }
}
