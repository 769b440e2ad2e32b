using System.Numerics;

namespace Plumtide.Game.Play;

/// <summary>The tutorial's small board on screen.</summary>
public partial class Level
{
    /// <summary>
    /// The size the board is laid out by: a board smaller than the standard one each way (the tutorial's) by
    /// its own size, so it sits centred instead of in the standard board's top-left corner.
    /// </summary>
    private Vector2 LaidOutSize()
    {
        var own = new Vector2(board.width * scale, board.height * scale);
        return custom == null && own.X < boardSize.X && own.Y < boardSize.Y ? own : boardSize;
    }
}
