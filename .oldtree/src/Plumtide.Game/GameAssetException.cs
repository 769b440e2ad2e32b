namespace Plumtide.Game;

/// <summary>A shipped asset file is missing or damaged; the message names the file.</summary>
public sealed class GameAssetException(string message, Exception inner) : Exception(message, inner);
