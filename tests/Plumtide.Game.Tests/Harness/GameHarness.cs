using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Harness;

/// <summary>
/// A real game on the test host: the repository's assets, a fresh data folder, the shared generator and the
/// boards' spawn generators seeded, the game's scenes registered by name. Tests drive it step by step with
/// injected keys, axes, mouse and touch swipes, and read the log, the sounds and the draw list.
///
/// One step is one fixed tick and one frame (<see cref="TestHost.TicksPerFrame"/> = 1), so "N steps" and
/// "N ticks" agree unless a test changes that.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly TempDataDir data;
    private readonly bool ownsData;

    /// <param name="seed">Seeds XorRandom and the spawn generators of every board built in this game.</param>
    /// <param name="dataDir">Reuse a data folder (a second run that resumes what the first stored); the caller keeps ownership.</param>
    /// <param name="firstLaunch">
    /// Leave the title's first-launch lesson offer to be made. Otherwise it counts as made already, so a test
    /// that presses play on a fresh title plays, as it did before there was an offer.
    /// </param>
    public GameHarness(uint seed = 1, int screenWidth = 600, int screenHeight = 800, TempDataDir? dataDir = null, bool firstLaunch = false)
    {
        Seed = seed;
        ownsData = dataDir == null;
        data = dataDir ?? new TempDataDir();
        Host = new TestHost(screenWidth, screenHeight, assetRoot: RepoPaths.Assets, prefsPath: data.PrefsFile);
        RulesHost.Install(Host.Engine, RulesHost.Standard(Host.Engine, BoardGenerators(seed)));
        SeedGenerators(Engine, seed);
        if (!firstLaunch && !Host.Engine.Prefs.HasKey(TutorialOffer.PREF_KEY))
        {
            Host.Engine.Prefs.SetInt(TutorialOffer.PREF_KEY, 1);
        }

        // As the game's start does: the editor's files stay in this game's data folder.
        Host.Engine.Game().Editor.folder = EditorFiles.DefaultFolder(Host.Engine);
        foreach (string name in SceneCatalog.GameScenes)
        {
            SceneBuilder? builder = SceneCatalog.Find(name);
            if (builder != null)
            {
                Host.Register(name, builder);
            }
        }
    }

    public uint Seed { get; }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public TempDataDir Data => data;

    public Scene? Scene => Host.Scene;

    public string SceneName => Engine.Scenes.ActiveSceneName;

    public long Ticks => Host.Ticks;

    public IReadOnlyList<string> Log => Host.LogLines.Lines;

    public IReadOnlyList<PlayedSound> Sounds => Host.Sounds;

    public DrawList DrawList => Host.DrawList;

    /// <summary>Replaces (or adds) a scene builder, e.g. a stripped-down scene for one test.</summary>
    public void Register(string sceneName, SceneBuilder builder) => Host.Register(sceneName, builder);

    /// <summary>
    /// Builds the scene (its components are created, not yet started); the first step starts it. The first
    /// level made in this game, now or after a scene change, seeds the shared generator with <see cref="Seed"/>.
    /// </summary>
    public GameHarness Boot(string sceneName)
    {
        if (!Engine.Scenes.IsRegistered(sceneName))
        {
            throw new InvalidOperationException($"no builder for scene \"{sceneName}\" (expected a {sceneName}Scene.Build(Scene))");
        }

        Host.Boot(sceneName);
        return this;
    }

    // ---- preferences -------------------------------------------------------------------------------------

    /// <summary>Preferences as the game sees them; set before <see cref="Boot"/> to launch into a stored state.</summary>
    public Plumtide.Platform.Storage.IPreferenceStore Prefs => Engine.Prefs;

    /// <summary>What the preference file on disk holds now (empty when nothing was flushed yet).</summary>
    public string PrefsFileText => File.Exists(data.PrefsFile) ? File.ReadAllText(data.PrefsFile) : string.Empty;

    // ---- running -----------------------------------------------------------------------------------------

    public void Step(int steps = 1) => Host.Step(steps);

    /// <summary>Fixed ticks without frames.</summary>
    public void Tick(int ticks = 1) => Host.Tick(ticks);

    /// <summary>Steps until the condition holds (checked before each step); returns the steps taken.</summary>
    /// <exception cref="TimeoutException">Not within maxSteps.</exception>
    public int RunUntil(Func<bool> condition, int maxSteps = 6000, string? what = null) =>
        Host.RunUntil(condition, maxSteps, what);

    /// <summary>Steps while the condition holds, at most maxSteps; true when it stopped holding.</summary>
    public bool RunWhile(Func<bool> condition, int maxSteps)
    {
        for (int n = 0; n < maxSteps; n++)
        {
            if (!condition())
            {
                return true;
            }

            Step();
        }

        return !condition();
    }

    // ---- keys and axes -----------------------------------------------------------------------------------

    /// <summary>Press and release, then one step: the game sees exactly one key-down.</summary>
    public void TapKey(Key key, int stepsAfter = 1)
    {
        Host.TapKey(key);
        Step(stepsAfter);
    }

    /// <summary>
    /// Presses a key that asks first (restart, give up) and answers the question as a player would: the focus
    /// moved onto "yes" by the keys and pressed; returns once the popup has gone, when play goes on.
    /// </summary>
    public void TapAndConfirm(Key key)
    {
        TapKey(key);
        RunUntil(() => Plumtide.Game.Ui.Dialog.Of(Engine)!.state == Plumtide.Game.Ui.Dialog.State.OPEN, 60, "the question");
        Step();
        TapKey(Key.Left, stepsAfter: 2);
        Assert.Equal("yes", Engine.Focus.Focused!.GameObject.Name);
        TapKey(Key.Enter);
        RunUntil(() => !Plumtide.Game.Ui.Dialog.IsOpen(Engine), 60, "the question to close");
    }

    public void PressKey(Key key) => Host.PressKey(key);

    public void ReleaseKey(Key key) => Host.ReleaseKey(key);

    /// <summary>Holds a key for the given steps, then releases it (the release is seen by the next step).</summary>
    public void HoldKey(Key key, int steps)
    {
        Host.PressKey(key);
        Step(steps);
        Host.ReleaseKey(key);
    }

    /// <summary>Holds several keys together for the given steps (two directions at once, and so on).</summary>
    public void HoldKeys(int steps, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            Host.PressKey(k);
        }

        Step(steps);
        foreach (Key k in keys)
        {
            Host.ReleaseKey(k);
        }
    }

    /// <summary>The gamepad's left stick, -1..1 (y up); stays until changed.</summary>
    public void SetStick(float x, float y) => Host.SetStick(x, y);

    public void SetButton(Key gamepadButton, bool down)
    {
        if (down)
        {
            Host.PressKey(gamepadButton);
        }
        else
        {
            Host.ReleaseKey(gamepadButton);
        }
    }

    // ---- pointer -----------------------------------------------------------------------------------------

    public Camera Camera => Engine.MainCamera ?? throw new InvalidOperationException("no active camera");

    public Vector2 WorldToScreen(Vector2 world) => Host.WorldToScreen(world);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Vector3 w = Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// A mouse drag in screen pixels: press at from, one step, then the pointer moved in equal parts with a
    /// step after each, then the release and one step.
    /// </summary>
    public void MouseSwipe(Vector2 from, Vector2 to, int moves = 4)
    {
        Host.MouseDown(from.X, from.Y);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)moves);
            Host.MovePointer(p.X, p.Y);
            Step();
        }

        Host.MouseUp(to.X, to.Y);
        Step();
    }

    /// <summary>The same drag made by a finger.</summary>
    public void TouchSwipe(Vector2 from, Vector2 to, int moves = 4, int fingerId = 0)
    {
        Host.TouchDown(fingerId, from.X, from.Y);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)moves);
            Host.TouchMove(fingerId, p.X, p.Y);
            Step();
        }

        Host.TouchUp(fingerId, to.X, to.Y);
        Step();
    }

    /// <summary>A mouse drag between two world points, through the main camera.</summary>
    public void MouseSwipeWorld(Vector2 from, Vector2 to, int moves = 4) =>
        MouseSwipe(WorldToScreen(from), WorldToScreen(to), moves);

    /// <summary>A drag from the screen's centre by (dx, dy) screen pixels (dy down).</summary>
    public void MouseSwipeBy(float dx, float dy, int moves = 4)
    {
        var c = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        MouseSwipe(c, c + new Vector2(dx, dy), moves);
    }

    public void TouchSwipeBy(float dx, float dy, int moves = 4)
    {
        var c = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        TouchSwipe(c, c + new Vector2(dx, dy), moves);
    }

    public void Click(Vector2 screen) => Host.Click(screen.X, screen.Y);

    public void ClickWorld(Vector2 world) => Host.ClickWorld(world);

    // ---- what was seen and heard -------------------------------------------------------------------------

    /// <summary>Clip names played so far, in order (one entry per playback).</summary>
    public List<string> SoundNames() => Host.Sounds.Select(s => s.ClipName).ToList();

    /// <summary>Clip names played at or after the given tick.</summary>
    public List<string> SoundNamesSince(long tick) => Host.Sounds.Where(s => s.Tick >= tick).Select(s => s.ClipName).ToList();

    public bool Logged(string line) => Host.LogLines.Contains(line);

    public bool LoggedStartingWith(string prefix) => Host.LogLines.AnyStartsWith(prefix);

    public List<DrawItem> DrawnNamed(string objectName) => Host.DrawnNamed(objectName);

    /// <summary>The first object with this name in the active scene, or the surviving objects.</summary>
    public GameObject? Find(string name) => Scene?.FindObject(name) ?? Engine.PersistentScene.FindObject(name);

    public T? FindComponent<T>()
        where T : class => Scene?.FindComponent<T>() ?? Engine.PersistentScene.FindComponent<T>();

    public T Require<T>()
        where T : class => FindComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    /// <summary>Ends the run as the desktop does on window close (quit callbacks, then the store flushed).</summary>
    public void Quit() => Host.Quit();

    public void Dispose()
    {
        Host.Dispose();
        if (ownsData)
        {
            data.Dispose();
        }
    }

    /// <summary>
    /// Seeds the shared generator and the effects' generators; the first level created afterwards seeds the
    /// shared generator again with the same seed instead of the clock.
    /// </summary>
    public static void SeedGenerators(Engine engine, uint seed)
    {
        XorRandom.Init(seed);
        RunSeeding seeding = engine.Game().Seeding;
        seeding.Reset();
        seeding.fixedSeed = seed;
        var effects = new Random(unchecked((int)~seed));
        seeding.effectsRngFactory = () => new Random(effects.Next());
    }

    /// <summary>Makes each board's spawn generator, one after another, from the seed (as a seeded game start does).</summary>
    public static Func<Random> BoardGenerators(uint seed)
    {
        var boards = new Random(unchecked((int)seed));
        return () => new Random(boards.Next());
    }
}
