using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Stats;

/// <summary>
/// The recorded games the statistics page offers to watch. Whatever keeps the recordings registers itself
/// in the engine's services as this interface; until something does, the shelf is empty
/// (<see cref="EmptyReplayShelf"/>) and the page says so.
/// </summary>
public interface IReplayShelf
{
    /// <summary>The best recordings, best score first, at most <paramref name="count"/>.</summary>
    IReadOnlyList<ReplayShelfEntry> Best(int count);

    /// <summary>Plays a recording the shelf listed.</summary>
    void Watch(ReplayShelfEntry entry);

    /// <summary>The engine's shelf: the one registered, else an empty one.</summary>
    static IReplayShelf Of(Engine engine) => engine.Services.Find<IReplayShelf>() ?? EmptyReplayShelf.Instance;
}
