namespace Plumtide.Desktop.Cli;

/// <summary>
/// One row of the command line's table: the option's name (and short aliases), the words its help line shows
/// after the name, its help text (lines split by '\n'), how many values follow it, and how what it read lands
/// in the options (or the one line that says why the value is refused).
/// </summary>
internal sealed record CliOption(
    string Name,
    string[] Aliases,
    string Values,
    string Help,
    int Arity,
    bool Repeatable,
    string Missing,
    Func<DesktopOptions, IReadOnlyList<string>, (DesktopOptions Options, string? Error)> Apply)
{
    /// <summary>Whether <paramref name="name"/> (without any "=value") names this option.</summary>
    public bool Answers(string name)
    {
        if (name == Name) return true;
        foreach (string alias in Aliases)
        {
            if (alias == name) return true;
        }

        return false;
    }

    /// <summary>An option without a value.</summary>
    public static CliOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> set, params string[] aliases) =>
        new(name, aliases, string.Empty, help, 0, true, string.Empty, (o, _) => (set(o), null));

    /// <summary>
    /// An option with one value. <paramref name="read"/> gives the options with the value set, or null for a
    /// value it refuses, and <paramref name="complaint"/> then says why in one line. Not generic over the value's
    /// type: each instantiation over a value type would be compiled of its own at every start.
    /// </summary>
    public static CliOption Value(string name, string values, string help, Func<string, DesktopOptions, DesktopOptions?> read,
        Func<string, string> complaint) =>
        new(name, [], values, help, 1, false, MissingValue(name),
            (o, v) => read(v[0], o) is { } set ? (set, null) : (o, complaint(v[0])));

    /// <summary>An option with one word of text that must not be empty.</summary>
    public static CliOption Text(string name, string values, string help, string complaint,
        Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, [], values, help, 1, false, MissingValue(name),
            (o, v) => v[0].Length == 0 ? (o, complaint) : (set(o, v[0]), null));

    /// <summary>"--screenshot-after N FILE", given any number of times: a tick and a file each time.</summary>
    public static CliOption Screenshots(string name, string values, string help, Func<string, int?> readTick)
    {
        string missing = $"{name} needs a tick and a file name";
        return new(name, [], values, help, 2, true, missing, (o, v) =>
        {
            if (readTick(v[0]) is not int tick) return (o, $"{name} needs a positive number of ticks, not '{v[0]}'");
            if (v[1].Length == 0 || v[1].StartsWith("--", StringComparison.Ordinal)) return (o, missing);
            return (o with { Screenshots = [.. o.Screenshots, new ScreenshotRequest(tick, v[1])] }, null);
        });
    }

    private static string MissingValue(string name) => $"Required argument missing for option: '{name}'";
}
