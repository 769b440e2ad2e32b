using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Ui;

/// <summary>
/// The mask's three animations, built from the ui sheet's frames "transition-mask0" (nearly open) to
/// "transition-mask7" (closed): "hide" shows nothing, "transition-in" grows the diamonds until they meet and
/// holds the closed frame, "transition-out" shrinks them again. The ends reach <see cref="TransitionListener"/>.
/// </summary>
public static class TransitionMaskAnimations
{
    public const int FRAMES = 8;

    /// <summary>Ticks each mask frame shows: the screen closes (and opens) in 24 ticks.</summary>
    public const int FRAME_TICKS = 3;

    public static AnimatorController Build(Func<string, Sprite> sprite)
    {
        var closing = new List<AnimationFrame>();
        var opening = new List<AnimationFrame>();
        for (int i = 0; i < FRAMES; i++)
        {
            closing.Add(new AnimationFrame(sprite("transition-mask" + i), FRAME_TICKS));
            opening.Add(new AnimationFrame(sprite("transition-mask" + (FRAMES - 1 - i)), FRAME_TICKS));
        }

        var states = new List<AnimatorState>
        {
            new("hide", new[] { new AnimationFrame(null, 1) }, loop: false, onEnd: null),
            new("transition-in", closing, loop: false, onEnd: nameof(TransitionListener.OnInComplete)),
            new("transition-out", opening, loop: false, onEnd: nameof(TransitionListener.OnOutComplete)),
        };
        return new AnimatorController("transition", Array.Empty<AnimatorParameter>(), states, "hide", Array.Empty<AnimatorTransition>());
    }
}
