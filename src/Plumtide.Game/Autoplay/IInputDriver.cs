namespace Plumtide.Game.Autoplay;

/// <summary>Something at the controls in place of a player: it pushes input into the host's queue before each tick.</summary>
public interface IInputDriver
{
    /// <summary>Called by the host before every fixed tick; what it pushes is seen by that tick.</summary>
    void BeforeTick();
}
