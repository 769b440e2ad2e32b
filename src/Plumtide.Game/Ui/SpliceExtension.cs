namespace Plumtide.Game.Ui;

/// <summary>List surgery the text layout needs when it moves the word being written down to the next line.</summary>
public static class SpliceExtension
{
    /// <summary>Removes <paramref name="size"/> elements starting at <paramref name="start"/> and returns them, in order, as a new list.</summary>
    public static List<T> Splice<T>(this List<T> list, int start, int size)
    {
        List<T> removed = list.GetRange(start, size);
        list.RemoveRange(start, size);
        return removed;
    }
}
