/*
 * Turns controller JSON into an AnimatorController: Read deserializes the text, then converts
 * parameters, states with their frames, and transitions, and hands the lists to the constructor.
 * ReadFrame finds each frame's sprite through the sheets callback, Pair checks the optional
 * two-number vectors, and Required rejects missing strings. Content that fails one of these checks
 * raises a FormatException naming the controller. State and parameter names inside transitions are
 * passed on as text, not looked up during reading.
 */
using System.Numerics;
using System.Text.Json;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Storage;

namespace Plumtide.Platform.Resources;

/// <summary>Builds an <see cref="AnimatorController"/> from its JSON, resolving frames through the sheets.</summary>
internal static class ControllerReader
{
    public static AnimatorController Read(string name, string json, Func<string, SpriteSheet> sheets)
    {
        ControllerFile file;
        try
        {
            // Deserialize returns null for the JSON literal null, which is what "empty" means
            // here; a zero-length text raises a JsonException and takes the catch below.
            file = JsonSerializer.Deserialize(json, PlatformJsonContext.Default.ControllerFile)
                ?? throw new FormatException($"animation controller '{name}' is empty");
        }
        catch (JsonException e)
        {
            throw new FormatException($"animation controller '{name}' is not valid JSON: {e.Message}", e);
        }

        var parameters = new List<AnimatorParameter>();
        // A missing list counts as an empty one, here and for the states, frames, transitions and
        // conditions below.
        foreach (var p in file.parameters ?? new())
        {
            string pname = Required(p.name, name, "parameter name");
            // The match is exact and case-sensitive, and a missing type ends in the same error as
            // an unknown one.
            AnimatorParameterType type = p.type switch
            {
                "trigger" => AnimatorParameterType.Trigger,
                "bool" => AnimatorParameterType.Bool,
                "int" => AnimatorParameterType.Int,
                _ => throw new FormatException($"animation controller '{name}': parameter '{pname}' has the unknown type '{p.type}'"),
            };
            int def = 0;
            // The default is held as an int whatever the parameter's type: true becomes 1, while
            // false, null and an absent key leave 0. A number that is not a 32-bit integer, such
            // as 1.5, fails the guard of the first case and ends in the error.
            switch (p.@default.ValueKind)
            {
                case JsonValueKind.Number when p.@default.TryGetInt32(out int n):
                    def = n;
                    break;
                case JsonValueKind.True:
                    def = 1;
                    break;
                case JsonValueKind.False:
                case JsonValueKind.Null:
                case JsonValueKind.Undefined:
                    break;
                default:
                    throw new FormatException($"animation controller '{name}': parameter '{pname}' has a bad default");
            }

            parameters.Add(new AnimatorParameter(pname, type, def));
        }

        var states = new List<AnimatorState>();
        foreach (var s in file.states ?? new())
        {
            string sname = Required(s.name, name, "state name");
            var frames = new List<AnimationFrame>();
            foreach (var f in s.frames ?? new())
            {
                frames.Add(ReadFrame(f, name, sname, sheets));
            }

            states.Add(new AnimatorState(sname, frames, s.loop, s.onEnd));
        }

        var transitions = new List<AnimatorTransition>();
        foreach (var t in file.transitions ?? new())
        {
            var conditions = new List<AnimatorCondition>();
            foreach (var c in t.conditions ?? new())
            {
                ConditionOp op = c.op switch
                {
                    "eq" => ConditionOp.Eq,
                    "ne" => ConditionOp.Ne,
                    "gt" => ConditionOp.Gt,
                    "lt" => ConditionOp.Lt,
                    "true" => ConditionOp.True,
                    "false" => ConditionOp.False,
                    _ => throw new FormatException($"animation controller '{name}': unknown condition op '{c.op}'"),
                };
                // The value is 0 when the JSON leaves it out, and it is passed along for every op,
                // including true and false.
                conditions.Add(new AnimatorCondition(Required(c.param, name, "condition param"), op, c.value));
            }

            // Both state names are required, but the trigger may be null and the condition list
            // empty.
            transitions.Add(new AnimatorTransition(
                Required(t.from, name, "transition from"), Required(t.to, name, "transition to"), t.trigger, conditions, t.atEnd));
        }

        return new AnimatorController(name, parameters, states, Required(file.defaultState, name, "defaultState"), transitions);
    }

    /// <summary>
    /// Builds one frame; name and state serve only to make the error messages traceable.
    /// </summary>
    private static AnimationFrame ReadFrame(ControllerFile.FrameEntry f, string name, string state, Func<string, SpriteSheet> sheets)
    {
        if (f.ticks < 1)
        {
            throw new FormatException($"animation controller '{name}', state '{state}': a frame lasts {f.ticks} ticks");
        }

        Sprite? sprite = null;
        // The number -1 marks a frame that shows nothing: its sprite stays null and its sheet is
        // not even looked at. Other frames must name a sheet.
        bool hidden = f.sprite.ValueKind == JsonValueKind.Number && f.sprite.TryGetInt32(out int minusOne) && minusOne == -1;
        if (!hidden)
        {
            SpriteSheet sheet = sheets(Required(f.sheet, name, "frame sheet"));
            // A number picks the sprite by position, a string by name. In a sheet of 10 sprites 0
            // to 9 are accepted, while 10 or -2 fail; 1.5 is not an integer and falls through to
            // the last error, as does an absent sprite.
            if (f.sprite.ValueKind == JsonValueKind.Number && f.sprite.TryGetInt32(out int index))
            {
                if (index < 0 || index >= sheet.Sprites.Count)
                {
                    throw new FormatException($"animation controller '{name}', state '{state}': sprite {index} is outside {sheet.Path}");
                }

                sprite = sheet.Sprites[index];
            }
            else if (f.sprite.ValueKind == JsonValueKind.String)
            {
                string spriteName = f.sprite.GetString()!;
                sprite = sheet.Find(spriteName)
                    ?? throw new FormatException($"animation controller '{name}', state '{state}': no sprite '{spriteName}' in {sheet.Path}");
            }
            else
            {
                throw new FormatException($"animation controller '{name}', state '{state}': a frame has no sprite");
            }
        }

        // An absent alpha becomes fully opaque, whereas an absent scale or offset is handed over
        // as null.
        return new AnimationFrame(sprite, f.ticks, f.alpha ?? 1f, Pair(f.scale, name, "scale"), Pair(f.offset, name, "offset"));
    }

    /// <summary>
    /// Null stays null, so an absent vector remains distinct from a given one; [2, 1] becomes (2,
    /// 1), and one or three numbers are an error.
    /// </summary>
    private static Vector2? Pair(float[]? values, string name, string what)
    {
        if (values == null)
        {
            return null;
        }

        if (values.Length != 2)
        {
            throw new FormatException($"animation controller '{name}': a frame's {what} needs two numbers");
        }

        return new Vector2(values[0], values[1]);
    }

    /// <summary>
    /// An empty string counts as missing. The value is returned so that the check can sit inside an
    /// argument list.
    /// </summary>
    private static string Required(string? value, string name, string what) =>
        string.IsNullOrEmpty(value) ? throw new FormatException($"animation controller '{name}': missing {what}") : value;
}
