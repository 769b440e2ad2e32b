using System.Runtime.ExceptionServices;
using Plumtide.Platform.Resources;

namespace Plumtide.Game;

/// <summary>
/// The game's assets read on a thread of their own from the moment the window starts opening: what the title
/// shows first, then the rest, each once, into the store the engine will use. The game thread waits only for
/// the title's part (<see cref="WaitForTitle"/>); a file that fails in the rest is handed over to the game
/// thread by <see cref="ThrowIfFailed"/>, which the host calls every tick and once more at the end, so a
/// broken install is said in one line however early or late the read fails.
/// </summary>
public sealed class AssetLoading
{
    private readonly ManualResetEventSlim titleRead = new();
    private readonly ManualResetEventSlim allRead = new();
    private readonly Thread thread;
    private volatile ExceptionDispatchInfo? failure;

    private AssetLoading(ResourceStore store, IReadOnlyList<Action<ResourceStore>> title, IReadOnlyList<Action<ResourceStore>> rest)
    {
        Store = store;
        thread = new Thread(() => Run(title, rest)) { IsBackground = true, Name = "asset loading" };
    }

    public ResourceStore Store { get; }

    /// <summary>True once every asset has been read or the reading stopped at a failure.</summary>
    public bool Done => allRead.IsSet;

    /// <summary>Starts reading <paramref name="title"/>'s assets and then <paramref name="rest"/>'s on a background thread.</summary>
    public static AssetLoading Start(ResourceStore store, IReadOnlyList<Action<ResourceStore>> title, IReadOnlyList<Action<ResourceStore>> rest)
    {
        var loading = new AssetLoading(store, title, rest);
        loading.thread.Start();
        return loading;
    }

    /// <summary>Waits until the title's assets are read; a failure among them (or before) is raised here.</summary>
    public void WaitForTitle()
    {
        titleRead.Wait();
        ThrowIfFailed();
    }

    /// <summary>Waits up to <paramref name="timeout"/> for all of it; false if it is still reading.</summary>
    public bool WaitForAll(TimeSpan timeout) => allRead.Wait(timeout);

    /// <summary>On the game thread: raises the background read's failure, if there was one.</summary>
    public void ThrowIfFailed() => failure?.Throw();

    private void Run(IReadOnlyList<Action<ResourceStore>> title, IReadOnlyList<Action<ResourceStore>> rest)
    {
        try
        {
            foreach (var read in title) read(Store);
            titleRead.Set();
            foreach (var read in rest) read(Store);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            titleRead.Set();
            allRead.Set();
        }
    }
}
