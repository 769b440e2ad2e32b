/*
 * Selects the test a condition applies; True and False fit only bools.
 */
namespace Plumtide.Platform.Animation;

public enum ConditionOp
{
    Eq,
    Ne,
    Gt,
    Lt,
    True,
    False,
}
