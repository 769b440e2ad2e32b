/*
 * Drives a virtual or real X display by starting one xdotool process per request, with DISPLAY set
 * only in that child's environment. Run treats a non-zero exit as a test failure and returns the
 * trimmed output. WaitForWindow instead polls until a search succeeds, and the id it returns can
 * be passed back to Run as an argument.
 */
using System.Diagnostics;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>Real X input events, sent the way a player's keyboard and mouse would send them.</summary>
public static class Xdotool
{
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} hung");
        }

        if (p.ExitCode != 0) Assert.Fail($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output.Trim();
    }

    /// <summary>Waits for a window with this title to be mapped; its id, or a failed test.</summary>
    public static string WaitForWindow(string display, string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            // Started here rather than through Run, because a search that finds nothing yet exits
            // non-zero, and Run would fail the test instead of trying again.
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The name is a regular expression: the anchors demand the whole title, and special
            // characters in it act as pattern syntax.
            foreach (string a in new[] { "search", "--onlyvisible", "--name", "^" + title + "$" }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            string id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (p.ExitCode == 0 && id.Length > 0) return id;
            Thread.Sleep(100);
        }

        Assert.Fail($"no window titled {title} within {timeout.TotalSeconds} s");
        // Assert.Fail throws, so this return only satisfies the compiler.
        return "";
    }
}
