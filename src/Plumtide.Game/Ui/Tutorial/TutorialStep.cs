using System.Collections.Immutable;

namespace Plumtide.Game.Ui.Tutorial;

/// <summary>
/// One panel of the tutorial: its words ("|" breaks a line), the action that ends it, and the sprites of the
/// play sheet shown as a picture row when the small board cannot show the thing itself.
/// </summary>
public sealed record TutorialStep(string Name, string Words, TutorialAction Awaits, ImmutableArray<string> Pictures)
{
    public TutorialStep(string name, string words, TutorialAction awaits)
        : this(name, words, awaits, ImmutableArray<string>.Empty)
    {
    }
}
