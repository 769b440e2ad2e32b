namespace Plumtide.Desktop.Cli;

/// <summary>Write what the window shows to <see cref="Path"/> right after tick <see cref="AfterTick"/> is drawn.</summary>
public sealed record ScreenshotRequest(int AfterTick, string Path);
