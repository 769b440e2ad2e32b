/*
 * Checks a state machine's names once and turns them into list indices, so that an animator can
 * test its transitions without string lookups. The constructor maps parameter and state names to
 * positions, then resolves the default state, each transition's ends and trigger, and each
 * condition's parameter, throwing FormatException at the first mismatch. The indices are written
 * into the state, transition and condition objects themselves, so building a second controller
 * from the same objects would overwrite them. The current state and parameter values live in each
 * animator, not here.
 */
namespace Plumtide.Platform.Animation;

/// <summary>
/// A state machine definition, shared by every animator that uses it (usually loaded from
/// Animations/&lt;name&gt;.json through the resource store). Names are checked when it is built, so a typo
/// in a data file fails at load rather than silently at play.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    public AnimatorController(
        string name,
        IReadOnlyList<AnimatorParameter> parameters,
        IReadOnlyList<AnimatorState> states,
        string defaultState,
        IReadOnlyList<AnimatorTransition> transitions)
    {
        // Set before any resolving, because the two OrThrow helpers read Name and Parameters while
        // the constructor is still running.
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        if (states.Count == 0)
        {
            throw new FormatException($"animation controller '{name}' has no states");
        }

        for (int i = 0; i < parameters.Count; i++)
        {
            if (!parameterIndex.TryAdd(parameters[i].Name, i))
            {
                throw new FormatException($"animation controller '{name}' declares the parameter '{parameters[i].Name}' twice");
            }
        }

        for (int i = 0; i < states.Count; i++)
        {
            if (!stateIndex.TryAdd(states[i].Name, i))
            {
                throw new FormatException($"animation controller '{name}' declares the state '{states[i].Name}' twice");
            }

            states[i].Index = i;
        }

        DefaultStateIndex = StateIndexOrThrow(defaultState, "defaultState");

        foreach (AnimatorTransition t in transitions)
        {
            // An index of -1 skips the animator's source check, so such a transition can also fire
            // from its own target state and restart it.
            t.FromIndex = t.From == AnimatorTransition.AnyState ? -1 : StateIndexOrThrow(t.From, "transition from");
            t.ToIndex = StateIndexOrThrow(t.To, "transition to");
            // Without a trigger the index keeps its initial -1, which the animator takes as
            // nothing to wait for or consume.
            if (t.Trigger != null)
            {
                t.TriggerIndex = ParameterIndexOrThrow(t.Trigger, AnimatorParameterType.Trigger);
            }

            foreach (AnimatorCondition c in t.Conditions)
            {
                // Null accepts a parameter of any type here; the test below then judges type and
                // operator together.
                c.ParameterIndex = ParameterIndexOrThrow(c.Parameter, null);
                AnimatorParameterType type = parameters[c.ParameterIndex].Type;
                bool boolOp = c.Op is ConditionOp.True or ConditionOp.False;
                // Bools need True or False and ints need a comparison: Bool with Eq gives true !=
                // false and throws, while Int with Gt gives false != false and passes. Triggers
                // are refused with every operator.
                if (type == AnimatorParameterType.Trigger || (type == AnimatorParameterType.Bool) != boolOp)
                {
                    throw new FormatException(
                        $"animation controller '{name}': condition {c.Op} does not fit the {type} parameter '{c.Parameter}'");
                }
            }
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    public int DefaultStateIndex { get; }

    public AnimatorState DefaultState => States[DefaultStateIndex];

    /// <summary>Index of the parameter, or -1.</summary>
    public int ParameterIndexOf(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the state, or -1.</summary>
    public int StateIndexOf(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? States[i] : null;

    private int StateIndexOrThrow(string state, string where)
    {
        if (!stateIndex.TryGetValue(state, out int i))
        {
            throw new FormatException($"animation controller '{Name}': {where} names the unknown state '{state}'");
        }

        return i;
    }

    private int ParameterIndexOrThrow(string parameter, AnimatorParameterType? expected)
    {
        if (!parameterIndex.TryGetValue(parameter, out int i))
        {
            throw new FormatException($"animation controller '{Name}' uses the undeclared parameter '{parameter}'");
        }

        if (expected != null && Parameters[i].Type != expected)
        {
            throw new FormatException($"animation controller '{Name}': '{parameter}' is not a {expected}");
        }

        return i;
    }
}
