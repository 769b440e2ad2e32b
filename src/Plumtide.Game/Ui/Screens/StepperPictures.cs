using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Ui.Screens;

/// <summary>The steppers' digit and label pictures for one running game, read by the first stepper shown.</summary>
public sealed class StepperPictures
{
    public Dictionary<char, Sprite> numbers { get; internal set; } = new();

    public Dictionary<string, Sprite> labels { get; internal set; } = new(StringComparer.Ordinal);

    public bool initialised { get; internal set; }
}
