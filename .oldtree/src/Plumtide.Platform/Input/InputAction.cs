namespace Plumtide.Platform.Input;

/// <summary>
/// The things a player does with a key. Each action reports through the keys the game already reads (its
/// logical keys, e.g. <see cref="Restart"/> through <see cref="Key.R"/>), whatever physical keys it is bound to.
/// </summary>
public enum InputAction
{
    MoveUp = 0,
    MoveDown = 1,
    MoveLeft = 2,
    MoveRight = 3,
    Confirm = 4,
    Back = 5,
    Guide = 6,
    Screenshot = 7,
    Restart = 8,
    Undo = 9,
    CashIn = 10,
    GiveUp = 11,
}
