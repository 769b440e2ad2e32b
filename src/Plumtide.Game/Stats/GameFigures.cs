using Plumtide.Game.Play.Score;

namespace Plumtide.Game.Stats;

/// <summary>
/// What one game has done so far: counted as it is played, stored with the game so a resumed game counts on,
/// shown on the game-over screen and added to the player's statistics when the game ends.
/// </summary>
public sealed class GameFigures
{
    /// <summary>Moves that took the piece to another cell (a bump against a wall is no move).</summary>
    public int moves { get; set; }
    /// <summary>Runs cleared, each run of a junction counted on its own.</summary>
    public int matches { get; set; }
    /// <summary>The most clears one move set off, its own match counted as the first.</summary>
    public int longestCascade { get; set; }
    /// <summary>The best poker hand made (a <see cref="HandGfx.Rank"/>).</summary>
    public int bestHand { get; set; }
    /// <summary>How many hands of each rank were made, by rank.</summary>
    public int[] handRanks { get; set; } = new int[HandGfx.RANKS + 1];
    public int coinsFromHands { get; set; }
    /// <summary>Fixed ticks of play, the cash-in included.</summary>
    public long ticksPlayed { get; set; }
    /// <summary>The final score, set when the game ends.</summary>
    public int score { get; set; }
    // The clears of the move under way; a resumed game starts between moves, so this is never stored.
    private int cascade;

    public HandGfx.Rank BestHand => (HandGfx.Rank)bestHand;

    public void CountMove()
    {
        moves++;
        cascade = 0;
    }

    public void Matched(int runs)
    {
        matches += Math.Max(0, runs);
        cascade++;
        longestCascade = Math.Max(longestCascade, cascade);
    }

    public void HandMade(HandGfx.Rank rank, int coins)
    {
        int r = Math.Clamp((int)rank, 0, handRanks.Length - 1);
        handRanks[r]++;
        bestHand = Math.Max(bestHand, r);
        coinsFromHands += Math.Max(0, coins);
    }

    /// <summary>Brings figures read from a store into shape: nothing negative, every rank counted.</summary>
    public GameFigures Normalized()
    {
        moves = Math.Max(0, moves);
        matches = Math.Max(0, matches);
        longestCascade = Math.Max(0, longestCascade);
        bestHand = Math.Clamp(bestHand, 0, HandGfx.RANKS);
        coinsFromHands = Math.Max(0, coinsFromHands);
        ticksPlayed = Math.Max(0, ticksPlayed);
        score = Math.Max(0, score);
        int[] ranks = new int[HandGfx.RANKS + 1];
        for (int i = 0; i < ranks.Length && handRanks != null && i < handRanks.Length; i++)
        {
            ranks[i] = Math.Max(0, handRanks[i]);
        }

        handRanks = ranks;
        return this;
    }
}
