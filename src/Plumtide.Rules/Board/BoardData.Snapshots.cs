namespace Match3;

public partial class BoardData
{
    /// <summary>
    /// Copies the board's pieces, cell attributes and player cells into this definition, each into a new
    /// array (so nothing that still holds the old arrays sees them change). Nothing else here changes.
    /// </summary>
    public void SaveStateFromBoard(Board board)
    {
        int len = board.tiles.Length;
        var newCoins = new Coin.ID[len];
        var newTiles = new Tile.ID[len];
        for (int i = 0; i < len; i++)
        {
            Tile t = board.tiles[i];
            newCoins[i] = t.coin?.id ?? Coin.ID.NONE;
            newTiles[i] = t.GetID();
        }

        var newPlayers = new int[board.players.Count];
        for (int k = 0; k < newPlayers.Length; k++)
            newPlayers[k] = board.players[k].coin.n;

        coins = newCoins;
        tiles = newTiles;
        players = newPlayers;
    }

    /// <summary>
    /// Puts this snapshot onto the board. Coins go back to the cells they were created on, whatever moved
    /// since, so a board with graphics must redraw its pieces afterwards. Locks held by animations and skull
    /// deaths are dropped; only the stored attributes remain. A snapshot knows nothing of pushes, so no piece
    /// comes back marked as pushed: otherwise a coin pushed before the load, now holding a bomb or glass, would
    /// go off at the next check after a line shift (which pushes nothing), and the path search would report
    /// ways that make no match in play.
    /// </summary>
    public void LoadStateToBoard(Board board)
    {
        for (int i = 0; i < board.length; i++)
        {
            Coin coin = board.coins[i];
            Tile t = board.tiles[i];
            t.coin = coin;
            coin.x = t.x;
            coin.y = t.y;
            coin.n = t.n;
            coin.SetId(coins[i]);
            coin.swapped = false;

            Tile.ID attributes = tiles[i];
            t.locked = (attributes & Tile.ID.LOCKED) != 0 ? 1 : 0;
            t.armour = (attributes & Tile.ID.ARMOUR) != 0 ? 1 : 0;
            t.harvester = (attributes & Tile.ID.HARVESTER) != 0;
            t.match = null;
            t.death = 0;
        }

        for (int k = 0; k < board.players.Count; k++)
        {
            Player p = board.players[k];
            p.coin = board.tiles[players[k]].HeldCoin;
            p.coin.SetId(Coin.ID.PLAYER);
        }
    }
}
