using Plumtide.Desktop.Loop;

namespace Plumtide.Desktop.Tests.Units;

/// <summary>The loop's sleep: woken when the next tick is due, never before it, and never for long after.</summary>
public class TickPacerTests
{
    private static readonly TimeSpan Tick = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    [Theory]
    // until due (µs), gone since the advance (µs), speed, expected sleep (ms)
    [InlineData(16_667, 0, 1.0, 17)] // a whole tick ahead: the sleep rounds up, so the wake is never early
    [InlineData(16_667, 6_000, 1.0, 11)] // the frame's own work is taken off
    [InlineData(16_667, 16_400, 1.0, 1)] // a fraction of a millisecond left is still slept, not spun through
    [InlineData(16_667, 20_000, 1.0, 0)] // late already
    [InlineData(16_667, 0, 2.0, 9)] // double speed: the game's tick comes in half the real time
    [InlineData(16_667, 0, 0.5, 34)]
    [InlineData(16_667, 0, 0.0, 17)] // paused: still wake once a tick to read the input
    public void Sleeps_until_the_next_tick(long untilDueMicros, long sinceMicros, double speed, int expectedMs)
    {
        var sleep = TickPacer.SleepBeforeTick(TimeSpan.FromMicroseconds(untilDueMicros), TimeSpan.FromMicroseconds(sinceMicros), speed, Tick);
        Assert.Equal(TimeSpan.FromMilliseconds(expectedMs), sleep);
    }

    [Fact]
    public void A_loop_woken_by_the_pacer_runs_one_tick_a_wake_and_keeps_sixty_a_second()
    {
        // The loop as the window runs it: advance by the real time gone, then sleep as told. Real sleeps come
        // late by up to a millisecond, which the accumulator keeps; a wake must never find no tick due.
        var acc = new TickAccumulator(60, 6);
        var jitter = new Random(5);
        var since = TimeSpan.Zero;
        long ticks = 0;
        var total = TimeSpan.Zero;
        for (int wake = 0; wake < 3600; wake++)
        {
            int due = acc.Advance(since);
            if (wake > 0) Assert.Equal(1, due);
            ticks += due;
            var work = TimeSpan.FromMicroseconds(jitter.Next(100, 4000));
            var sleep = TickPacer.SleepBeforeTick(acc.UntilNextTick, work, 1.0, Tick);
            var late = TimeSpan.FromMicroseconds(jitter.Next(0, 900));
            since = work + sleep + late;
            total += since;
        }

        Assert.InRange(ticks, (long)(total.TotalSeconds * 60) - 1, (long)(total.TotalSeconds * 60) + 1);
    }

    [Theory]
    [InlineData(0, 16_667)]
    [InlineData(10_000, 6_667)]
    [InlineData(16_000, 667)]
    public void The_accumulator_says_how_long_until_its_next_tick(long advancedMicros, long expectedMicros)
    {
        var acc = new TickAccumulator(60, 6);
        acc.Advance(TimeSpan.FromMicroseconds(advancedMicros));
        Assert.InRange(acc.UntilNextTick.TotalMicroseconds, expectedMicros - 1, expectedMicros + 1);
    }

    [Fact]
    public void The_ledger_counts_late_ticks_but_not_the_start_up()
    {
        var ledger = new LoopLedger();
        ledger.Frame(0); // before the first picture
        ledger.Frame(1);
        ledger.Drew(); // the first picture is slow to draw...
        ledger.Frame(6); // ...so the next frame owes many ticks: still the start-up
        ledger.Frame(1);
        ledger.Drew();
        ledger.Frame(3);
        ledger.Drew();
        ledger.Frame(0);
        Assert.Equal(3, ledger.MostInOneFrame);
        Assert.Equal(7, ledger.CaughtUp);
        Assert.StartsWith("loop: 11 ticks in 6 frames, 3 drawn and 3 left as they were; 7 ticks caught up late (at most 3 in one frame), 4 dropped after stalls; ",
            ledger.Summary(4));
    }

    [Fact]
    public void The_ledger_gives_the_median_of_the_last_ticks_only()
    {
        var ledger = new LoopLedger();
        long us = System.Diagnostics.Stopwatch.Frequency / 1_000_000;
        for (int i = 0; i < LoopLedger.TICK_SAMPLES; i++) ledger.TickTook(5000 * us); // an old slow stretch, pushed out
        for (int i = 0; i < LoopLedger.TICK_SAMPLES; i++) ledger.TickTook((i % 5 == 4 ? 400 : 100) * us); // one in five slow
        var (median, ninety) = ledger.TickMicros();
        Assert.Equal(100, median, 1);
        Assert.Equal(400, ninety, 1);
        Assert.EndsWith($"the last {LoopLedger.TICK_SAMPLES} ticks took a median 100 µs (90% under 400 µs)", ledger.Summary(0));
    }
}
