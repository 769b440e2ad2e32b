using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Resources;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.Hosting;

/// <summary>
/// The game's runtime: owns the scenes and every service the components use, and is driven by a host (the
/// desktop window or the test host) through three calls:
/// <list type="bullet">
/// <item><see cref="FixedTick"/>: 0..n times per frame, 60 per second of game time;</item>
/// <item><see cref="Frame"/>: once per drawn frame, after the frame's ticks;</item>
/// <item><see cref="BuildDrawList"/>: then draw what it returns.</item>
/// </list>
/// The host pushes raw input into <see cref="InputQueue"/> at any time, sets <see cref="Screen"/>'s size, fulfils
/// <see cref="Screenshots"/>, and calls <see cref="Quit"/> once at the end.
///
/// A fixed tick: pending scene loads complete; new components start; every component's OnFixedTick in creation
/// order; animators advance (clip-end events fire); objects destroyed during the tick are removed.
/// A frame: new components start; canvas buttons take the pointer and the focus navigator its keys; every
/// OnFrame; destroyed objects are removed.
///
/// <see cref="GameSpeed"/> scales how many fixed ticks the host runs per second of real time; every duration
/// the game counts in ticks keeps its count.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>The slowest and the fastest <see cref="GameSpeed"/>.</summary>
    public const float MinGameSpeed = 0.5f;

    public const float MaxGameSpeed = 1.5f;

    private readonly DrawListBuilder drawListBuilder;
    private readonly CanvasPointer canvasPointer;
    private float gameSpeed = 1f;
    private bool quit;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new Log(new ConsoleLogSink());
        Clock = Options.Clock ?? new SystemClock();
        Time = new GameTime();
        World = new World(this);
        Screen = new Screen(Options.ScreenWidth, Options.ScreenHeight);
        InputQueue = new InputQueue();
        Input = new GameInput(this, InputQueue);
        Prefs = Options.Prefs ?? new JsonPreferenceStore(null, Log);
        Input.Actions.Attach(Prefs, Log);
        Audio = new AudioSystem(Options.Audio ?? new SilentAudioBackend(), Log);
        Resources = Options.Resources ?? new ResourceStore(Options.AssetRoot);
        Urls = new UrlOpener(Options.UrlOpener, Log);
        Screenshots = new ScreenshotQueue(Time);
        Scenes = new SceneManager(this);
        Services = new EngineServices(this);
        PersistentScene = new Scene(this, "persistent");
        drawListBuilder = new DrawListBuilder(this);
        canvasPointer = new CanvasPointer(this);
        Focus = new FocusNavigator(this, canvasPointer);
        Input.Filter = Focus.Filter;
    }

    public EngineOptions Options { get; }

    public Log Log { get; }

    public IClock Clock { get; }

    public GameTime Time { get; }

    public Screen Screen { get; }

    /// <summary>Where the host pushes raw input events.</summary>
    public InputQueue InputQueue { get; }

    /// <summary>What the game reads: keys, axes, pointer and touches as seen by the current tick or frame.</summary>
    public GameInput Input { get; }

    public IPreferenceStore Prefs { get; }

    public AudioSystem Audio { get; }

    public ResourceStore Resources { get; }

    public UrlOpener Urls { get; }

    public ScreenshotQueue Screenshots { get; }

    public SceneManager Scenes { get; }

    /// <summary>The game's own per-engine state, registered by type.</summary>
    public EngineServices Services { get; }

    /// <summary>Keyboard and gamepad focus over the buttons of navigable canvases.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>
    /// The speed of play, <see cref="MinGameSpeed"/>..<see cref="MaxGameSpeed"/> (default 1): the host runs
    /// <see cref="TicksPerSecond"/> fixed ticks per real second. Out-of-range values are clamped, NaN is 1.
    /// The game stores the player's choice itself.
    /// </summary>
    public float GameSpeed
    {
        get => gameSpeed;
        set => gameSpeed = float.IsNaN(value) ? 1f : Math.Clamp(value, MinGameSpeed, MaxGameSpeed);
    }

    /// <summary>The most fixed ticks <see cref="TickBoost"/> asks per tick owed.</summary>
    public const int MaxTickBoost = 8;

    /// <summary>
    /// Fixed ticks the host runs for every tick the clock owes (1..<see cref="MaxTickBoost"/>, default 1):
    /// a sequence the player hurries plays the very same ticks, only more of them per frame. Unlike
    /// <see cref="GameSpeed"/> it is not the player's setting; the game raises it for a moment and lowers it.
    /// </summary>
    public int TickBoost
    {
        get => tickBoost;
        set => tickBoost = Math.Clamp(value, 1, MaxTickBoost);
    }

    private int tickBoost = 1;

    /// <summary>Fixed ticks per real second at the current <see cref="GameSpeed"/>.</summary>
    public double TicksPerSecond => GameTime.TicksPerSecond * (double)gameSpeed;

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public EnginePhase Phase { get; private set; }

    /// <summary>True once the game asked to quit (<see cref="RequestQuit"/>); the host then calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    public bool HasQuit => quit;

    /// <summary>The first enabled camera on an active object, in creation order.</summary>
    public Camera? MainCamera
    {
        get
        {
            List<Camera> cams = World.Cameras.Items;
            for (int i = 0; i < cams.Count; i++)
            {
                Camera c = cams[i];
                if (!c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy)
                {
                    return c;
                }
            }

            return null;
        }
    }

    internal World World { get; }

    /// <summary>Builds the first scene at once.</summary>
    public void Boot(string sceneName)
    {
        Scenes.LoadNow(sceneName);
        World.FlushLists();
    }

    /// <summary>A new empty root object in the active scene.</summary>
    public GameObject CreateObject(string name)
    {
        Scene scene = Scenes.ActiveScene ?? throw new InvalidOperationException("no scene is loaded yet");
        return scene.CreateObject(name);
    }

    public void FixedTick()
    {
        ThrowIfQuit();
        Phase = EnginePhase.FixedTick;
        try
        {
            Focus.Invalidate();
            Input.BeginTick();
            Focus.Process(forTick: true);
            Scenes.ProcessPendingLoads();
            World.FlushLists();
            World.RunStarts();
            World.FlushLists();
            World.RunFixedTicks();
            World.RunAnimators();
            World.FlushDestroys();
            World.FlushLists();
            Time.TickCount++;
        }
        finally
        {
            Phase = EnginePhase.Idle;
        }
    }

    public void Frame(float deltaSeconds)
    {
        ThrowIfQuit();
        Phase = EnginePhase.Frame;
        try
        {
            Time.FrameDeltaSeconds = deltaSeconds;
            Time.TotalFrameSeconds += deltaSeconds;
            Focus.Invalidate();
            Input.BeginFrame();
            World.FlushLists();
            World.RunStarts();
            World.FlushLists();
            Focus.Process(forTick: false);
            canvasPointer.Update();
            Focus.Update();
            World.RunFrames();
            World.FlushDestroys();
            World.FlushLists();
            Time.FrameCount++;
        }
        finally
        {
            Phase = EnginePhase.Idle;
        }
    }

    /// <summary>
    /// The sorted draw list of what is visible now. The returned object is reused by the next call; the build
    /// allocates nothing once the list has grown to the scene's size.
    /// </summary>
    public DrawList BuildDrawList()
    {
        World.FlushLists();
        return drawListBuilder.Build();
    }

    /// <summary>The game asks the host to end the run.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Ends the run: every component's OnApplicationQuit, then all objects destroyed, then the preference store
    /// flushed (destroying the objects stops their sounds). Safe to call twice.
    /// </summary>
    public void Quit()
    {
        if (quit)
        {
            return;
        }

        World.Quit();
        Scenes.Unload();
        World.Teardown(PersistentScene);
        World.FlushLists();
        quit = true;
        Prefs.Save();
    }

    public void Dispose()
    {
        Quit();
    }

    private void ThrowIfQuit()
    {
        if (quit)
        {
            throw new InvalidOperationException("the engine has quit");
        }
    }
}
