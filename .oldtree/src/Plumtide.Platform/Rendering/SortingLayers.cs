namespace Plumtide.Platform.Rendering;

/// <summary>
/// The sorting layers in draw order (back to front). Canvas items are drawn after every layer.
/// </summary>
public static class SortingLayers
{
    public const int Default = 0;
    public const int Tiles = 1;
    public const int Armour = 2;
    public const int Reach = 3;
    public const int Coins = 4;
    public const int Players = 5;
    public const int Path = 6;
    public const int Fx = 7;

    /// <summary>The layer value given to canvas items in the draw list (after every sprite layer).</summary>
    public const int Canvas = 8;

    private static readonly string[] Names = { "Default", "Tiles", "Armour", "Reach", "Coins", "Players", "path", "fx" };

    public static IReadOnlyList<string> All => Names;

    /// <summary>Index of a layer name, or -1 when no layer has that (case-sensitive) name.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static string NameOf(int layer) =>
        layer >= 0 && layer < Names.Length ? Names[layer] : layer == Canvas ? "canvas" : "?";
}
