namespace Plumtide.Game.Editor;

/// <summary>The editor's three pages: the board with its palette, the goals, and the sizes with the files.</summary>
public enum EditorPage
{
    BOARD = 0,
    GOALS = 1,
    SETUP = 2,
}
