/*
 * Compares one animator parameter, stored as an int, with a fixed value; the controller fills in
 * the index when built, and the animator passes in the value found there.
 */
namespace Plumtide.Platform.Animation;

/// <summary>A test of one parameter: "eq"/"ne"/"gt"/"lt" against a number, or "true"/"false" for bools.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, ConditionOp op, int value = 0)
    {
        Parameter = parameter;
        Op = op;
        Value = value;
    }

    public string Parameter { get; }

    public ConditionOp Op { get; }

    public int Value { get; }

    internal int ParameterIndex { get; set; }

    /// <summary>
    /// Gt and Lt are strict: Gt with Value 3 fails at 3 and holds at 4.
    /// </summary>
    internal bool Holds(int current) => Op switch
    {
        ConditionOp.Eq => current == Value,
        ConditionOp.Ne => current != Value,
        ConditionOp.Gt => current > Value,
        ConditionOp.Lt => current < Value,
        ConditionOp.True => current != 0,
        ConditionOp.False => current == 0,
        _ => false,
    };
}
