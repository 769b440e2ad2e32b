namespace Plumtide.Platform.Input;

/// <summary>
/// One binding of an action: the game sees <see cref="Logical"/> while <see cref="Physical"/> is held. By
/// default the two are the same key; rebinding changes only the physical side, so the game's reads stay as
/// they are. <see cref="Key.None"/> as the physical key is an empty slot.
/// </summary>
public readonly record struct KeyBinding(Key Logical, Key Physical)
{
    public bool IsBound => Physical != Key.None;

    public bool IsGamepad => KeyNames.IsGamepad(Physical);
}
