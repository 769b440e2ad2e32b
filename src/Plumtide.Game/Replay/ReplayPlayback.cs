using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Editor;
using Plumtide.Game.Scenes;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Replay;

/// <summary>
/// Plays a recording back: each segment starts from its recorded seeds (and the stored game it resumed),
/// its input is pushed into the engine's queue at the tick (and before the frame) it first reached the game,
/// and when the segment's last tick has run, what the recorder made of the replayed play is compared with
/// what the file says. Segments follow one another by reloading the play scene, as a relaunch would.
/// </summary>
public sealed class ReplayPlayback : IInputDriver
{
    private readonly Engine engine;
    private readonly List<ReplayEvent> pending = new();
    private int next;
    private int segmentIndex = -1;
    private ReplaySegment? played;
    private bool waitingForNext;

    public ReplayPlayback(Engine engine, ReplayFile file)
    {
        this.engine = engine;
        File = file;
    }

    public ReplayFile File { get; }

    /// <summary>Set once every segment has played; the verdict says how it compared.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    /// <summary>The segment now playing (0-based), or -1 before the first.</summary>
    public int SegmentIndex => segmentIndex;

    private ReplayVerdict Result { get; } = new();

    private ReplayRecorder Recorder => engine.Game().Replays;

    /// <summary>
    /// What a playback's preference store must hold before the engine opens it: the recorded bindings and
    /// speed (so raw keys mean the same actions and the ticks run at the recorded pace) and nothing stored.
    /// </summary>
    public static void Preferences(IPreferenceStore prefs, ReplayFile file)
    {
        ReplaySegment first = file.segments[0];
        prefs.SetString(InputActionMap.PreferenceKey, first.bindings);
        prefs.SetInt(PlayerOptions.SPEED_KEY, first.speed);
        Play.Level.BackupDefaults(prefs);
        prefs.Save();
    }

    /// <summary>Gets the first segment ready; the play scene the host boots then begins it.</summary>
    public void Start() => Prepare(File.segments[0]);

    /// <summary>The recorder begins a game: the recorded segment it replays, or null once all have played.</summary>
    public ReplaySegment? NextSegment()
    {
        if (Verdict != null || segmentIndex + 1 >= File.segments.Count)
        {
            return null;
        }

        segmentIndex++;
        waitingForNext = false;
        ReplaySegment s = File.segments[segmentIndex];
        pending.Clear();
        next = 0;
        foreach (string code in s.input)
        {
            if (ReplayEventCode.TryRead(code, out ReplayEvent e))
            {
                // A game begun inside a tick of play had that tick to itself; a scene's first game has not.
                pending.Add(s.startedInTick ? e with { Tick = Math.Max(0, e.Tick - 1) } : e);
            }
        }

        return s;
    }

    /// <summary>The recorder's segment of the replayed play.</summary>
    public void Began(ReplaySegment s) => played = s;

    /// <summary>Before a frame: the events a frame saw first at this point of the recording.</summary>
    public void BeforeFrame() => Push(framesOnly: true);

    /// <summary>Before a tick: every event due by it.</summary>
    public void BeforeTick() => Push(framesOnly: false);

    /// <summary>After a tick: ends the segment once its last recorded tick has run, or once its game has ended.</summary>
    public void AfterTick()
    {
        if (Verdict != null || waitingForNext || played == null || segmentIndex < 0)
        {
            return;
        }

        ReplaySegment recorded = File.segments[segmentIndex];
        bool ended = Recorder.Segment != played;
        if (!ended && Recorder.Tick <= recorded.end.tick)
        {
            return;
        }

        Compare(segmentIndex, recorded, played);
        played = null;
        if (segmentIndex + 1 < File.segments.Count)
        {
            waitingForNext = true;
            Prepare(File.segments[segmentIndex + 1]);
            Transition.ToScene(engine, MainScene.NAME, 0);
            return;
        }

        Verdict = Result;
    }

    private void Push(bool framesOnly)
    {
        if (Verdict != null || waitingForNext || played == null || Recorder.Segment != played)
        {
            return;
        }

        long now = Recorder.Tick;
        while (next < pending.Count && pending[next].Tick <= now && (!framesOnly || pending[next].Frame))
        {
            engine.InputQueue.Push(pending[next].Input);
            next++;
        }
    }

    /// <summary>Leaves the store and the launch as the recorded segment found them.</summary>
    private void Prepare(ReplaySegment s)
    {
        // Keys held as the game began are held again; any other movement key is let go.
        foreach (Key k in ReplayRecorder.MOVE_KEYS)
        {
            engine.InputQueue.Push(s.held.Contains((int)k) ? InputEvent.KeyDown(k) : InputEvent.KeyUp(k));
        }

        IPreferenceStore prefs = engine.Prefs;
        Play.Level.BackupDefaults(prefs);
        s.resumed?.WriteTo(prefs);
        prefs.Save();
        if (CustomBoard(s) is BoardData custom)
        {
            engine.Game().CustomLaunch.board = custom;
            engine.Game().CustomLaunch.returnScene = TitleScene.NAME;
        }
    }

    /// <summary>The board a custom segment plays, with its spawn tables; null when it has none or it is not playable.</summary>
    public static BoardData? CustomBoard(ReplaySegment s)
    {
        if (s.board == null || ReadBoard(s.board) is not BoardData custom)
        {
            return null;
        }

        custom.playIds = (s.spawns ?? new List<int[]>()).Where(t => t is { Length: > 0 }).Select(t => t.Select(k => (Coin.ID)k).ToArray()).ToList();
        return PlayableBoard.Problem(custom) == null ? custom : null;
    }

    private static BoardData? ReadBoard(string text)
    {
        try
        {
            return BoardDataJson.Read(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private void Compare(int index, ReplaySegment recorded, ReplaySegment replayed)
    {
        string where = File.segments.Count > 1 ? $"part {index + 1}: " : "";
        foreach (string d in recorded.end.Differences(replayed.end))
        {
            Result.differences.Add(where + d);
        }

        long? parted = FirstDifference(recorded.stills, replayed.stills);
        if (parted is long t)
        {
            Result.firstDifferentTick ??= t;
            Result.differences.Add(where + $"the boards first differ at tick {t}");
        }

        Result.final = replayed.end;
    }

    /// <summary>The tick of the first still board the two plays disagree on (a missing one counts).</summary>
    public static long? FirstDifference(IReadOnlyList<string> recorded, IReadOnlyList<string> replayed)
    {
        int n = Math.Min(recorded.Count, replayed.Count);
        for (int i = 0; i < n; i++)
        {
            if (recorded[i] != replayed[i])
            {
                ReplayStill.TryRead(recorded[i], out long a, out _);
                ReplayStill.TryRead(replayed[i], out long b, out _);
                return Math.Min(a, b);
            }
        }

        if (recorded.Count == replayed.Count)
        {
            return null;
        }

        string extra = recorded.Count > n ? recorded[n] : replayed[n];
        ReplayStill.TryRead(extra, out long tick, out _);
        return tick;
    }
}
