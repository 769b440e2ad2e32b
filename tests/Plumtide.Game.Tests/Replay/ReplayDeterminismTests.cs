using Plumtide.Game.Replay;
using Plumtide.Testing;

namespace Plumtide.Game.Tests.Replay;

public class ReplayDeterminismTests
{
    [Fact]
    public void Autoplayed_games_replay_to_the_same_figures()
    {
        using var dir = new TempFolder("replays");
        RecordedGames.Autoplay(dir.Path, seed: 5, ticks: 12_000);
        List<string> files = RecordedGames.Files(dir.Path);
        Assert.NotEmpty(files);
        foreach (string path in files)
        {
            ReplayFile file = RecordedGames.Read(path);
            ReplayVerdict verdict = ReplayRun.Play(file, RepoPaths.Assets);
            Assert.True(verdict.Matches, Path.GetFileName(path) + ": " + verdict);
            Assert.Equal(file.Final!.score, verdict.final!.score);
        }
    }
}
