namespace Match3;

/// <summary>
/// What the rules of one running game share: the store the game in progress is kept in, where achievements
/// and diagnostic lines go, the spawn generator each new board is given, and the creation counters. A host
/// makes one per game and hands it to every board it builds; nothing of it is process-wide, so two games in
/// one process never see each other's counters or stores.
/// </summary>
public sealed class RulesContext
{
    private readonly IPrefs? store;
    private readonly IAchievementSink? achievements;
    private readonly Action<string> log;
    private readonly Func<Random> rngFactory;

    /// <param name="store">
    /// Where the game in progress is stored. Without one, storing or reading the game throws: a game that
    /// believes it saved when it did not would lose the player's game at the next start.
    /// </param>
    /// <param name="achievements">Receives the achievements the rules earn; without one nothing is earned.</param>
    /// <param name="log">Receives the diagnostic lines; without one they go to standard error, never nowhere.</param>
    /// <param name="rngFactory">
    /// Makes the spawn generator of each new board; without one every board's generator is seeded from the clock.
    /// A host that wants reproducible runs passes a seeded one.
    /// </param>
    public RulesContext(IPrefs? store = null, IAchievementSink? achievements = null, Action<string>? log = null,
        Func<Random>? rngFactory = null)
    {
        this.store = store;
        this.achievements = achievements;
        this.log = log ?? (line => Console.Error.WriteLine(line));
        this.rngFactory = rngFactory ?? (() => new Random());
    }

    public bool HasStore => store != null;

    /// <summary>The store the game in progress is kept in.</summary>
    /// <exception cref="InvalidOperationException">This game was set up without a store.</exception>
    public IPrefs Store => store ?? throw new InvalidOperationException(
        "the rules were set up without a preference store, so the game in progress cannot be stored or read back");

    /// <summary>Where this game's diagnostic lines go; a side board that should log like the game passes it on.</summary>
    public Action<string> LogSink => log;

    /// <summary>Boards built so far in this game; each board takes the count as its number.</summary>
    public int BoardCount { get; private set; }

    /// <summary>The next creation number of a coin; each board resets it before it creates its coins.</summary>
    public CreationCounter CoinIndexCount { get; } = new();

    /// <summary>The next creation number of a cell; each board resets it before it creates its cells.</summary>
    public CreationCounter TileIndexCount { get; } = new();

    /// <summary>Kept for editing tools; the game adds nothing to it.</summary>
    public List<BoardData> Levels { get; } = new();

    public void Log(string line) => log(line);

    public void ReportAchievement(string key, double progress) => achievements?.ReportProgress(key, progress);

    /// <summary>A spawn generator for a board being built.</summary>
    public Random NewBoardRandom() => rngFactory();

    /// <summary>
    /// A context for boards built beside the game (to watch or check it): it logs where this one does but
    /// stores nothing, earns nothing and counts its boards and pieces on its own, so building and searching
    /// on the side never changes what the game itself numbers next.
    /// </summary>
    public RulesContext Side(Func<Random> sideRandom) => new(null, null, log, sideRandom);

    internal int TakeBoardNumber() => BoardCount++;
}
