namespace Plumtide.Game.Replay;

/// <summary>
/// One stretch of play, from a game's start or its resume to its end or the quit: everything the game draws on
/// besides the input (the generators' seeds, the stored game it resumed, the bindings and the speed), then the
/// input as it reached the game, a hash of every still board, and the figures it ended with.
/// </summary>
public sealed class ReplaySegment
{
    /// <summary>The shared generator's state as the game began (it runs on from game to game in a process).</summary>
    public uint xorState { get; set; }
    /// <summary>The seed of each board's spawn generator, in the order the game built them.</summary>
    public List<int> boardSeeds { get; set; } = new();
    /// <summary>Seed of the effects' generator (the spread of flying coins decides when a sweep ends), and the draws it had given.</summary>
    public int effectsSeed { get; set; }
    public long effectsDraws { get; set; }
    /// <summary>The game began inside a tick of play (a restart key) rather than as the play scene started.</summary>
    public bool startedInTick { get; set; }
    /// <summary>Speed of play in percent: ticks per second change with it, ticks per move never do.</summary>
    public int speed { get; set; } = 100;
    /// <summary>The key bindings in force (the stored form), so raw keys mean the same actions again.</summary>
    public string bindings { get; set; } = "";
    /// <summary>The screen in pixels, which pointer positions are measured on.</summary>
    public int screenWidth { get; set; }
    public int screenHeight { get; set; }
    /// <summary>The stored game this segment resumed, or null for a fresh game.</summary>
    public ReplayStoredGame? resumed { get; set; }
    /// <summary>The day's seed of a fresh board of the day: it seeds the board's spawns in place of the run's; null for any other game.</summary>
    public uint? dailySeed { get; set; }
    /// <summary>The definition a custom game plays (the stored-game text form), or null.</summary>
    public string? board { get; set; }
    /// <summary>The custom board's spawn tables (its stored form leaves them out), each a list of kinds.</summary>
    public List<int[]>? spawns { get; set; }
    /// <summary>Movement keys already held as the game began (a key held through a restart moves the new piece).</summary>
    public List<int> held { get; set; } = new();
    /// <summary>The swipe reader's state as the game began: it outlives a game (a finger may be down across a restart).</summary>
    public ReplaySwipe swipe { get; set; } = new();
    /// <summary>
    /// Input events in order, each in the compact form of <see cref="ReplayEventCode"/>. Events recorded since
    /// the last read are written out as it is read.
    /// </summary>
    public List<string> input
    {
        get
        {
            WriteOutInput();
            return written;
        }
        set
        {
            unwritten.Clear();
            written = value;
        }
    }

    private List<string> written = new();

    /// <summary>
    /// Events recorded but not yet in <see cref="input"/>: a tick of play records its input as it is, and the
    /// text is made when the recording is read or written (at the next still board at the latest).
    /// </summary>
    private readonly List<ReplayEvent> unwritten = new();

    /// <summary>Keeps an input event for <see cref="input"/>.</summary>
    internal void Record(ReplayEvent e) => unwritten.Add(e);

    /// <summary>Gives the events recorded since the last read their text form in <see cref="input"/>.</summary>
    internal void WriteOutInput()
    {
        foreach (ReplayEvent e in unwritten)
        {
            written.Add(ReplayEventCode.Write(e));
        }

        unwritten.Clear();
    }

    /// <summary>Makes room for the events of a busy stretch of play, so recording them makes nothing.</summary>
    internal void ReserveInput(int events) => unwritten.Capacity = Math.Max(unwritten.Capacity, events);
    /// <summary>Every still board as "tick:hash", in order; where two plays part is found by these.</summary>
    public List<string> stills { get; set; } = new();
    /// <summary>The figures when the segment ended (the game's end, or its last still board before a quit).</summary>
    public ReplayFigures end { get; set; } = new();
}
