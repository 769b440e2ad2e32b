namespace Plumtide.Platform.Input;

/// <summary>Analogue axes of the gamepad, -1..1; for the Y axes up is positive.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
}
