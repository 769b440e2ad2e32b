using Match3;

namespace Plumtide.Rules.Tests;

/// <summary>Collects the rules' log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<string> previous;
    public List<string> Lines { get; } = new();

    public LogCapture()
    {
        previous = RulesLog.sink;
        RulesLog.sink = Lines.Add;
    }

    public void Dispose() => RulesLog.sink = previous;
}
