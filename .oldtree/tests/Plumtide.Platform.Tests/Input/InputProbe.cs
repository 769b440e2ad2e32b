/*
 * Notes when one key went down, was held or came up, as seen from fixed ticks and from frames
 * separately. Set Key before the input of interest, then read the lists.
 */
using Plumtide.Platform.Input;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Tests.Input;

/// <summary>Records what the ticks and the frames saw of one key.</summary>
public sealed class InputProbe : Component
{
    public Key Key = Key.Space;
    public List<long> TickDowns = new();
    public List<long> FrameDowns = new();
    public List<long> TickUps = new();
    public List<long> HeldTicks = new();
    public List<float> Horizontal = new();

    protected override void OnFixedTick()
    {
        if (Input.GetKeyDown(Key))
        {
            TickDowns.Add(Time.TickCount);
        }

        if (Input.GetKeyUp(Key))
        {
            TickUps.Add(Time.TickCount);
        }

        if (Input.GetKey(Key))
        {
            HeldTicks.Add(Time.TickCount);
        }

        // Added on every tick, pressed or not, unlike the other lists.
        Horizontal.Add(Input.GetAxisRaw("Horizontal"));
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key))
        {
            // Holds frame numbers, which do not compare with the tick numbers in TickDowns.
            FrameDowns.Add(Time.FrameCount);
        }
    }
}
