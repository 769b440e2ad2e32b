namespace Plumtide.Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger went down in this tick (or frame).</summary>
    Began,

    /// <summary>Still down and moved.</summary>
    Moved,

    /// <summary>Still down, not moved.</summary>
    Stationary,

    /// <summary>Lifted in this tick (or frame); gone in the next.</summary>
    Ended,

    /// <summary>The system took the touch away; gone in the next tick.</summary>
    Canceled,
}
