using Microsoft.Xna.Framework.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// Keys from the window's own down/up events, kept in order until the next tick takes them. Polling the
/// keyboard once a frame would miss a key pressed and released between two polls; the events never do.
/// Key repeat from the window is dropped here: a held key is one press.
/// </summary>
public sealed class KeyEventQueue
{
    private readonly Queue<KeyEvent> pending = new();
    private readonly HashSet<Keys> down = [];

    public int Count => pending.Count;

    public void KeyDown(Keys key)
    {
        if (down.Add(key)) pending.Enqueue(new KeyEvent(key, true));
    }

    public void KeyUp(Keys key)
    {
        if (down.Remove(key)) pending.Enqueue(new KeyEvent(key, false));
    }

    /// <summary>Focus lost: the window will not tell us about releases, so release everything now.</summary>
    public void ReleaseAll()
    {
        foreach (var key in down) pending.Enqueue(new KeyEvent(key, false));
        down.Clear();
    }

    public bool TryTake(out KeyEvent e) => pending.TryDequeue(out e);
}
