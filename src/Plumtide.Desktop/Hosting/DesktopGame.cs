using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Plumtide.Desktop.Audio;
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Input;
using Plumtide.Desktop.Loop;
using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.Storage;
using Plumtide.Desktop.Windowing;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// The window. Each frame: read the devices, run the fixed ticks the clock owes (0..n, capped), the frame
/// update, then draw the world (in one pass at one pixel per art pixel), unless it would show exactly what the
/// window shows already; then sleep until the next tick is due (<see cref="TickPacer"/>). MonoGame's own
/// fixed step is off because it sleeps unevenly; our accumulator keeps the 60 ticks a second.
/// </summary>
public sealed class DesktopGame : XnaGame
{
    public const int TICKS_PER_SECOND = Plumtide.Platform.Hosting.GameTime.TicksPerSecond;
    public const int MAX_TICKS_PER_FRAME = 6;

    public const string TITLE = "Plumtide";

    private static readonly Color PillarboxColour = new(22, 18, 34);

    private readonly GraphicsDeviceManager graphics;
    private readonly IHostedGame hosted;
    private readonly DesktopOptions options;
    private readonly HostPaths paths;
    private readonly HostLog hostLog;
    private readonly Action<string> log;
    private readonly WindowStateFile windowFile;
    private readonly KeyEventQueue keys = new();
    private readonly MouseEventQueue mouse = new();
    private readonly MousePoller mousePoller = new();
    private SdlMouseWatch? mouseWatch;
    private readonly GamepadMapper gamepad = new();
    private readonly FrameInput frameInput = new();
    private readonly TickAccumulator accumulator = new(TICKS_PER_SECOND, MAX_TICKS_PER_FRAME);
    private readonly LoopLedger ledger = new();
    private readonly List<ScreenshotRequest> pendingShots;
    private readonly Stopwatch clock = new();
    private WorldRenderer? renderer;
    private AudioOutput? audio;
    private ScreenLayout? layout;
    private ScreenLayout? freshLayout;
    private (int Width, int Height) windowedSize;
    private bool applyingSize;
    private bool refusalReported;
    private bool windowSaveFailed;
    private bool freshWindow;
    private bool started;
    private bool quitting;
    private volatile bool quitRequested;
    private volatile bool raiseRequested;
    private volatile bool redrawRequested = true;
    private bool sleepAfterPresent;
    private SdlWindowWatch? windowWatch;
    private long ticks;
    private bool collected;
    private TimeSpan lastFrame;

    static DesktopGame() => SoftwareRasterizerThreads.Apply();

    public DesktopGame(IHostedGame hosted, DesktopOptions options, HostPaths paths, HostLog log)
    {
        this.hosted = hosted;
        this.options = options;
        this.paths = paths;
        hostLog = log;
        this.log = log.Write;
        windowFile = new WindowStateFile(paths.StateDir);
        pendingShots = InTickOrder(options.Screenshots);

        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false, // borderless: real mode switches misbehave on X11
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
        // The loop sleeps until the next tick itself; MonoGame's extra nap while the window is in the
        // background would only make those ticks late.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;

        var remembered = windowFile.Load();
        freshWindow = remembered is null;
        var minimum = hosted.ViewFit.MinimumView;
        windowedSize = options.Windowed
                       ?? (remembered is not null ? (remembered.Width, remembered.Height) : WindowLimits.DefaultSize(0, 0, hosted.ViewFit));
        windowedSize = WindowLimits.AtLeast(windowedSize, minimum);
        // MonoGame has made the (hidden) window already: the back buffer is made at the size that fits its
        // display, rather than made once and then resized.
        windowedSize = FitToDisplay(windowedSize);
        bool fullscreen = options.Fullscreen || (options.Windowed is null && remembered?.Fullscreen == true);
        graphics.PreferredBackBufferWidth = windowedSize.Width;
        graphics.PreferredBackBufferHeight = windowedSize.Height;
        graphics.IsFullScreen = fullscreen;
    }

