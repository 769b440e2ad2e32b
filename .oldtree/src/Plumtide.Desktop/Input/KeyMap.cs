/*
 * Translates MonoGame key codes without keeping state: letters, digits and F1 to F12 by their
 * offset within a run, the rest through a switch.
 */
using Plumtide.Platform.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Plumtide.Desktop.Input;

/// <summary>MonoGame's key codes onto the game's; keys the game has no name for are dropped.</summary>
public static class KeyMap
{
    public static Key ToKey(XnaKeys key)
    {
        // The offset is right only while both enums number A to Z in the same unbroken order, so C
        // is A + 2 in each; the runs below rely on the same.
        if (key >= XnaKeys.A && key <= XnaKeys.Z) return Key.A + (key - XnaKeys.A);
        if (key >= XnaKeys.D0 && key <= XnaKeys.D9) return Key.D0 + (key - XnaKeys.D0);
        // Keypad digits share the top row's keys: NumPad7 and D7 both become D0 + 7, and the
        // result no longer tells them apart.
        if (key >= XnaKeys.NumPad0 && key <= XnaKeys.NumPad9) return Key.D0 + (key - XnaKeys.NumPad0);
        if (key >= XnaKeys.F1 && key <= XnaKeys.F12) return Key.F1 + (key - XnaKeys.F1);
        // Codes outside the runs and this list, F13 for one, come back as Key.None rather than
        // throwing.
        return key switch
        {
            XnaKeys.Space => Key.Space,
            XnaKeys.Enter => Key.Enter,
            XnaKeys.Escape => Key.Escape,
            XnaKeys.Tab => Key.Tab,
            XnaKeys.Back => Key.Backspace,
            XnaKeys.Delete => Key.Delete,
            XnaKeys.Insert => Key.Insert,
            XnaKeys.Home => Key.Home,
            XnaKeys.End => Key.End,
            XnaKeys.PageUp => Key.PageUp,
            XnaKeys.PageDown => Key.PageDown,
            XnaKeys.Up => Key.Up,
            XnaKeys.Down => Key.Down,
            XnaKeys.Left => Key.Left,
            XnaKeys.Right => Key.Right,
            XnaKeys.LeftShift => Key.LeftShift,
            XnaKeys.RightShift => Key.RightShift,
            XnaKeys.LeftControl => Key.LeftControl,
            XnaKeys.RightControl => Key.RightControl,
            XnaKeys.LeftAlt => Key.LeftAlt,
            XnaKeys.RightAlt => Key.RightAlt,
            XnaKeys.OemMinus or XnaKeys.Subtract => Key.Minus,
            XnaKeys.OemPlus or XnaKeys.Add => Key.Plus,
            XnaKeys.OemComma => Key.Comma,
            XnaKeys.OemPeriod or XnaKeys.Decimal => Key.Period,
            _ => Key.None,
        };
    }
}
