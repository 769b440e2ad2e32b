namespace Plumtide.Desktop.Input;

/// <summary>What a gamepad contributes this frame: the two axes (−1..1, y up) and the two buttons held.</summary>
public readonly record struct GamepadReading(float Horizontal, float Vertical, bool Confirm, bool Back);
