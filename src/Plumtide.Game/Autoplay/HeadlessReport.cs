/*
 * Gathers the counters and faults of a headless run and turns them into one text summary.
 * HeadlessRun feeds it after each tick through CountScene and Fault and sets the plain counters
 * itself, while record and chooser are objects it shares with the players, read only when ToString
 * runs. Fault folds repeated faults into one entry. For that, faults and repeats run in parallel
 * and seen maps a fault's kind to its index in both, so the three must change together.
 */
using System.Globalization;
using System.Text;

namespace Plumtide.Game.Autoplay;

/// <summary>The outcome of a headless run: what was played, how fast, and every fault found on the way.</summary>
public sealed class HeadlessReport
{
    public const int MAX_FAULTS_KEPT = 20;

    public readonly List<string> faults = new();

    /// <summary>Ticks spent in each scene, by name.</summary>
    public readonly Dictionary<string, long> sceneTicks = new(StringComparer.Ordinal);

    /// <summary>
    /// Maps a fault's text without its numbers to its index in faults and repeats.
    /// </summary>
    private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);
    private readonly List<int> repeats = new();

    public long ticks { get; set; }

    /// <summary>The seed every generator of the run followed from: the same seed plays the same run.</summary>
    public uint seed { get; set; }
    public TimeSpan elapsed { get; set; }
    /// <summary>
    /// Goes on rising once the list is full, so the summary can count more faults than it shows.
    /// </summary>
    private int faultCount;
    public int errorLines { get; set; }
    public int storedChecks { get; set; }
    public string? crash { get; set; }
    public AutoPlayRecord record { get; set; } = new();
    public MoveChooser? chooser { get; set; }

    /// <summary>No fault, no "ERROR!" line and no crash.</summary>
    public bool Sound => faultCount == 0 && crash == null;

    /// <summary>
    /// A report whose clock has not yet been added gives 0 instead of dividing by zero; 6000 ticks
    /// in 2 s give 3000.
    /// </summary>
    public double TicksPerSecond => elapsed.TotalSeconds > 0 ? ticks / elapsed.TotalSeconds : 0;

    /// <summary>
    /// Records a fault. Faults of one kind (the same text but for its numbers) are kept once, with the first
    /// tick they were seen in and how many ticks showed them.
    /// </summary>
    public void Fault(long tick, string what)
    {
        string kind = Kind(what);
        if (seen.TryGetValue(kind, out int at))
        {
            // Only the count grows: the entry keeps the tick and the numbers of its first
            // sighting.
            repeats[at]++;
            return;
        }

        faultCount++;
        if (faults.Count < MAX_FAULTS_KEPT)
        {
            // The index is taken before the entry is added, so it is the slot that both lists fill
            // next.
            seen[kind] = faults.Count;
            repeats.Add(0);
            faults.Add("tick " + tick.ToString(CultureInfo.InvariantCulture) + ": " + what);
        }
    }

    /// <summary>
    /// Drops ASCII digits and minus signs, so "cell 12 is empty" and "cell 7 is empty" share the
    /// key "cell  is empty" and a fault that moves about the board takes one slot.
    /// </summary>
    private static string Kind(string what)
    {
        var sb = new StringBuilder(what.Length);
        foreach (char ch in what)
        {
            if (!char.IsAsciiDigit(ch) && ch != '-')
            {
                sb.Append(ch);
            }
        }

        return sb.ToString();
    }

    public void CountScene(string name)
    {
        // A scene not seen before leaves n at 0, so its first tick stores 1.
        sceneTicks.TryGetValue(name, out long n);
        sceneTicks[name] = n + 1;
    }

    public override string ToString()
    {
        // Numbers are written the same way on any machine, whatever its regional settings.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("headless: ").Append(ticks.ToString(c)).Append(" ticks in ")
            .Append(elapsed.TotalSeconds.ToString("0.00", c)).Append(" s, ")
            .Append(TicksPerSecond.ToString("0", c)).Append(" ticks per second").AppendLine();
        sb.Append("seed: ").Append(seed.ToString(c)).Append(" (--seed ").Append(seed.ToString(c)).Append(" plays this run again)").AppendLine();
        sb.Append("games: ").Append(record.Describe());
        if (record.Games > 0)
        {
            sb.Append(", best ").Append(record.Best.ToString(c));
        }

        sb.AppendLine();
        sb.Append("scores: ").Append(record.Games == 0 ? "none" : string.Join(' ', record.scores.Select(s => s.ToString(c)))).AppendLine();
        sb.Append("moves: ").Append(record.moves.ToString(c));
        // A run on random input has no chooser, so the breakdown by source is left out.
        if (chooser != null && record.moves > 0)
        {
            sb.Append(" (").Append(chooser.fromGuide.ToString(c)).Append(" shown by the guide, ")
                .Append(chooser.fromSearch.ToString(c)).Append(" searched, ")
                .Append(chooser.fromPlan.ToString(c)).Append(" along a way, ")
                .Append(chooser.atRandom.ToString(c)).Append(" at random with no way, ")
                .Append(chooser.mistakes.ToString(c)).Append(" random on purpose)");
        }

        sb.Append(", ").Append(record.givenUp.ToString(c)).Append(" games given up").AppendLine();
        // Sorted by name, so the order does not hang on which scene came first.
        sb.Append("scenes: ").Append(string.Join(", ", sceneTicks.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + " " + p.Value.ToString(c)))).AppendLine();
        sb.Append("checks: ").Append(ticks.ToString(c)).Append(" ticks, ").Append(storedChecks.ToString(c))
            .Append(" stored games read back; ").Append(faultCount.ToString(c)).Append(faultCount == 1 ? " fault" : " faults")
            .Append(", ").Append(errorLines.ToString(c)).Append(" ERROR! lines");
        for (int i = 0; i < faults.Count; i++)
        {
            sb.AppendLine().Append("  ").Append(faults[i]);
            // Counts sightings after the first: a fault reported three times reads "(and in 2 more
            // ticks)".
            if (repeats[i] > 0)
            {
                sb.Append(" (and in ").Append(repeats[i].ToString(c)).Append(repeats[i] == 1 ? " more tick)" : " more ticks)");
            }
        }

        if (crash != null)
        {
            sb.AppendLine().Append("crashed: ").Append(crash);
        }

        return sb.ToString();
    }
}
