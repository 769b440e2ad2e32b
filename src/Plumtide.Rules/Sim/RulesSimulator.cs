namespace Match3;

/// <summary>
/// Plays whole games with the rules alone and checks, after every turn, that the still board is sound: each
/// coin on exactly one cell, no coin made or lost, the spawn counters on their schedule, and, every few turns,
/// that the stored-game text of the board reads back to an identical board. Any exception is a fault too.
/// Every game is replayable from its seed: the seed drives the shared generator, the board's spawns and the
/// choice of moves.
/// </summary>
public sealed class RulesSimulator
{
    public enum Chooser
    {
        /// <summary>A random direction each turn.</summary>
        RANDOM,

        /// <summary>The path search's way when it finds one, else a random direction.</summary>
        PATH_SEARCH,
    }

    /// <summary>Makes the definition each game starts from.</summary>
    public Func<BoardData> definition = BoardData.GameInit;

    /// <summary>A game still alive after this many moves is stopped (a searching player may never run dry).</summary>
    public int maxMoves = 1000;

    /// <summary>The stored-game round trip is checked on every this many turns (0: never).</summary>
    public int snapshotEvery = 2;

    /// <summary>Where the games' diagnostic lines go; none sends them to standard error.</summary>
    public Action<string>? log;

    public SimulationReport Run(int games, int firstSeed, Chooser chooser)
    {
        var report = new SimulationReport();
        for (int g = 0; g < games; g++)
            PlayGame(firstSeed + g, chooser, report);
        return report;
    }

    /// <summary>Plays one game to its end, adding to the report.</summary>
    public void PlayGame(int seed, Chooser chooser, SimulationReport report)
    {
        report.games++;
        int turn = 0;
        SimulatedGame? game = null;
        try
        {
            // Never 0: the shared generator would then take its seed from the clock.
            XorRandom.Init((uint)seed * 2654435761u | 1u);
            var choices = new Random(seed ^ 0x5bd1e995);
            // Each game is a game of its own: its boards are numbered from 0 and it stores nothing.
            game = new SimulatedGame(definition(), seed, new RulesContext(log: log));

            string? problem = BoardInvariants.Problem(game.board, game.board.data.playIndex == 0);
            if (problem != null)
            {
                report.Fault(seed, 0, "new board: " + problem);
                return;
            }

            while (!game.dead)
            {
                if (game.moves >= maxMoves)
                {
                    report.cappedGames++;
                    break;
                }
                turn++;
                if (!PlayTurn(game, chooser, choices, seed, turn, report))
                {
                    report.stuck++;
                    break;
                }

                bool tableKnown = game.schedule.tableChanges > 0 || game.board.data.playIndex == 0;
                problem = BoardInvariants.Problem(game.board, tableKnown) ?? game.schedule.Compare(game.board.data);
                if (problem == null && (game.energy < 0 || game.energy > SimulatedGame.ENERGY_TOTAL))
                    problem = "energy " + game.energy;
                if (problem == null && snapshotEvery > 0 && turn % snapshotEvery == 0)
                {
                    problem = RoundTrip(game);
                    report.snapshotsChecked++;
                }
                if (problem != null)
                {
                    report.Fault(seed, turn, problem);
                    return;
                }
            }
            if (game.dead)
                report.deaths++;
        }
        catch (Exception e)
        {
            report.Fault(seed, turn, e.GetType().Name + ": " + e.Message + " at " + e.StackTrace?.Split('\n')[0].Trim());
        }
        finally
        {
            if (game != null)
            {
                report.moves += game.moves;
                report.blockedMoves += game.blockedMoves;
                report.matchedMoves += game.matchedMoves;
                report.cascades += game.cascades;
                report.spawns += game.spawns;
                report.skullHits += game.skullHits;
                report.restartBlocks += game.schedule.restartBlocks;
                report.highestCycle = Math.Max(report.highestCycle, game.board.data.spawnCycles);
            }
        }
    }

    /// <summary>One turn: a move chosen as asked; false when the player cannot move in any direction.</summary>
    private static bool PlayTurn(SimulatedGame game, Chooser chooser, Random choices, int seed, int turn,
        SimulationReport report)
    {
        if (chooser == Chooser.PATH_SEARCH)
        {
            bool planned = game.HasPlan;
            PathBoard.Node? next = game.NextPathMove(out int steps);
            if (!planned)
            {
                report.searches++;
                report.searchSteps += steps;
                if (next != null)
                    report.pathsFound++;
            }
            if (next != null)
            {
                bool last = !game.HasPlan;
                int matchedBefore = game.matchedMoves;
                if (!game.Move(next.dir))
                {
                    report.Fault(seed, turn, "the search's move " + next.dir + " is blocked on the real board");
                    game.DropPlan();
                    return true;
                }
                bool matched = game.matchedMoves > matchedBefore;
                if (matched != last)
                {
                    report.Fault(seed, turn, last
                        ? "the search's way ends without a match on the real board"
                        : "a move on the search's way matched before its end");
                    game.DropPlan();
                }
                return true;
            }
        }

        // A random direction; a blocked one costs nothing, so try the others before giving up.
        int first = choices.Next(4);
        for (int k = 0; k < 4; k++)
        {
            if (game.Move(Player.DIRS[(first + k) % 4]))
                return true;
        }
        return false;
    }

    /// <summary>The board's stored-game text must read back, and load, to the same board.</summary>
    private static string? RoundTrip(SimulatedGame game)
    {
        Board board = game.board;
        board.data.SaveStateFromBoard(board);
        string text = BoardDataJson.Write(board.data);
        BoardData? back = BoardData.FromStoredText(text, board.Rules.LogSink);
        if (back == null)
            return "the stored game does not read back: " + text;
        if (back.spawnCount != board.data.spawnCount || back.playIndex != board.data.playIndex
            || back.spawnCycles != board.data.spawnCycles || back.playRestart != board.data.playRestart)
            return "the stored game's spawn counters changed on the way";
        back.LoadStateToBoard(game.pathBoard);
        string? diff = BoardInvariants.Difference(board, game.pathBoard);
        return diff != null ? "the stored game reads back differently: " + diff : null;
    }
}
