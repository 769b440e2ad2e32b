namespace Match3;

public partial class Board
{
    /// <summary>Rolls the board back to the snapshot on top of <see cref="backups"/> (undo).</summary>
    public void RestoreBackup()
    {
        BoardData snapshot = backups.Pop();
        data.LoadState(snapshot);
        data.LoadStateToBoard(this);
    }
}
