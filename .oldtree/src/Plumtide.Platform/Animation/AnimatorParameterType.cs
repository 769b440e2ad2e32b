/*
 * Decides which animator setters and condition operators accept a parameter.
 */
namespace Plumtide.Platform.Animation;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Int,
}
