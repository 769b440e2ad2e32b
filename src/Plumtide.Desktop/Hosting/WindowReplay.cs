using Plumtide.Game;
using Plumtide.Game.Replay;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// A recording played in the window. The player's own input never reaches the game (the recording's does):
/// Space pauses and resumes, and while paused the right or down arrow runs one tick. At the end the verdict
/// is printed and logged and the window closes, with the exit code saying whether it matched.
/// </summary>
public sealed class WindowReplay(Engine engine, ReplayPlayback playback, Log log)
{
    private bool paused;
    private int steps;

    /// <summary>Null until the playback has ended.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Takes a key of the player's; replay keys act, the rest are dropped.</summary>
    public void Key(Key key, bool down)
    {
        if (!down)
        {
            return;
        }

        if (key == Plumtide.Platform.Input.Key.Space)
        {
            paused = !paused;
            log.Info(paused ? "replay: paused at tick " + engine.Game().Replays.Tick : "replay: playing");
        }
        else if (paused && key is Plumtide.Platform.Input.Key.Right or Plumtide.Platform.Input.Key.Down)
        {
            steps++;
        }
    }

    /// <summary>One fixed tick of the replay, unless it is paused with no step asked for.</summary>
    public void Tick()
    {
        if (ExitCode != null)
        {
            return;
        }

        if (paused)
        {
            if (steps == 0)
            {
                return;
            }

            steps--;
            log.Info("replay: stepped to tick " + (engine.Game().Replays.Tick + 1));
        }

        playback.BeforeTick();
        engine.FixedTick();
        playback.AfterTick();
        if (playback.Verdict is { } verdict)
        {
            string line = verdict.ToString();
            log.Info("replay: " + line);
            Console.Out.WriteLine(line);
            ExitCode = verdict.Matches ? ReplayRun.MATCH_EXIT_CODE : ReplayRun.DIFFERS_EXIT_CODE;
            engine.RequestQuit();
        }
    }

    public void BeforeFrame() => playback.BeforeFrame();
}
