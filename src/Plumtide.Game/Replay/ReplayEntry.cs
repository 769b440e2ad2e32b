namespace Plumtide.Game.Replay;

/// <summary>A finished recording in the library, as a list of replays to watch shows it.</summary>
/// <param name="Path">The file; hand it to <see cref="ReplayLibrary.Watch"/> (or `--replay`).</param>
/// <param name="Started">When the game began, UTC.</param>
public sealed record ReplayEntry(string Path, string Kind, int Score, DateTime Started);
