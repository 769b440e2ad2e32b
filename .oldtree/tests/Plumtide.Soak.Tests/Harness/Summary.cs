/*
 * Turns the text printed by a headless run into numbers the soak tests can add up and check. Parse
 * finds four lines by their prefixes, wherever they stand in the output, and fails the test with
 * the whole text if one is missing. The patterns mirror the printed wording, so the two must
 * change together.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Plumtide.Soak.Tests.Harness;

/// <summary>The numbers of a headless run's printed summary.</summary>
public sealed partial record Summary(long Ticks, int Games, int StoredChecks, int Faults, int ErrorLines, IReadOnlyDictionary<string, long> Scenes)
{
    public static Summary Parse(string text)
    {
        Match head = HeadLine().Match(text);
        Match games = GamesLine().Match(text);
        Match checks = ChecksLine().Match(text);
        Match scenes = ScenesLine().Match(text);
        Assert.True(head.Success && games.Success && checks.Success && scenes.Success, "no headless summary in:\n" + text);
        // A line such as "Title 120, Main 900" becomes two entries; a repeated name keeps its last
        // count.
        var byScene = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (string part in scenes.Groups[1].Value.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = part.Split(' ');
            byScene[kv[0]] = long.Parse(kv[1], CultureInfo.InvariantCulture);
        }

        return new Summary(
            long.Parse(head.Groups[1].Value, CultureInfo.InvariantCulture),
            games.Groups[1].Success ? int.Parse(games.Groups[1].Value, CultureInfo.InvariantCulture) : 0,
            int.Parse(checks.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(checks.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(checks.Groups[3].Value, CultureInfo.InvariantCulture),
            byScene);
    }

    [GeneratedRegex(@"^headless: (\d+) ticks in", RegexOptions.Multiline)]
    private static partial Regex HeadLine();

    [GeneratedRegex(@"^games: (?:(\d+) games?|no game finished)", RegexOptions.Multiline)]
    private static partial Regex GamesLine();

    /// <summary>
    /// The leading tick count is matched but not captured, so group 1 is the stored games, 2 the
    /// faults and 3 the error lines.
    /// </summary>
    [GeneratedRegex(@"^checks: \d+ ticks, (\d+) stored games read back; (\d+) faults?, (\d+) ERROR! lines", RegexOptions.Multiline)]
    private static partial Regex ChecksLine();

    [GeneratedRegex(@"^scenes: (.*)$", RegexOptions.Multiline)]
    private static partial Regex ScenesLine();
}
