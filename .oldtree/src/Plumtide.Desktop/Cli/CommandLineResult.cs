namespace Plumtide.Desktop.Cli;

/// <summary>Either the parsed options or the one line that explains why the command line was refused.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}
