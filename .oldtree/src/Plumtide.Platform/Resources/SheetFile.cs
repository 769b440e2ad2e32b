namespace Plumtide.Platform.Resources;

// Filled by the JSON reader, never by code.
#pragma warning disable CS0649

/// <summary>The JSON beside a sheet image: its sprites in order.</summary>
internal sealed class SheetFile
{
    public List<SheetSprite>? sprites;
}
