using System.Diagnostics;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// "ticks [runs]": times every single tick of the cascade script (run that many times, 200 by default) and a
/// stretch of still ticks, and prints the median, the 90th percentile and the worst, with the bytes allocated
/// per tick. BenchmarkDotNet reports a mean per iteration; this gives the median of single ticks.
/// </summary>
public static class TickProfileCommand
{
    private const int STILL_TICKS = 20_000;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 200;
        using var game = new BenchGame().OpenPlay();
        game.RunUntil(() => game.Still, 5000, "a still board");
        var script = new CascadeScript(game);

        // Warm up: every path of the script compiled and tiered before anything is timed.
        for (int i = 0; i < 30; i++)
            script.Measure();

        var busy = new List<double>();
        long busyBytes = 0;
        for (int r = 0; r < runs; r++)
        {
            script.Start();
            do
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                script.Tick();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                busyBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                busy.Add(ms);
            }
            while (game.Busy);
        }

        game.Host.Step(StillPlayBenchmark.SETTLE_TICKS);
        game.ForgetRecords();
        var still = new List<double>(STILL_TICKS);
        long stillBytes = 0;
        for (int i = 0; i < STILL_TICKS; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Engine.FixedTick();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stillBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            still.Add(ms);
        }

        if (!game.Still)
            throw new InvalidOperationException("the still board moved while it was timed");

        Print("cascade tick", busy, busyBytes);
        Print("still tick", still, stillBytes);
        return 0;
    }

    private static void Print(string what, List<double> ms, long bytes)
    {
        ms.Sort();
        Console.WriteLine(
            $"{what}: {ms.Count} ticks, median {ms[ms.Count / 2]:F4} ms, 90% {ms[ms.Count * 9 / 10]:F4} ms, " +
            $"worst {ms[^1]:F4} ms, {bytes / (double)ms.Count:F1} B allocated per tick");
    }
}
