/*
 * Reads an animation controller's JSON into records once, in the constructor, so its rules can be
 * run in a test. Play hands out a new Player with its own current state, raised triggers, int
 * values and elapsed ticks, so several players can run from one controller without affecting each
 * other. A test feeds a player through Set and SetInt, moves time on with Tick, then reads
 * Current, Showing and Events. Inputs have no effect until the next tick evaluates the
 * transitions.
 */
using System.Text.Json;

namespace Plumtide.Assets.Tests;

/// <summary>An animation controller read from its JSON, with a tick-by-tick player of its rules.</summary>
public sealed class ControllerFile
{
    public sealed record Parameter(string Name, string Type, int Default);
    public sealed record Frame(string Sheet, int Sprite, int Ticks);
    public sealed record State(string Name, bool Loop, string? OnEnd, IReadOnlyList<Frame> Frames);
    public sealed record Condition(string Param, string Op, int Value);
    /// <summary>
    /// A From of "*" matches any current state, including To itself, and a null Trigger means that
    /// no trigger is needed. Trigger, AtEnd and all Conditions must hold together.
    /// </summary>
    public sealed record Transition(string From, string To, string? Trigger, IReadOnlyList<Condition> Conditions, bool AtEnd);

    public ControllerFile(string name)
    {
        Name = name;
        // The document is disposed when the constructor returns, so each query below ends in
        // ToList; a lazy one would read the JSON after disposal.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(RepoPaths.Asset($"Animations/{name}.json")));
        JsonElement root = doc.RootElement;
        // A missing default counts as 0, while one that is present must be a number or GetInt32
        // throws.
        Parameters = root.GetProperty("parameters").EnumerateArray().Select(p => new Parameter(
            p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!,
            p.TryGetProperty("default", out var d) ? d.GetInt32() : 0)).ToList();
        DefaultState = root.GetProperty("defaultState").GetString()!;
        States = root.GetProperty("states").EnumerateArray().Select(s => new State(
            s.GetProperty("name").GetString()!, s.GetProperty("loop").GetBoolean(),
            s.GetProperty("onEnd").ValueKind == JsonValueKind.Null ? null : s.GetProperty("onEnd").GetString(),
            s.GetProperty("frames").EnumerateArray().Select(f => new Frame(
                f.GetProperty("sheet").GetString()!, f.GetProperty("sprite").GetInt32(), f.GetProperty("ticks").GetInt32())).ToList())).ToList();
        Transitions = root.GetProperty("transitions").EnumerateArray().Select(t => new Transition(
            t.GetProperty("from").GetString()!, t.GetProperty("to").GetString()!,
            t.GetProperty("trigger").ValueKind == JsonValueKind.Null ? null : t.GetProperty("trigger").GetString(),
            t.GetProperty("conditions").EnumerateArray().Select(c => new Condition(
                c.GetProperty("param").GetString()!, c.GetProperty("op").GetString()!,
                c.TryGetProperty("value", out var v) ? v.GetInt32() : 0)).ToList(),
            t.GetProperty("atEnd").GetBoolean())).ToList();
    }

    public string Name { get; }
    public IReadOnlyList<Parameter> Parameters { get; }
    public string DefaultState { get; }
    public IReadOnlyList<State> States { get; }
    public IReadOnlyList<Transition> Transitions { get; }

    /// <summary>
    /// Throws unless exactly one state has the name, so a misspelt or duplicated state fails at the
    /// lookup.
    /// </summary>
    public State StateNamed(string name) => States.Single(s => s.Name == name);

    public Player Play() => new(this);

    /// <summary>
    /// Plays the controller as the asset formats describe it: each tick the first transition that may fire
    /// does (consuming its trigger and starting its state's clip), otherwise the clip advances one tick.
    /// </summary>
    public sealed class Player
    {
        private readonly ControllerFile c;
        /// <summary>
        /// A set, so raising the same trigger twice before it is consumed counts once. An
        /// unconsumed trigger stays raised across ticks and state changes.
        /// </summary>
        private readonly HashSet<string> triggers = new();
        private readonly Dictionary<string, int> ints = new();
        /// <summary>
        /// Ticks since the current clip started. It is not wrapped for looping clips, so Ended
        /// stays true after their first pass.
        /// </summary>
        private int elapsed;

        public Player(ControllerFile controller)
        {
            c = controller;
            foreach (Parameter p in c.Parameters.Where(p => p.Type == "int")) ints[p.Name] = p.Default;
            Current = c.StateNamed(c.DefaultState);
        }

        public State Current { get; private set; }
        public List<string> Events { get; } = new();

        public Player Set(string trigger)
        {
            // Unknown names are refused here, as a trigger that no parameter declares would
            // otherwise just never fire.
            if (c.Parameters.All(p => p.Name != trigger || p.Type != "trigger")) throw new ArgumentException("no trigger " + trigger);
            triggers.Add(trigger);
            return this;
        }

        public Player SetInt(string name, int value)
        {
            if (!ints.ContainsKey(name)) throw new ArgumentException("no int " + name);
            ints[name] = value;
            return this;
        }

        public Player Tick(int n = 1)
        {
            for (int i = 0; i < n; i++) Step();
            return this;
        }

        public int ClipLength => Current.Frames.Sum(f => f.Ticks);
        public bool Ended => elapsed >= ClipLength;

        /// <summary>The frame showing now.</summary>
        public Frame Showing
        {
            get
            {
                // With frames of 3 and 2 ticks the clip length is 5. At elapsed 7 a looping clip
                // gives t = 2, the first frame; a clip that does not loop is held at t = 4, which
                // becomes 1 after the first frame's 3 are taken off and so shows the second.
                int t = Current.Loop ? elapsed % ClipLength : Math.Min(elapsed, ClipLength - 1);
                foreach (Frame f in Current.Frames)
                {
                    if (t < f.Ticks) return f;
                    t -= f.Ticks;
                }
                return Current.Frames[^1];
            }
        }

        private void Step()
        {
            // File order is priority: the first match returns, so at most one transition fires per
            // tick, and a tick that fires one neither advances the clip nor adds an event.
            foreach (Transition t in c.Transitions)
            {
                if (t.From != "*" && t.From != Current.Name) continue;
                if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
                if (t.AtEnd && !Ended) continue;
                if (!t.Conditions.All(Holds)) continue;
                // Consumed only once every other check has passed, so a trigger blocked by a
                // condition or by AtEnd waits for a later tick.
                if (t.Trigger != null) triggers.Remove(t.Trigger);
                Current = c.StateNamed(t.To);
                elapsed = 0;
                return;
            }
            int before = elapsed;
            elapsed++;
            // For a clip of 5 ticks, a looping state adds its event at elapsed 5, 10 and so on,
            // and any other state only on the step from 4 to 5. An AtEnd transition sees the end
            // on the following tick, after the event has been added.
            if (Current.OnEnd != null && ClipLength > 0 &&
                (Current.Loop ? elapsed % ClipLength == 0 : before < ClipLength && elapsed >= ClipLength))
                Events.Add(Current.OnEnd);
        }

        /// <summary>
        /// Only parameters of type "int" are in the dictionary, so a condition on any other
        /// parameter throws, as does an unknown operator.
        /// </summary>
        private bool Holds(Condition k) => k.Op switch
        {
            "eq" => ints[k.Param] == k.Value,
            "ne" => ints[k.Param] != k.Value,
            "gt" => ints[k.Param] > k.Value,
            "lt" => ints[k.Param] < k.Value,
            _ => throw new InvalidOperationException("op " + k.Op),
        };
    }
}
