using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// "collect": a collected thing flying to the score. Its kind's trigger picks the look; "box" plays the
/// little burst as it drops into the score box, then hides it.
/// </summary>
public static class CollectController
{
    private const string S = "Textures/sprites", Fx = "Textures/fx";

    public static readonly string[] Kinds = { "coin", "skull", "gem", "glass", "armour", "marker" };

    public static AnimController Build(IReadOnlyList<ISheet> sheets)
    {
        var b = new ControllerBuilder(sheets);
        foreach (string k in Kinds) b.Trigger(k);
        b.Trigger("box");
        b.State("none", false, null, ControllerBuilder.Hidden(1));
        b.State("coin", true, null,
            b.F(Fx, "collect-coin0", 4), b.F(Fx, "collect-coin1", 4), b.F(Fx, "collect-coin2", 4), b.F(Fx, "collect-coin3", 4));
        b.State("skull", false, null, b.F(Fx, "collect-skull", 1));
        b.State("gem", true, null, b.F(S, "gem-collect", 12), b.F(S, "gem-collect", 3, scale: (1.25, 1.25)));
        b.State("glass", false, null, b.F(Fx, "collect-glass", 1));
        b.State("armour", false, null, b.F(Fx, "collect-armour", 1));
        b.State("marker", false, null, b.F(Fx, "collect-marker", 1));
        b.State("box", false, null,
            b.F(Fx, "collect-pop0", 3), b.F(Fx, "collect-pop1", 3), b.F(Fx, "collect-pop2", 3), ControllerBuilder.Hidden(1));
        foreach (string k in Kinds) b.Go("*", k, k);
        b.Go("*", "box", "box");
        return b.Build("collect", "none");
    }
}
