/*
 * Starts a game on an X server of its own, makes one move, then disposes that server while the
 * game still runs and checks what the process leaves behind. The game run is declared outside the
 * server's block because it must outlive the display: its exit code and output are read after the
 * server has gone. HasStoredGame then looks for the saved board in the data folder, which the temp
 * folder holds until the test ends.
 */
using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>The X server going away under a game in progress: the game is stored before the process ends.</summary>
[Collection(WindowCollection.NAME)]
public class DisplayLossTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    [WindowFact(needsXdotool: true)]
    public void Losing_the_X_server_mid_game_stores_the_game_and_exits_one()
    {
        using var home = new TempFolder();
        string data = home["data"];
        int code;
        GameRun run;
        using (var own = new XvfbServer()) // a server of its own, to be taken away
        {
            string display = own.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");
            run = GameRun.Start(display, ["--seed", "42", "--windowed", "600x800", "--data-dir", data]);
            Xdotool.WaitForWindow(display, "Plumtide", Bound);
            run.WaitForLine(l => l.StartsWith("set camera size", StringComparison.Ordinal), Bound);
            Thread.Sleep(500); // past the title's first frames
            Xdotool.Run(display, "key", "space");
            run.WaitForLine(l => l.StartsWith("size:", StringComparison.Ordinal), Bound); // the board is laid out
            Thread.Sleep(1000);
            Xdotool.Run(display, "key", "Right");
            // Gives the move time to be played before leaving the block disposes the server.
            Thread.Sleep(1000);
        }

        using (run)
        {
            code = run.WaitForExit(Bound);
            Assert.True(HasStoredGame(data), "no game was stored when the display went away:\n" + run.Transcript);
            Assert.Contains("display: the connection to the X server was lost; storing the game and closing", run.Output);
        }

        // Checked last, so a lost game is reported with its transcript before a wrong exit code
        // is.
        Assert.Equal(1, code);
    }

    /// <summary>
    /// A missing file or an empty board string counts as no stored game, while malformed JSON or a
    /// missing "strings" object throws and fails the test.
    /// </summary>
    private static bool HasStoredGame(string data)
    {
        string path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return false;
        using var prefs = JsonDocument.Parse(File.ReadAllText(path));
        return prefs.RootElement.GetProperty("strings").TryGetProperty("boardData", out var board) && board.GetString() is { Length: > 0 };
    }
}
