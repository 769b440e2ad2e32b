using Microsoft.Xna.Framework.Graphics;
using Plumtide.Desktop.Audio;
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Input;
using Plumtide.Desktop.Rendering;
using Plumtide.Game.Autoplay;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Storage;
using HostTouchPhase = Plumtide.Desktop.Input.TouchPhase;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Runs the platform's engine in the window: device input into its queue, its ticks and frames, its draw
/// list through the renderer, its screenshot requests, and its preference store flushed when the window
/// says so. <paramref name="configure"/> registers the scenes and loads the first one.
/// </summary>
public sealed class EngineHost(Action<Engine> configure, IViewFit fit) : IHostedGame
{
    public const string PREFS_FILE = "prefs.json";
    public const string LOG_FILE = "plumtide.log";

    private Engine? engine;
    private HostContext? host;
    private FileLogSink? fileLog;
    private float lastHorizontal;
    private float lastVertical;
    private readonly Dictionary<int, int> touchPhases = [];
    private IInputDriver? driver;
    private GameEndWatcher? gameEnds;
    private bool firstFrameDrawn;
    private WindowReplay? replay;

    /// <summary>How a replay in the window ended; null when none was played to its end.</summary>
    public int? ReplayExitCode => replay?.ExitCode;

    /// <summary>Ticks the autoplayer looks at a still board before it moves, so a watcher can follow.</summary>
    public const int AUTOPLAY_THINK_TICKS = 8;

    public IViewFit ViewFit { get; } = fit;

    /// <summary>The store the game's assets are being read into already; null: the engine makes its own.</summary>
    public Plumtide.Platform.Resources.ResourceStore? Resources { get; init; }

    /// <summary>Called before every tick: raises what went wrong on a background thread of the start.</summary>
    public Action? CheckBackground { get; init; }

    public Engine Engine => engine ?? throw new InvalidOperationException("the engine starts with the window");

    public bool WantsToQuit => engine?.QuitRequested == true;

    public float GameSpeed => engine?.GameSpeed ?? 1f;

    public int TickBoost => engine?.TickBoost ?? 1;

    public void Start(HostContext context)
    {
        host = context;
        var log = new Log(new ConsoleLogSink());
        try
        {
            fileLog = new FileLogSink(Path.Combine(context.Paths.DataDir, LOG_FILE));
            // Whoever opens the file first learns where it lives (a copy handed round, a bug report).
            fileLog.Write(LogLevel.Info, "Plumtide log " + fileLog.Path + ", started " +
                DateTime.UtcNow.ToString("u", System.Globalization.CultureInfo.InvariantCulture) +
                ", version " + Plumtide.Game.GameVersion.Text);
            log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"log: cannot write the log file in {context.Paths.DataDir}: {e.Message}");
        }

