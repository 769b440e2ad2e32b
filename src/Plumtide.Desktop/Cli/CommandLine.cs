using System.Globalization;

namespace Plumtide.Desktop.Cli;

/// <summary>
/// Parses the executable's arguments: <c>--name value</c>, <c>--name=value</c> and <c>--name:value</c>, one-line
/// errors for unknown, incomplete or repeated options and for values out of range. <see cref="Table"/> is the
/// one list of options; the help text is made from it. Written out rather than taken from a parsing library,
/// whose loading and first parse cost more of the start than the whole table is worth. Nothing is expanded:
/// an argument starting with '@' is not a file of more arguments, a bracketed word is not a directive, and
/// short options do not bundle.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line we refuse (the usual one for usage errors).</summary>
    public const int USAGE_EXIT_CODE = 2;

    /// <summary>Ticks per frame beyond this would make frames too long to keep the window answering.</summary>
    public const int MAX_SPEED = 64;

    /// <summary>Where the help text starts an option's description.</summary>
    private const int HELP_COLUMN = 30;

    /// <summary>Every option, in the order --help lists them.</summary>
    private static readonly CliOption[] Table =
    [
        CliOption.Text("--data-dir", "DIR",
            "keep preferences and the log in DIR\n(default $XDG_DATA_HOME/plumtide, else ~/.local/share/plumtide)",
            "--data-dir needs a folder name", (o, dir) => o with { DataDir = dir }),
        CliOption.Value("--seed", "N",
            "seed the game's random generators with N (0 to 4294967295;\n0 takes a seed from the clock) for a reproducible run",
            (text, o) => uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint seed) ? o with { Seed = seed } : null,
            text => $"--seed needs a whole number from 0 to {uint.MaxValue}, not '{text}'"),
        CliOption.Value("--date", "YYYY-MM-DD", "play the daily board of that UTC day instead of today's",
            (text, o) => DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day) ? o with { Date = day } : null,
            text => $"--date needs a day like 2026-12-24, not '{text}'"),
        CliOption.Flag("--tutorial", "start in the tutorial", o => o with { Tutorial = true }),
        CliOption.Flag("--editor",
            "open the board editor (its files, filename.xml and bundle.xml,\ngo to the folder boards in the data folder)",
            o => o with { Editor = true }),
        CliOption.Text("--boards-dir", "DIR", "keep the editor's filename.xml and bundle.xml in DIR instead",
            "--boards-dir needs a folder name", (o, dir) => o with { BoardsDir = dir }),
        CliOption.Value("--windowed", "WxH", "open a window of W by H pixels (e.g. 600x800)",
            (text, o) => TryParseSize(text, out var size) ? o with { Windowed = size } : null,
            text => $"--windowed needs a size like 600x800, not '{text}'"),
        CliOption.Flag("--fullscreen", "start in borderless fullscreen (F11 or Alt+Enter toggles)", o => o with { Fullscreen = true }),
        CliOption.Flag("--mute", "play without sound for the whole run", o => o with { Mute = true }),
        CliOption.Value("--exit-after", "N", "quit cleanly after N fixed ticks (60 per second)",
            (text, o) => TryParseTick(text, out int ticks) ? o with { ExitAfterTicks = ticks } : null,
            text => $"--exit-after needs a positive number of ticks, not '{text}'"),
        CliOption.Screenshots("--screenshot-after", "N FILE",
            "write what the window shows after tick N to FILE (PNG);\nmay be given more than once",
            text => TryParseTick(text, out int tick) ? tick : null),
        CliOption.Flag("--test-card", "show the host's calibration picture instead of the game", o => o with { TestCard = true }),
        CliOption.Flag("--autoplay",
            "the game plays itself: each move by the path search, at random\nwhen it finds none",
            o => o with { Autoplay = true }),
        CliOption.Value("--mistakes", "P",
            "the autoplayer makes a share P (0 to 1) of its moves at random\n(default 0.25; with 0 a game rarely ends)",
            (text, o) => double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double share)
                && share >= 0 && share <= 1 ? o with { Mistakes = share } : null,
            text => $"--mistakes needs a share from 0 to 1 such as 0.3, not '{text}'"),
        CliOption.Flag("--random-input", "random keys, swipes and clicks instead of a player (a soak)", o => o with { RandomInput = true }),
        CliOption.Value("--speed", "N", $"run N times as many ticks per frame (1 to {MAX_SPEED}; watch autoplay fast)",
            (text, o) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int speed)
                && speed >= 1 && speed <= MAX_SPEED ? o with { Speed = speed } : null,
            text => $"--speed needs a whole number from 1 to {MAX_SPEED}, not '{text}'"),
        CliOption.Flag("--headless",
            "no window: autoplay on the test host as fast as it can, checking\nthe game after every tick, then print a summary (games, scores,\nticks per second); exit code 3 if a check failed",
            o => o with { Headless = true }),
        CliOption.Value("--ticks", "N", "ticks a headless run plays (default 36000, ten minutes of play)",
            (text, o) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long count) && count > 0 ? o with { Ticks = count } : null,
            text => $"--ticks needs a positive number of ticks, not '{text}'"),
        CliOption.Text("--replay", "FILE",
            "play the recorded game FILE (Space pauses, arrows step a tick);\nwith --headless as fast as it can. Exit code 0 when it ends on\nthe recorded figures, 4 when not, 2 for a file it cannot play",
            "--replay needs a recording's file name", (o, file) => o with { Replay = file }),
        CliOption.Flag("--version", "print the game's version and exit", o => o with { ShowVersion = true }),
        CliOption.Flag("--help", "show this text and exit", o => o with { Help = true }, "-h"),
    ];

    private static string? usage;

    /// <summary>The help text, made when first asked for: a start that parses fine never needs it.</summary>
    public static string Usage => usage ??= MakeUsage();

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // By row, not by the rows' value equality: a record's equality would compare every field's comparer.
        var given = new bool[Table.Length];
        for (int i = 0; i < args.Count; i++)
        {
            string token = args[i];
            if (token == "--")
            {
                // What follows the end of the options would be arguments, and the game takes none.
                if (i + 1 < args.Count) return Refused($"Unrecognized command or argument '{args[i + 1]}'");
                break;
            }

            (string name, string? attached) = Split(token);
            int index = Find(name);
            if (index < 0 || (attached is not null && Table[index].Arity == 0))
                return Refused($"Unrecognized command or argument '{token}'");
            CliOption row = Table[index];
            if (given[index] && !row.Repeatable)
                return Refused($"Option '{row.Name}' expects a single argument but 2 were provided");
            given[index] = true;

            var values = new List<string>(row.Arity);
            if (attached is not null) values.Add(attached);
            // A known option is never taken for a value: "--seed --mute" lacks the seed.
            while (values.Count < row.Arity && i + 1 < args.Count && Find(Split(args[i + 1]).Name) < 0)
                values.Add(args[++i]);
            if (values.Count < row.Arity) return Refused(row.Missing);

            (options, string? error) = row.Apply(options, values);
            if (error is not null) return Refused(error);
        }

        string? conflict = Conflict(options);
        return conflict is null ? new CommandLineResult(options, null) : new CommandLineResult(null, conflict);
    }

    private static CommandLineResult Refused(string message) => new(null, OneLine(message));

    /// <summary>"--name=value" and "--name:value" into the name and the value; anything else is all name.</summary>
    private static (string Name, string? Value) Split(string token)
    {
        if (!token.StartsWith("--", StringComparison.Ordinal)) return (token, null);
        // A plain scan: the vectorised search would be compiled at every start for a handful of characters.
        int sep = 2;
        while (sep < token.Length && token[sep] != '=' && token[sep] != ':') sep++;
        return sep == token.Length ? (token, null) : (token[..sep], token[(sep + 1)..]);
    }

    /// <summary>The row of the option <paramref name="name"/> names, or -1.</summary>
    private static int Find(string name)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            if (Table[i].Answers(name)) return i;
        }

        return -1;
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

    /// <summary>Options that make no sense together, so a typo never quietly does something else.</summary>
    private static string? Conflict(DesktopOptions o)
    {
        if (o.TestCard && o.Automated)
            return "--test-card shows the calibration picture; it cannot be played by --autoplay, --random-input or --headless";
        if (o.Autoplay && o.RandomInput)
            return "--autoplay and --random-input each take the controls; give one of them";
        if (o.Ticks is not null && !o.Headless)
            return "--ticks goes with --headless (a window stops after --exit-after N ticks)";
        if (o.Replay is not null && (o.Autoplay || o.RandomInput || o.Tutorial || o.Editor || o.Ticks is not null || o.TestCard))
            return "--replay plays the recording's own input: --autoplay, --random-input, --tutorial, --editor, --ticks and --test-card do not apply";
        if (o.Headless && (o.ExitAfterTicks is not null || o.Screenshots.Count > 0 || o.Fullscreen || o.Speed != 1))
            return "--headless runs no window: --exit-after, --screenshot-after, --fullscreen and --speed do not apply (use --ticks N)";
        if (o.Headless && o.BoardsDir is not null)
            return "--headless keeps every file in its own data folder: --boards-dir does not apply";
        if (o.Mistakes != DesktopOptions.DEFAULT_MISTAKES && (o.RandomInput || !(o.Autoplay || o.Headless)))
            return "--mistakes goes with --autoplay or --headless";
        return null;
    }

    private static bool TryParseTick(string text, out int ticks) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ticks) && ticks > 0;

    /// <summary>Every refusal ends in the pointer to the help text.</summary>
    private static string OneLine(string message) =>
        message.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.') + " (try --help)";

    private static string MakeUsage()
    {
        var text = new System.Text.StringBuilder("Usage: Plumtide [options]\n\n");
        foreach (CliOption row in Table)
        {
            string head = "  " + row.Name + (row.Values.Length > 0 ? " " + row.Values : string.Empty);
            string[] lines = row.Help.Split('\n');
            text.Append(head.PadRight(HELP_COLUMN - 1)).Append(' ').Append(lines[0]).Append('\n');
            for (int i = 1; i < lines.Length; i++)
                text.Append(' ', HELP_COLUMN).Append(lines[i]).Append('\n');
        }

        text.Append("\nKeys: arrows or WASD move, Space confirms, Escape goes back, U saves a screenshot,\n");
        text.Append("F11 or Alt+Enter toggles fullscreen.\n");
        text.Append("\nExit codes: 0 normal (a replay that matches), 1 no display or OpenGL, or a shipped asset\n");
        text.Append("missing, 2 bad command line or a recording that cannot be played, 3 a headless check failed,\n");
        text.Append("4 a replay that did not end on its recorded figures, 70 crash, 75 already running.\n");
        return text.ToString();
    }
}
