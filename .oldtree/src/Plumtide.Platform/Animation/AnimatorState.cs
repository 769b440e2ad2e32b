namespace Plumtide.Platform.Animation;

/// <summary>A state with its clip. A non-looping clip holds its last frame once it has played.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, IReadOnlyList<AnimationFrame> frames, bool loop, string? onEnd)
    {
        Name = name;
        Frames = frames;
        Loop = loop;
        OnEnd = string.IsNullOrEmpty(onEnd) ? null : onEnd;
        int total = 0;
        foreach (AnimationFrame f in frames)
        {
            total += f.Ticks;
        }

        LengthTicks = total;
    }

    public string Name { get; }

    public IReadOnlyList<AnimationFrame> Frames { get; }

    public bool Loop { get; }

    /// <summary>The animation event sent to the object's components when the clip reaches its end.</summary>
    public string? OnEnd { get; }

    /// <summary>Sum of the frames' ticks; 0 for a state without frames (it ends at once).</summary>
    public int LengthTicks { get; }

    internal int Index { get; set; }
}
