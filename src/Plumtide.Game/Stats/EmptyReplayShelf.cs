namespace Plumtide.Game.Stats;

/// <summary>The shelf when nothing keeps recordings: no entries, nothing to watch.</summary>
public sealed class EmptyReplayShelf : IReplayShelf
{
    public static readonly EmptyReplayShelf Instance = new();

    public IReadOnlyList<ReplayShelfEntry> Best(int count) => Array.Empty<ReplayShelfEntry>();

    public void Watch(ReplayShelfEntry entry)
    {
    }
}