    /// <summary>
    /// The requests by tick, those of one tick in the order given. By hand rather than through a sort over the
    /// tick: that generic code was compiled for the one list at every start, a few milliseconds of it.
    /// </summary>
    public static List<ScreenshotRequest> InTickOrder(IReadOnlyList<ScreenshotRequest> requests)
    {
        var ordered = new List<ScreenshotRequest>(requests.Count);
        foreach (var request in requests)
        {
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].AfterTick > request.AfterTick) at--;
            ordered.Insert(at, request);
        }

        return ordered;
    }

    /// <summary>
    /// Unless the player chose a size: a first window fits the display we actually got, and a remembered one
    /// that no longer fits (it was left on a larger screen) starts again from that default.
    /// </summary>
    private (int Width, int Height) FitToDisplay((int Width, int Height) size)
    {
        if (options.Windowed is not null) return size;
        var usable = WindowLimits.UsableArea(Window.Handle);
        if (usable.Height <= 0) return size;
        bool tooBig = size.Width > usable.Width || size.Height > usable.Height;
        if (!freshWindow && !tooBig) return size;
        // Once fitted, a first window is the player's window like any remembered one.
        freshWindow = false;
        return WindowLimits.AtLeast(WindowLimits.DefaultSize(usable.Width, usable.Height, hosted.ViewFit), hosted.ViewFit.MinimumView);
    }

    /// <summary>Ticks run so far.</summary>
    public long Ticks => ticks;

    /// <summary>Ask for a clean quit from any thread (signals): the next frame flushes and exits.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Ask from any thread for the window to come to the front (a second start found this one).</summary>
    public void RequestRaise() => raiseRequested = true;

    protected override void Initialize()
    {
        StartupProfile.Mark("window");
        Window.Title = TITLE;
        Window.AllowUserResizing = true;
        var minimum = hosted.ViewFit.MinimumView;
        WindowLimits.ApplyMinimum(Window.Handle, minimum, log);

        // Where the hidden window could not yet tell its display, the first fit happens now.
        var fitted = FitToDisplay(windowedSize);
        if (fitted != windowedSize)
        {
            windowedSize = fitted;
            if (!graphics.IsFullScreen) ApplySize(windowedSize);
        }

        if (graphics.IsFullScreen)
        {
            // The windowed size first: where no window manager grants fullscreen, the player is left with the
            // window they know rather than whatever size the window was made at.
            graphics.IsFullScreen = false;
            ApplySize(windowedSize);
            EnterFullscreen();
        }

        mouseWatch = SdlMouseWatch.TryStart(mouse, log);
        windowWatch = SdlWindowWatch.TryStart(RequestRedraw, log);
        Window.KeyDown += (_, e) => OnKey(e.Key, true);
        Window.KeyUp += (_, e) => OnKey(e.Key, false);
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => RequestRedraw();
        Deactivated += (_, _) =>
        {
            RequestRedraw();
            keys.ReleaseAll();
            mouse.ReleaseAll();
            FlushSafely();
            SaveWindowState();
        };
        Exiting += (_, _) => Shutdown();

        TouchPanel.EnableMouseTouchPoint = false;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        renderer = new WorldRenderer(GraphicsDevice);
        if (DrawPathCheck.FromEnvironment(GraphicsDevice) is { } check) renderer.CheckStraightFrames(check);
        if (renderer.CopiesOnProcessorFor is { } software)
        {
            log($"display: {software} paints on the processor; the picture is scaled up there and copied into the window");
            GlDrawableRefresh.Refresh();
        }
        audio = new AudioOutput(log);
        layout = CurrentLayout();
        var context = new HostContext(GraphicsDevice, (layout.ScreenWidth, layout.ScreenHeight), audio, options, paths, hostLog, TakeScreenshot, RequestQuit);
        hosted.Start(context);
        started = true;
        X11ErrorTrap.Release(); // the window and its context are up
        X11ConnectionWatch.Install(() =>
        {
            log("display: the connection to the X server was lost; storing the game and closing");
            FlushSafely();
        }, StartupFailure.EXIT_CODE);
        clock.Start();
        lastFrame = clock.Elapsed;
    }

    protected override void Update(GameTime gameTime)
    {
        if (quitRequested || hosted.WantsToQuit)
        {
            Exit();
            return;
        }

        if (raiseRequested)
        {
            raiseRequested = false;
            RaiseWindow();
        }

        audio?.Pump();
        layout = CurrentLayout();
        ReadDevices();
        hosted.Input(frameInput, layout, renderer!);
        frameInput.Clear();

        var now = clock.Elapsed;
        // The player's game speed stretches or squeezes real time; autoplay watched fast runs every tick
        // the clock owes that many times over.
        var elapsed = now - lastFrame;
        float speed = hosted.GameSpeed;
        if (speed != 1f) elapsed = TimeSpan.FromTicks((long)(elapsed.Ticks * (double)speed));
        int owed = accumulator.Advance(elapsed);
        int due = owed * options.Speed * hosted.TickBoost;
        lastFrame = now;
        for (int i = 0; i < due; i++)
        {
            if (hosted.SceneLoadPending) TakeWindowLayout();
            long started = Stopwatch.GetTimestamp();
            hosted.Tick();
            ledger.TickTook(Stopwatch.GetTimestamp() - started);
            ticks++;
            if (options.ExitAfterTicks is int limit && ticks >= limit) break;
        }

        hosted.Frame((float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);

        hosted.Draw(renderer!, layout);
        collected = true;
        bool draw = MustDraw() || renderer!.Changed;
        ledger.Frame(owed);
        if (!draw)
        {
            // Nothing new to show: MonoGame neither draws nor presents, and the window keeps the last picture.
            SuppressDraw();
            SleepUntilNextTick();
        }
    }

    /// <summary>Whatever the draw list says, this frame is drawn: the window lost its picture or someone waits for one.</summary>
    private bool MustDraw()
    {
        if (redrawRequested)
        {
            redrawRequested = false;
            return true;
        }

        return (pendingShots.Count > 0 && pendingShots[0].AfterTick <= ticks)
               || (options.ExitAfterTicks is int limit && ticks >= limit)
               || hosted.ScreenshotWanted;
    }

    /// <summary>From any thread: the window's picture is gone or stale (exposed, resized, shown again).</summary>
    private void RequestRedraw() => redrawRequested = true;

    /// <summary>
    /// The loop's only wait: until the clock owes the next tick, then MonoGame pumps the window's events and the
    /// tick reads them. Vsync may already have held the frame in Present, which shortens this sleep.
    /// </summary>
    private void SleepUntilNextTick()
    {
        if (quitRequested) return;
        var sleep = TickPacer.SleepBeforeTick(accumulator.UntilNextTick, clock.Elapsed - lastFrame, hosted.GameSpeed,
            TimeSpan.FromTicks(TimeSpan.TicksPerSecond / TICKS_PER_SECOND));
        if (sleep > TimeSpan.Zero) Thread.Sleep(sleep);
    }

    /// <summary>After the picture is presented: the first one says where the start's time went.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (StartupProfile.Report() is { } line) log(line);
        SleepAfterPresent();
    }

    /// <summary>
    /// A drawn frame sleeps only once it is presented: sleeping before would hold every new picture back by up
    /// to a tick, and where the rasterizer paints at present time its work would land after the wake.
    /// </summary>
    private void SleepAfterPresent()
    {
        if (!sleepAfterPresent) return;
        sleepAfterPresent = false;
        SleepUntilNextTick();
    }

    protected override void Draw(GameTime gameTime)
    {
        layout ??= CurrentLayout();
        if (!collected) hosted.Draw(renderer!, layout);
        collected = false;
        renderer!.End(PillarboxColour);
        ledger.Drew();
        hosted.AfterDraw();

        while (pendingShots.Count > 0 && pendingShots[0].AfterTick <= ticks)
        {
            var shot = pendingShots[0];
            pendingShots.RemoveAt(0);
            TakeScreenshot(Path.GetFullPath(shot.Path));
        }

        base.Draw(gameTime);

        if (options.ExitAfterTicks is int limit && ticks >= limit && pendingShots.Count == 0) Exit();
        else sleepAfterPresent = true;
    }

    /// <summary>
    /// The layout for this frame. The game fits its camera and lays out its screens when a scene starts, so
    /// a window resized (or made fullscreen) under a running scene keeps the game's screen and only
    /// changes the zoom and the bars; the new shape waits for the next scene (<see cref="TakeWindowLayout"/>).
    /// </summary>
    private ScreenLayout CurrentLayout()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (layout is null) return FreshLayout(pp.BackBufferWidth, pp.BackBufferHeight);
        if (layout.WindowWidth == pp.BackBufferWidth && layout.WindowHeight == pp.BackBufferHeight) return layout;
        return layout.Refit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>A scene is about to start: it gets the screen that suits the window as it is now.</summary>
    private void TakeWindowLayout()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var fresh = FreshLayout(pp.BackBufferWidth, pp.BackBufferHeight);
        if (fresh == layout) return;
        layout = fresh;
        hosted.ResizeScreen(fresh);
    }

    private ScreenLayout FreshLayout(int windowWidth, int windowHeight)
    {
        if (freshLayout is null || freshLayout.WindowWidth != windowWidth || freshLayout.WindowHeight != windowHeight)
            freshLayout = ScreenLayout.Compute(windowWidth, windowHeight, hosted.ViewFit);
        return freshLayout;
    }

    private void OnKey(Keys key, bool down)
    {
        if (down && key == Keys.F11)
        {
            ToggleFullscreen();
            return;
        }

        if (down && key == Keys.Enter && (Keyboard.GetState().IsKeyDown(Keys.LeftAlt) || Keyboard.GetState().IsKeyDown(Keys.RightAlt)))
        {
            ToggleFullscreen();
            return;
        }

        if (down) keys.KeyDown(key);
        else keys.KeyUp(key);
    }

    private void ReadDevices()
    {
        var (h, v) = gamepad.Apply(GamepadMapper.Read(SafeGamePad()), frameInput.PadKeys);
        frameInput.GamepadHorizontal = h;
        frameInput.GamepadVertical = v;
        while (keys.TryTake(out var e)) frameInput.Keys.Add(e);

        if (mouseWatch is null) mousePoller.Poll(Mouse.GetState(Window), mouse);
        mouse.TakeInto(frameInput.Mouse);

        var bounds = Window.ClientBounds;

        TouchPanel.DisplayWidth = bounds.Width;
        TouchPanel.DisplayHeight = bounds.Height;
        foreach (var touch in TouchPanel.GetState())
        {
            var phase = touch.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Moved => TouchPhase.Moved,
                TouchLocationState.Released => TouchPhase.Ended,
                _ => TouchPhase.Cancelled,
            };
            frameInput.Touches.Add(new TouchPoint(touch.Id, touch.Position.X, touch.Position.Y, phase));
        }
    }

    private static GamePadState SafeGamePad()
    {
        try
        {
            return GamePad.GetState(PlayerIndex.One);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            return default;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        // DesktopGL resizes the back buffer but not the preferred size; without this a later ApplyChanges
        // snaps the window back to where it was.
        RequestRedraw();
        applyingSize = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            if (!graphics.IsFullScreen) windowedSize = (bounds.Width, bounds.Height);
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }

        // SDL announces the display's size as the window's once fullscreen is asked for, granted or not.
        if (graphics.IsFullScreen) FitBackBufferToWindow();
    }

    private void ToggleFullscreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            ApplySize(windowedSize);
        }
        else
        {
            var bounds = Window.ClientBounds;
            windowedSize = (bounds.Width, bounds.Height);
            EnterFullscreen();
        }

        SaveWindowState();
    }

    private void EnterFullscreen()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.IsFullScreen = true;
        refusalReported = false;
        ApplySize((mode.Width, mode.Height));
        FitBackBufferToWindow();
    }

    /// <summary>
    /// MonoGame sizes the back buffer for the whole display as soon as fullscreen is asked for, but only a window
    /// manager can grant it: on bare X the window keeps its size and would show one corner of a picture laid out
    /// for the display. Lay out for the window as it really is; a manager that grants the request later resizes
    /// the window, and the back buffer follows through the usual resize.
    /// </summary>
    private void FitBackBufferToWindow()
    {
        if (X11WindowSize.Of(Window.Handle) is not { } real) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (real == (pp.BackBufferWidth, pp.BackBufferHeight)) return;
        if (!refusalReported) log($"window: fullscreen did not take effect; laid out for the window as it is, {real.Width}x{real.Height}");
        refusalReported = true;
        ApplySize(real);
    }

    /// <summary>Fullscreen that the player can see: asked for, and the window covers the display.</summary>
    private bool FullscreenInEffect()
    {
        if (!graphics.IsFullScreen) return false;
        if (X11WindowSize.Of(Window.Handle) is not { } real) return true;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return real.Width >= mode.Width && real.Height >= mode.Height;
    }

    private void ApplySize((int Width, int Height) size)
    {
        RequestRedraw();
        applyingSize = true;
        try
        {
            graphics.PreferredBackBufferWidth = size.Width;
            graphics.PreferredBackBufferHeight = size.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }

    private void RaiseWindow()
    {
        try
        {
            Sdl.RaiseWindow(Window.Handle);
            log("window: brought to the front, the game was started again");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"window: cannot come to the front ({e.Message})");
        }
    }

    private string? TakeScreenshot(string requested)
    {
        try
        {
            string path = BackBufferCapture.Save(GraphicsDevice, paths.ScreenshotDir, requested);
            log($"screenshot: {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log($"screenshot failed: {e.Message}");
            return null;
        }
    }

    private void Shutdown()
    {
        if (quitting) return;
        quitting = true;
        SaveWindowState();
        if (!started) return;
        log(ledger.Summary(accumulator.DroppedTicks));
        try
        {
            hosted.Quit();
        }
        finally
        {
            audio?.StopAll();
        }
    }

    private void FlushSafely()
    {
        if (!started) return;
        try
        {
            hosted.Flush();
        }
        catch (IOException e)
        {
            log($"preferences: flush failed: {e.Message}");
        }
    }

    private void SaveWindowState()
    {
        try
        {
            // Remembered only once it took effect: a fullscreen that never showed would greet the next start
            // with the same broken window.
            windowFile.Save(new WindowState(windowedSize.Width, windowedSize.Height, FullscreenInEffect()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once: the window is saved at every focus loss, and a full disk stays full.
            if (!windowSaveFailed) log($"window: could not remember the window size: {e.Message}");
            windowSaveFailed = true;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            mouseWatch?.Dispose();
            windowWatch?.Dispose();
            renderer?.Dispose();
            hosted.Dispose();
        }

        base.Dispose(disposing);
    }
}
