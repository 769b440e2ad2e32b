/*
 * Holds a finished state machine and writes it as JSON. ToJson lays out the outer object by hand
 * and has Lines put each parameter, state and transition on its own line, with Json.Compact
 * producing the text of each item. The lists are written in the order they were given, and
 * optional values are either left out or written as null, depending on the field.
 */
using System.Text;
using System.Text.Json;
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// A data-driven animation state machine as the platform's animator reads it. Built in code by
/// <see cref="ControllerBuilder"/>, written one parameter, state and transition per line.
/// </summary>
public sealed class AnimController
{
    public AnimController(string name, IReadOnlyList<AnimParameter> parameters, string defaultState,
        IReadOnlyList<AnimState> states, IReadOnlyList<AnimTransition> transitions)
    {
        Name = name;
        Parameters = parameters;
        DefaultState = defaultState;
        States = states;
        Transitions = transitions;
    }

    public string Name { get; }
    public IReadOnlyList<AnimParameter> Parameters { get; }
    public string DefaultState { get; }
    public IReadOnlyList<AnimState> States { get; }
    public IReadOnlyList<AnimTransition> Transitions { get; }

    /// <summary>
    /// The brackets, commas and indents appended here must join up with the compact items into one
    /// valid document, so a new section needs its own opening, closing and separating comma. The
    /// result is UTF-8 without a byte order mark and ends in a newline.
    /// </summary>
    public byte[] ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"parameters\": [\n");
        Lines(sb, Parameters, p => Json.Compact(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteString("type", p.Type);
            if (p.Type == "int") w.WriteNumber("default", p.Default);
            w.WriteEndObject();
        }));
        // The name goes into hand-written text, so it is serialized to get its quotes and escapes.
        sb.Append("  ],\n  \"defaultState\": ").Append(JsonSerializer.Serialize(DefaultState)).Append(",\n  \"states\": [\n");
        Lines(sb, States, s => Json.Compact(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteBoolean("loop", s.Loop);
            // A missing onEnd is written as an explicit null, unlike the optional frame fields
            // below, which are left out.
            if (s.OnEnd == null) w.WriteNull("onEnd"); else w.WriteString("onEnd", s.OnEnd);
            w.WriteStartArray("frames");
            foreach (AnimFrame f in s.Frames)
            {
                w.WriteStartObject();
                w.WriteString("sheet", f.Sheet);
                w.WriteNumber("sprite", f.Sprite);
                w.WriteNumber("ticks", f.Ticks);
                if (f.Alpha is double a) w.WriteNumber("alpha", a);
                // The pattern matches only when the pair is not null, so a scale of (0.5, 0.5) is
                // written as [0.5,0.5] and no scale leaves no property.
                if (f.Scale is var (sx, sy)) { w.WriteStartArray("scale"); w.WriteNumberValue(sx); w.WriteNumberValue(sy); w.WriteEndArray(); }
                if (f.Offset is var (ox, oy)) { w.WriteStartArray("offset"); w.WriteNumberValue(ox); w.WriteNumberValue(oy); w.WriteEndArray(); }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }));
        sb.Append("  ],\n  \"transitions\": [\n");
        Lines(sb, Transitions, t => Json.Compact(w =>
        {
            w.WriteStartObject();
            w.WriteString("from", t.From);
            w.WriteString("to", t.To);
            if (t.Trigger == null) w.WriteNull("trigger"); else w.WriteString("trigger", t.Trigger);
            w.WriteStartArray("conditions");
            foreach (AnimCondition c in t.Conditions)
            {
                w.WriteStartObject();
                w.WriteString("param", c.Param);
                w.WriteString("op", c.Op);
                // The operators "true" and "false" are complete tests in themselves, so their
                // unused Value is not written.
                if (c.Op is not ("true" or "false")) w.WriteNumber("value", c.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteBoolean("atEnd", t.AtEnd);
            w.WriteEndObject();
        }));
        sb.Append("  ]\n}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// The comma depends on the position: every item but the last gets one, and an empty list adds
    /// nothing between the brackets.
    /// </summary>
    private static void Lines<T>(StringBuilder sb, IReadOnlyList<T> items, Func<T, string> line)
    {
        for (int i = 0; i < items.Count; i++)
            sb.Append("    ").Append(line(items[i])).Append(i + 1 < items.Count ? ",\n" : "\n");
    }
}
