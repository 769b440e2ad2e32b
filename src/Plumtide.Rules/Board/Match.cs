using System.Text;

namespace Match3;

/// <summary>
/// One thing a match check found: a straight run, a junction of runs, or the cells a blast took. It holds its
/// cells until the next check; each cell points back at it through <see cref="Tile.match"/>. A board's
/// matches are records its next check refills (see <see cref="MatchPool"/>).
/// </summary>
public partial class Match
{
    public enum Dir
    {
        HORIZ = 0,
        VERT = 1,
        JUNCTION = 2,
        BLAST = 3,
    }

    public Dir dir;

    /// <summary>
    /// The cells, in detection order. The list given at construction is kept, not copied, and
    /// <see cref="addTiles"/> rewrites it in place.
    /// </summary>
    public readonly List<Tile> tiles;

    /// <summary>The match's kind: the card it deals, and whether its skulls kill.</summary>
    public Coin.ID coinId;

    /// <summary>What <see cref="addTiles"/> works with; made by a record's first junction and kept for the next.</summary>
    private List<Tile>? ownCells;
    private HashSet<Tile>? seen;

    public Match(List<Tile> tiles, Dir dir)
    {
        this.tiles = tiles;
        File(dir);
    }

    /// <summary>An empty record for a board's pool: it becomes a match when the board files cells in it.</summary>
    internal Match() => tiles = new List<Tile>();

    /// <summary>The cells are in <see cref="tiles"/>: each points back at this match, whose kind they decide.</summary>
    internal void File(Dir dir)
    {
        this.dir = dir;
        foreach (Tile t in tiles)
            t.match = this;
        coinId = KindOf(tiles);
    }

    /// <summary>
    /// The first cell's kind, unless a bomb or nuke comes first along the run (then it stays) or a wild piece
    /// does (then the match is wild).
    /// </summary>
    private static Coin.ID KindOf(List<Tile> tiles)
    {
        if (tiles.Count == 0)
            return Coin.ID.NONE;
        Coin.ID kind = tiles[0].coin?.coinId ?? Coin.ID.NONE;
        for (int i = 1; i < tiles.Count; i++)
        {
            Coin.ID k = tiles[i].coin?.coinId ?? Coin.ID.NONE;
            if (k == Coin.ID.NUKE || k == Coin.ID.BOMB)
                break;
            if (k == Coin.ID.ALL)
            {
                kind = Coin.ID.ALL;
                break;
            }
        }
        return kind;
    }

    /// <summary>Puts the given cells in front of the match's own, keeping each cell once.</summary>
    public void addTiles(List<Tile> list)
    {
        List<Tile> own = ownCells ??= new List<Tile>(tiles.Count + list.Count);
        HashSet<Tile> kept = seen ??= new HashSet<Tile>();
        own.Clear();
        own.AddRange(tiles);
        kept.Clear();
        tiles.Clear();
        foreach (Tile t in ReferenceEquals(list, tiles) ? own : list)
        {
            t.match = this;
            if (kept.Add(t))
                tiles.Add(t);
        }
        foreach (Tile t in own)
        {
            if (kept.Add(t))
                tiles.Add(t);
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder(dir switch
        {
            Dir.HORIZ => "H(",
            Dir.VERT => "V(",
            Dir.JUNCTION => "J(",
            Dir.BLAST => "B(",
            _ => "?(",
        });
        foreach (Tile t in tiles)
        {
            if (sb.Length > 2)
                sb.Append(',');
            sb.Append(t.coin != null ? t.coin.ToString() : "empty");
        }
        return sb.Append(')').ToString();
    }
}
