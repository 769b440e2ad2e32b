namespace Plumtide.Platform.Animation;

/// <summary>
/// An edge of the state machine. It fires when the current state matches <see cref="From"/> ("*" is any
/// state), its trigger (if any) is set, every condition holds and, with <see cref="AtEnd"/>, the current clip
/// has ended. Firing consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    public AnimatorTransition(string from, string to, string? trigger, IReadOnlyList<AnimatorCondition> conditions, bool atEnd)
    {
        From = from;
        To = to;
        Trigger = string.IsNullOrEmpty(trigger) ? null : trigger;
        Conditions = conditions;
        AtEnd = atEnd;
    }

    public string From { get; }

    public string To { get; }

    public string? Trigger { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public bool AtEnd { get; }

    /// <summary>-1 for any state.</summary>
    internal int FromIndex { get; set; }

    internal int ToIndex { get; set; }

    internal int TriggerIndex { get; set; } = -1;
}
