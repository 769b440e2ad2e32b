using System.CommandLine;

namespace Plumtide.Desktop.Cli;

/// <summary>
/// One row of the command line's table: the option as the parser knows it, the words its help line shows
/// after the name, its help text (lines split by '\n'), and how what it read lands in the options.
/// Every option reads text and converts it here: one option type for all of them keeps the library's generic
/// code compiled once at start-up instead of once per value type.
/// </summary>
internal sealed record CliOption(Option Option, string Values, string Help, Func<ParseResult, DesktopOptions, DesktopOptions> Apply)
{
    /// <summary>An option without a value.</summary>
    public static CliOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> set, params string[] aliases)
    {
        var option = new Option<string>(name, aliases) { Arity = ArgumentArity.Zero };
        return new CliOption(option, string.Empty, help, (parsed, o) => parsed.GetResult(option) is null ? o : set(o));
    }

    /// <summary>
    /// An option with one value. <paramref name="read"/> gives null for a value it refuses, and
    /// <paramref name="complaint"/> then says why in one line.
    /// </summary>
    public static CliOption Value<T>(string name, string values, string help, Func<string, T?> read,
        Func<string, string> complaint, Func<DesktopOptions, T, DesktopOptions> set)
        where T : struct
    {
        var option = new Option<string>(name)
        {
            Arity = ArgumentArity.ExactlyOne,
            HelpName = values,
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                if (read(text) is null) result.AddError(complaint(text));
                return text;
            },
        };
        return new CliOption(option, values, help,
            (parsed, o) => parsed.GetValue(option) is string text && read(text) is T value ? set(o, value) : o);
    }

    /// <summary>An option with one word of text that must not be empty.</summary>
    public static CliOption Text(string name, string values, string help, string complaint,
        Func<DesktopOptions, string, DesktopOptions> set)
    {
        var option = new Option<string>(name)
        {
            Arity = ArgumentArity.ExactlyOne,
            HelpName = values,
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                if (text.Length == 0) result.AddError(complaint);
                return text;
            },
        };
        return new CliOption(option, values, help,
            (parsed, o) => parsed.GetResult(option) is null ? o : set(o, parsed.GetValue(option)!));
    }

    /// <summary>"--screenshot-after N FILE", given any number of times: a tick and a file each time.</summary>
    public static CliOption Screenshots(string name, string values, string help, Func<string, int?> readTick)
    {
        var option = new Option<List<ScreenshotRequest>>(name)
        {
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            HelpName = values,
            CustomParser = result =>
            {
                var requests = new List<ScreenshotRequest>();
                for (int i = 0; i + 1 < result.Tokens.Count; i += 2)
                {
                    string tickText = result.Tokens[i].Value;
                    string file = result.Tokens[i + 1].Value;
                    if (readTick(tickText) is not int tick)
                    {
                        result.AddError($"{name} needs a positive number of ticks, not '{tickText}'");
                        break;
                    }

                    if (file.Length == 0 || file.StartsWith("--", StringComparison.Ordinal))
                    {
                        result.AddError($"{name} needs a tick and a file name");
                        break;
                    }

                    requests.Add(new ScreenshotRequest(tick, file));
                }

                return requests;
            },
        };
        return new CliOption(option, values, help,
            (parsed, o) => o with { Screenshots = parsed.GetValue(option) ?? [] });
    }
}
