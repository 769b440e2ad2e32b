namespace Plumtide.Game.Play;

/// <summary>
/// Holding confirm or the pointer through a cash-in plays its sweep four ticks a frame: the same ticks in the
/// same order, so the payout and the board it ends on are those of a sweep left alone. A short press does
/// not hurry anything; it brings up the hint that holding does.
/// </summary>
public sealed class CashInHurry
{
    /// <summary>Ticks per frame while hurried.</summary>
    public const int BOOST = 4;

    /// <summary>A press held this many ticks is a hold (a tap is shorter).</summary>
    public const int HOLD_TICKS = 12;

    /// <summary>How long the hint stays, in ticks.</summary>
    public const int HINT_TICKS = 180;

    private int heldTicks;
    private bool pressStartedHere;

    /// <summary>True while the sweep runs <see cref="BOOST"/> ticks a frame.</summary>
    public bool Hurrying { get; private set; }

    /// <summary>Ticks the hint has left to show; 0 when it is hidden.</summary>
    public int HintTicks { get; private set; }

    public bool HintShown => HintTicks > 0;

    /// <summary>One tick of a cash-in the player can see (no dialog over it).</summary>
    /// <param name="held">Confirm or the pointer is down now.</param>
    /// <param name="wentDown">It went down in this tick.</param>
    public void Tick(bool held, bool wentDown)
    {
        if (HintTicks > 0)
        {
            HintTicks--;
        }

        if (wentDown)
        {
            pressStartedHere = true;
        }

        if (held)
        {
            heldTicks++;
        }
        else
        {
            // A tap that began during the sweep teaches; the release of the press that confirmed it does not.
            if (pressStartedHere && heldTicks < HOLD_TICKS)
            {
                HintTicks = HINT_TICKS;
            }

            heldTicks = 0;
            pressStartedHere = false;
        }

        Hurrying = heldTicks >= HOLD_TICKS;
    }

    /// <summary>Outside a cash-in (or under a dialog): nothing is hurried and the hint goes.</summary>
    public void Stop()
    {
        heldTicks = 0;
        pressStartedHere = false;
        Hurrying = false;
        HintTicks = 0;
    }
}
