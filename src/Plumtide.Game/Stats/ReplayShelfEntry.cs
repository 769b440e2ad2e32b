namespace Plumtide.Game.Stats;

/// <summary>One recording on the shelf: its final score, the day it was played and where its file is.</summary>
public sealed record ReplayShelfEntry(int score, DateOnly date, string path);
