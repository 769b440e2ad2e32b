using System.Diagnostics;
using Plumtide.Desktop.Hosting;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Units;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_taker_is_refused_and_told_the_holder_until_the_holder_lets_go()
    {
        using var data = new TempFolder();
        string folder = data["plumtide"]; // not there yet: taking the lock makes it
        using (var held = DataFolderLock.TryTake(folder, out _))
        {
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.TryTake(folder, out int before));
            Assert.Equal(0, before); // not published yet: nobody to ask to the front

            held.PublishHolder();
            Assert.Null(DataFolderLock.TryTake(folder, out int holder));
            Assert.Equal(Environment.ProcessId, holder);
        }

        using var again = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// The lock is the system's advisory file lock, the one flock(1) takes: a holder killed outright loses it at
    /// once, with no stale file to clear.
    /// </summary>
    [Fact]
    public void It_is_the_systems_flock_and_a_holder_killed_outright_leaves_the_folder_free()
    {
        using var data = new TempFolder();
        using var holder = Process.Start(new ProcessStartInfo("flock")
        {
            // --close: the lock stays with flock itself, not with the sleep it runs. flock waits for the lock
            // (no --nonblock): a probe below may hold it for a moment before flock gets started under load.
            ArgumentList = { "--exclusive", "--close", Path.Combine(data.Path, DataFolderLock.FILE_NAME), "sleep", "60" },
            UseShellExecute = false,
        })!;
        try
        {
            var clock = Stopwatch.StartNew();
            DataFolderLock? taken;
            while ((taken = DataFolderLock.TryTake(data.Path, out _)) is not null && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                taken.Dispose();
                Thread.Sleep(20);
            }

            Assert.True(taken is null, "flock(1) never held the lock file");

            holder.Kill(entireProcessTree: true); // SIGKILL: no chance to unlock
            Assert.True(holder.WaitForExit(10_000));
            using var after = DataFolderLock.TryTake(data.Path, out _);
            Assert.NotNull(after);
        }
        finally
        {
            if (!holder.HasExited) holder.Kill(entireProcessTree: true);
        }
    }
}
