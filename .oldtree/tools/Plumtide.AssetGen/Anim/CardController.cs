using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// "card": a card flying to the hand, and the hand's slots. "appear" pops in the face chosen by "index"
/// (the kind's small number: red 0, blue 1, yellow 2, cyan 3, pink 4, orange 5, all 6, gem 7, skull 8,
/// bomb 9, nuke 10; anything else shows the back); "disappear" puffs it away.
/// </summary>
public static class CardController
{
    private const string S = "Textures/sprites", Fx = "Textures/fx";

    public static readonly string[] Faces =
        { "red-card", "blue-card", "yellow-card", "cyan-card", "pink-card", "orange-card", "all-card", "gem-card", "skull-card", "bomb-card", "nuke-card" };

    public static AnimController Build(IReadOnlyList<ISheet> sheets)
    {
        var b = new ControllerBuilder(sheets);
        b.Int("index");
        b.Trigger("appear");
        b.Trigger("disappear");
        b.State("none", false, null, ControllerBuilder.Hidden(1));
        for (int i = 0; i < Faces.Length; i++)
            b.State($"appear-{i}", false, null,
                b.F(S, Faces[i], 2, scale: (0.5, 0.5)), b.F(S, Faces[i], 3, scale: (1.25, 1.25)), b.F(S, Faces[i], 1));
        b.State("appear-back", false, null,
            b.F(S, "card", 2, scale: (0.5, 0.5)), b.F(S, "card", 3, scale: (1.25, 1.25)), b.F(S, "card", 1));
        b.State("disappear", false, null,
            b.F(Fx, "card-poof0", 2), b.F(Fx, "card-poof1", 3), b.F(Fx, "card-poof2", 3), ControllerBuilder.Hidden(1));
        for (int i = 0; i < Faces.Length; i++) b.Go("*", $"appear-{i}", "appear", new AnimCondition("index", "eq", i));
        b.Go("*", "appear-back", "appear", new AnimCondition("index", "lt", 0));
        b.Go("*", "appear-back", "appear", new AnimCondition("index", "gt", Faces.Length - 1));
        b.Go("*", "disappear", "disappear");
        return b.Build("card", "none");
    }
}
