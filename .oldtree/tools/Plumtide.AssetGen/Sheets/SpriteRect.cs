namespace Plumtide.AssetGen.Sheets;

/// <summary>One sprite of a sheet: its rectangle in PNG pixels (y down) and its pivot (0..1, y up).</summary>
public sealed record SpriteRect(string Name, int X, int Y, int W, int H, double Px = 0.5, double Py = 0.5)
{
    public bool IsHole => W == 0 || H == 0;
}
