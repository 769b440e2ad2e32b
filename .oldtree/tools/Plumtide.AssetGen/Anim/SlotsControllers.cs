using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// "slots-in" and "slots-out": the reels over a slots piece. A colour's trigger on "slots-out" rolls that
/// colour down out of the window; on "slots-in" (after the out-roll's eight ticks) it rolls the new colour
/// in and leaves the bezel round the piece.
/// </summary>
public static class SlotsControllers
{
    private const string Fx = "Textures/fx";

    public static AnimController BuildIn(IReadOnlyList<ISheet> sheets)
    {
        var b = new ControllerBuilder(sheets);
        foreach (ColourPiece p in ColourPiece.All) b.Trigger(p.Name);
        b.State("none", false, null, ControllerBuilder.Hidden(1));
        foreach (ColourPiece p in ColourPiece.All)
        {
            string n = p.Name;
            b.State("in-" + n, false, null, ControllerBuilder.Hidden(8),
                b.F(Fx, $"slots-in-{n}0", 2), b.F(Fx, $"slots-in-{n}1", 2), b.F(Fx, $"slots-in-{n}2", 2),
                b.F(Fx, $"slots-in-{n}3", 2), b.F(Fx, "slots-bezel", 1));
            b.Go("*", "in-" + n, n);
        }
        return b.Build("slots-in", "none");
    }

    public static AnimController BuildOut(IReadOnlyList<ISheet> sheets)
    {
        var b = new ControllerBuilder(sheets);
        foreach (ColourPiece p in ColourPiece.All) b.Trigger(p.Name);
        b.State("none", false, null, ControllerBuilder.Hidden(1));
        foreach (ColourPiece p in ColourPiece.All)
        {
            string n = p.Name;
            b.State("out-" + n, false, null,
                b.F(Fx, $"slots-out-{n}0", 2), b.F(Fx, $"slots-out-{n}1", 2), b.F(Fx, $"slots-out-{n}2", 2),
                b.F(Fx, $"slots-out-{n}3", 2), ControllerBuilder.Hidden(1));
            b.Go("*", "out-" + n, n);
        }
        return b.Build("slots-out", "none");
    }
}
