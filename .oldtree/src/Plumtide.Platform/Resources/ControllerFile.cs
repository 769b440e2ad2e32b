/*
 * Gives the JSON of an animation controller a typed shape that ControllerReader.Read deserializes
 * into and then converts to an AnimatorController. Lists and strings are nullable because a key
 * may be absent; the reader decides whether that means empty or an error.
 */
using System.Text.Json;

namespace Plumtide.Platform.Resources;

// Filled by the JSON reader, never by code.
#pragma warning disable CS0649

/// <summary>The JSON form of an animation controller (see assets/README.md).</summary>
internal sealed class ControllerFile
{
    public List<ParameterEntry>? parameters;
    public string? defaultState;
    public List<StateEntry>? states;
    public List<TransitionEntry>? transitions;

    internal sealed class ParameterEntry
    {
        public string? name;
        public string? type;
        /// <summary>
        /// Kept as a raw element because a default may be a number or a boolean; when the key is
        /// absent its ValueKind is Undefined.
        /// </summary>
        public JsonElement @default;
    }

    internal sealed class StateEntry
    {
        public string? name;
        public bool loop;
        public string? onEnd;
        public List<FrameEntry>? frames;
    }

    internal sealed class FrameEntry
    {
        public string? sheet;
        public JsonElement sprite;
        /// <summary>
        /// Stays 1 when the key is absent; ReadFrame rejects anything below 1.
        /// </summary>
        public int ticks = 1;
        public float? alpha;
        public float[]? scale;
        public float[]? offset;
    }

    internal sealed class TransitionEntry
    {
        public string? from;
        public string? to;
        public string? trigger;
        public List<ConditionEntry>? conditions;
        public bool atEnd;
    }

    internal sealed class ConditionEntry
    {
        public string? param;
        public string? op;
        public int value;
    }
}
