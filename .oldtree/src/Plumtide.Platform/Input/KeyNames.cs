namespace Plumtide.Platform.Input;

/// <summary>Short names of keys for the controls screen and the help overlay, and stable names for storage.</summary>
public static class KeyNames
{
    public static bool IsGamepad(Key key) => key is >= Key.GamepadA and <= Key.GamepadRightShoulder;

    /// <summary>A short name a player recognises: "Space", "Up", "5", "Pad A", "Pad Up".</summary>
    public static string Display(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.PageUp => "Page up",
        Key.PageDown => "Page down",
        Key.LeftShift => "Left shift",
        Key.RightShift => "Right shift",
        Key.LeftControl => "Left ctrl",
        Key.RightControl => "Right ctrl",
        Key.LeftAlt => "Left alt",
        Key.RightAlt => "Right alt",
        Key.Minus => "-",
        Key.Plus => "+",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Escape => "Esc",
        Key.GamepadA => "Pad A",
        Key.GamepadB => "Pad B",
        Key.GamepadX => "Pad X",
        Key.GamepadY => "Pad Y",
        Key.GamepadStart => "Pad Start",
        Key.GamepadBack => "Pad Back",
        Key.GamepadDPadUp => "Pad Up",
        Key.GamepadDPadDown => "Pad Down",
        Key.GamepadDPadLeft => "Pad Left",
        Key.GamepadDPadRight => "Pad Right",
        Key.GamepadLeftShoulder => "Pad LB",
        Key.GamepadRightShoulder => "Pad RB",
        _ => key.ToString(),
    };

    /// <summary>The key's enum name, as stored.</summary>
    public static string StorageName(Key key) => key.ToString();

    /// <summary>Parses a stored name; numbers and unknown names are refused so a damaged entry cannot pick a random key.</summary>
    public static bool TryParseStorageName(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]))
        {
            return false;
        }

        return Enum.TryParse(name, ignoreCase: false, out key) && key != Key.Count && Enum.IsDefined(key);
    }
}
