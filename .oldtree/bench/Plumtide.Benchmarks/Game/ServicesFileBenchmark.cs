using System.Text;
using BenchmarkDotNet.Attributes;
using Plumtide.Game.Services.Local;
using Plumtide.Platform.Diagnostics;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// The local services file. A report into a full leaderboard (the best and the last hundred kept) is one
/// small atomic write; a grown file of a million scores (about 48 MB, as a hand edit or an attack leaves it)
/// is read once, cut back and written back small, so only the first start after it pays.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ServicesFileBenchmark
{
    public const int GROWN_ENTRIES = 1_000_000;

    private string dir = null!;
    private string grown = null!;
    private string path = null!;
    private LocalServicesStore store = null!;
    private LocalServicesData full = null!;
    private LocalLeaderboard board = null!;
    private long score;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "plumtide-bench-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        path = Path.Combine(dir, LocalGameServices.FILE_NAME);
        grown = Path.Combine(dir, "grown.json");

        var text = new StringBuilder("{\"version\":1,\"leaderboards\":{\"board\":{\"history\":[");
        for (int i = 0; i < GROWN_ENTRIES; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"score\":").Append(i % 100_000).Append(",\"dateTicks\":").Append(638_000_000_000_000_000L + i).Append('}');
        }

        File.WriteAllText(grown, text.Append("]}}}").ToString());

        store = new LocalServicesStore(path, Log.Null());
        full = new LocalServicesData();
        board = new LocalLeaderboard();
        for (int i = 0; i < 500; i++)
        {
            board.Add(new LocalScore { score = (i * 379) % 500, dateTicks = 638_000_000_000_000_000L + i });
        }

        full.leaderboards["board"] = board;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [IterationSetup(Target = nameof(LoadGrownFile))]
    public void PutGrownFileBack() => File.Copy(grown, path, overwrite: true);

    [Benchmark]
    public int LoadGrownFile() => store.Load().leaderboards["board"].history.Count;

    [Benchmark]
    public void ReportIntoFullLeaderboard()
    {
        board.Add(new LocalScore { score = score++ % 1000, dateTicks = 638_000_000_000_000_000L + score });
        store.Save(full);
    }
}
