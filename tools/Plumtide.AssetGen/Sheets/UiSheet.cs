/*
 * Draws the interface sprites and gathers them, under the names they are looked up by, into one
 * packed sheet. Build is the entry point: it creates the sheet, adds sprites group by group with
 * row breaks between, and returns it. The same PackedSheet is passed to AddIcons and AddGuide,
 * which append to it in turn, so the order of calls decides the order of sprites. The drawing
 * itself is done mostly by UiArt and GuideArt; this class chooses names, sizes, colours and
 * sequence.
 */
using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>
/// "Textures/ui": the interface sprites, found by name. Every button comes as a pair: "name" and "name-down"
/// (the pressed face, same size, its print sunk two pixels).
/// </summary>
public static class UiSheet
{
    /// <summary>
    /// Inside this class the bare name Path means this string, so System.IO.Path would have to be
    /// written in full.
    /// </summary>
    public const string Path = "Textures/ui";

    /// <summary>
    /// Shared by the button faces and the focus frames in Build, so changing a size here resizes
    /// both together.
    /// </summary>
    public const int WideW = 80, WideH = 18, SmallW = 40, SmallH = 16;

    /// <summary>Text buttons: sprite name and the words printed on them.</summary>
    public static readonly (string Name, string Text, bool Lit)[] TextButtons =
    {
        ("button-play", "play", false),
        ("button-continue", "continue", false),
        ("button-play-again", "play again", false),
        ("button-title", "title", false),
        ("button-quit", "quit", false),
        ("button-more-games", "more games", false),
        ("button-cash-in", "cash in", true),
        ("button-play-on", "play on", false),
    };

    /// <summary>The questions asked before something is lost or left: sprite name and banner.</summary>
    public static readonly (string Name, string Title)[] AskPanels =
    {
        ("panel-confirm-exit", "quit?"),
        ("panel-confirm-new-game", "new game?"),
        ("panel-confirm-restart", "restart?"),
        ("panel-confirm-give-up", "give up?"),
        ("panel-confirm-leave", "leave?"),
    };

    /// <summary>
    /// Order matters: a sprite inserted midway can shift those after it, while one appended at the
    /// end leaves the earlier ones in place.
    /// </summary>
    public static PackedSheet Build()
    {
        var s = new PackedSheet(Path, 256);
        AddPair(s, "button-wide", p => UiArt.Button(WideW, WideH, Palette.Button, p));
        AddPair(s, "button-lit", p => UiArt.Button(WideW, WideH, Palette.ButtonLit, p));
        AddPair(s, "button-small", p => UiArt.Button(SmallW, SmallH, Palette.Button, p));
        AddPair(s, "button-icon", p => UiArt.Button(20, 20, Palette.Button, p));
        s.NewRow();
        // Lit only picks the colour ramp; face size is the same for each entry. A new entry in
        // TextButtons also lands ahead of everything added below.
        foreach (var (name, text, lit) in TextButtons)
            AddPair(s, name, p => UiArt.TextButton(WideW, WideH, lit ? Palette.ButtonLit : Palette.Button, p, text));
        s.NewRow();
        AddPair(s, "button-yes", p => UiArt.TextButton(SmallW, SmallH, Palette.Button, p, "yes"));
        AddPair(s, "button-no", p => UiArt.TextButton(SmallW, SmallH, Palette.Red, p, "no"));
        s.NewRow();
        AddIcons(s);
        s.NewRow();
        AddGuide(s);
        s.NewRow();
        s.Add("panel-settings", UiArt.Panel(88, 104, "settings"));
        s.Add("panel-confirm-quit", UiArt.Panel(88, 64, "quit game?"));
        s.Add("panel-confirm-cash-in", UiArt.Panel(88, 64, "cash in?"));
        s.NewRow();
        // The plain panel passes null for its title where the others pass banner text.
        s.Add("panel", UiArt.Panel(88, 64, null));
        s.Add("logo", UiArt.Logo());
        s.Add("score-box", UiArt.ScoreBox(48, 14));
        s.NewRow();
        s.Add("background", UiArt.Background());
        s.Add("transition-cover", UiArt.TransitionCover());
        // Yields transition-mask0 to transition-mask7, the index serving both as name suffix and
        // as the argument to the drawing.
        for (int i = 0; i < 8; i++) s.Add($"transition-mask{i}", UiArt.TransitionMask(i));
        s.NewRow();
        // Focus frames are 4 pixels larger than their button each way: 84 by 22 for wide, 44 by 20
        // for small. The icon frame's 24 is the literal 20 of button-icon plus 4, so those two
        // must be changed by hand together.
        s.Add("focus-wide", UiArt.Focus(WideW + 4, WideH + 4));
        s.Add("focus-small", UiArt.Focus(SmallW + 4, SmallH + 4));
        s.Add("focus-icon", UiArt.Focus(24, 24));
        s.Add("shroud", UiArt.Shroud());
        s.Add("path", UiArt.PathStep());
        s.Add("hand-slot", UiArt.HandSlot());
        s.Add("white", Solid(4, 4, Rgba.White));
        s.Add("dialog-shade", Solid(4, 4, Palette.Ink.WithAlpha(160)));
        // Last in the sheet, so the sprites above keep their places.
        s.NewRow();
        foreach (var (name, title) in AskPanels)
            s.Add(name, UiArt.Panel(88, 64, title));
        return s;
    }

