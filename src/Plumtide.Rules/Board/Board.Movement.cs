namespace Match3;

public partial class Board
{
    /// <summary>Exchanges the coins of cells a and b and remembers the pair in <see cref="coinSwap"/>.</summary>
    public void SwapCoins(int a, int b)
    {
        Tile ta = tiles[a];
        Tile tb = tiles[b];
        Coin ca = ta.HeldCoin;
        Coin cb = tb.HeldCoin;
        Place(ca, tb);
        Place(cb, ta);
        coinSwap = new CoinPair(ca, cb);
    }

    /// <summary>
    /// Shifts the row (LEFT, RIGHT) or column (UP, DOWN) through cell n one cell in dir; the coin leaving the
    /// leading end comes back in at the trailing end. A locked cell or a locking coin anywhere in the line
    /// refuses the shift, and then nothing changes.
    /// </summary>
    public bool WrapCoins(int n, Player.Dir dir)
    {
        List<Tile> line = GetLineOfTiles(n, dir);
        if (line.Count == 0)
            return false;
        foreach (Tile t in line)
        {
            if (t.locked > 0 || (t.coin != null && t.coin.locking))
                return false;
        }

        Tile start = tiles[n];
        Tile dest = WrapTile(start, dir)!;
        Coin? held = start.coin;
        start.coin = null;

        Player.Dir back = Player.flipDir[dir];
        Tile cur = start;
        while (cur != dest)
        {
            Tile src = WrapTile(cur, back)!;
            cur.coin = src.coin;
            if (cur.coin != null)
                MoveOnto(cur.coin, cur);
            src.coin = null;
            cur = src;
        }

        dest.coin = held;
        if (held != null)
            MoveOnto(held, dest);
        return true;
    }

    public Tile? WrapTile(Tile t, Player.Dir dir) => dir switch
    {
        Player.Dir.UP => t.wrapUp,
        Player.Dir.RIGHT => t.wrapRight,
        Player.Dir.DOWN => t.wrapDown,
        Player.Dir.LEFT => t.wrapLeft,
        _ => null,
    };

    /// <summary>The row of cell n left to right (LEFT, RIGHT) or its column top to bottom (UP, DOWN).</summary>
    public List<Tile> GetLineOfTiles(int n, Player.Dir dir)
    {
        var line = new List<Tile>();
        GetLineOfTiles(n, dir, line);
        return line;
    }

    /// <summary>The same line, added to a list the caller keeps.</summary>
    public void GetLineOfTiles(int n, Player.Dir dir, List<Tile> line)
    {
        int x = n % width;
        int y = n / width;
        switch (dir)
        {
            case Player.Dir.LEFT:
            case Player.Dir.RIGHT:
                for (int k = 0; k < width; k++)
                    line.Add(tiles[y * width + k]);
                break;
            case Player.Dir.UP:
            case Player.Dir.DOWN:
                for (int k = 0; k < height; k++)
                    line.Add(tiles[k * width + x]);
                break;
        }
    }

    private static void Place(Coin c, Tile t)
    {
        MoveOnto(c, t);
        t.coin = c;
    }

    private static void MoveOnto(Coin c, Tile t)
    {
        c.x = t.x;
        c.y = t.y;
        c.n = t.n;
    }
}
