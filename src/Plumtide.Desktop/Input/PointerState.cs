namespace Plumtide.Desktop.Input;

/// <summary>The mouse as the pointer, in window pixels (y down), with the left button.</summary>
public readonly record struct PointerState(float X, float Y, bool LeftDown, bool InWindow);
