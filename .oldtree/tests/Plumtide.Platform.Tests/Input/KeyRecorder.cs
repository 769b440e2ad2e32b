/*
 * Polls the input from inside the game loop, as a game component would, and keeps what it saw for
 * tests to read. Tick results and frame results are gathered apart, because a frame may run no
 * tick or several. The lists grow until Clear is called, while HeldNow and the axes describe the
 * latest tick.
 */
using Plumtide.Platform.Input;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Tests.Input;

/// <summary>Records every key the game sees go down, held or up in the ticks, and the axes.</summary>
public sealed class KeyRecorder : Component
{
    public readonly List<Key> Downs = new();
    public readonly List<Key> Ups = new();
    public readonly List<Key> FrameDowns = new();
    public readonly HashSet<Key> HeldNow = new();
    public float Horizontal;
    public float Vertical;

    public void Clear()
    {
        // HeldNow and the axes need no reset here, since the next tick overwrites them.
        Downs.Clear();
        Ups.Clear();
        FrameDowns.Clear();
    }

    protected override void OnFixedTick()
    {
        HeldNow.Clear();
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            if (Input.GetKeyDown(k))
            {
                Downs.Add(k);
            }

            if (Input.GetKeyUp(k))
            {
                Ups.Add(k);
            }

            if (Input.GetKey(k))
            {
                HeldNow.Add(k);
            }
        }

        Horizontal = Input.GetAxisRaw("Horizontal");
        Vertical = Input.GetAxisRaw("Vertical");
    }

    protected override void OnFrame()
    {
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            if (Input.GetKeyDown(k))
            {
                FrameDowns.Add(k);
            }
        }
    }
}
