using Match3;

namespace Plumtide.Rules.Tests;

/// <summary>Collects the log lines of the boards built with its <see cref="Rules"/>.</summary>
public sealed class LogCapture
{
    public List<string> Lines { get; } = new();

    public void Write(string line) => Lines.Add(line);

    /// <summary>Rules that log here, with the fixture's seeded spawn generator.</summary>
    public RulesContext Rules(uint seed = BoardFixture.DefaultSeed) => BoardFixture.Rules(seed, Write);
}
