namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// A list walked by the tick. Additions wait in a side list and removals are only marks until
/// <see cref="Flush"/> runs at a fixed point, so a walk never sees the list change under it.
/// </summary>
internal sealed class ComponentList<T>
    where T : Component
{
    private readonly List<T> items = new();
    private readonly List<T> pending = new();

    public List<T> Items => items;

    public int PendingCount => pending.Count;

    public void Add(T component) => pending.Add(component);

    /// <summary>
    /// Takes in the waiting additions and, when <paramref name="sweep"/> says some component was destroyed since
    /// the last flush, drops the destroyed ones. The lists are flushed several times a tick and are mostly
    /// unchanged, so an unswept flush does not touch them.
    /// </summary>
    public void Flush(bool sweep)
    {
        if (sweep)
        {
            Sweep();
        }

        for (int i = 0; i < pending.Count; i++)
        {
            if (!pending[i].Destroyed)
            {
                items.Add(pending[i]);
            }
        }

        pending.Clear();
    }

    private void Sweep()
    {
        int count = items.Count;
        int write = 0;
        while (write < count && !items[write].Destroyed)
        {
            write++;
        }

        for (int read = write + 1; read < count; read++)
        {
            T c = items[read];
            if (!c.Destroyed)
            {
                items[write++] = c;
            }
        }

        if (write < count)
        {
            items.RemoveRange(write, count - write);
        }
    }
}
