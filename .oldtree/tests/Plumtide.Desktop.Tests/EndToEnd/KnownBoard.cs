namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// The first board of a run started with <c>--seed 42</c>, as the window shows it, and moves worked out on it.
/// Letters: R red, B blue, Y yellow, C cyan, P the player.
/// </summary>
public static class KnownBoard
{
    public const string SEED = "42";

    public static readonly string[] Rows =
    [
        "BCCBCC",
        "YBRBCB",
        "RYYRRB",
        "CYRCYR",
        "CCBBYY",
        "RCYCCR",
        "RYCCYY",
        "YRPYRY",
    ];

    /// <summary>The player steps right: the yellow beside it takes its cell. Nothing matches.</summary>
    public static readonly string[] AfterFirstMove =
    [
        "BCCBCC",
        "YBRBCB",
        "RYYRRB",
        "CYRCYR",
        "CCBBYY",
        "RCYCCR",
        "RYCCYY",
        "YRYPRY",
    ];

    /// <summary>Then up: the cyan above comes down. Nothing matches.</summary>
    public static readonly string[] AfterQuietMoves =
    [
        "BCCBCC",
        "YBRBCB",
        "RYYRRB",
        "CYRCYR",
        "CCBBYY",
        "RCYCCR",
        "RYCPYY",
        "YRYCRY",
    ];

    /// <summary>Then left: the cyan the player swaps with lands between the two cyans of column 3, which match.</summary>
    public static readonly (int Column, int Row)[] Matched = [(3, 5), (3, 6), (3, 7)];

    /// <summary>
    /// Once that match has played out: column 3's five pieces above it have fallen three cells, and three pieces of
    /// the board's seeded spawn table have entered at its top.
    /// </summary>
    public static readonly string[] AfterMatch =
    [
        "BCCBCC",
        "YBRBCB",
        "RYYCRB",
        "CYRBYR",
        "CCBBYY",
        "RCYRCR",
        "RYPCYY",
        "YRYBRY",
    ];

    /// <summary>The two quiet moves, each with the still board it leaves.</summary>
    public static (string Key, string[] Board)[] QuietSteps => [("Right", AfterFirstMove), ("Up", AfterQuietMoves)];

    /// <summary>The quiet moves and the matching one, each with the still board it leaves.</summary>
    public static (string Key, string[] Board)[] MatchingSteps => [.. QuietSteps, ("Left", AfterMatch)];
}
