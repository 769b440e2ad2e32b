namespace Plumtide.Platform.Diagnostics;

/// <summary>Somewhere log lines end up: the console, a file, memory for tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
