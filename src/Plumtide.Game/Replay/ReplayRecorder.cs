using System.Collections.Immutable;
using System.Globalization;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Replay;

/// <summary>
/// Records every game as it is played: at its start the seeds of each generator the game draws from (and the
/// stored game when it resumes one), then each input event as it reaches the game, a hash of every still
/// board, and the figures it stands at. The game in progress is kept in the replay folder beside the stored
/// game, so a resume after a quit carries on the same recording; a finished game joins the library. During a
/// playback the same recorder records the replayed game in memory only, and hands it the recorded seeds.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>The keys whose holding carries from one game into the next.</summary>
    public static readonly ImmutableArray<Key> MOVE_KEYS =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D,
        Key.GamepadDPadUp, Key.GamepadDPadDown, Key.GamepadDPadLeft, Key.GamepadDPadRight,
    ];

    /// <summary>
    /// Input events a segment has room for between two still boards, where they are written out: more than
    /// a player makes in a cascade, pointer moves included; a longer stretch makes room as it goes.
    /// </summary>
    private const int EVENTS_RESERVED = 128;

    /// <summary>No game draws this often; a recording claiming more is not replayed that far.</summary>
    private const long MAX_DRAWS = 10_000_000;

    private readonly Engine engine;
    private ReplaySegment? segment;
    private ReplayFile? file;
    private Level? level;
    private long baseTick;
    private string lastStill = "";
    private readonly StillFigureWatch stillWatch = new();

    public ReplayRecorder(Engine engine)
    {
        this.engine = engine;
        engine.InputQueue.Seen = Seen;
    }

    /// <summary>Where finished games are kept; null: nothing is written (a headless run without a data folder).</summary>
    public ReplayLibrary? Library { get; set; }

    /// <summary>The kind the next game is recorded as, unless it is a custom board; set by whoever starts it.</summary>
    public string NextKind { get; set; } = ReplayKinds.STANDARD;

    /// <summary>Set while a recording is being played back: nothing is written, and the seeds come from it.</summary>
    public ReplayPlayback? Playback { get; set; }

    /// <summary>The recording of the game in play, or of the last game played; null before any game.</summary>
    public ReplayFile? Current => file;

    /// <summary>The segment being recorded, if any.</summary>
    public ReplaySegment? Segment => segment;

    /// <summary>Ticks since the recorded segment began.</summary>
    public long Tick => engine.Time.TickCount - baseTick;

    /// <summary>
    /// A game begins on <paramref name="level"/>: seeds its generators (from the run, or from the recording
    /// being played) and begins a segment unless the game is the tutorial. Returns the day's seed the board's
    /// spawns take (the one given, or the recorded one in a playback); null for any game but a fresh board of the day.
    /// </summary>
    public uint? BeginGame(Level level, Level.State launchState, BoardData? resumed, bool inTick, uint? dailySeed = null)
    {
        RunSeeding seeding = engine.Game().Seeding;
        ReplaySegment? played = Playback?.NextSegment();
        var s = new ReplaySegment
        {
            xorState = played?.xorState ?? XorRandom.r,
            effectsSeed = played?.effectsSeed ?? level.animManager.randomSeed,
            effectsDraws = played?.effectsDraws ?? level.animManager.randomDraws,
            startedInTick = inTick,
            dailySeed = played != null ? played.dailySeed : dailySeed,
        };
        PlayerInput swipe = engine.Game().PlayerInput;
        s.swipe = played?.swipe ?? ReplaySwipe.From(swipe);
        if (played != null)
        {
            XorRandom.Init(played.xorState);
            played.swipe.WriteTo(swipe);
        }

        seeding.StartGame(s.boardSeeds, played?.boardSeeds);
        if (played != null)
        {
            // The effects' generator of a level runs on from game to game; it is brought to where it stood.
            level.animManager.random = new Random(played.effectsSeed);
            level.animManager.randomSeed = played.effectsSeed;
            level.animManager.randomDraws = 0;
            for (long i = 0; i < Math.Min(played.effectsDraws, MAX_DRAWS); i++)
            {
                level.animManager.random.NextDouble();
                level.animManager.randomDraws++;
            }
        }

        bool custom = level.custom != null;
        if (launchState == Level.State.TUTORIAL || (!custom && launchState != Level.State.PLAY))
        {
            segment = null;
            this.level = null;
            return s.dailySeed;
        }

        IPreferenceStore prefs = engine.Prefs;
        s.speed = prefs.GetInt(Ui.PlayerOptions.SPEED_KEY, Ui.PlayerOptions.SPEED_DEFAULT);
        s.bindings = engine.Input.Actions.ToJson();
        s.screenWidth = engine.Screen.Width;
        s.screenHeight = engine.Screen.Height;
        foreach (Key k in MOVE_KEYS)
        {
            if (engine.Input.GetPhysicalKey(k))
            {
                s.held.Add((int)k);
            }
        }

        s.resumed = resumed != null ? ReplayStoredGame.From(prefs) : null;
        s.board = custom ? BoardDataJson.Write(level.custom!) : null;
        s.spawns = custom ? (level.custom!.playIds ?? new List<Coin.ID[]>()).Select(t => t.Select(k => (int)k).ToArray()).ToList() : null;

        string kind = custom ? ReplayKinds.CUSTOM : s.dailySeed != null || Daily.DailyBoard.Of(engine).IsActive ? ReplayKinds.DAILY : NextKind;
        ReplayFile? continued = resumed != null && Playback == null ? Library?.InProgress(kind, s.resumed!.boardData) : null;
        file = continued ?? new ReplayFile
        {
            version = GameVersion.Text,
            kind = kind,
            started = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
        };
        file.segments.Add(s);
        s.ReserveInput(EVENTS_RESERVED);
        segment = s;
        this.level = level;
        Playback?.Began(s);
        baseTick = engine.Time.TickCount;
        lastStill = "";
        stillWatch.Forget();
        return s.dailySeed;
    }

    /// <summary>The board of the recorded game is still (called at every still tick): keeps its hash and figures.</summary>
    public void StillBoard(Level at)
    {
        if (segment == null || !ReferenceEquals(at, level) || !at.HasGame)
        {
            return;
        }

        // The input of the move just played takes its text form here, not on the tick it arrived.
        segment.WriteOutInput();

        if (stillWatch.Unchanged(segment, at))
        {
            return;
        }

        ReplayFigures now = Figures(at, over: false);
        stillWatch.Take(segment, at);
        bool newBoard = now.board != lastStill;
        if (newBoard)
        {
            segment.stills.Add(ReplayStill.Write(now.tick, now.board));
            lastStill = now.board;
        }

        if (newBoard || segment.end.Differences(now).Count > 0)
        {
            segment.end = now;
        }
    }

    /// <summary>The recorded game was stored: the recording in progress is written beside it.</summary>
    public void Stored(Level at)
    {
        if (segment != null && ReferenceEquals(at, level) && file != null && Playback == null)
        {
            Library?.KeepInProgress(file, engine.Prefs.GetString(ReplayStoredGame.BOARD_KEY, ""));
        }
    }

    /// <summary>The recorded game has ended: its final figures, and it joins the library.</summary>
    public void GameOver(Level at)
    {
        if (segment == null || !ReferenceEquals(at, level) || file == null)
        {
            return;
        }

        segment.end = Figures(at, over: true);
        file.finished = true;
        segment = null;
        level = null;
        if (Playback == null)
        {
            Library?.Finish(file);
        }
    }

    public ReplayFigures Figures(Level at, bool over)
    {
        ScorePanel panel = at.scorePanels[0];
        return new ReplayFigures
        {
            tick = Tick,
            score = panel.StoredScore(),
            energy = at.player0.energy,
            hand = Json.ToJson(new HandGfx.Data(panel.handGfx), GameJsonContext.Default.Data),
            board = BoardHash.Of(at.board),
            over = over,
        };
    }

    private void Seen(InputEvent e, bool forTicks)
    {
        if (segment == null || e.Key == Key.None && e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
        {
            return;
        }

        segment.Record(new ReplayEvent(Tick, !forTicks, e));
    }
}
