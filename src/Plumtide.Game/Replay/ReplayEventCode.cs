using System.Globalization;
using System.Numerics;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Replay;

/// <summary>
/// The compact text of one recorded input event: "TICK PHASE KIND ARGS", space separated. TICK counts from the
/// segment's start; PHASE is "t" when a tick took the event first, "f" when a frame did (a frame runs its
/// pointer and menus before the next tick). KIND and ARGS:
/// "kd KEY" / "ku KEY" (key down / up, the key's number), "pm X Y" (pointer moved), "md B X Y" / "mu B X Y"
/// (mouse button down / up), "td ID X Y" / "tm ID X Y" / "tu ID X Y" / "tc ID" (touches), "ga AXIS VALUE"
/// (a gamepad axis). Positions are screen pixels; numbers are invariant-culture, floats round-tripped.
/// </summary>
public static class ReplayEventCode
{
    public static string Write(ReplayEvent r)
    {
        InputEvent e = r.Input;
        string head = r.Tick.ToString(CultureInfo.InvariantCulture) + (r.Frame ? " f " : " t ");
        return head + e.Kind switch
        {
            InputEventKind.KeyDown => "kd " + I((int)e.Key),
            InputEventKind.KeyUp => "ku " + I((int)e.Key),
            InputEventKind.PointerMove => "pm " + P(e.Position),
            InputEventKind.MouseButtonDown => "md " + I((int)e.Button) + " " + P(e.Position),
            InputEventKind.MouseButtonUp => "mu " + I((int)e.Button) + " " + P(e.Position),
            InputEventKind.TouchDown => "td " + I(e.TouchId) + " " + P(e.Position),
            InputEventKind.TouchMove => "tm " + I(e.TouchId) + " " + P(e.Position),
            InputEventKind.TouchUp => "tu " + I(e.TouchId) + " " + P(e.Position),
            InputEventKind.TouchCancel => "tc " + I(e.TouchId),
            _ => "ga " + I((int)e.Axis) + " " + F(e.Value),
        };
    }

    /// <summary>Reads one event back; false for anything this version did not write.</summary>
    public static bool TryRead(string? text, out ReplayEvent result)
    {
        result = default;
        if (string.IsNullOrEmpty(text) || text.Length > 128)
        {
            return false;
        }

        string[] p = text.Split(' ');
        if (p.Length < 4 || !long.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out long tick) || (p[1] != "t" && p[1] != "f"))
        {
            return false;
        }

        InputEvent? e = p[2] switch
        {
            "kd" when p.Length == 4 && KeyOf(p[3]) is Key k => InputEvent.KeyDown(k),
            "ku" when p.Length == 4 && KeyOf(p[3]) is Key k => InputEvent.KeyUp(k),
            "pm" when p.Length == 5 && Pos(p[3], p[4]) is Vector2 v => InputEvent.PointerMove(v),
            "md" when p.Length == 6 && ButtonOf(p[3]) is MouseButton b && Pos(p[4], p[5]) is Vector2 v => InputEvent.MouseDown(b, v),
            "mu" when p.Length == 6 && ButtonOf(p[3]) is MouseButton b && Pos(p[4], p[5]) is Vector2 v => InputEvent.MouseUp(b, v),
            "td" when p.Length == 6 && Int(p[3]) is int id && Pos(p[4], p[5]) is Vector2 v => InputEvent.TouchDown(id, v),
            "tm" when p.Length == 6 && Int(p[3]) is int id && Pos(p[4], p[5]) is Vector2 v => InputEvent.TouchMove(id, v),
            "tu" when p.Length == 6 && Int(p[3]) is int id && Pos(p[4], p[5]) is Vector2 v => InputEvent.TouchUp(id, v),
            "tc" when p.Length == 4 && Int(p[3]) is int id => InputEvent.TouchCancel(id),
            "ga" when p.Length == 5 && AxisOf(p[3]) is GamepadAxis a && Float(p[4]) is float f && MathF.Abs(f) <= 1f => InputEvent.Gamepad(a, f),
            _ => null,
        };
        if (e == null)
        {
            return false;
        }

        result = new ReplayEvent(tick, p[1] == "f", e.Value);
        return true;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string P(Vector2 v) => F(v.X) + " " + F(v.Y);

    private static int? Int(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    private static float? Float(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;

    private static Vector2? Pos(string x, string y) =>
        Float(x) is float a && Float(y) is float b && MathF.Abs(a) < 1e6f && MathF.Abs(b) < 1e6f ? new Vector2(a, b) : null;

    private static Key? KeyOf(string s) => Int(s) is int v && Enum.IsDefined((Key)v) && (Key)v != Key.None ? (Key)v : null;

    private static MouseButton? ButtonOf(string s) => Int(s) is int v && Enum.IsDefined((MouseButton)v) ? (MouseButton)v : null;

    private static GamepadAxis? AxisOf(string s) => Int(s) is int v && Enum.IsDefined((GamepadAxis)v) ? (GamepadAxis)v : null;
}
