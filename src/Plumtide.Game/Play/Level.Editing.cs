/*
 * Saves the live board to a file, loads one into it or resizes it, rebuilding the graphics after a
 * successful load or resize.
 */
using Match3;

namespace Plumtide.Game.Play;

/// <summary>Board-editing operations for level design; nothing in play calls them.</summary>
public partial class Level
{
    public void SaveBoardFile() => BoardData.SaveToFile(board);

    public void LoadBoardFile()
    {
        bool loaded;
        try
        {
            loaded = BoardData.LoadFromFile(board);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Board file " + BoardData.BOARD_FILE + " could not be read: " + e.Message);
            return;
        }

        if (loaded)
        {
            SetLevelToBoard(true);
        }
    }

    public void ResizeBoard(int width, int height, int offsetX, int offsetY)
    {
        BoardData data = board.data;
        // Captures the current position first, because the reload below fills the board from this
        // data.
        data.SaveStateFromBoard(board);
        if (!data.Resize(width, height, offsetX, offsetY))
        {
            return;
        }

        board.Init(false);
        data.LoadStateToBoard(board);
        // InitGfx sizes its tile and coin arrays by board.length, so a resized board needs the
        // full rebuild.
        SetLevelToBoard(true);
    }
}
