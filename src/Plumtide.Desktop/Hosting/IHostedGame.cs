using Plumtide.Desktop.Input;
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// What the MonoGame window drives, in its order each frame: <see cref="Input"/> once, <see cref="Tick"/>
/// zero or more times, <see cref="Frame"/> once, <see cref="Draw"/> once, then <see cref="AfterDraw"/> once
/// the picture is in the back buffer (screenshots), on frames that show a new one.
/// </summary>
public interface IHostedGame : IDisposable
{
    /// <summary>The graphics device is ready: load what is needed and enter the first scene.</summary>
    void Start(HostContext host);

    /// <summary>Device input since the last frame; key presses must reach the next tick exactly once.</summary>
    void Input(FrameInput input, ScreenLayout layout, WorldRenderer renderer);

    void Tick();

    /// <summary>
    /// A scene load is waiting for the next tick: the only moment the game's screen may change size, since
    /// a scene fits its camera and lays itself out once, when it starts.
    /// </summary>
    bool SceneLoadPending { get; }

    /// <summary>The game's screen has a new size from the next tick on.</summary>
    void ResizeScreen(ScreenLayout layout);

    void Frame(float deltaSeconds);

    /// <summary>The game waits for a picture of the next frame (a screenshot), changed or not.</summary>
    bool ScreenshotWanted { get; }

    /// <summary>
    /// Draws the frame through <paramref name="renderer"/>, which only collects it; the window then shows it, or
    /// keeps the last picture when this one would look the same.
    /// </summary>
    void Draw(WorldRenderer renderer, ScreenLayout layout);

    /// <summary>The frame is drawn (not yet shown): the moment to read it back.</summary>
    void AfterDraw();

    /// <summary>The speed of play the game has chosen (1 is 60 ticks a second of real time).</summary>
    float GameSpeed { get; }

    /// <summary>Fixed ticks to run for each one the clock owes (the game hurrying a sequence along).</summary>
    int TickBoost => 1;

    /// <summary>The game asked to end the run.</summary>
    bool WantsToQuit { get; }

    /// <summary>How the game's camera fits a screen; the window picks its layout by it.</summary>
    IViewFit ViewFit { get; }

    /// <summary>Write the preference store to disk now (focus lost, quit, signal).</summary>
    void Flush();

    /// <summary>The application is quitting: quit callbacks, then a final flush.</summary>
    void Quit();
}