    private static void AddIcons(PackedSheet s)
    {
        Ramp g = Palette.Button;
        AddPair(s, "button-settings", p => UiArt.IconButton(UiIcons.Gear, g, p));
        AddPair(s, "button-sound-on", p => UiArt.IconButton(UiIcons.SoundOn, g, p));
        AddPair(s, "button-sound-off", p => UiArt.IconButton(UiIcons.SoundOff, g, p, Rgba.Hex("c8bca8")));
        AddPair(s, "button-sign-in-on", p => UiArt.IconButton(UiIcons.Person, g, p));
        // Reuses the Person icon of the signed-in button, but passes its own colour plus a Slash
        // icon in light red.
        AddPair(s, "button-sign-in-off", p => UiArt.IconButton(UiIcons.Person, g, p, Rgba.Hex("a49cb8"), UiIcons.Slash, Palette.Red.Light));
        AddPair(s, "button-leaderboard", p => UiArt.IconButton(UiIcons.Podium, g, p));
        AddPair(s, "button-achievements", p => UiArt.IconButton(UiIcons.Trophy, g, p, Palette.Yellow.Light));
        // The -icon suffix keeps this name distinct from the text button button-more-games;
        // button-play-icon below does the same for button-play.
        AddPair(s, "button-more-games-icon", p => UiArt.IconButton(UiIcons.Squares, g, p));
        s.NewRow();
        AddPair(s, "button-home", p => UiArt.IconButton(UiIcons.House, g, p));
        AddPair(s, "button-retry", p => UiArt.IconButton(UiIcons.Retry, g, p));
        AddPair(s, "button-close", p => UiArt.IconButton(UiIcons.Cross, Palette.Red, p));
        AddPair(s, "button-confirm", p => UiArt.IconButton(UiIcons.Check, g, p));
        AddPair(s, "button-play-icon", p => UiArt.IconButton(UiIcons.Play, g, p));
        AddPair(s, "button-pause", p => UiArt.IconButton(UiIcons.Bars, g, p));
    }

    private static void AddGuide(PackedSheet s)
    {
        // Added singly with the pressed flag fixed to false, so no help-back-down or
        // help-back-lit-down exists.
        s.Add("help-back", UiArt.Button(64, 22, Palette.Button, false));
        s.Add("help-back-lit", UiArt.Button(64, 22, Palette.ButtonLit, false));
        s.Add("help-icon-guide", GuideArt.WayIcon());
        s.Add("help-icon-bomb", GuideArt.BombIcon());
        s.Add("help-icon-cash-in", GuideArt.CashInIcon());
        s.NewRow();
        // The bound is inclusive: seven panels, help-panel0 to help-panel6.
        for (int n = 0; n <= 6; n++) s.Add($"help-panel{n}", UiArt.ChargePanel(n));
    }

    /// <summary>
    /// Calls draw twice, unpressed then pressed, and stores the second result under the name with
    /// -down appended. Both calls finish before it returns, so lambdas may safely capture loop
    /// variables.
    /// </summary>
    private static void AddPair(PackedSheet s, string name, Func<bool, Canvas> draw)
    {
        s.Add(name, draw(false));
        s.Add(name + "-down", draw(true));
    }

    private static Canvas Solid(int w, int h, Rgba c)
    {
        var canvas = new Canvas(w, h);
        canvas.FillRect(0, 0, w, h, c);
        return canvas;
    }
}
