using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// One run of the real executable in a window of a known size on the end-to-end display, played through
/// xdotool the way a player's mouse and keyboard would, and watched through the display's frame buffer.
/// Every wait is bounded and a failed wait leaves the last picture behind for whoever reads the failure.
/// </summary>
public sealed partial class PlaySession : IDisposable
{
    /// <summary>Set to a folder to keep every picture a test looks at (for looking at them yourself).</summary>
    public const string KEEP_VARIABLE = "PLUMTIDE_E2E_SHOTS";

    private static readonly TimeSpan WindowBound = TimeSpan.FromSeconds(20);
    private readonly EndToEndDisplay display;
    private readonly string name;
    private int shots;

    private PlaySession(EndToEndDisplay display, GameRun run, ViewGeometry view, string name, string dataDir)
    {
        this.display = display;
        Run = run;
        View = view;
        this.name = name;
        DataDir = dataDir;
    }

    public GameRun Run { get; }
    public ViewGeometry View { get; }
    public string DataDir { get; }
    public int Width => View.Layout.WindowWidth;
    public int Height => View.Layout.WindowHeight;

    /// <summary>The window's top-left on the screen.</summary>
    public (int X, int Y) Position { get; private set; }

    public string DisplayName => display.Display!;

    /// <summary>
    /// Starts the game in a <paramref name="width"/> by <paramref name="height"/> window with its preferences in
    /// <paramref name="dataDir"/>, and waits for the window to be mapped at that size.
    /// </summary>
    public static PlaySession Start(EndToEndDisplay display, string name, int width, int height, string dataDir,
        IEnumerable<string>? extra = null, string? home = null)
    {
        if (display.Display is null) throw new InvalidOperationException("Xvfb is installed but would not start on a display of 150 to 189");
        var args = new List<string> { "--windowed", $"{width}x{height}", "--data-dir", dataDir };
        if (extra is not null) args.AddRange(extra);
        WaitForNoWindow(display.Display);
        var run = GameRun.Start(display.Display, args, home: home);
        var session = new PlaySession(display, run, new ViewGeometry(width, height), name, dataDir);
        try
        {
            string window = Xdotool.WaitForWindow(display.Display, "Plumtide", WindowBound);
            string geometry = Xdotool.Run(display.Display, "getwindowgeometry", window);
            var p = GeometryLine().Match(geometry);
            Assert.True(p.Success, geometry);
            session.Position = (int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.Equal($"{width}x{height}", p.Groups[3].Value);
        }
        catch
        {
            session.Dispose();
            throw;
        }

        return session;
    }

    /// <summary>What the window shows now.</summary>
    public Frame Capture(string? label = null)
    {
        Frame frame = display.Capture(Position.X, Position.Y, Width, Height);
        if (label is not null) Keep(frame, label);
        return frame;
    }

    /// <summary>
    /// Waits until the window shows what <paramref name="refusal"/> accepts (it returns null) on two pictures in a
    /// row, so a frame caught half drawn or a screen passing through never counts, and returns the later one.
    /// With <paramref name="settled"/>, the two pictures must also agree on it (where a sliding popup stands, which
    /// pieces a board shows), so a thing still moving does not count either. Fails with <paramref name="what"/>,
    /// the reason the last picture was refused, and where that picture was left.
    /// </summary>
    public Frame WaitFor(string what, Func<Frame, string?> refusal, TimeSpan timeout, Func<Frame, string>? settled = null)
    {
        var clock = Stopwatch.StartNew();
        Frame frame;
        string? why;
        string? last = null;
        do
        {
            frame = Capture();
            why = refusal(frame);
            string? now = why is null ? settled?.Invoke(frame) ?? "" : null;
            if (now is not null && now == last)
            {
                Keep(frame, what);
                return frame;
            }

            if (why is null && last is not null) why = "still moving";
            last = now;
            if (Run.Output.Any(l => l.Contains("crashed", StringComparison.Ordinal))) break;
            Thread.Sleep(50);
        }
        while (clock.Elapsed < timeout);

        string left = Keep(frame, "FAILED " + what, always: true);
        Assert.Fail($"the window did not show {what} within {timeout.TotalSeconds} s: {why ?? "shown only once"}\nlast picture: {left}\nthe game printed:\n{Run.Transcript}");
        return frame;
    }

    /// <summary>Waits for a popup to stand still in the middle of the screen.</summary>
    public Frame WaitForPopup(string what, string panel, TimeSpan timeout) =>
        WaitFor(what, f => Screens.Popup(f, View, panel), timeout, f => Screens.PopupPlace(f, View, panel));

    /// <summary>Waits for the board to be on screen and still: the same pieces in two pictures in a row.</summary>
    public Frame WaitForBoard(string what, TimeSpan timeout, string[]? pieces = null) =>
        WaitFor(what, f => Screens.Board(f, View) ?? Screens.Same(pieces, BoardView.Pieces(f, View)), timeout,
            f => string.Join('/', BoardView.Pieces(f, View)));

    /// <summary>A real click on the middle of the one place where a sprite shows whole; fails unless there is exactly one.</summary>
    public void ClickSprite(Frame frame, SheetArt.Picture sprite)
    {
        var found = SpriteProbe.Find(frame, View, sprite);
        Assert.True(found.Count == 1, $"{sprite.Name} shows {found.Count} times, not once");
        Click(found[0].X + sprite.Width * View.Scale / 2, found[0].Y + sprite.Height * View.Scale / 2);
    }

    /// <summary>A real click on a window pixel: press, a few frames, release, a few frames.</summary>
    public void Click(int wx, int wy)
    {
        string sx = (Position.X + wx).ToString(CultureInfo.InvariantCulture), sy = (Position.Y + wy).ToString(CultureInfo.InvariantCulture);
        Xdotool.Run(DisplayName, "mousemove", sx, sy);
        Thread.Sleep(80);
        Xdotool.Run(DisplayName, "mousedown", "1");
        Thread.Sleep(80);
        Xdotool.Run(DisplayName, "mouseup", "1");
        Thread.Sleep(80); // the release must be read where it happened, before the pointer moves on
    }

    /// <summary>Moves the pointer off the window, so no button shows a hover face in the next pictures.</summary>
    public void PointerAway() => Xdotool.Run(DisplayName, "mousemove", "5", "5");

    public void Key(string key) => Xdotool.Run(DisplayName, "key", key);

    /// <summary>Moves one after another, each awaited until the board is still and shows what it should.</summary>
    public void Play(TimeSpan bound, params (string Key, string[] Board)[] steps)
    {
        foreach (var (key, board) in steps)
        {
            Key(key);
            WaitForBoard($"the board after {key}", bound, board);
        }
    }

    /// <summary>Closes the game the way the desktop does at logout (SIGTERM) and expects a clean exit.</summary>
    public void Quit()
    {
        Run.Signal(15);
        Assert.Equal(0, Run.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    public string Prefs => File.ReadAllText(Path.Combine(DataDir, "prefs.json"));

    /// <summary>Copies a picture the game wrote into the keep folder, when one is set.</summary>
    public void KeepFile(string path, string label)
    {
        string? folder = Environment.GetEnvironmentVariable(KEEP_VARIABLE);
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, $"{name}-{label}.png"), true);
    }

    private string Keep(Frame frame, string label, bool always = false)
    {
        string? folder = Environment.GetEnvironmentVariable(KEEP_VARIABLE);
        if (string.IsNullOrEmpty(folder))
        {
            if (!always) return "";
            folder = Path.Combine(Path.GetTempPath(), "plumtide-e2e-failures");
        }

        Directory.CreateDirectory(folder);
        string safe = Regex.Replace(label, "[^A-Za-z0-9]+", "-").Trim('-');
        string path = Path.Combine(folder, $"{name}-{++shots:00}-{safe}.png");
        frame.SavePng(path);
        return path;
    }

    /// <summary>Kills the game if it still runs and waits for its window to go, so the next run finds only its own.</summary>
    public void Dispose()
    {
        Run.Kill();
        WaitForNoWindow(DisplayName);
        Run.Dispose();
    }

    private static void WaitForNoWindow(string display)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WindowBound)
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "search", "--onlyvisible", "--name", "^Plumtide$" }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            if (output.Trim().Length == 0) return;
            Thread.Sleep(100);
        }

        Assert.Fail("a game window of an earlier run is still on the display");
    }

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*\n\s*Geometry: (\d+x\d+)")]
    private static partial Regex GeometryLine();
}
