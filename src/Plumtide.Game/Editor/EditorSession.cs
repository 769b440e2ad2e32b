using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Editor;

/// <summary>
/// What the editor keeps across scenes for the rest of the run: the board and its undo, the brush, the
/// cursor and the page. Playing the board and coming back finds everything as it was left. One per running
/// game (<see cref="GameContext.Editor"/>).
/// </summary>
public sealed class EditorSession(Engine engine)
{
    /// <summary>Where "filename.xml" and "bundle.xml" live; null keeps no files (set by the game's start).</summary>
    public string? folder { get; set; }

    internal EditedBoard? edited;
    public EditorBrush brush { get; set; } = EditorBrushes.First;

    /// <summary>The last piece kind chosen, which the fill uses and the palette's chooser shows.</summary>
    public EditorBrush piece { get; set; } = EditorBrushes.First;

    public int cursor { get; set; }
    public EditorPage page { get; set; } = EditorPage.BOARD;

    /// <summary>The bundle's board last opened or added, or -1.</summary>
    public int bundleIndex { get; set; } = -1;

    /// <summary>The board as a file last held it (or as it began), to tell whether leaving loses work.</summary>
    private string? savedText;

    /// <summary>The board being edited; the first is a blank one built with the running game's rules.</summary>
    public EditedBoard Edited
    {
        get
        {
            if (edited == null)
            {
                edited = EditedBoard.Blank(RulesHost.For(engine));
                MarkSaved();
            }

            return edited;
        }
    }

    /// <summary>The board now is what a file holds: just saved, loaded, added to or opened from the bundle.</summary>
    public void MarkSaved() => savedText = BoardDataXml.Text(Edited.data);

    /// <summary>The board has changes no file holds.</summary>
    public bool HasUnsavedChanges => savedText != BoardDataXml.Text(Edited.data);

    public EditorFiles Files => new(folder);

    /// <summary>Forgets the session (a test, or a fresh start).</summary>
    public void Reset()
    {
        edited = null;
        savedText = null;
        brush = EditorBrushes.First;
        piece = EditorBrushes.First;
        cursor = 0;
        page = EditorPage.BOARD;
        bundleIndex = -1;
    }

    public BoardData Data => Edited.data;
}
