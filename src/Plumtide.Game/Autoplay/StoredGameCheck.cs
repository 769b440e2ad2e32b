using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// Reads the stored game back the way the next start will, into a board of its own, and compares it with
/// the board in play: the same piece on every cell, the same cell attributes and the player on the same
/// cell. The side board is built with rules of its own and the shared generator preserved, so checking never
/// changes the game.
/// </summary>
public sealed class StoredGameCheck
{
    private Board? side;
    private Board? sideFor;

    /// <summary>Still boards compared so far.</summary>
    public int checkedBoards { get; set; }

    /// <summary>How the stored game differs from the level's board, or null when it reads back identical.</summary>
    public string? Difference(Level level, IPreferenceStore prefs) =>
        Difference(level, prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty));

    public string? Difference(Level level, string storedText)
    {
        Board live = level.board;
        checkedBoards++;
        return RulesStatics.Preserving(() =>
        {
            BoardData? back = BoardData.FromStoredText(storedText, live.Rules.LogSink);
            if (back == null)
            {
                return "the stored game does not read back (" + (storedText.Length == 0 ? "nothing stored" : storedText.Length + " characters") + ")";
            }

            if (back.length != live.length || back.players.Length != live.players.Count)
            {
                return "the stored game is " + back.width + "x" + back.height + " with " + back.players.Length + " players";
            }

            if (side == null || !ReferenceEquals(sideFor, live))
            {
                side = new Board(live.data.DeepCopy(), false, RulesStatics.SideRules(live));
                sideFor = live;
            }

            back.LoadStateToBoard(side);
            string? diff = BoardInvariants.Difference(live, side);
            return diff == null ? null : "the stored game reads back differently: " + diff;
        });
    }
}
