namespace Plumtide.Game.Play;

/// <summary>
/// How one running game seeds its generators: a seed given for a reproducible run seeds the shared generator
/// at the first level and then stands for the whole run (later levels go on with the same sequence); without
/// one every level seeds from the clock. The effects draw from a stream of their own.
/// </summary>
public sealed class RunSeeding
{
    /// <summary>The seed the next level starts the shared generator with, or 0 for none.</summary>
    public uint fixedSeed { get; set; }

    /// <summary>A given seed has been used: later levels keep the sequence instead of reseeding.</summary>
    public bool seededForRun { get; set; }

    /// <summary>
    /// Makes each animation manager's generator. Clock seeded by default; a seeded run replaces it, since the
    /// spread of collect speeds decides when a cash-in sweep ends and so what every later tick of the run sees.
    /// </summary>
    public Func<Random> effectsRngFactory { get; set; } = () => new Random();

    /// <summary>Seeds each board's spawn generator, one after another: from the run's seed when given, else the clock.</summary>
    public Random boardSeeds { get; set; } = new();

    /// <summary>The seeds the boards of the game in play drew, in order (kept in its recording).</summary>
    private List<int>? drawn;

    /// <summary>Seeds recorded for the game being replayed, handed out instead of new ones.</summary>
    private Queue<int>? replayed;

    /// <summary>A game begins: its boards' seeds are noted in <paramref name="record"/>, or taken from <paramref name="replay"/>.</summary>
    public void StartGame(List<int> record, IEnumerable<int>? replay)
    {
        drawn = record;
        replayed = replay == null ? null : new Queue<int>(replay);
    }

    /// <summary>The spawn generator of a board being built now (the path board's too).</summary>
    public Random NextBoardRandom()
    {
        int seed = replayed != null && replayed.TryDequeue(out int r) ? r : boardSeeds.Next();
        drawn?.Add(seed);
        return new Random(seed);
    }

    /// <summary>
    /// The seed of each animation manager's generator, when the run draws them as numbers (the game's own start
    /// does; a recording keeps the seed). Unset, <see cref="effectsRngFactory"/> makes the generator.
    /// </summary>
    public Func<int>? effectsSeedFactory { get; set; }

    /// <summary>Forgets a seed given for a reproducible run, so later levels seed from the clock again.</summary>
    public void Reset()
    {
        fixedSeed = 0;
        seededForRun = false;
    }
}
