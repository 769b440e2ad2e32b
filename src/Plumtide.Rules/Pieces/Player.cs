using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Match3;

/// <summary>The player's own piece and the move it makes on its board.</summary>
public class Player
{
    [Flags]
    public enum Dir
    {
        NONE = 0,
        UP = 1,
        RIGHT = 2,
        DOWN = 4,
        LEFT = 8,
    }

    public static readonly IReadOnlyList<Dir> DIRS = ImmutableArray.Create(Dir.UP, Dir.RIGHT, Dir.DOWN, Dir.LEFT);

    /// <summary>The order in which the path search tries moves.</summary>
    public static readonly IReadOnlyList<Dir> AI_DIRS = ImmutableArray.Create(Dir.DOWN, Dir.RIGHT, Dir.LEFT, Dir.UP);

    public static readonly IReadOnlyDictionary<Dir, Dir> flipDir = new Dictionary<Dir, Dir>
    {
        [Dir.UP] = Dir.DOWN,
        [Dir.RIGHT] = Dir.LEFT,
        [Dir.DOWN] = Dir.UP,
        [Dir.LEFT] = Dir.RIGHT,
        [Dir.NONE] = Dir.NONE,
    }.ToFrozenDictionary();

    public int n;
    public Coin coin;
    public Board board;

    /// <summary>After a swap: the cell the player left, which now holds the piece pushed aside.</summary>
    public Tile? swapLock;

    /// <summary>After a move: the direction of the line shift, or NONE when no line shifted.</summary>
    public Dir wrap;

    public Player(int n, Coin coin, Board board)
    {
        this.n = n;
        this.coin = coin;
        this.board = board;
        swapLock = null;
        wrap = Dir.NONE;
    }

    /// <summary>The plain neighbour of a cell in one direction; none at the edge or for anything but one direction.</summary>
    public static Tile? Neighbour(Tile t, Dir dir) => dir switch
    {
        Dir.UP => t.up,
        Dir.RIGHT => t.right,
        Dir.DOWN => t.down,
        Dir.LEFT => t.left,
        _ => null,
    };

    private Tile Cell => board.tiles[coin.n];

    private static bool IsOpen(Tile? t) => t != null && t.locked == 0 && t.coin != null && !t.coin.locking;

    /// <summary>
    /// One move: an ordinary piece in the way swaps with the player, a pushable one shifts the whole line.
    /// The caller sees whether the player moved from <c>coin.n</c> and whether a line shifted from <see cref="wrap"/>.
    /// </summary>
    public void Move(Dir dir)
    {
        wrap = Dir.NONE;
        Tile p = Cell;
        Tile? t = Neighbour(p, dir);
        if (!IsOpen(t))
            return;

        if (!t!.coin!.canPush)
        {
            board.SwapCoins(p.n, t.n);
            Coin pushed = board.coinSwap.b;
            swapLock = board.tiles[pushed.n];
            pushed.swapped = true;
        }
        else if (board.WrapCoins(t.n, dir))
        {
            wrap = dir;
        }
    }

    public Tile? targetTile(Dir dir) => Neighbour(Cell, dir);

    /// <summary>A random open neighbour's cell index, or the player's own cell when none is open.</summary>
    public int GetNeighbour()
    {
        var list = new List<Dir>(DIRS);
        Tile p = Cell;
        while (list.Count > 0)
        {
            Dir d = XorRandom.Pluck(list);
            Tile? t = Neighbour(p, d);
            if (IsOpen(t))
                return t!.n;
        }
        return p.n;
    }

    /// <summary>
    /// Whether any direction is open. A locked neighbour only blocks when <paramref name="lockObjective"/> is set;
    /// a locking piece only blocks on an unlocked cell.
    /// </summary>
    public bool CanMove(bool lockObjective)
    {
        Tile p = Cell;
        foreach (Dir d in DIRS)
        {
            Tile? t = Neighbour(p, d);
            bool blocked = t == null
                || (lockObjective && t.locked > 0)
                || (t.locked == 0 && t.coin != null && t.coin.locking);
            if (!blocked)
                return true;
        }
        return false;
    }
}
