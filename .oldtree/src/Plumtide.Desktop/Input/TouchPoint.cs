namespace Plumtide.Desktop.Input;

/// <summary>One finger in window pixels (y down); <see cref="Phase"/> as SDL reported it this frame.</summary>
public readonly record struct TouchPoint(int Id, float X, float Y, TouchPhase Phase);
