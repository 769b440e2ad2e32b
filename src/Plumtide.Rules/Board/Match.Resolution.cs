namespace Match3;

public partial class Match
{
    /// <summary>
    /// Resolves this match: at most one piece turns special, pushable pieces only lose their cage and stay,
    /// and every other cell is listed for refilling. Each cell lets go of the match afterwards.
    /// </summary>
    public void ResolveMatch(List<Tile> spawnTiles, List<Coin> specials, List<Coin> caged)
    {
        if ((dir == Dir.HORIZ || dir == Dir.VERT) && tiles.Count > 3)
            ChooseSpecialTile();

        bool madeSpecial = false;
        foreach (Tile t in tiles)
        {
            Coin p = t.HeldCoin;
            if (!madeSpecial && t.special)
            {
                if (p.canPush)
                    caged.Add(p);
                specials.Add(p);
                p.SetSpecial(this);
                madeSpecial = true;
            }
            else if (p.canPush)
            {
                caged.Add(p);
                p.SetId(p.id & ~(Coin.ID.LOCK | Coin.ID.CAGE));
            }
            else
            {
                spawnTiles.Add(t);
            }
            t.special = false;
            t.match = null;
        }
    }

    /// <summary>
    /// A long straight run leaves its special piece where the player pushed a piece into it, else on a
    /// random ordinary cell; reward pieces are never used up as the place. One draw of the shared generator.
    /// </summary>
    private void ChooseSpecialTile()
    {
        int count = tiles.Count;
        int r = XorRandom.GetInt(count);
        Tile? candidate = null;
        Tile? preferred = null;
        for (int k = 1; k <= count; k++)
        {
            Tile t = tiles[(r + k) % count];
            Coin c = t.HeldCoin;
            if (c.reward)
                continue;
            candidate = t;
            if (c.swapped)
                preferred = t;
        }

        Tile? chosen = preferred ?? candidate;
        if (chosen != null)
            chosen.special = true;
    }
}
