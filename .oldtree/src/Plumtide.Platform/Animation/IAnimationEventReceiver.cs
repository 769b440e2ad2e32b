namespace Plumtide.Platform.Animation;

/// <summary>
/// Implemented by components that want the animation events of their object's animators (a state's "onEnd"
/// name). Every component of the object that implements it receives each event, in component order.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}
