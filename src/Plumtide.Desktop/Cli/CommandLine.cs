using System.Globalization;

namespace Plumtide.Desktop.Cli;

/// <summary>Parses the executable's arguments. Every option may also be written as <c>--name=value</c>.</summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line we refuse (the usual one for usage errors).</summary>
    public const int USAGE_EXIT_CODE = 2;

    /// <summary>Ticks per frame beyond this would make frames too long to keep the window answering.</summary>
    public const int MAX_SPEED = 64;

    public const string Usage = """
        Usage: Plumtide [options]

          --data-dir DIR              keep preferences and the log in DIR
                                      (default $XDG_DATA_HOME/plumtide, else ~/.local/share/plumtide)
          --seed N                    seed the game's random generators with N (0 to 4294967295;
                                      0 takes a seed from the clock) for a reproducible run
          --tutorial                  start in the tutorial
          --editor                    open the board editor (its files, filename.xml and bundle.xml,
                                      go to the folder boards in the data folder)
          --boards-dir DIR            keep the editor's filename.xml and bundle.xml in DIR instead
          --windowed WxH              open a window of W by H pixels (e.g. 600x800)
          --fullscreen                start in borderless fullscreen (F11 or Alt+Enter toggles)
          --mute                      play without sound for the whole run
          --exit-after N              quit cleanly after N fixed ticks (60 per second)
          --screenshot-after N FILE   write what the window shows after tick N to FILE (PNG);
                                      may be given more than once
          --test-card                 show the host's calibration picture instead of the game
          --autoplay                  the game plays itself: each move by the path search, at random
                                      when it finds none
          --mistakes P                the autoplayer makes a share P (0 to 1) of its moves at random
                                      (default 0.25; with 0 a game rarely ends)
          --random-input              random keys, swipes and clicks instead of a player (a soak)
          --speed N                   run N times as many ticks per frame (1 to 64; watch autoplay fast)
          --headless                  no window: autoplay on the test host as fast as it can, checking
                                      the game after every tick, then print a summary (games, scores,
                                      ticks per second); exit code 3 if a check failed
          --ticks N                   ticks a headless run plays (default 36000, ten minutes of play)
          --version                   print the game's version and exit
          --help                      show this text and exit

        Keys: arrows or WASD move, Space confirms, Escape goes back, U saves a screenshot,
        F11 or Alt+Enter toggles fullscreen.
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var screenshots = new List<ScreenshotRequest>();
        var queue = new Queue<string>();
        foreach (string arg in args)
        {
            // "--name=value" is split so both spellings share one code path.
            int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            if (eq > 2)
            {
                queue.Enqueue(arg[..eq]);
                queue.Enqueue(arg[(eq + 1)..]);
            }
            else
            {
                queue.Enqueue(arg);
            }
        }

        while (queue.Count > 0)
        {
            string name = queue.Dequeue();
            string? error = null;
            switch (name)
            {
                case "--help":
                case "-h":
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--tutorial":
                    options = options with { Tutorial = true };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--mute":
                    options = options with { Mute = true };
                    break;
                case "--test-card":
                    options = options with { TestCard = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--random-input":
                    options = options with { RandomInput = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--mistakes":
                    if (TryTake(queue, name, out string shareText, ref error))
                    {
                        if (double.TryParse(shareText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double share)
                            && share >= 0 && share <= 1)
                            options = options with { Mistakes = share };
                        else
                            error = $"--mistakes needs a share from 0 to 1 such as 0.3, not '{shareText}'";
                    }
                    break;
                case "--speed":
                    if (TryTake(queue, name, out string speedText, ref error))
                    {
                        if (int.TryParse(speedText, NumberStyles.None, CultureInfo.InvariantCulture, out int speed) && speed >= 1 && speed <= MAX_SPEED)
                            options = options with { Speed = speed };
                        else
                            error = $"--speed needs a whole number from 1 to {MAX_SPEED}, not '{speedText}'";
                    }
                    break;
                case "--ticks":
                    if (TryTake(queue, name, out string countText, ref error))
                    {
                        if (long.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out long count) && count > 0)
                            options = options with { Ticks = count };
                        else
                            error = $"--ticks needs a positive number of ticks, not '{countText}'";
                    }
                    break;
                case "--data-dir":
                    if (TryTake(queue, name, out string dir, ref error))
                    {
                        if (dir.Length == 0) error = "--data-dir needs a folder name";
                        else options = options with { DataDir = dir };
                    }
                    break;
                case "--boards-dir":
                    if (TryTake(queue, name, out string boards, ref error))
                    {
                        if (boards.Length == 0) error = "--boards-dir needs a folder name";
                        else options = options with { BoardsDir = boards };
                    }
                    break;
                case "--seed":
                    if (TryTake(queue, name, out string seedText, ref error))
                    {
                        if (uint.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out uint seed))
                            options = options with { Seed = seed };
                        else
                            error = $"--seed needs a whole number from 0 to {uint.MaxValue}, not '{seedText}'";
                    }
                    break;
                case "--windowed":
                    if (TryTake(queue, name, out string sizeText, ref error))
                    {
                        if (TryParseSize(sizeText, out var size)) options = options with { Windowed = size };
                        else error = $"--windowed needs a size like 600x800, not '{sizeText}'";
                    }
                    break;
                case "--exit-after":
                    if (TryTake(queue, name, out string ticksText, ref error))
                    {
                        if (TryParseTick(ticksText, out int ticks)) options = options with { ExitAfterTicks = ticks };
                        else error = $"--exit-after needs a positive number of ticks, not '{ticksText}'";
                    }
                    break;
                case "--screenshot-after":
                    if (TryTake(queue, name, out string atText, ref error) && TryTake(queue, name, out string file, ref error))
                    {
                        if (!TryParseTick(atText, out int at))
                            error = $"--screenshot-after needs a positive number of ticks, not '{atText}'";
                        else if (file.Length == 0 || file.StartsWith("--", StringComparison.Ordinal))
                            error = "--screenshot-after needs a tick and a file name";
                        else
                            screenshots.Add(new ScreenshotRequest(at, file));
                    }
                    break;
                default:
                    error = $"unknown option '{name}' (try --help)";
                    break;
            }

            if (error is not null) return new CommandLineResult(null, error);
        }

        options = options with { Screenshots = screenshots };
        string? conflict = Conflict(options);
        return conflict is null ? new CommandLineResult(options, null) : new CommandLineResult(null, conflict);
    }

    /// <summary>Options that make no sense together, so a typo never quietly does something else.</summary>
    private static string? Conflict(DesktopOptions o)
    {
        if (o.TestCard && o.Automated)
            return "--test-card shows the calibration picture; it cannot be played by --autoplay, --random-input or --headless";
        if (o.Autoplay && o.RandomInput)
            return "--autoplay and --random-input each take the controls; give one of them";
        if (o.Ticks is not null && !o.Headless)
            return "--ticks goes with --headless (a window stops after --exit-after N ticks)";
        if (o.Headless && (o.ExitAfterTicks is not null || o.Screenshots.Count > 0 || o.Fullscreen || o.Speed != 1))
            return "--headless runs no window: --exit-after, --screenshot-after, --fullscreen and --speed do not apply (use --ticks N)";
        if (o.Headless && o.BoardsDir is not null)
            return "--headless keeps every file in its own data folder: --boards-dir does not apply";
        if (o.Mistakes != DesktopOptions.DEFAULT_MISTAKES && (o.RandomInput || !(o.Autoplay || o.Headless)))
            return "--mistakes goes with --autoplay or --headless";
        return null;
    }

    /// <summary>Accepts "600x800", "600X800" and "600×800"; both sides at least 1.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        int sep = text.IndexOfAny(['x', 'X', '×']);
        if (sep <= 0 || sep == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 1 || h < 1 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    private static bool TryParseTick(string text, out int ticks) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ticks) && ticks > 0;

    private static bool TryTake(Queue<string> queue, string name, out string value, ref string? error)
    {
        if (queue.Count == 0)
        {
            value = "";
            error ??= $"{name} needs a value (try --help)";
            return false;
        }

        value = queue.Dequeue();
        return true;
    }
}
