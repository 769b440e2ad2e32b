/*
 * Tallies what happened over many simulated games and condenses it into one text. The counters are
 * plain public fields that callers raise directly, whereas faults go through Fault, which keeps
 * the count and the kept messages in step. Add folds another report into this one, so partial
 * totals can be combined before ToString prints them.
 */
using System.Text;

namespace Match3;

/// <summary>Totals over simulated games, and the first faults met (each with the seed that replays it).</summary>
public sealed class SimulationReport
{
    public const int MAX_FAULTS_KEPT = 20;

    public int games;
    public int deaths;
    public int stuck;
    public int cappedGames;
    public long moves;
    public long blockedMoves;
    public long matchedMoves;
    public long cascades;
    public long spawns;
    public long skullHits;
    public long searches;
    public long searchSteps;
    public long pathsFound;
    public long snapshotsChecked;
    public long restartBlocks;
    /// <summary>
    /// A peak, not a sum: merging takes the larger of the two values.
    /// </summary>
    public int highestCycle;
    public int faultCount;
    public readonly List<string> faults = new();

    /// <summary>
    /// Rests on the count, not the list, which stops growing at the cap.
    /// </summary>
    public bool Sound => faultCount == 0;

    public void Fault(int seed, int move, string what)
    {
        // Counted before the cap is tested, so a 21st fault still raises the total though its
        // message is dropped.
        faultCount++;
        if (faults.Count < MAX_FAULTS_KEPT)
            faults.Add("game seed " + seed + ", move " + move + ": " + what);
    }

    public void Add(SimulationReport other)
    {
        games += other.games;
        deaths += other.deaths;
        stuck += other.stuck;
        cappedGames += other.cappedGames;
        moves += other.moves;
        blockedMoves += other.blockedMoves;
        matchedMoves += other.matchedMoves;
        cascades += other.cascades;
        spawns += other.spawns;
        skullHits += other.skullHits;
        searches += other.searches;
        searchSteps += other.searchSteps;
        pathsFound += other.pathsFound;
        snapshotsChecked += other.snapshotsChecked;
        restartBlocks += other.restartBlocks;
        highestCycle = Math.Max(highestCycle, other.highestCycle);
        // Added directly, since passing the messages through Fault would count them again and
        // prefix a second seed. With 15 faults here and 10 there, the count becomes 25 and the
        // list takes only the other's first 5.
        faultCount += other.faultCount;
        foreach (string f in other.faults)
        {
            if (faults.Count < MAX_FAULTS_KEPT)
                faults.Add(f);
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(games).Append(" games: ").Append(deaths).Append(" out of energy, ")
            .Append(stuck).Append(" stuck, ").Append(cappedGames).Append(" stopped at the move cap; ")
            .Append(moves).Append(" moves (").Append(blockedMoves).Append(" blocked), ")
            .Append(matchedMoves).Append(" matching, ").Append(cascades).Append(" cascades, ")
            .Append(spawns).Append(" spawns, ").Append(restartBlocks).Append(" schedule restarts (highest cycle ")
            .Append(highestCycle).Append("), ").Append(skullHits).Append(" skull hits, ")
            .Append(searches).Append(" searches (").Append(searchSteps).Append(" steps, ")
            .Append(pathsFound).Append(" ways found), ").Append(snapshotsChecked).Append(" snapshots round-tripped; ")
            .Append(faultCount).Append(" faults");
        // Lists only the kept messages, so there may be fewer lines than the fault count above
        // them.
        foreach (string f in faults)
            sb.AppendLine().Append("  ").Append(f);
        return sb.ToString();
    }
}
