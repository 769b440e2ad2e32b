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

    /// <summary>Where each game's board seed comes from: the run's seed when given, else the clock.</summary>
    public Random gameSeeds { get; set; } = new();

    /// <summary>This game's source of board generators: every board it builds (the path board's too) draws the next.</summary>
    private Random? boards;

    /// <summary>A new game's board seed, kept in its recording so a replay builds the same boards.</summary>
    public int NextBoardSeed() => gameSeeds.Next();

    /// <summary>A new game's effects seed, drawn from the effects' own stream so a seeded run stays seeded.</summary>
    public int NextEffectsSeed() => effectsRngFactory().Next();

    /// <summary>A game begins: its boards follow from this seed alone, whatever was played before it.</summary>
    public void StartGame(int boardSeed) => boards = new Random(boardSeed);

    /// <summary>The spawn generator of a board being built now.</summary>
    public Random NextBoardRandom()
    {
        boards ??= new Random(gameSeeds.Next());
        return new Random(boards.Next());
    }

    /// <summary>Forgets a seed given for a reproducible run, so later levels seed from the clock again.</summary>
    public void Reset()
    {
        fixedSeed = 0;
        seededForRun = false;
    }
}
