using Match3;

namespace Plumtide.Game.Editor;

/// <summary>
/// What the editor keeps across scenes for the rest of the run: the board and its undo, the brush, the
/// cursor and the page. Playing the board and coming back finds everything as it was left.
/// </summary>
public static class EditorSession
{
    /// <summary>Where "filename.xml" and "bundle.xml" live; null keeps no files (set by the game's start).</summary>
    public static string? folder;

    public static EditedBoard? edited;
    public static EditorBrush brush = EditorBrushes.First;

    /// <summary>The last piece kind chosen, which the fill uses and the palette's chooser shows.</summary>
    public static EditorBrush piece = EditorBrushes.First;

    public static int cursor;
    public static EditorPage page = EditorPage.BOARD;

    /// <summary>The bundle's board last opened or added, or -1.</summary>
    public static int bundleIndex = -1;

    public static EditedBoard Edited => edited ??= EditedBoard.Blank();

    public static EditorFiles Files => new(folder);

    /// <summary>Forgets the session (a test, or a fresh start).</summary>
    public static void Reset()
    {
        edited = null;
        brush = EditorBrushes.First;
        piece = EditorBrushes.First;
        cursor = 0;
        page = EditorPage.BOARD;
        bundleIndex = -1;
    }

    public static BoardData Data => Edited.data;
}
