namespace Match3;

/// <summary>Hands out creation numbers one after another: a piece or cell takes the next and the count grows.</summary>
public sealed class CreationCounter
{
    public CreationCounter(int next = 0) => Next = next;

    /// <summary>The number the next piece or cell created will take.</summary>
    public int Next { get; private set; }

    public int Take() => Next++;

    public void Reset() => Next = 0;
}
