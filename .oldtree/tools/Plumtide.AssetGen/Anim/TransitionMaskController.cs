using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// "transition-mask": the scene transition's mask. "transition-in" closes it over the screen and sends
/// "OnInComplete" when closed; "transition-out" opens it and sends "OnOutComplete"; "hide" shows nothing.
/// </summary>
public static class TransitionMaskController
{
    private const string Ui = "Textures/ui";
    public const int Steps = 8, TicksPerStep = 3;

    public static AnimController Build(IReadOnlyList<ISheet> sheets)
    {
        var b = new ControllerBuilder(sheets);
        b.Trigger("transition-in");
        b.Trigger("transition-out");
        b.Trigger("hide");
        b.State("hide", false, null, ControllerBuilder.Hidden(1));
        b.State("transition-in", false, "OnInComplete",
            Enumerable.Range(0, Steps).Select(i => b.F(Ui, $"transition-mask{i}", TicksPerStep)).ToArray());
        var outFrames = Enumerable.Range(0, Steps).Reverse().Select(i => b.F(Ui, $"transition-mask{i}", TicksPerStep)).ToList();
        outFrames.Add(ControllerBuilder.Hidden(1));
        b.State("transition-out", false, "OnOutComplete", outFrames.ToArray());
        b.Go("*", "transition-in", "transition-in");
        b.Go("*", "transition-out", "transition-out");
        b.Go("*", "hide", "hide");
        return b.Build("transition-mask", "hide");
    }
}
