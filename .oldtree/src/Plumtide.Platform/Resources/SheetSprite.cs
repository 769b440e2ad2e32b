namespace Plumtide.Platform.Resources;

// Filled by the JSON reader, never by code.
#pragma warning disable CS0649

/// <summary>One sprite of a sheet file: its rectangle (PNG pixels, y down) and pivot (y up).</summary>
internal sealed class SheetSprite
{
    public string? name;
    public int x;
    public int y;
    public int w;
    public int h;
    public float px = 0.5f;
    public float py = 0.5f;
}
