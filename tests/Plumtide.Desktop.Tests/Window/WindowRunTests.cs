/*
 * Runs the game as a separate process on an Xvfb display and judges it from outside, by its exit
 * code, its printed lines, its screenshots and the window.json in its state folder. A run ends
 * either by --exit-after or, once the "test-card: tone" line has shown it is up, by a signal.
 * State files are read after the exit has been waited for. Where several runs belong to one test
 * they share a TempFolder as home, so what one run stores is what the next one finds.
 */
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

[Collection(WindowCollection.NAME)]
public class WindowRunTests(XvfbServer x)
{
    /// <summary>
    /// Upper limit for each wait on a line, a window, a screenshot or an exit.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    /// <summary>
    /// Throws when the display is missing, so the test fails with that reason before a game is
    /// started.
    /// </summary>
    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void Boots_draws_and_exits_cleanly_remembering_the_window()
    {
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "600x800", "--exit-after", "20"]);
        Assert.Equal(0, run.WaitForExit(Bound));
        string state = File.ReadAllText(Path.Combine(run.StateDir, "window.json"));
        Assert.Contains("600", state);
        Assert.Contains("800", state);
    }

    [WindowFact]
    public void The_window_size_is_remembered_between_runs()
    {
        using var home = new TempFolder();
        using (var first = GameRun.Start(Display, ["--test-card", "--windowed", "640x880", "--exit-after", "5"], home: home.Path))
            Assert.Equal(0, first.WaitForExit(Bound));

        // No --windowed this time: a picture of 640 by 880 can only come from the size the first
        // run stored in the shared home. The shot is due at 3, ahead of the exit at 5.
        using var second = GameRun.Start(Display, ["--test-card", "--exit-after", "5", "--screenshot-after", "3", home["second.png"]],
            home: home.Path);
        Assert.Equal(0, second.WaitForExit(Bound));
        var image = PngImage.Load(home["second.png"]);
        Assert.Equal((640, 880), (image.Width, image.Height));
    }

    [WindowTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    public void A_termination_signal_quits_cleanly_through_the_game(int signal)
    {
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "600x800"]);
        // Wait until the test card is up. A signal that came during start-up could meet its
        // default action and end the process without the game's own way out.
        run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
        run.Signal(signal);
        Assert.Equal(0, run.WaitForExit(Bound));
        // The exit code alone would not show which way the run ended; the quit line and the stored
        // window state show that the game's own shutdown ran.
        Assert.Contains("test-card: quit", run.Output);
        Assert.True(File.Exists(Path.Combine(run.StateDir, "window.json")));
    }

    [WindowFact]
    public void The_first_window_is_a_portrait_that_fits_the_screen_without_pillarbox()
    {
        using var home = new TempFolder();
        // The command line names no size, so the window is the game's own choice. The temporary
        // folder only holds the picture.
        using var run = GameRun.Start(Display, ["--test-card", "--exit-after", "5", "--screenshot-after", "3", home["first.png"]]);
        Assert.Equal(0, run.WaitForExit(Bound));
        var image = PngImage.Load(home["first.png"]);
        // On the 1080 px high screen the two bounds allow heights from 810 (1080 * 3 / 4) to 1020
        // (1080 - 60).
        Assert.True(image.Height <= XvfbServer.SCREEN_HEIGHT - 60, $"{image.Height} px high does not leave room on a 1080 screen");
        Assert.True(image.Height >= XvfbServer.SCREEN_HEIGHT * 3 / 4, $"{image.Height} px high wastes the screen");
        Assert.True(image.Width < image.Height);
        // Pillarbox bars would fill the outermost columns, so one pixel of column 0, taken at half
        // height, is enough to tell. The colour is the one the resize test expects inside a bar.
        var edge = image[0, image.Height / 2];
        Assert.False(edge is { R: 22, G: 18, B: 34 }, "the first window should open exactly as wide as the game");
        // the SDL calls we make ourselves (minimum size, usable area) bound to the shipped library
        Assert.DoesNotContain(run.Output, l => l.StartsWith("window:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bare Xvfb has no window manager to grant fullscreen, so a window smaller than the screen keeps its size:
    /// the picture must be laid out for that window and the wish not remembered. A window that already covers
    /// the screen is fullscreen in effect, and that is remembered.
    /// </summary>
    [WindowFact(needsXdotool: true)]
    public void F11_and_alt_enter_toggle_fullscreen_and_only_a_fullscreen_that_took_effect_is_remembered()
    {
        using var home = new TempFolder();
        using (var run = GameRun.Start(Display, ["--test-card", "--windowed", "600x800"], home: home.Path))
        {
            Xdotool.WaitForWindow(Display, "Plumtide", Bound);
            run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
            // The window manager is absent, so the key goes to the window through xdotool and the
            // pause after it gives the toggle time to be handled before the picture is taken.
            Xdotool.Run(Display, "key", "F11");
            Thread.Sleep(300);
            var shot = Screenshot(run);
            Assert.Equal((600, 800), (shot.Width, shot.Height)); // drawn for the window it has, not for the screen
            Assert.Contains(run.Output, l => l.StartsWith("window: fullscreen did not take effect", StringComparison.Ordinal));
            run.Signal(15);
            Assert.Equal(0, run.WaitForExit(Bound));
            string state = File.ReadAllText(Path.Combine(run.StateDir, "window.json"));
            Assert.Contains("\"fullscreen\":false", state);
            Assert.Contains("\"width\":600", state);
            // the toggle is the window's own: the game never sees F11
            Assert.DoesNotContain(run.Output, l => l.Contains("key down F11"));
        }

        string screen = $"{XvfbServer.SCREEN_WIDTH}x{XvfbServer.SCREEN_HEIGHT}";
        // Same home, but --windowed overrides the 600 by 800 stored by the run before. With the
        // window as large as the screen the toggle counts as having worked, so true is stored and
        // the warning must be missing.
        using (var run = GameRun.Start(Display, ["--test-card", "--windowed", screen], home: home.Path))
        {
            Xdotool.WaitForWindow(Display, "Plumtide", Bound);
            run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
            Xdotool.Run(Display, "key", "F11");
            Thread.Sleep(300);
            run.Signal(15);
            Assert.Equal(0, run.WaitForExit(Bound));
            Assert.Contains("\"fullscreen\":true", File.ReadAllText(Path.Combine(run.StateDir, "window.json")));
            Assert.DoesNotContain(run.Output, l => l.StartsWith("window: fullscreen did not take effect", StringComparison.Ordinal));
        }

        // Neither size nor mode is given: this run opens with the fullscreen state stored by the
        // second one, so alt+Return leaves fullscreen here instead of entering it. The order of
        // the three runs therefore matters.
        using (var run = GameRun.Start(Display, ["--test-card"], home: home.Path))
        {
            Xdotool.WaitForWindow(Display, "Plumtide", Bound);
            run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
            Xdotool.Run(Display, "key", "alt+Return");
            Thread.Sleep(300);
            run.Signal(15);
            Assert.Equal(0, run.WaitForExit(Bound));
            string state = File.ReadAllText(Path.Combine(run.StateDir, "window.json"));
            Assert.Contains("\"fullscreen\":false", state);
            Assert.Contains($"\"width\":{XvfbServer.SCREEN_WIDTH}", state); // the windowed size survived the fullscreen spell
        }
    }

    [WindowFact(needsXdotool: true)]
    public void Fullscreen_from_the_command_line_that_no_window_manager_grants_is_drawn_for_the_real_window()
    {
        using var home = new TempFolder();
        using var run = GameRun.Start(Display, ["--test-card", "--fullscreen"], home: home.Path);
        string window = Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
        // The size is asked of the X server rather than of the game, so the comparison below sets
        // the drawn picture against the window as it really is.
        var geometry = System.Text.RegularExpressions.Regex.Match(Xdotool.Run(Display, "getwindowgeometry", window), @"Geometry: (\d+)x(\d+)");
        Assert.True(geometry.Success);
        var shot = Screenshot(run);
        Assert.Equal((int.Parse(geometry.Groups[1].Value), int.Parse(geometry.Groups[2].Value)), (shot.Width, shot.Height));
        // Had the window covered the screen, the check above would pass without testing a refused
        // fullscreen; this one rules that out.
        Assert.NotEqual((XvfbServer.SCREEN_WIDTH, XvfbServer.SCREEN_HEIGHT), (shot.Width, shot.Height));
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains("\"fullscreen\":false", File.ReadAllText(Path.Combine(run.StateDir, "window.json")));
    }

    /// <summary>The game's own screenshot (the U key): the back buffer, exactly as it is laid out.</summary>
    private PngImage Screenshot(GameRun run)
    {
        // Counts the lines already there, so that an earlier shot is not taken for the new one:
        // with one line before the key, the loop polls every 50 ms until there are two or Bound
        // has passed.
        int before = run.Output.Count(l => l.StartsWith("screenshot: ", StringComparison.Ordinal));
        Xdotool.Run(Display, "key", "u");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (run.Output.Count(l => l.StartsWith("screenshot: ", StringComparison.Ordinal)) == before && clock.Elapsed < Bound) Thread.Sleep(50);
        // The loop also ends on a timeout, so the count is checked again before the last line is
        // used.
        Assert.True(run.Output.Count(l => l.StartsWith("screenshot: ", StringComparison.Ordinal)) > before, "U took no screenshot:\n" + run.Transcript);
        string line = run.Output.Last(l => l.StartsWith("screenshot: ", StringComparison.Ordinal));
        // What follows the prefix is the path: "screenshot: /a/b.png" gives "/a/b.png". The file
        // is loaded at once, so the game has to print the line after writing it.
        return PngImage.Load(line["screenshot: ".Length..]);
    }

    [WindowFact]
    public void Without_working_opengl_it_says_what_to_install_and_exits_one()
    {
        // Mesa looks for its drivers in this folder and finds none. Should OpenGL work all the
        // same, --exit-after still ends the run and the exit code check fails instead of waiting
        // out the bound.
        using var run = GameRun.Start(Display, ["--test-card", "--exit-after", "5"],
            new Dictionary<string, string> { ["LIBGL_DRIVERS_PATH"] = "/nonexistent" });
        Assert.Equal(1, run.WaitForExit(Bound));
        // Exactly one line may carry this prefix; Single fails on none or on several, and hands
        // back the one to be read.
        var line = Assert.Single(run.Output, l => l.StartsWith("Plumtide:", StringComparison.Ordinal));
        Assert.Contains("OpenGL", line);
        Assert.Contains("install", line);
    }

    [WindowFact]
    public void The_game_itself_boots_and_exits_cleanly_keeping_its_files_in_the_data_folder()
    {
        // The test does not create home["elsewhere"] itself; the files checked below must appear
        // there through the game's run.
        using var home = new TempFolder();
        // A first launch: nothing may be in the folder before the game writes it.
        using var run = GameRun.Start(Display, ["--data-dir", home["elsewhere"], "--seed", "42", "--exit-after", "30"], firstLaunch: true);
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.DoesNotContain(run.Output, l => l.Contains("crashed") || l.Contains("Exception"));
        Assert.True(File.Exists(home["elsewhere/prefs.json"]), run.Transcript);
        Assert.True(File.Exists(home["elsewhere/plumtide.log"]), run.Transcript);
        string first = File.ReadLines(home["elsewhere/plumtide.log"]).First();
        Assert.StartsWith("Plumtide log " + home["elsewhere/plumtide.log"], first);
        // Catches a path that ignores the option and still uses the default folder.
        Assert.False(Directory.Exists(run.DataDir), "--data-dir was given, yet the default data folder was made");
    }

    [WindowFact(needsXdotool: true)]
    public void A_resized_window_is_drawn_at_its_new_size_and_remembered()
    {
        using var home = new TempFolder();
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "600x800"], home: home.Path);
        string window = Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
        Xdotool.Run(Display, "windowsize", window, "900", "700");
        // Leaves time for the new size to be taken up and drawn; a key sent at once could
        // photograph the old 600 by 800 layout.
        Thread.Sleep(500);
        Xdotool.Run(Display, "key", "u");
        // No shot was taken earlier in this run, so the first matching line is the right one and
        // no counting is needed.
        string line = run.WaitForLine(l => l.StartsWith("screenshot: ", StringComparison.Ordinal), Bound);
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));

        var image = PngImage.Load(line["screenshot: ".Length..]);
        Assert.Equal((900, 700), (image.Width, image.Height));
        // A 3:4 picture 700 px high is 525 wide, which leaves about 187 px on either side of 900.
        // Column 3 at half height lies well inside the left bar.
        Assert.True(image[3, 350] is { R: 22, G: 18, B: 34 }, "a 900x700 window is wider than 3:4 and needs pillarbox");
        string state = File.ReadAllText(Path.Combine(run.StateDir, "window.json"));
        Assert.Contains("\"width\":900", state);
        Assert.Contains("\"height\":700", state);
    }

    /// <summary>
    /// One case is valid JSON with a size larger than the screen, the other is JSON cut off after a
    /// colon. Both must end in a normal start, not an error.
    /// </summary>
    [WindowTheory]
    [InlineData("{\"width\":3000,\"height\":2500,\"fullscreen\":false}")] // left on a larger screen
    [InlineData("{\"width\":")] // torn by something other than us
    public void A_remembered_size_that_cannot_be_used_gives_the_default_window(string stored)
    {
        using var home = new TempFolder();
        // The file has to lie where a run with this home keeps its state, and before the start;
        // anywhere else it would go unread and the default window would prove nothing.
        Directory.CreateDirectory(Path.Combine(home.Path, "state", "plumtide"));
        File.WriteAllText(Path.Combine(home.Path, "state", "plumtide", "window.json"), stored);
        using var run = GameRun.Start(Display, ["--test-card", "--exit-after", "5", "--screenshot-after", "3", home["shot.png"]],
            home: home.Path);
        Assert.Equal(0, run.WaitForExit(Bound));
        var image = PngImage.Load(home["shot.png"]);
        // The stored 3000 by 2500 would fail both halves: it is higher than the screen and wider
        // than it is high.
        Assert.True(image.Height < XvfbServer.SCREEN_HEIGHT && image.Width < image.Height, $"{image.Width}x{image.Height}");
    }
}
