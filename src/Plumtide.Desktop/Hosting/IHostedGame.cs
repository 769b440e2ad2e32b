using Plumtide.Desktop.Input;
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// What the MonoGame window drives, in its order each frame: <see cref="Input"/> once, <see cref="Tick"/>
/// zero or more times, <see cref="Frame"/> once, <see cref="Draw"/> once.
/// </summary>
public interface IHostedGame : IDisposable
{
    /// <summary>The graphics device is ready: load what is needed and enter the first scene.</summary>
    void Start(HostContext host);

    /// <summary>Device input since the last frame; key presses must reach the next tick exactly once.</summary>
    void Input(FrameInput input, ScreenLayout layout, WorldRenderer renderer);

    void Tick();

    void Frame();

    void Draw(WorldRenderer renderer, ScreenLayout layout);

    /// <summary>How the game's camera fits a screen; the window picks its layout by it.</summary>
    IViewFit ViewFit { get; }

    /// <summary>Write the preference store to disk now (focus lost, quit, signal).</summary>
    void Flush();

    /// <summary>The application is quitting: quit callbacks, then a final flush.</summary>
    void Quit();
}
