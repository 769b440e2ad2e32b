/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, printed
 * lines, log file and window properties. The damage tests first have CopyOfBuild lay out a private
 * copy of the build with one asset spoiled, and run that copy, so the build beside the tests stays
 * whole. The icon test reads the live window's property through Xprop and compares it with the
 * shipped bitmap as ReadBmp decodes it. Tests that open a window take their display from the
 * shared XvfbServer, while the --version and --headless runs pass null instead.
 */
using System.Reflection;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>What an installed copy of the game says about itself and about a damaged install.</summary>
[Collection(WindowCollection.NAME)]
public class InstallLayoutTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    /// <summary>
    /// The check happens on each read, so a test that passes null as its display never reaches the
    /// exception.
    /// </summary>
    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [Fact]
    public void Version_prints_the_builds_version_and_exits_zero()
    {
        string expected = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // Only the start is anchored, so 1.2.3-beta or 1.2.3+abc passes, while a version without
        // three numeric parts stops the test before the game is even started.
        Assert.Matches(@"^\d+\.\d+\.\d+", expected);
        using var run = GameRun.Start(null, ["--version"]);
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Equal("Plumtide " + expected, Assert.Single(run.Output));
    }

    /// <summary>
    /// A null second argument leaves the asset out altogether; otherwise the text replaces its
    /// content, here JSON cut off inside an array and plain text under a .png name.
    /// </summary>
    [WindowTheory]
    [InlineData("Textures/sprites.png", null)]
    [InlineData("Animations/coin.json", "{\"parameters\": [")]
    [InlineData("Textures/ui.png", "not a picture")]
    public void A_missing_or_damaged_asset_is_one_line_naming_it_and_exit_one(string asset, string? damaged)
    {
        using var copy = new TempFolder();
        string exe = CopyOfBuild(copy.Path, asset, damaged);
        using var run = GameRun.Start(Display, ["--exit-after", "20"], executable: exe);
        Assert.Equal(1, run.WaitForExit(Bound));
        string line = Assert.Single(run.Output, l => l.StartsWith("Plumtide: ", StringComparison.Ordinal));
        Assert.Contains(Path.Combine("assets", asset), line);
        // Stack trace frames start with "at " after their indent, so this fails if an exception's
        // trace is printed beside the one-line message.
        Assert.DoesNotContain(run.Output, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_with_an_asset_missing_is_one_line_and_exit_one()
    {
        using var copy = new TempFolder();
        string exe = CopyOfBuild(copy.Path, "Textures/sprites.png", null);
        using var run = GameRun.Start(null, ["--headless", "--ticks", "100"], executable: exe);
        Assert.Equal(1, run.WaitForExit(Bound));
        // No filter here, unlike the windowed test above: the message must be the entire output.
        Assert.Contains(Path.Combine("assets", "Textures", "sprites.png"), Assert.Single(run.Output));
    }

    [WindowFact]
    public void The_log_names_the_version_on_its_first_line()
    {
        using var run = GameRun.Start(Display, ["--exit-after", "5"]);
        Assert.Equal(0, run.WaitForExit(Bound));
        string first = File.ReadLines(Path.Combine(run.DataDir, "plumtide.log")).First();
        Assert.EndsWith(", version " + Plumtide.Game.GameVersion.Text, first);
    }

    [WindowFact]
    public void The_window_shows_the_games_icon_and_keeps_its_title()
    {
        using var run = GameRun.Start(Display, ["--windowed", "360x640"]);
        string window = Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        string icon = Xprop(window, "_NET_WM_ICON");
        // The run got no --exit-after, so the test ends it, and only once xprop has read the
        // property, which disappears with the window.
        run.Kill();

        // The property is width, height, then ARGB pixels row by row; the art is the shipped window icon.
        uint[] values = icon[(icon.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(uint.Parse).ToArray();
        (int w, int h, uint[] argb) = ReadBmp(Path.Combine(AppContext.BaseDirectory, "assets", "Icons", "net.plumtide.Plumtide.bmp"));
        Assert.Equal((w, h), ((int)values[0], (int)values[1]));
        // The property may hold several images one after another; only the first is compared. A
        // 2x2 icon would take values 2 to 5.
        Assert.Equal(argb, values[2..(2 + w * h)]);
    }

    private string Xprop(string window, string property)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        // The 32c format prints each 32-bit value as an unsigned decimal, which the caller's
        // uint.Parse depends on.
        foreach (string a in new[] { "-id", window, "-notype", "32c", property }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = System.Diagnostics.Process.Start(start)!;
        // Read before waiting: an icon's worth of numbers can fill the pipe, and xprop would then
        // block on writing and not exit.
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xprop hung");
        // For a property the window lacks, xprop prints a "not found" line without an equals sign,
        // and the caller splits at that sign.
        Assert.Contains("=", output);
        return output;
    }

    /// <summary>A 32-bit bottom-up bitmap with the colour masks the asset generator writes.</summary>
    private static (int Width, int Height, uint[] Argb) ReadBmp(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        int offset = BitConverter.ToInt32(b, 10), w = BitConverter.ToInt32(b, 18), h = BitConverter.ToInt32(b, 22);
        var argb = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Rows are stored bottom first, so with h = 4 the picture's top row, y = 0, is
                // read from stored row 3. Four-byte pixels need no padding at the row's end.
                int at = offset + ((h - 1 - y) * w + x) * 4;
                // Bytes lie in the order blue, green, red, alpha: 01 02 03 FF becomes 0xFF030201,
                // the layout the window property uses.
                argb[y * w + x] = (uint)(b[at + 3] << 24 | b[at + 2] << 16 | b[at + 1] << 8 | b[at]);
            }

        return (w, h, argb);
    }

    /// <summary>The build beside the tests, linked file by file into <paramref name="dir"/>, one asset missing or replaced.</summary>
    private static string CopyOfBuild(string dir, string asset, string? damaged)
    {
        string from = AppContext.BaseDirectory;
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith("runtimes", StringComparison.Ordinal) && !rel.Contains("linux-x64", StringComparison.Ordinal)) continue;
            string to = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // The spoiled asset is written as a new file and skips the linking below, since
            // writing through a link would change the build itself.
            if (rel == Path.Combine("assets", asset))
            {
                if (damaged is not null) File.WriteAllText(to, damaged);
                continue;
            }

            // The host follows a link to the program itself and would find its assets through it: that one is copied.
            if (rel.StartsWith("Plumtide.", StringComparison.Ordinal)) File.Copy(file, to);
            else File.CreateSymbolicLink(to, file);
        }

        return Path.Combine(dir, "Plumtide.dll");
    }
}
