using Microsoft.Xna.Framework.Graphics;
using Plumtide.Desktop.Audio;
using Plumtide.Desktop.Cli;

namespace Plumtide.Desktop.Hosting;

/// <summary>What the window gives the game when it starts.</summary>
public sealed record HostContext(
    GraphicsDevice Device,
    (int Width, int Height) Screen,
    AudioOutput Audio,
    DesktopOptions Options,
    HostPaths Paths,
    HostLog Log,
    Func<string, string?> Screenshot,
    Action RequestQuit);
