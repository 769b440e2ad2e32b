namespace Plumtide.Rules.Tests;

/// <summary>
/// The tests that seed or draw from the one generator the whole process shares (<see cref="Match3.XorRandom"/>):
/// they run one at a time, so none draws in the middle of another's seeded sequence. The rest run side by side,
/// so a test class that seeds the generator, draws from it or builds a board with the reroll joins this one.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedGenerator
{
    public const string Name = "shared generator";
}
