namespace Plumtide.Game.Ui.Tutorial;

/// <summary>What a player does that a tutorial step can wait for.</summary>
public enum TutorialAction
{
    /// <summary>The player piece moved to another cell.</summary>
    MOVE = 0,

    /// <summary>A match cleared and paid points.</summary>
    MATCH = 1,

    /// <summary>The guide showed a way to a match.</summary>
    GUIDE = 2,

    /// <summary>The player asked to cash in (C or the button).</summary>
    CASH_IN = 3,

    /// <summary>The panel's next button (Space, the pad's A, or a click): for steps that only show a picture.</summary>
    NEXT = 4,
}
