using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>"Textures/poker-ranks": the rank banners, best first, as the game's lookup reads them.</summary>
public static class PokerRanksSheet
{
    public const string Path = "Textures/poker-ranks";

    /// <summary>Sheet order with the rank names the game uses for them.</summary>
    public static readonly (string Rank, string Text, Ramp Colour)[] Ranks =
    {
        ("FLUSH", "flush!", Palette.Gold),
        ("FOUR", "4 of a kind", Palette.Orange),
        ("FULL_HOUSE", "full house", Palette.Pink),
        ("THREE", "3 of a kind", Palette.Green),
        ("TWO_PAIR", "two pair", Palette.Cyan),
        ("PAIR", "pair", Palette.Blue),
    };

    public static PackedSheet Build()
    {
        var s = new PackedSheet(Path, 128);
        foreach (var (rank, text, colour) in Ranks)
        {
            s.Add(rank, LabelArt.Banner(text, colour));
            s.NewRow();
        }
        return s;
    }
}
