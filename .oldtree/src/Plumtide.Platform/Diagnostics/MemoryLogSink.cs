/*
 * Stores each written line and its level in two parallel lists, so Lines[i] was logged at
 * Levels[i]; Write and Clear must change both together.
 */
namespace Plumtide.Platform.Diagnostics;

/// <summary>Keeps every line in memory so tests can assert on the exact texts the game wrote.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();
    private readonly List<LogLevel> levels = new();

    /// <summary>
    /// A live view, not a snapshot: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<LogLevel> Levels => levels;

    public void Write(LogLevel level, string line)
    {
        lines.Add(line);
        levels.Add(level);
    }

    /// <summary>
    /// Matches a whole line, case-sensitively; a partial text needs AnyStartsWith.
    /// </summary>
    public bool Contains(string line) => lines.Contains(line);

    public bool AnyStartsWith(string prefix)
    {
        foreach (string l in lines)
        {
            if (l.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        lines.Clear();
        levels.Clear();
    }
}
