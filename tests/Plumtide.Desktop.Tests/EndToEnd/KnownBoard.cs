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

    /// <summary>
    /// Two swaps that match nothing: the player steps right (the yellow beside it takes its place) and up (the
    /// cyan above comes down).
    /// </summary>
    public static readonly string[] QuietMoves = ["Right", "Up"];

    /// <summary>The board after <see cref="QuietMoves"/>.</summary>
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

    /// <summary>
    /// The quiet moves and then left: the cyan the player swaps with lands between two cyans of column 3,
    /// rows 5 to 7, which match and clear.
    /// </summary>
    public static readonly string[] MatchingMoves = ["Right", "Up", "Left"];

    public static readonly (int Column, int Row)[] Matched = [(3, 5), (3, 6), (3, 7)];

    /// <summary>The board after the first of <see cref="QuietMoves"/>.</summary>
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

    /// <summary>
    /// The board once <see cref="MatchingMoves"/> have played out: column 3's five pieces above the match have
    /// fallen three cells, and three pieces from the board's seeded spawn table have entered at its top.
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
}
