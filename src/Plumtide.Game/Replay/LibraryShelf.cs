using Plumtide.Game.Stats;

namespace Plumtide.Game.Replay;

/// <summary>The statistics page's shelf of recordings, read from the replay library of the data folder.</summary>
public sealed class LibraryShelf(ReplayLibrary library) : IReplayShelf
{
    public IReadOnlyList<ReplayShelfEntry> Best(int count) =>
        library.Best(count).Select(e => new ReplayShelfEntry(e.Score, DateOnly.FromDateTime(e.Started), e.Path)).ToList();

    /// <summary>Plays the recording where the host can show one; elsewhere the press does nothing.</summary>
    public void Watch(ReplayShelfEntry entry) => library.Watch(entry.path);
}
