using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;

namespace Plumtide.Game.Replay;

/// <summary>
/// What a still board's figures were last made from: the score, the energy, the hand and every cell and piece
/// of the board. While none of these has changed, the figures and the board's hash would come out exactly as
/// the recording already holds them, so the still tick can skip building them (a JSON hand and a hash string
/// every tick, with nothing to show for it).
/// </summary>
internal sealed class StillFigureWatch
{
    private ReplaySegment? segment;
    private Board? board;
    private int score;
    private int energy;
    private int handIndex;
    private Coin.ID[] hand = Array.Empty<Coin.ID>();
    private int[] cells = Array.Empty<int>();

    /// <summary>True when the segment's figures were last made from what the level shows now.</summary>
    public bool Unchanged(ReplaySegment current, Level at)
    {
        if (!ReferenceEquals(segment, current) || !ReferenceEquals(board, at.board))
            return false;
        ScorePanel panel = at.scorePanels[0];
        HandGfx h = panel.handGfx;
        if (panel.StoredScore() != score || at.player0.energy != energy || h.cardIndex != handIndex
            || !h.cardIds.AsSpan().SequenceEqual(hand))
        {
            return false;
        }

        Tile[] tiles = at.board.tiles;
        if (tiles.Length * 2 != cells.Length)
            return false;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (cells[2 * i] != (int)tiles[i].GetID() || cells[2 * i + 1] != CoinOf(tiles[i]))
                return false;
        }

        return true;
    }

    /// <summary>Remembers what the figures just made for the segment came from.</summary>
    public void Take(ReplaySegment current, Level at)
    {
        segment = current;
        board = at.board;
        ScorePanel panel = at.scorePanels[0];
        HandGfx h = panel.handGfx;
        score = panel.StoredScore();
        energy = at.player0.energy;
        handIndex = h.cardIndex;
        if (hand.Length != h.cardIds.Length)
            hand = new Coin.ID[h.cardIds.Length];
        h.cardIds.AsSpan().CopyTo(hand);
        Tile[] tiles = at.board.tiles;
        if (cells.Length != tiles.Length * 2)
            cells = new int[tiles.Length * 2];
        for (int i = 0; i < tiles.Length; i++)
        {
            cells[2 * i] = (int)tiles[i].GetID();
            cells[2 * i + 1] = CoinOf(tiles[i]);
        }
    }

    public void Forget()
    {
        segment = null;
        board = null;
    }

    // As the board's hash reads a cell's piece.
    private static int CoinOf(Tile t) => t.coin == null ? -1 : (int)t.coin.id;
}
