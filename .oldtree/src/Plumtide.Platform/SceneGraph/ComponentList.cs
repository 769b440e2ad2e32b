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

    public void Flush()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            T c = items[read];
            if (!c.Destroyed)
            {
                items[write++] = c;
            }
        }

        if (write < items.Count)
        {
            items.RemoveRange(write, items.Count - write);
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
}
