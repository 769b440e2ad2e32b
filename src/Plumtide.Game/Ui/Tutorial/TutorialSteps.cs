using System.Collections.Immutable;

namespace Plumtide.Game.Ui.Tutorial;

/// <summary>
/// The order of the tutorial and where the player is in it. A step ends only when the player does what it
/// teaches (or skips it); doing something else, or the same thing early, does not move the lesson on. Leaving
/// ends it at once, from any step.
/// </summary>
public sealed class TutorialSteps
{
    // Short lines: the narrowest panel holds eleven glyphs of the 8x8 font across, which has no colon.
    public static readonly ImmutableArray<TutorialStep> STANDARD =
    [
        new TutorialStep("move", "you are the|plum. move|it with the|arrows, wasd|or a swipe", TutorialAction.MOVE),
        new TutorialStep("energy", "a move uses|1 of your 6|energy. see|your face|and the pips", TutorialAction.MOVE),
        new TutorialStep("reach", "shaded cells|are too far|for your|energy now.|move again", TutorialAction.MOVE),
        new TutorialStep("match", "match 3 in|a row. they|clear, pay|and refill|energy", TutorialAction.MATCH),

        // The small board holds no run of four or five, and deals no cards: these two show a picture.
        new TutorialStep("specials", "4 in a row,|5, or two|crossing", TutorialAction.NEXT, ["all", "nuke", "bomb"]),
        new TutorialStep("cards", "games deal|cards, and 5|make a hand", TutorialAction.NEXT, ["red-card", "blue-card", "yellow-card"]),
        new TutorialStep("guide", "stay still.|the guide|shows a way.|later h or|its button", TutorialAction.GUIDE),
        new TutorialStep("cash-in", "c cashes in.|the game|ends, your|score stays", TutorialAction.CASH_IN),
        new TutorialStep("done", "well done!|now play a|real game.", TutorialAction.NEXT),
    ];

    private readonly IReadOnlyList<TutorialStep> steps;

    public TutorialSteps(IReadOnlyList<TutorialStep>? steps = null)
    {
        this.steps = steps ?? (IReadOnlyList<TutorialStep>)STANDARD;
        if (this.steps.Count == 0)
        {
            throw new ArgumentException("a tutorial needs at least one step", nameof(steps));
        }
    }

    public IReadOnlyList<TutorialStep> All => steps;

    /// <summary>The index of the step shown; equal to the number of steps once the last one is done.</summary>
    public int Index { get; private set; }

    /// <summary>The player left before the end.</summary>
    public bool Left { get; private set; }

    /// <summary>Every step done or skipped.</summary>
    public bool Finished => Index >= steps.Count;

    /// <summary>Nothing more to show: finished or left.</summary>
    public bool Over => Finished || Left;

    public TutorialStep? Current => Over ? null : steps[Index];

    /// <summary>The player did something: true when it was what the current step waits for (the step is then done).</summary>
    public bool Observe(TutorialAction action)
    {
        if (Current is not { } step || step.Awaits != action)
        {
            return false;
        }

        Index++;
        return true;
    }

    /// <summary>Past the current step without doing it.</summary>
    public void Skip()
    {
        if (!Over)
        {
            Index++;
        }
    }

    public void Leave()
    {
        if (!Finished)
        {
            Left = true;
        }
    }
}
