using Match3;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Play.Score;

namespace Plumtide.Game.Play;

/// <summary>
/// The score, hand, energy and guide charges as the stored game last wrote them. The still tick compares the
/// game against it to learn, without writing or allocating anything, whether the store has fallen behind what
/// the screen shows.
/// </summary>
public sealed class StoredPlay
{
    private readonly Coin.ID[] hand = new Coin.ID[ScorePanel.CARD_TOTAL];
    private int cash;
    private int handCount;
    private int energy;
    private int charges;
    private bool freeCharges;

    public StoredPlay() => TakeDefaults();

    /// <summary>True when the level shows what was last stored.</summary>
    public bool Matches(Level level)
    {
        ScorePanel panel = level.scorePanels[0];
        PlayerControl pc = level.playerControls[0];
        if (panel.StoredScore() != cash || pc.energy != energy
            || pc.pathBoardGfx.charges != charges || pc.pathBoardGfx.freeCharges != freeCharges)
        {
            return false;
        }

        HandGfx h = panel.handGfx;
        if (h.cardIndex != handCount)
        {
            return false;
        }

        for (int i = 0; i < handCount; i++)
        {
            if (h.cardIds[i] != hand[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Remembers what the level shows, as it has just been stored.</summary>
    public void Take(Level level)
    {
        ScorePanel panel = level.scorePanels[0];
        PlayerControl pc = level.playerControls[0];
        cash = panel.StoredScore();
        energy = pc.energy;
        charges = pc.pathBoardGfx.charges;
        freeCharges = pc.pathBoardGfx.freeCharges;
        HandGfx h = panel.handGfx;
        handCount = Math.Min(h.cardIndex, hand.Length);
        Array.Copy(h.cardIds, hand, handCount);
    }

    /// <summary>Remembers the values a cleared store holds, so a new game that shows just those is not stored early.</summary>
    public void TakeDefaults()
    {
        cash = 0;
        handCount = 0;
        energy = PlayerControl.ENERGY_TOTAL;
        charges = PathBoardGfx.FREE_CHARGES;
        freeCharges = true;
    }
}
