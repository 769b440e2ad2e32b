namespace Plumtide.Platform.Animation;

/// <summary>A named parameter of a controller with its starting value (false / 0 unless given).</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, int defaultValue = 0)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>0/1 for bools, the number for ints; triggers always start unset.</summary>
    public int DefaultValue { get; }
}
