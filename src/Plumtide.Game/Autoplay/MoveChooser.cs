using Match3;
using Plumtide.Game.Play;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// Picks the autoplayer's next move on a still board: the first move of the shortest way to a match, taken
/// from the level's own finished search or from a search run at once on a board of our own, or a random
/// direction when no way exists within the energy left. A way found is followed to its end while the board
/// stays as the search saw it, so a long way costs one search, not one per move.
/// </summary>
public sealed class MoveChooser
{
    /// <summary>A bound far above the energy-6 search's own size, so a fault in it cannot hang the player.</summary>
    public const int MAX_SEARCH_STEPS = 500_000;

    private readonly Random random;

    /// <summary>The rest of the way being followed, next move last (the search's own order).</summary>
    private readonly List<PathBoard.Node> plan = new();

    private PathBoard? side;
    private Board? sideFor;

    public MoveChooser(Random random) => this.random = random;

    /// <summary>Moves taken from the level's own search.</summary>
    public int fromGuide { get; set; }

    /// <summary>Moves taken from a search of our own.</summary>
    public int fromSearch { get; set; }

    /// <summary>Later moves of a way already found.</summary>
    public int fromPlan { get; set; }

    /// <summary>Moves picked at random because no way was found.</summary>
    public int atRandom { get; set; }

    /// <summary>Moves made at random on purpose, although a way might have been found.</summary>
    public int mistakes { get; set; }

    public Player.Dir Next(Level level, PlayerControl pc)
    {
        Board board = level.board;
        if (plan.Count > 0 && StartsHere(plan[^1], board))
        {
            fromPlan++;
            return Take();
        }

        plan.Clear();
        PathBoard live = level.pathBoard;
        bool guide = live.state == PathBoard.State.COMPLETE && live.path is { Count: > 0 } && StartsHere(live.path[^1], board);
        List<PathBoard.Node>? way = guide ? live.path : Search(board, pc.energy);
        if (way is { Count: > 0 })
        {
            plan.AddRange(way);
            if (guide)
            {
                fromGuide++;
            }
            else
            {
                fromSearch++;
            }

            return Take();
        }

        atRandom++;
        return Player.DIRS[random.Next(Player.DIRS.Count)];
    }

    /// <summary>A random direction in place of the search's move; the way being followed no longer holds.</summary>
    public Player.Dir Mistake()
    {
        plan.Clear();
        mistakes++;
        return Player.DIRS[random.Next(Player.DIRS.Count)];
    }

    /// <summary>Forgets the way being followed (a new game, or a board that changed under it).</summary>
    public void Forget() => plan.Clear();

    private Player.Dir Take()
    {
        PathBoard.Node next = plan[^1];
        plan.RemoveAt(plan.Count - 1);
        return next.dir;
    }

    /// <summary>Whether the board before this move is the board in play: the same pieces and the player's cell.</summary>
    private static bool StartsHere(PathBoard.Node move, Board board)
    {
        BoardData? before = move.parent?.data;
        if (before == null || before.coins.Length != board.length || before.players.Length != board.players.Count)
        {
            return false;
        }

        for (int k = 0; k < board.players.Count; k++)
        {
            if (before.players[k] != board.players[k].coin.n)
            {
                return false;
            }
        }

        for (int i = 0; i < board.length; i++)
        {
            Coin? c = board.tiles[i].coin;
            if (c == null)
            {
                return false;
            }

            // The player's own piece carries its energy in its kind; its cell was compared above.
            if ((c.coinId & Coin.ID.PLAYER) == 0 && before.coins[i] != c.id)
            {
                return false;
            }
        }

        return true;
    }

    private List<PathBoard.Node>? Search(Board board, int energy)
    {
        return RulesStatics.Preserving(() =>
        {
            if (side == null || !ReferenceEquals(sideFor, board))
            {
                side = new PathBoard(board.data.DeepCopy(), RulesStatics.SideRules(board));
                sideFor = board;
            }

            side.StartSearch(board, energy);
            for (int steps = 0; steps < MAX_SEARCH_STEPS; steps++)
            {
                if (side.SearchStep())
                {
                    break;
                }
            }

            return side.path;
        });
    }
}
