using System.Diagnostics;

namespace Match3;

/// <summary>
/// Finds the shortest run of moves, within the energy left, after which the board holds a match that does not
/// kill the player. The search is breadth-first over whole board states, played out on this board of its own
/// so the real board is never touched, and spread over ticks: each <see cref="SearchStep"/> tries one move.
/// </summary>
public partial class PathBoard : Board
{
    public enum State
    {
        WAIT = 0,
        SEARCH = 1,
        COMPLETE = 2,
    }

    /// <summary>The node whose moves are being tried, or none.</summary>
    public Node? current;

    public Queue<Node> nodes;

    /// <summary>The way found, last move first; none while searching and when nothing was found.</summary>
    public List<Node>? path;

    public State state;

    public PathBoard(BoardData data, RulesContext rules) : base(data, false, rules)
    {
        nodes = new Queue<Node>();
        state = State.WAIT;
    }

    /// <summary>Begins a search from the state of the real board, allowing energy moves.</summary>
    public void StartSearch(Board board, int energy)
    {
        data.SaveStateFromBoard(board);
        path = null;
        current = null;
        nodes.Clear();
        nodes.Enqueue(new Node(data.DeepCopy(), energy, Player.Dir.NONE, null));
        state = State.SEARCH;
    }

    /// <summary>Tries one move.</summary>
    /// <returns>True when the search has ended (read <see cref="path"/>); false when it wants another step.</returns>
    public bool SearchStep()
    {
        if (current == null)
        {
            if (nodes.Count == 0 || players.Count == 0)
            {
                state = State.COMPLETE;
                return true;
            }
            current = nodes.Dequeue();
        }

        current.data.LoadStateToBoard(this);
        Player.Dir d = Player.AI_DIRS[current.dirCount];
        Player player = players[0];
        int from = player.coin.n;
        player.Move(d);

        if (player.coin.n != from)
        {
            // A child is copied only when it is kept (queued, or the end of the way): most moves of a search
            // are its last level, dropped for want of energy or for a deadly match, and copying each of them
            // would be most of the search's time and memory.
            if (CheckMatch())
            {
                if (!GetDeathMatch())
                {
                    // The way's last board is kept as the move left it, before the check counted dice down and
                    // marked deaths: the move is played again from its parent (moves draw no random numbers).
                    current.data.LoadStateToBoard(this);
                    player.Move(d);
                    var child = new Node(data.SnapshotOf(this), current.energy - 1, d, current);
                    path = new List<Node>();
                    for (Node? n = child; n != null && n.parent != null; n = n.parent)
                        path.Add(n);
                    if (path.Count == 0)
                    {
                        // Cannot happen: a child always has its parent. Stop here in a development build.
                        Rules.Log("0 length board path??");
                        Debug.Assert(false, "0 length board path??");
                    }
                    state = State.COMPLETE;
                    return true;
                }
            }
            else if (current.energy - 1 >= 1)
            {
                nodes.Enqueue(new Node(data.SnapshotOf(this), current.energy - 1, d, current));
            }
        }

        current.dirCount++;
        if (current.dirCount >= 4)
            current = null;
        return false;
    }

    /// <summary>
    /// After a check that found something: puts death on the cells of matched skulls (and their neighbours),
    /// as the match step will in play, and tells whether the player stands in it. A skull that was caged in the
    /// state before kills nobody, and nor do skulls swept up by a bomb or nuke.
    /// </summary>
    public bool GetDeathMatch()
    {
        foreach (Match m in matches)
        {
            if ((m.coinId & (Coin.ID.BOMB | Coin.ID.NUKE)) != 0)
                continue;
            foreach (Tile t in m.tiles)
            {
                Coin c = t.HeldCoin;
                if ((c.coinId & Coin.ID.SKULL) != 0 && (c.prevId & Coin.ID.CAGE) == 0)
                    t.Death();
            }
        }
        return players.Count > 0 && tiles[players[0].coin.n].death > 0;
    }
}
