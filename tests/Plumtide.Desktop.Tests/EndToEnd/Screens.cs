namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// How each screen is recognised in a picture: by art that only that screen paints, compared pixel for pixel
/// with the shipped sheets. The logo and the board stand where the layout puts them; buttons and popups,
/// which the screens arrange to fit their rows, are looked for anywhere and must show exactly once. Each
/// returns null when the picture shows the screen, else why not (for the failure message).
/// </summary>
public static class Screens
{
    /// <summary>The title's logo, once; no other screen shows it (its place follows the title's button column).</summary>
    public static string? Title(Frame frame, ViewGeometry view) => Once(frame, view, Ui("logo"), null);

    /// <summary>The title with its play button showing the given face ("button-play" or "button-continue").</summary>
    public static string? PlayFace(Frame frame, ViewGeometry view, string face) => Title(frame, view) ?? Once(frame, view, Ui(face), null);

    /// <summary>The title with the sign-in button's face for signed in or out.</summary>
    public static string? SignInFace(Frame frame, ViewGeometry view, bool signedIn) =>
        Title(frame, view) ?? Once(frame, view, Ui(signedIn ? "button-sign-in-on" : "button-sign-in-off"), null);

    /// <summary>
    /// Play, still: every cell shows its floor at its four corners, held by no animation, and a whole piece in its middle, one of them
    /// the player's. So the board is in its place and nothing lies over it: not the transition's cover (whose
    /// plum diamonds let the corners through and read as the player), not the dialog shade, not a popup.
    /// </summary>
    public static string? Board(Frame frame, ViewGeometry view)
    {
        var floors = BoardView.Floors(frame, view);
        foreach (var f in floors)
            if (!BoardView.Free(f)) return "not every cell shows its floor, free:\n" + BoardView.Describe(floors);
        string[] pieces = BoardView.Pieces(frame, view);
        string all = string.Concat(pieces);
        if (all.Contains('?') || all.Count(c => c == 'P') != 1)
            return "not every cell shows one piece, one of them the player:\n" + string.Join('\n', pieces);
        return CoverGone(frame, view, BoardView.Player(pieces)!.Value);
    }

    /// <summary>The lightest lavender of the transition's mask, which even its first, almost open frame shows.</summary>
    public static readonly Rgb MaskLight = Rgb.Parse("c490f2");

    /// <summary>
    /// Null when no trace of the transition's mask is left from the top of the screen to the bottom of the board.
    /// Its dots fall between the places a floor and a piece are read, so they are looked for on their own;
    /// of the play screen's art there only the player's piece has that colour.
    /// </summary>
    public static string? CoverGone(Frame frame, ViewGeometry view, (int Column, int Row) player)
    {
        var l = view.Layout;
        var board = view.BoardRect;
        var (px, py) = view.CellOrigin(player.Column, player.Row);
        int cell = ViewGeometry.CELL * view.Scale;
        for (int y = l.ScreenY + view.Scale / 2; y < board.Y + board.Height; y += view.Scale)
            for (int x = l.ScreenX + view.Scale / 2; x < l.ScreenX + l.ScreenWidth; x += view.Scale)
            {
                bool inPlayer = x >= px && x < px + cell && y >= py && y < py + cell;
                if (!inPlayer && frame[x, y] == MaskLight) return $"the transition's mask still shows at window ({x}, {y})";
            }

        return null;
    }

    /// <summary>The game-over screen's play-again button: the top half of its face, words included.</summary>
    public static string? GameOver(Frame frame, ViewGeometry view) => Once(frame, view, Ui("button-play-again"), new SpriteProbe.Part(0, 0, 80, 9));

    /// <summary>A popup settled in the middle of the screen: the banner across the top of its panel, once, centred.</summary>
    public static string? Popup(Frame frame, ViewGeometry view, string panel)
    {
        var art = Ui(panel);
        var found = SpriteProbe.Find(frame, view, art, new SpriteProbe.Part(0, 0, art.Width, 14));
        if (found.Count != 1) return $"the banner of {panel} shows {found.Count} times, not once";
        int middle = found[0].X + art.Width * view.Scale / 2;
        int centre = view.Layout.ScreenX + view.Layout.ScreenWidth / 2;
        return Math.Abs(middle - centre) <= view.Scale ? null : $"{panel} is not in the middle: its centre is at x {middle}, the screen's at {centre}";
    }

    /// <summary>Where a popup's banner shows (for telling whether it still slides).</summary>
    public static string PopupPlace(Frame frame, ViewGeometry view, string panel)
    {
        var art = Ui(panel);
        return string.Join(';', SpriteProbe.Find(frame, view, art, new SpriteProbe.Part(0, 0, art.Width, 14)));
    }

    /// <summary>Null when the board reads as expected (or nothing is expected), else both boards.</summary>
    public static string? Same(string[]? expected, string[] shown) =>
        expected is null || expected.SequenceEqual(shown) ? null
            : "the board reads\n" + string.Join('\n', shown) + "\nnot\n" + string.Join('\n', expected);

    public static SheetArt.Picture Ui(string name) => SheetArt.Get("ui", name);

    private static string? Once(Frame frame, ViewGeometry view, SheetArt.Picture art, SpriteProbe.Part? part)
    {
        int n = SpriteProbe.Find(frame, view, art, part).Count;
        return n == 1 ? null : $"{art.Name} shows {n} times, not once";
    }
}
