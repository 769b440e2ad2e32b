using System.Numerics;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Storage;

namespace Plumtide.Platform.Testing;

/// <summary>
/// A host without a window: a virtual screen of any size, input injected as the desktop would push it, the draw
/// list and the sounds recorded, and a driver that advances the game tick by tick. The game cannot tell it
/// from the desktop. Callback exceptions propagate (a test fails where the fault is).
///
/// A <see cref="Step()"/> is one frame: <see cref="TicksPerFrame"/> fixed ticks, then the frame, then the draw
/// list is built. Injected input is queued and seen by the next tick and the next frame.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int screenWidth = 600, int screenHeight = 800, string? assetRoot = null, string? prefsPath = null, IClock? clock = null)
        : this(screenWidth, screenHeight, new Plumtide.Platform.Resources.ResourceStore(assetRoot), prefsPath, clock)
    {
    }

    /// <summary>A host over assets already read (or being read) into <paramref name="resources"/>.</summary>
    public TestHost(int screenWidth, int screenHeight, Plumtide.Platform.Resources.ResourceStore resources, string? prefsPath = null, IClock? clock = null)
    {
        LogLines = new MemoryLogSink();
        Audio = new RecordingAudioBackend();
        Urls = new RecordingUrlOpener();
        Clock = clock ?? new ManualClock();
        PrefsStore = new JsonPreferenceStore(prefsPath, new Log(LogLines));
        var log = new Log(LogLines);
        Engine = new Engine(new EngineOptions
        {
            AssetRoot = resources.Root,
            Resources = resources,
            Prefs = PrefsStore,
            Audio = Audio,
            UrlOpener = Urls,
            Clock = Clock,
            Log = log,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RethrowCallbackErrors = true,
        });
        Audio.AttachTo(Engine);
        DrawList = Engine.BuildDrawList();
    }

    public Engine Engine { get; }

    public MemoryLogSink LogLines { get; }

    public RecordingAudioBackend Audio { get; }

    public RecordingUrlOpener Urls { get; }

    public IClock Clock { get; }

    public JsonPreferenceStore PrefsStore { get; }

    /// <summary>Fixed ticks run by each <see cref="Step()"/> (0 is allowed: a frame without a tick).</summary>
    public int TicksPerFrame { get; set; } = 1;

    /// <summary>The draw list built at the end of the last step or frame.</summary>
    public DrawList DrawList { get; private set; }

    public IReadOnlyList<PlayedSound> Sounds => Audio.Played;

    public long Ticks => Engine.Time.TickCount;

    public Scene? Scene => Engine.Scenes.ActiveScene;

    /// <summary>
    /// When set, screenshot requests are painted with <see cref="DrawListRasterizer"/> and written as PNG files
    /// into this folder; otherwise they are completed without a file.
    /// </summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Screenshots asked for, with the tick they were asked in.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots => Engine.Screenshots.History;

    public void Register(string sceneName, SceneBuilder builder) => Engine.Scenes.Register(sceneName, builder);

    /// <summary>Builds the scene at once (its components are created, not yet started).</summary>
    public void Boot(string sceneName)
    {
        Engine.Boot(sceneName);
        DrawList = Engine.BuildDrawList();
    }

    /// <summary>One frame: the ticks (times the engine's tick boost, as a desktop host runs them), the frame, the draw list.</summary>
    public void Step()
    {
        int ticks = TicksPerFrame * Engine.TickBoost;
        for (int i = 0; i < ticks; i++)
        {
            Engine.FixedTick();
        }

        Frame();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Fixed ticks only, without frames.</summary>
    public void Tick(int ticks = 1)
    {
        for (int i = 0; i < ticks; i++)
        {
            Engine.FixedTick();
        }
    }

    /// <summary>A frame without ticks, then the draw list.</summary>
    public void Frame()
    {
        Engine.Frame(GameTime.FixedDeltaSeconds * Math.Max(1, TicksPerFrame));
        DrawList = Engine.BuildDrawList();
        while (Engine.Screenshots.TryDequeue(out ScreenshotRequest? r))
        {
            if (ScreenshotFolder == null)
            {
                r.Complete(null);
                continue;
            }

            string path = Path.Combine(ScreenshotFolder, r.FileName);
            Plumtide.Platform.Resources.PngWriter.Write(path, DrawList.ScreenWidth, DrawList.ScreenHeight, RenderPixels());
            r.Complete(path);
        }
    }

    /// <summary>
    /// Runs frames of 1/framesPerSecond real seconds for the given time, each with the ticks a desktop host
    /// would run at the engine's <see cref="Engine.GameSpeed"/>; returns the ticks run.
    /// </summary>
    public long RunRealTime(double seconds, double framesPerSecond = 60)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        var clock = new TickAccumulator();
        long start = Ticks;
        int frames = (int)Math.Round(seconds * framesPerSecond);
        double delta = 1.0 / framesPerSecond;
        for (int f = 0; f < frames; f++)
        {
            clock.Speed = Engine.GameSpeed;
            for (int n = clock.Advance(delta) * Engine.TickBoost; n > 0; n--)
            {
                Engine.FixedTick();
            }

            Engine.Frame((float)delta);
            DrawList = Engine.BuildDrawList();
        }

        return Ticks - start;
    }

    /// <summary>Steps until the condition holds (checked before each step); returns the steps taken.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within maxSteps.</exception>
    public int RunUntil(Func<bool> condition, int maxSteps = 6000, string? what = null)
    {
        for (int n = 0; n <= maxSteps; n++)
        {
            if (condition())
            {
                return n;
            }

            if (n < maxSteps)
            {
                Step();
            }
        }

        throw new TimeoutException($"{what ?? "condition"} did not hold within {maxSteps} steps");
    }

    public void Resize(int width, int height) => Engine.Screen.SetSize(width, height);

    public void PressKey(Key key) => Engine.InputQueue.KeyDown(key);

    public void ReleaseKey(Key key) => Engine.InputQueue.KeyUp(key);

    /// <summary>Press and release before the next step: seen as one press in one tick.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>The gamepad's left stick, -1..1 on each axis (y up).</summary>
    public void SetStick(float x, float y)
    {
        Engine.InputQueue.Gamepad(GamepadAxis.LeftX, x);
        Engine.InputQueue.Gamepad(GamepadAxis.LeftY, y);
    }

    public void MovePointer(float x, float y) => Engine.InputQueue.PointerMove(x, y);

    public void MouseDown(float x, float y)
    {
        Engine.InputQueue.PointerMove(x, y);
        Engine.InputQueue.MouseDown(MouseButton.Left, x, y);
    }

    public void MouseUp(float x, float y)
    {
        Engine.InputQueue.PointerMove(x, y);
        Engine.InputQueue.MouseUp(MouseButton.Left, x, y);
    }

    /// <summary>Press and release at a screen point, with a step in between so the press is seen held.</summary>
    public void Click(float x, float y)
    {
        MouseDown(x, y);
        Step();
        MouseUp(x, y);
        Step();
    }

    /// <summary>Clicks the screen point that shows this world point through the main camera.</summary>
    public void ClickWorld(Vector2 world)
    {
        Vector2 s = WorldToScreen(world);
        Click(s.X, s.Y);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        Camera cam = Engine.MainCamera ?? throw new InvalidOperationException("no active camera");
        Vector3 s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void TouchDown(int id, float x, float y) => Engine.InputQueue.TouchDown(id, x, y);

    public void TouchMove(int id, float x, float y) => Engine.InputQueue.TouchMove(id, x, y);

    public void TouchUp(int id, float x, float y) => Engine.InputQueue.TouchUp(id, x, y);

    /// <summary>The drawn items whose object has this name, in draw order.</summary>
    public List<DrawItem> DrawnNamed(string objectName)
    {
        var result = new List<DrawItem>();
        foreach (DrawItem item in DrawList.Items)
        {
            if (item.Source.GameObject.Name == objectName)
            {
                result.Add(item);
            }
        }

        return result;
    }

    /// <summary>The last draw list painted into RGBA pixels (top row first).</summary>
    public byte[] RenderPixels() => DrawListRasterizer.Render(DrawList);

    /// <summary>The colour of one screen pixel of the last draw list.</summary>
    public (byte R, byte G, byte B) PixelAt(int x, int y)
    {
        byte[] rgba = RenderPixels();
        int i = ((y * DrawList.ScreenWidth) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public void Quit() => Engine.Quit();

    public void Dispose() => Engine.Dispose();
}
