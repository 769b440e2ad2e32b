using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Editor;

/// <summary>The editor's few flat colours, from the game's plum and parchment.</summary>
public static class EditorColours
{
    public static readonly Color PANEL = ColorConvert.HexToColor("1c1430");
    public static readonly Color EDGE = ColorConvert.HexToColor("c8bca8");
    public static readonly Color SLOT = ColorConvert.HexToColor("3a3050");
    public static readonly Color GOLD = ColorConvert.HexToColor("f8d870");
    public static readonly Color DIM = ColorConvert.HexToColor("8a80a0");
    public static readonly Color ON = ColorConvert.HexToColor("58b878");
    public static readonly Color ERROR = ColorConvert.HexToColor("e05050");
    public static readonly Color TEXT = ColorConvert.HexToColor("fff0b8");

    /// <summary>The one-press actions of the palette, told apart from the brushes.</summary>
    public static readonly Color ACTION = ColorConvert.HexToColor("5a4020");

    public static readonly Color OFF_LABEL = new(0.5f, 0.5f, 0.55f, 1f);
}
