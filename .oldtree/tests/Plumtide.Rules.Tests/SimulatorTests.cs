using Match3;
using Xunit.Abstractions;

namespace Plumtide.Rules.Tests;

/// <summary>
/// Whole games played with the rules alone. After every turn the still board must be sound (each coin on one
/// cell, none made or lost, the spawn counters on schedule) and every few turns its stored text must read back
/// to the same board; any exception fails the game. A fault names the seed that replays it.
/// </summary>
public class SimulatorTests
{
    private readonly ITestOutputHelper output;

    public SimulatorTests(ITestOutputHelper output) => this.output = output;

    private SimulationReport Run(RulesSimulator sim, int games, int firstSeed, RulesSimulator.Chooser chooser)
    {
        using var log = new LogCapture();
        SimulationReport report = sim.Run(games, firstSeed, chooser);
        output.WriteLine(report.ToString());
        Assert.True(report.Sound, report.ToString());
        Assert.Equal(games, report.games);
        return report;
    }

    [Fact]
    public void Random_standard_games_keep_every_invariant()
    {
        SimulationReport r = Run(new RulesSimulator { snapshotEvery = 1 }, 1000, 1, RulesSimulator.Chooser.RANDOM);
        Assert.Equal(1000, r.deaths + r.stuck + r.cappedGames);
        Assert.True(r.deaths > 900, "random players should mostly run out of energy");
        Assert.True(r.matchedMoves > 0 && r.cascades > 0 && r.spawns > 0);
        Assert.Equal(r.moves, r.snapshotsChecked);
    }

    [Fact]
    public void Searching_players_follow_ways_that_match_on_the_real_board()
    {
        var sim = new RulesSimulator { maxMoves = 150 };
        SimulationReport r = Run(sim, 12, 5000, RulesSimulator.Chooser.PATH_SEARCH);
        Assert.True(r.pathsFound > 0);
        // A searching player lives far longer than a random one, long enough to see the later tables.
        Assert.True(r.moves > 12 * 40, r.ToString());
    }

    [Fact]
    public void Tutorial_games_come_round_the_schedule_with_blocks()
    {
        var sim = new RulesSimulator { definition = BoardData.TutorialInit, maxMoves = 300 };
        SimulationReport r = Run(sim, 40, 900, RulesSimulator.Chooser.PATH_SEARCH);
        Assert.True(r.restartBlocks > 0, r.ToString());
        Assert.True(r.highestCycle >= 2);
    }

    [Fact]
    public void Games_resumed_late_in_the_schedule_restart_it_soundly()
    {
        int game = 0;
        var sim = new RulesSimulator
        {
            // As a stored game would be: any table in use, a few cycles done, dice allowed up to 3.
            definition = () =>
            {
                BoardData d = BoardData.GameInit();
                d.playIndex = game % 16;
                d.spawnCount = game * 7 % 39;
                d.spawnCycles = 1 + game % 3;
                game++;
                return d;
            },
        };
        SimulationReport r = Run(sim, 1000, 20000, RulesSimulator.Chooser.RANDOM);
        Assert.True(r.restartBlocks > 0, r.ToString());
    }
}