        context.Log.Attach(log);
        IAudioBackend backend = new OutputAudioBackend(context.Audio);
        engine = new Engine(new EngineOptions
        {
            AssetRoot = context.Paths.AssetsDir,
            Resources = Resources,
            Prefs = new JsonPreferenceStore(Path.Combine(context.Paths.DataDir, PREFS_FILE), log),
            Audio = backend,
            UrlOpener = new XdgUrlOpener(),
            Log = log,
            ScreenWidth = context.Screen.Width,
            ScreenHeight = context.Screen.Height,
            CanQuit = true,
        });
        // Muted holds through every scene's own master volume.
        engine.Audio.Muted = context.Options.Mute;
        configure(engine);
        StartDriver(context.Options, log);
    }

    /// <summary>Someone other than the player at the controls, from the command line.</summary>
    private void StartDriver(DesktopOptions options, Log log)
    {
        if (Plumtide.Game.GameContextAccess.Game(Engine).Replays.Playback is { } playback)
        {
            replay = new WindowReplay(Engine, playback, log);
            return;
        }

        if (!options.Autoplay && !options.RandomInput)
        {
            // Only a player watches: a random player pressing "watch" would open windows without end.
            Plumtide.Game.GameContextAccess.Game(Engine).Replays.Library?.Watcher = ReplayWatch.Start;
            return;
        }

        uint seed = options.Seed is { } s and not 0 ? s : unchecked((uint)Environment.TickCount);
        var record = new AutoPlayRecord();
        driver = options.RandomInput
            ? new RandomPlayer(Engine, seed)
            : new AutoPlayer(Engine, seed, record, AUTOPLAY_THINK_TICKS, options.Mistakes);
        gameEnds = new GameEndWatcher(record);
        gameEnds.GameOver += score => log.Info($"autoplay: game {record.Games} over, score {score}");
        log.Info(options.RandomInput ? "autoplay: random input at the controls" : "autoplay: the game plays itself");
    }

    public void Input(FrameInput input, ScreenLayout layout, WorldRenderer renderer)
    {
        var e = Engine;
        ResizeScreen(layout);
        // Points are read through where the last frame's picture really went: the camera's view may be smaller
        // than the screen, at a whole zoom of its own.
        if (renderer.Placement is { } picture) layout = layout with { Picture = picture };
        var queue = e.InputQueue;
        if (replay is not null)
        {
            // The recording is at the controls; the player's keys only pause and step it.
            foreach (var k in input.Keys) replay.Key(KeyMap.ToKey(k.Key), k.Down);
            return;
        }

        foreach (var k in input.Keys)
        {
            var key = KeyMap.ToKey(k.Key);
            if (key == Key.None) continue;
            if (k.Down) queue.KeyDown(key);
            else queue.KeyUp(key);
        }

        foreach (var pad in input.PadKeys)
        {
            if (pad.Down) queue.KeyDown(pad.Key);
            else queue.KeyUp(pad.Key);
        }

        // The pointer in the game's screen pixels: the window point less the pillarbox offset. Each press
        // and release carries its own point, so a click lands where it was made however the mouse moved after.
        foreach (var m in input.Mouse)
        {
            var (sx, sy) = layout.WindowToScreen(m.X, m.Y);
            switch (m.Kind)
            {
                case MouseEventKind.Moved:
                    queue.PointerMove(sx, sy);
                    break;
                case MouseEventKind.ButtonDown:
                    queue.MouseDown(m.Button, sx, sy);
                    break;
                case MouseEventKind.ButtonUp:
                    queue.MouseUp(m.Button, sx, sy);
                    break;
            }
        }

        foreach (var t in input.Touches)
        {
            var (tx, ty) = layout.WindowToScreen(t.X, t.Y);
            switch (t.Phase)
            {
                case HostTouchPhase.Began:
                    queue.TouchDown(t.Id, tx, ty);
                    touchPhases[t.Id] = 1;
                    break;
                case HostTouchPhase.Moved:
                    if (touchPhases.ContainsKey(t.Id)) queue.TouchMove(t.Id, tx, ty);
                    break;
                case HostTouchPhase.Ended:
                    if (touchPhases.Remove(t.Id)) queue.TouchUp(t.Id, tx, ty);
                    break;
                case HostTouchPhase.Cancelled:
                    if (touchPhases.Remove(t.Id)) queue.Push(InputEvent.TouchCancel(t.Id));
                    break;
            }
        }

        if (input.GamepadHorizontal != lastHorizontal) queue.Gamepad(GamepadAxis.LeftX, lastHorizontal = input.GamepadHorizontal);
        if (input.GamepadVertical != lastVertical) queue.Gamepad(GamepadAxis.LeftY, lastVertical = input.GamepadVertical);
    }

    public void Tick()
    {
        CheckBackground?.Invoke();
        if (replay is not null)
        {
            replay.Tick();
            return;
        }

        driver?.BeforeTick();
        Engine.FixedTick();
        gameEnds?.Observe(Engine);
    }

    // The game asks for its loads a tick ahead, so a pending load is built, and its camera fitted, by the
    // very next tick.
    public bool SceneLoadPending => engine?.Scenes.IsLoading == true;

    public void ResizeScreen(ScreenLayout layout) => Engine.Screen.SetSize(layout.ScreenWidth, layout.ScreenHeight);

    public void Frame(float deltaSeconds)
    {
        replay?.BeforeFrame();
        Engine.Frame(deltaSeconds);
    }

    public bool ScreenshotWanted => engine?.Screenshots.PendingCount > 0;

    public void Draw(WorldRenderer renderer, ScreenLayout layout)
    {
        var list = Engine.BuildDrawList();
        var bg = list.BackgroundColor;
        var picture = PicturePlacement.Of(layout, list.ViewSize.X, list.ViewSize.Y, list.PixelsPerUnit);
        renderer.Begin(picture, new XnaVector2(list.CameraCenter.X, list.CameraCenter.Y), Tint.Premultiplied(bg.R, bg.G, bg.B, 1f));
        foreach (ref readonly var item in list.Items)
        {
            var sprite = item.Sprite;
            if (sprite is null || sprite.Width <= 0 || sprite.Height <= 0) continue;
            var texture = TextureOf(sprite.Texture);
            var source = new XnaRectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            var c = item.Color;
            var tint = Tint.Premultiplied(c.R, c.G, c.B, c.A);
            if (item.Tiled)
                renderer.DrawWorldTiled(texture, source, item.X, item.Y, item.Width, item.Height, item.TileWidth,
                    item.TileHeight, item.FlipX, item.FlipY, tint);
            else
                renderer.DrawWorld(texture, source, item.X, item.Y, item.Width, item.Height, item.FlipX, item.FlipY, tint);
        }
    }

    /// <summary>Called once, after the first picture is drawn: the moment for work that must not delay it.</summary>
    public Action<HostContext>? FirstFrameDrawn { get; init; }

    public void AfterDraw()
    {
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            FirstFrameDrawn?.Invoke(host!);
        }

        while (Engine.Screenshots.TryDequeue(out var shot)) shot.Complete(host!.Screenshot(shot.FileName));
    }

    public void Flush() => Engine.Prefs.Save();

    public void Quit()
    {
        if (engine is null) return;
        engine.Quit();
    }

    public void Dispose()
    {
        engine?.Dispose();
        fileLog?.Dispose();
    }

    private Texture2D TextureOf(Plumtide.Platform.Rendering.Texture texture)
    {
        if (texture.HostData is Texture2D ready && !ready.IsDisposed) return ready;
        var uploaded = TextureUpload.FromStraightRgba(host!.Device, texture.Width, texture.Height, texture.Rgba);
        texture.HostData = uploaded;
        return uploaded;
    }
}
