using Microsoft.Xna.Framework.Input;

namespace Plumtide.Desktop.Input;

/// <summary>What a gamepad contributes this frame: the left stick (−1..1, y up) and the buttons held.</summary>
public readonly record struct GamepadReading(float Horizontal, float Vertical, Buttons Held);
