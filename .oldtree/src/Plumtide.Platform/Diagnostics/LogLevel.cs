/*
 * Tags each log line so that a sink can route it, as ConsoleLogSink does.
 */
namespace Plumtide.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
