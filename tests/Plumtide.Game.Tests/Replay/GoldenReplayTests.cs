using System.Text.Json;
using Plumtide.Game.Replay;
using Plumtide.Testing;

namespace Plumtide.Game.Tests.Replay;

/// <summary>
/// Recorded games kept with the tests: each must still play to the figures written here. A change to the rules
/// or to the timeline of the animations that changes how a game plays fails them, and says at which tick the
/// replayed boards first part from the recorded ones. If such a change is meant, record new games
/// (`--headless --seed N` leaves them in replays/) and write their figures here.
/// </summary>
public class GoldenReplayTests
{
    public static TheoryData<string, int, int, string, int> Games => new()
    {
        // file, final score, final energy, final board hash, parts (a resumed game has two)
        { "guided-154.replay", 154, 0, "607f2643cd9b941f", 1 },
        { "resumed-27.replay", 27, 0, "ffee72b0850619b2", 2 },
        { "random-input-53.replay", 53, 0, "6795f3e85d7df39b", 1 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_kept_game_plays_to_its_figures(string name, int score, int energy, string board, int parts)
    {
        ReplayFile file = Load(name);
        Assert.Equal(parts, file.segments.Count);

        ReplayVerdict verdict = ReplayRun.Play(file, RepoPaths.Assets);

        Assert.True(verdict.Matches, $"{name}: {verdict}");
        Assert.Equal((score, energy, board, true), (verdict.final!.score, verdict.final.energy, verdict.final.board, verdict.final.over));
    }

    /// <summary>
    /// The golden files are read whatever version wrote them (the rules are what they pin, not the number);
    /// every other check of the format holds.
    /// </summary>
    private static ReplayFile Load(string name)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Root, "tests", "Plumtide.Game.Tests", "Replay", "Golden", name));
        ReplayFormat.Parse(bytes, out string? asStored);
        Assert.True(asStored == null || asStored.StartsWith("recorded by version ", StringComparison.Ordinal), name + ": " + asStored);
        int body = Array.IndexOf(bytes, (byte)'\n') + 1;
        ReplayFile stored = JsonSerializer.Deserialize(bytes.AsSpan(body), ReplayJsonContext.Default.ReplayFile)!;
        stored.version = GameVersion.Text;
        ReplayFile? file = ReplayFormat.Parse(ReplayFormat.ToBytes(stored), out string? problem);
        Assert.True(file != null, name + ": " + problem);
        return file!;
    }
}
