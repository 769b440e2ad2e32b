namespace Plumtide.Platform.Diagnostics;

/// <summary>
/// The one log of the game. Lines are written exactly as given (no prefix, no timestamp), because the game's
/// diagnostic texts are part of its behaviour and tests read them back verbatim.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] sinks)
    {
        this.sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, line);
            }
            catch (Exception)
            {
                // A broken sink (full disk, closed console) must never take the game down with it.
            }
        }
    }

    /// <summary>A log that goes nowhere; handy for tools and tests that do not care.</summary>
    public static Log Null() => new();
}
