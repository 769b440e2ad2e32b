using Plumtide.Platform.Animation;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui;

/// <summary>
/// Sits on the mask, which carries the animations, and passes the ends of "transition-in" and
/// "transition-out" on to the transition.
/// </summary>
public sealed class TransitionListener : Component, IAnimationEventReceiver
{
    public Transition? transition { get; set; }

    public void OnInComplete() => transition?.OnInComplete();

    public void OnOutComplete() => transition?.OnOutComplete();

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(OnInComplete):
                OnInComplete();
                break;
            case nameof(OnOutComplete):
                OnOutComplete();
                break;
        }
    }
}
