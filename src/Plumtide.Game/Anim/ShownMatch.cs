using Match3;

namespace Plumtide.Game.Anim;

/// <summary>
/// What a match group shows of one match: its kind and its cells, copied out of the board's record as the
/// group is made. The board refills its records at its next check, which may come while the group is still
/// waiting for its move to finish or still spinning; the group's copy stays as it was found.
/// </summary>
public sealed class ShownMatch
{
    /// <summary>The match's kind: the card it deals, and whether its skulls kill.</summary>
    public Coin.ID coinId { get; private set; }

    /// <summary>The cells, in the order the rules found them.</summary>
    public List<Tile> tiles { get; } = new();

    internal void CopyFrom(Match found)
    {
        coinId = found.coinId;
        tiles.Clear();
        tiles.AddRange(found.tiles);
    }
}
