using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Where a start's time went, said once in the log when the first picture is on screen, so a player's log
/// shows a slow start and which stage made it slow. Each stage is the time since the one before; "runtime"
/// is the process's start to <c>Main</c>, read from the kernel's process start time (10 ms grain) after the
/// first frame, when reading it costs the start nothing.
/// </summary>
public static class StartupProfile
{
    private const int MAX_MARKS = 16;

    private static readonly long[] Times = new long[MAX_MARKS];
    private static readonly string[] Names = new string[MAX_MARKS];
    private static long mainAt;
    private static int count;
    private static bool reported;

    /// <summary>The first line of <c>Main</c>: every stage counts from here.</summary>
    public static void Begin() => mainAt = Stopwatch.GetTimestamp();

    /// <summary>The stage that just ended (game thread only; later marks after the report are ignored).</summary>
    public static void Mark(string stage)
    {
        if (reported || count == MAX_MARKS || mainAt == 0) return;
        Times[count] = Stopwatch.GetTimestamp();
        Names[count] = stage;
        count++;
    }

    /// <summary>The first frame is shown: the one line, or null once it has been said (or nothing was begun).</summary>
    public static string? Report()
    {
        if (reported || mainAt == 0) return null;
        reported = true;
        long now = Stopwatch.GetTimestamp();
        double sinceMain = Stopwatch.GetElapsedTime(mainAt, now).TotalMilliseconds;
        double? runtime = SinceProcessStart() is double sinceStart ? Math.Max(0, sinceStart - sinceMain) : null;
        return Line(runtime, sinceMain, Names.AsSpan(0, count), Times.AsSpan(0, count), mainAt);
    }

    /// <summary>The line itself: the total, then "runtime" and each stage in milliseconds, then what is left ("first frame").</summary>
    public static string Line(double? runtimeMs, double sinceMainMs, ReadOnlySpan<string> stages, ReadOnlySpan<long> times, long mainTimestamp)
    {
        var text = new StringBuilder(160);
        double total = sinceMainMs + (runtimeMs ?? 0);
        text.Append(CultureInfo.InvariantCulture, $"start-up: {total:F0} ms to the first frame");
        text.Append(runtimeMs is null ? " (from Main)" : "");
        text.Append(": ");
        if (runtimeMs is double r) text.Append(CultureInfo.InvariantCulture, $"runtime {r:F0}, ");
        long previous = mainTimestamp;
        double accounted = 0;
        for (int i = 0; i < stages.Length; i++)
        {
            double ms = Stopwatch.GetElapsedTime(previous, times[i]).TotalMilliseconds;
            accounted += ms;
            previous = times[i];
            text.Append(CultureInfo.InvariantCulture, $"{stages[i]} {ms:F0}, ");
        }

        text.Append(CultureInfo.InvariantCulture, $"first frame {Math.Max(0, sinceMainMs - accounted):F0}");
        return text.ToString();
    }

    /// <summary>Milliseconds since the kernel started this process, or null where /proc does not say.</summary>
    private static double? SinceProcessStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // Field 22 of stat, after the command name in parentheses (which may hold spaces), is the start in
            // clock ticks since boot; uptime's first number is seconds since boot. Both tick at 100 Hz here.
            string stat = File.ReadAllText("/proc/self/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            string uptime = File.ReadAllText("/proc/uptime");
            double upSeconds = double.Parse(uptime.AsSpan(0, uptime.IndexOf(' ')), CultureInfo.InvariantCulture);
            return (upSeconds * 1000) - (startTicks * 10);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
