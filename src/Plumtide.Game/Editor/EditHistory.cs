using Match3;

namespace Plumtide.Game.Editor;

/// <summary>
/// The editor's undo: a copy of the definition before each stroke, resize, fill or load, newest last. A stroke
/// gives back only the cells (so a goal switched on since stays on); a load gives back the whole definition.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Enough to take back a long session of strokes without holding on to every board ever drawn.</summary>
    public const int DEPTH = 100;

    private readonly List<(BoardData snapshot, bool whole)> entries = new();

    public int Count => entries.Count;

    /// <summary>Remembers the cells (size, pieces, attributes, players) as they are now.</summary>
    public void PushCells(BoardData data) => Push(Copy(data), whole: false);

    /// <summary>Remembers the whole definition as it is now: goals, energy, tables and all.</summary>
    public void PushWhole(BoardData data) => Push(Copy(data), whole: true);

    /// <summary>Forgets the newest entry (a stroke that changed nothing, a load that failed).</summary>
    public void Drop()
    {
        if (entries.Count > 0)
        {
            entries.RemoveAt(entries.Count - 1);
        }
    }

    public void Clear() => entries.Clear();

    /// <summary>Takes the newest entry back into the definition; returns the definition to edit from now on.</summary>
    /// <returns>Null when there is nothing to take back.</returns>
    public BoardData? Undo(BoardData current)
    {
        if (entries.Count == 0)
        {
            return null;
        }

        (BoardData snapshot, bool whole) = entries[^1];
        entries.RemoveAt(entries.Count - 1);
        if (whole)
        {
            return snapshot;
        }

        current.width = snapshot.width;
        current.height = snapshot.height;
        current.length = snapshot.length;
        current.coins = snapshot.coins;
        current.tiles = snapshot.tiles;
        current.players = snapshot.players;
        current.initPlayers = snapshot.initPlayers;
        return current;
    }

    /// <summary>A copy that shares nothing the editor changes in place.</summary>
    public static BoardData Copy(BoardData data)
    {
        BoardData copy = data.DeepCopy();
        copy.playRestart = data.playRestart;
        copy.initPlayers = (int[])data.initPlayers.Clone();
        return copy;
    }

    private void Push(BoardData snapshot, bool whole)
    {
        entries.Add((snapshot, whole));
        if (entries.Count > DEPTH)
        {
            entries.RemoveAt(0);
        }
    }
}
