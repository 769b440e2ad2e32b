/*
 * Checks that game speed alters how many ticks run per real second while a move still takes the
 * same number of ticks. TimedMove counts its own ticks, and a TickAccumulator turns frame time
 * into the ticks that drive the engine. The remaining tests cover the limits: the engine corrects
 * a speed out of range, whereas the accumulator throws on one that is zero, negative or not a
 * number.
 */
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Hosting;

public class GameSpeedTests
{
    /// <summary>A move that takes a fixed number of ticks, as every timed thing of the game does.</summary>
    private sealed class TimedMove : Component
    {
        public const int Ticks = 12;
        public int TicksTaken;
        private int left;

        /// <summary>
        /// Also true before Begin, so a loop that waits on it must call Begin first.
        /// </summary>
        public bool Done => left == 0;

        public void Begin()
        {
            left = Ticks;
            TicksTaken = 0;
        }

        protected override void OnFixedTick()
        {
            if (left > 0)
            {
                left--;
                TicksTaken++;
            }
        }
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1.25f, 75)]
    [InlineData(1.5f, 90)]
    public void The_speed_changes_the_ticks_per_second_but_not_the_ticks_per_move(float speed, int ticksPerSecond)
    {
        using var host = new TestHost();
        TimedMove? move = null;
        host.Register("S", s => move = s.CreateObject("mover").AddComponent<TimedMove>());
        host.Boot("S");
        host.Step();
        host.Engine.GameSpeed = speed;
        Assert.Equal(ticksPerSecond, host.Engine.TicksPerSecond, 6);

        long ticks = host.RunRealTime(10);
        // One tick may still be pending from rounding: at speed 1.25, ten seconds give 749 or 750.
        Assert.InRange(ticks, (10 * ticksPerSecond) - 1, 10 * ticksPerSecond);

        // Drive it as the desktop does, in fine frames, and time the move in real seconds.
        var clock = new TickAccumulator { Speed = host.Engine.GameSpeed };
        const double frame = 1.0 / 1000;
        // Begun only now, because the ten seconds above would have finished the move.
        move!.Begin();
        int frames = 0;
        while (!move.Done)
        {
            // Frames of 1 ms are much shorter than a tick, so Advance returns 0 for many of them;
            // the engine still gets a Frame call each time.
            for (int n = clock.Advance(frame); n > 0; n--)
            {
                host.Engine.FixedTick();
            }

            host.Engine.Frame((float)frame);
            frames++;
        }

        Assert.Equal(TimedMove.Ticks, move.TicksTaken);
        // Twelve ticks take 0.4 s at speed 0.5 and 0.2 s at speed 1, compared to two decimals.
        Assert.Equal((double)TimedMove.Ticks / ticksPerSecond, frames * frame, 2);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(2f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1.5f)]
    [InlineData(0.75f, 0.75f)]
    public void The_speed_stays_within_half_and_one_and_a_half(float set, float expected)
    {
        using var host = new TestHost();
        // Not a number falls back to normal speed, while infinity is treated as merely too fast.
        host.Engine.GameSpeed = set;
        Assert.Equal(expected, host.Engine.GameSpeed);
    }

    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(1.5, 90)]
    public void The_accumulator_runs_its_rate_times_the_speed(double speed, int expected)
    {
        var acc = new TickAccumulator(60) { Speed = speed };
        int total = 0;
        for (int i = 0; i < 144; i++)
        {
            // The 144 frames add up to one second, so speed 1.5 should give 90 ticks, or 89 if
            // rounding holds the last one back.
            total += acc.Advance(1.0 / 144);
        }

        Assert.InRange(total, expected - 1, expected);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void The_accumulator_refuses_a_speed_that_would_stop_or_reverse_time(double speed)
    {
        var acc = new TickAccumulator();
        Assert.Throws<ArgumentOutOfRangeException>(() => acc.Speed = speed);
    }
}
