/*
 * Draws one tag per entry of Labels and puts each on its own shelf, so the table's order is both
 * the sprite index and the order down the image.
 */
using Plumtide.AssetGen.Art;

namespace Plumtide.AssetGen.Sheets;

/// <summary>"Textures/objectives": the labels of the board settings, in the order the value stepper keys them.</summary>
public static class ObjectivesSheet
{
    public const string Path = "Textures/objectives";

    /// <summary>
    /// Key becomes the sprite name and must be unique, while Text is only drawn; rewording a label
    /// therefore leaves lookups by name intact.
    /// </summary>
    public static readonly (string Key, string Text)[] Labels =
    {
        ("SCORE", "score"), ("GEMS", "gems"), ("MARKERS", "markers"), ("ARMOUR", "armour"),
        ("LOCK_TILES", "lock tiles"), ("TIME_ENERGY", "time energy"), ("POKER", "poker"),
        ("POKER_RANK", "poker rank"), ("FREE_PLAY", "free play"), ("SKULLS", "skulls"),
        ("NO_SPAWN", "no spawn"), ("HANGING", "hanging"), ("width", "width"), ("height", "height"),
        ("fuckYou", "hard mode"), ("target", "target"), ("energy", "energy"),
    };

    public static PackedSheet Build()
    {
        var s = new PackedSheet(Path, 96);
        foreach (var (key, text) in Labels)
        {
            s.Add(key, LabelArt.Tag(text));
            s.NewRow();
        }
        return s;
    }
}
