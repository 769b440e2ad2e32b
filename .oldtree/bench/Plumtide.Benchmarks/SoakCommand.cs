using System.Diagnostics;
using Match3;

namespace Plumtide.Benchmarks;

/// <summary>
/// Plays a large number of simulated games and reports every broken invariant with the seed that replays it.
/// Most games are random standard games; the rest resume the standard game at any point of its spawn
/// schedule, or play the standard game and the tutorial with the path search choosing the moves.
/// </summary>
public static class SoakCommand
{
    public static int Run(string[] args)
    {
        int games = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 100_000;
        int firstSeed = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 1;
        RulesLog.sink = _ => { };

        var random = new RulesSimulator();
        var searching = new RulesSimulator { maxMoves = 200 };
        var tutorial = new RulesSimulator { definition = BoardData.TutorialInit, maxMoves = 300 };
        int resumedGame = 0;
        var resumed = new RulesSimulator
        {
            definition = () =>
            {
                BoardData d = BoardData.GameInit();
                d.playIndex = resumedGame % 16;
                d.spawnCount = resumedGame * 7 % 39;
                d.spawnCycles = 1 + resumedGame % 6;
                resumedGame++;
                return d;
            },
        };

        var total = new SimulationReport();
        var watch = Stopwatch.StartNew();
        for (int g = 0; g < games; g++)
        {
            var report = new SimulationReport();
            int seed = firstSeed + g;
            switch (g % 100)
            {
                case 0:
                    searching.PlayGame(seed, RulesSimulator.Chooser.PATH_SEARCH, report);
                    break;
                case < 5:
                    tutorial.PlayGame(seed, RulesSimulator.Chooser.PATH_SEARCH, report);
                    break;
                case < 15:
                    resumed.PlayGame(seed, RulesSimulator.Chooser.RANDOM, report);
                    break;
                default:
                    random.PlayGame(seed, RulesSimulator.Chooser.RANDOM, report);
                    break;
            }
            total.Add(report);
            if ((g + 1) % 10_000 == 0)
                Console.WriteLine($"{g + 1} games, {total.faultCount} faults, {watch.Elapsed.TotalSeconds:F1} s");
        }

        Console.WriteLine(total);
        Console.WriteLine($"{watch.Elapsed.TotalSeconds:F1} s");
        return total.Sound ? 0 : 1;
    }
}
