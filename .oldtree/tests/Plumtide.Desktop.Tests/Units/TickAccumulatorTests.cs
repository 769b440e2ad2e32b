/*
 * Checks how frame times become whole game ticks. Advance adds a frame's length, returns the ticks
 * now due up to a cap, and carries the remainder to the next call, so each test keeps one
 * accumulator through its calls. The constructor takes the ticks per second and the cap for one
 * frame.
 */
using Plumtide.Desktop.Loop;

namespace Plumtide.Desktop.Tests.Units;

public class TickAccumulatorTests
{
    [Fact]
    public void Sixty_ticks_a_second_without_drift_at_any_frame_rate()
    {
        foreach (int fps in new[] { 30, 59, 61, 75, 144, 1000 })
        {
            var acc = new TickAccumulator(60, 8);
            long ticks = 0;
            var frame = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
            long frames = 600L * fps;
            for (long i = 0; i < frames; i++) ticks += acc.Advance(frame);
            // frame lengths are whole 100 ns units, so allow the rounding of the frame length only
            double expected = frames * frame.Ticks * 60.0 / TimeSpan.TicksPerSecond;
            // Ten minutes of frames are added up; the lower bound is one less because the last
            // tick may not be due yet.
            Assert.InRange(ticks, Math.Floor(expected) - 1, Math.Ceiling(expected));
        }
    }

    [Fact]
    public void Vsync_frames_scattered_around_one_tick_run_one_tick_each()
    {
        var acc = new TickAccumulator(60, 8);
        // measured 60 Hz frames: a little short or long of 1/60 s, never exact
        long[] micros = [16_660, 16_672, 16_650, 16_690, 16_666, 16_667, 16_640];
        // The seven frames total 116,645 µs, about 22 short of seven ticks, yet the seventh tick
        // still runs. A lone frame of 16,000 µs, in the next test, is too short.
        foreach (long us in micros) Assert.Equal(1, acc.Advance(TimeSpan.FromMicroseconds(us)));
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.016, 0)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.05, 3)]
    [InlineData(5.0, 8)]
    public void A_frame_runs_zero_to_the_cap(double seconds, int expected)
    {
        var acc = new TickAccumulator(60, 8);
        Assert.Equal(expected, acc.Advance(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void A_stall_drops_its_backlog_instead_of_catching_up()
    {
        var acc = new TickAccumulator(60, 4);
        Assert.Equal(4, acc.Advance(TimeSpan.FromSeconds(2)));
        // Two seconds are 120 ticks: 4 run and 116 are dropped, so the next frame runs just one.
        Assert.Equal(116, acc.DroppedTicks);
        Assert.Equal(1, acc.Advance(TimeSpan.FromSeconds(1.0 / 60)));
    }

    [Fact]
    public void Time_going_backwards_runs_nothing()
    {
        var acc = new TickAccumulator(60, 4);
        // The lost second is not owed, or the next frame would run nothing.
        Assert.Equal(0, acc.Advance(TimeSpan.FromSeconds(-1)));
        Assert.Equal(1, acc.Advance(TimeSpan.FromSeconds(1.0 / 60)));
    }
}
