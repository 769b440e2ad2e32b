using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Input;

/// <summary>A gamepad button pressed (Down) or released, as the platform's gamepad key.</summary>
public readonly record struct PadKeyEvent(Key Key, bool Down);
