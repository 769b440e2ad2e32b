/*
 * Blocks the store's folder with a plain file and later deletes it, to check through a memory log
 * that a run of failed saves logs one line and the next good save logs one more.
 */
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Diagnostics;

namespace Plumtide.Game.Tests.Screens;

public sealed class LocalServicesStoreTests : IDisposable
{
    private readonly TempDataDir data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Writes_that_keep_failing_are_said_once_and_a_write_that_works_again_says_so()
    {
        // A file standing where the folder should be fails every write the way a full disk does, even for root.
        string folder = data.File("blocked");
        File.WriteAllText(folder, "");
        var sink = new MemoryLogSink();
        var store = new LocalServicesStore(Path.Combine(folder, LocalGameServices.FILE_NAME), new Log(sink));

        for (int i = 0; i < 5; i++)
        {
            store.Save(new LocalServicesData());
        }

        Assert.Single(sink.Lines, l => l.StartsWith("game services: could not write", StringComparison.Ordinal));

        // Nothing here creates the folder after this, so the save itself has to make it before it
        // can write the file.
        File.Delete(folder);
        store.Save(new LocalServicesData());
        Assert.True(File.Exists(store.FilePath));
        Assert.Contains(sink.Lines, l => l.EndsWith(" written again", StringComparison.Ordinal));
        // Six saves leave two lines: failures two to five add nothing.
        Assert.Equal(2, sink.Lines.Count);
    }
}
