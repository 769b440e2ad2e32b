namespace Plumtide.Desktop.Windowing;

/// <summary>The window as the player left it: the windowed size and whether it was fullscreen.</summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen);
