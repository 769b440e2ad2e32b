namespace Plumtide.Platform.Ui;

/// <summary>A step of the keyboard or gamepad focus across the screen.</summary>
public enum FocusDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
