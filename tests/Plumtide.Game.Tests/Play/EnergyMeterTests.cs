/*
 * Sets the player's energy directly, steps the game and reads the meter's fills back, so the
 * display is tested apart from the moves that spend energy. A change shows only after a step, so
 * each SetEnergy is followed by one before the asserts. The last test boots the harness itself
 * because PlayScene fixes the screen size, and it compares pip positions with the view and the
 * board layout.
 */
using Plumtide.Game.Play.Score;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Play;

/// <summary>The energy pips beside the score: drawn, following the player's count, flashing on a refill.</summary>
public sealed class EnergyMeterTests
{
    /// <summary>
    /// Matches the full colour exactly, so a pip in the flash colour does not count as lit.
    /// </summary>
    private static int LitPips(EnergyMeter meter) => meter.Fills.Count(f => f.Color == EnergyMeter.FULL);

    [Fact]
    public void The_pips_are_drawn_and_count_down_with_each_move()
    {
        using PlayScene play = PlayScene.Start(seed: 3);
        play.Game.Step(2);
        EnergyMeter meter = play.Game.Require<EnergyMeter>();
        Assert.Equal(6, LitPips(meter));
        // Searches the draw list instead of the meter, so a fill that exists but is not rendered
        // makes this fail.
        Assert.Equal(EnergyMeter.PIPS, play.Game.DrawList.Items.ToArray().Count(i => i.Source is SpriteRenderer r && meter.Fills.Contains(r)));

        play.Player.SetEnergy(4);
        play.Game.Step();
        Assert.Equal(4, LitPips(meter));
        // A drop, here from 6 to 4, must not start the flash; only a rise does.
        Assert.Equal(0, meter.Flash);
    }

    [Fact]
    public void A_refill_flashes_for_a_moment_then_shows_the_full_count()
    {
        using PlayScene play = PlayScene.Start(seed: 3);
        play.Game.Step(2);
        EnergyMeter meter = play.Game.Require<EnergyMeter>();
        play.Player.SetEnergy(2);
        // Lets the meter show 2 first, so the next change is a rise from 2 to 6.
        play.Game.Step();

        play.Player.SetEnergy(6);
        play.Game.Step();
        Assert.True(meter.Flash > 0);
        Assert.Contains(meter.Fills, f => f.Color == EnergyMeter.FLASH);

        play.Game.Step(EnergyMeter.FLASH_TICKS);
        Assert.Equal(0, meter.Flash);
        Assert.Equal(6, LitPips(meter));
    }

    [Theory]
    [InlineData(320, 480)]
    [InlineData(100, 240)]
    [InlineData(600, 800)]
    [InlineData(133, 178)]
    public void The_pips_stay_on_screen_and_off_the_board_at_small_sizes(int width, int height)
    {
        using var game = new GameHarness(seed: 3, screenWidth: width, screenHeight: height);
        game.Boot("Main");
        game.Step(3);
        var level = Plumtide.Game.Play.Level.Of(game.Engine)!;
        EnergyMeter meter = game.Require<EnergyMeter>();
        var view = game.Engine.Game().View;
        var layout = Plumtide.Game.Ui.Screens.PlayLayout.Of(level, System.Numerics.Vector3.Zero)!.Value;
        foreach (SpriteRenderer fill in meter.Fills)
        {
            var p = fill.GameObject.Position;
            // The view is centred on the origin, so half its size is the limit on both sides; the
            // margins of 3 and 4 units keep a pip's centre clear of the edge.
            Assert.InRange(p.X, -view.HALF_WIDTH + 3, view.HALF_WIDTH - 3);
            Assert.InRange(p.Y, -view.HALF_HEIGHT + 4, view.HALF_HEIGHT - 4);
            // Y grows upwards. The board's band is narrowed by one level.scale at top and bottom,
            // so a pip just inside either edge is still accepted.
            bool overBoard = p.X > layout.BoardLeft && p.X < layout.BoardRight && p.Y < layout.BoardTop - level.scale && p.Y > layout.BoardBottom + level.scale;
            Assert.False(overBoard, $"pip at {p} lies over the board's cells ({meter.Placed})");
        }
    }
}
