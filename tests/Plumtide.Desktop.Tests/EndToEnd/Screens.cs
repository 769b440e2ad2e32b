namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// How each screen is recognised in a picture: by art that only that screen paints, compared pixel for pixel
/// with the shipped sheets. The logo and the board stand where the layout puts them; buttons and popups,
/// which the screens arrange to fit their rows, are looked for anywhere and must show exactly once. Each
/// returns null when the picture shows the screen, else why not (for the failure message).
/// </summary>
public static class Screens
{
    /// <summary>The title's logo, centred 54 units above the middle; no other screen shows it.</summary>
    public static string? Title(Frame frame, ViewGeometry view) => Refuse("the title's logo", SpriteProbe.At(frame, view, Ui("logo"), 0, 54));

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
        return null;
    }

    /// <summary>The game-over summary's panel: the top of its frame, above the summary's text.</summary>
    public static string? GameOver(Frame frame, ViewGeometry view) => Once(frame, view, Ui("panel"), new SpriteProbe.Part(0, 0, 88, 7));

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

    private static string? Refuse(string what, SpriteProbe.Result result) => result.Matches ? null : $"{what}: {result}";
}
