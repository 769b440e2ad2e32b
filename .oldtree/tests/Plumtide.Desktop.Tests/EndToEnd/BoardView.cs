namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// Reads the board off a picture of the play screen: which piece each cell shows, and whether each cell's floor
/// shows at its corners, the four art pixels no piece, ring or arrow standing in a cell covers.
/// </summary>
public static class BoardView
{
    /// <summary>Letters of the board fixtures: the six colours, the player, and "?" for anything else.</summary>
    private static readonly (char Letter, string[] Sprites)[] Kinds =
    [
        ('R', ["red", "red-shine0", "red-shine1"]),
        ('B', ["blue", "blue-shine0", "blue-shine1"]),
        ('Y', ["yellow", "yellow-shine0", "yellow-shine1"]),
        ('C', ["cyan", "cyan-shine0", "cyan-shine1"]),
        ('K', ["pink", "pink-shine0", "pink-shine1"]),
        ('O', ["orange", "orange-shine0", "orange-shine1"]),
        ('P', ["player0", "player1", "player2", "player3", "player4", "player5", "player6",
            "player-blink1", "player-blink2", "player-blink3", "player-blink4", "player-blink5", "player-blink6"]),
    ];

    /// <summary>
    /// The art pixel of a piece that tells the kinds apart: the upper-left of the four middle pixels, which the
    /// glint frames leave alone.
    /// </summary>
    public const int TELL_X = 7, TELL_Y = 7;

    private static readonly Lazy<Dictionary<Rgb, char>> Tells = new(() =>
    {
        var table = new Dictionary<Rgb, char>();
        foreach (var (letter, sprites) in Kinds)
            foreach (string name in sprites)
            {
                Rgb c = SheetArt.Get("sprites", name)[TELL_X, TELL_Y] ?? throw new InvalidDataException($"{name} is see-through at its middle");
                if (table.TryGetValue(c, out char other) && other != letter)
                    throw new InvalidDataException($"{name} shares its middle colour {c} with '{other}'");
                table[c] = letter;
            }

        return table;
    });

    /// <summary>The corners of a cell in its own art pixels: top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly (int X, int Y)[] Corners = [(0, 0), (15, 0), (0, 15), (15, 15)];

    public enum Floor
    {
        NONE,
        FREE,
        FREE_OUT_OF_REACH,
        HARVESTER,
        HARVESTER_OUT_OF_REACH,

        /// <summary>Held by a running animation (the floor's locked look).</summary>
        LOCKED,
        LOCKED_OUT_OF_REACH,
        HARVESTER_LOCKED,
        HARVESTER_LOCKED_OUT_OF_REACH,
    }

    /// <summary>A floor no animation holds.</summary>
    public static bool Free(Floor f) => f is Floor.FREE or Floor.FREE_OUT_OF_REACH or Floor.HARVESTER or Floor.HARVESTER_OUT_OF_REACH;

    public static char Piece(Frame frame, ViewGeometry view, int column, int row)
    {
        var (x, y) = view.CellPixel(column, row, TELL_X, TELL_Y);
        return Tells.Value.TryGetValue(frame[x + view.Scale / 2, y + view.Scale / 2], out char letter) ? letter : '?';
    }

    /// <summary>Whether the cell shows the plum spent or dead: the whole sprite of one of those frames.</summary>
    public static bool ShowsDeadPlayer(Frame frame, ViewGeometry view, int column, int row)
    {
        var (x, y) = view.CellOrigin(column, row);
        foreach (string name in new[] { "player0", "player-dead0", "player-dead1", "player-dead2", "player-dead3", "player-dead4", "player-dead5" })
        {
            var art = SheetArt.Get("sprites", name);
            if (SpriteProbe.AtWindow(frame, view.Scale, art, x, y, new SpriteProbe.Part(0, 0, art.Width, art.Height)).Matches) return true;
        }

        return false;
    }

    /// <summary>The board as rows of letters, top row first.</summary>
    public static string[] Pieces(Frame frame, ViewGeometry view)
    {
        var rows = new string[ViewGeometry.BOARD_HEIGHT];
        for (int r = 0; r < rows.Length; r++)
        {
            var line = new char[ViewGeometry.BOARD_WIDTH];
            for (int c = 0; c < line.Length; c++) line[c] = Piece(frame, view, c, r);
            rows[r] = new string(line);
        }

        return rows;
    }

    /// <summary>Where the player's piece shows, or null.</summary>
    public static (int Column, int Row)? Player(string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            int c = rows[r].IndexOf('P');
            if (c >= 0) return (c, r);
        }

        return null;
    }

    /// <summary>
    /// Which floor a cell shows at all four corners, each corner one whole block of the expected colour: the bare
    /// floor sprite, or with the reach shroud blended over it. NONE when any corner shows anything else.
    /// </summary>
    public static Floor FloorAt(Frame frame, ViewGeometry view, int column, int row)
    {
        foreach (var (floor, art, shrouded) in Looks.Value)
        {
            bool all = true;
            foreach (var (cx, cy) in Corners)
            {
                var (x, y) = view.CellPixel(column, row, cx, cy);
                if (frame.Block(x, y, view.Scale) is not Rgb got || !got.Near(Expected(art, shrouded, cx, cy), 2))
                {
                    all = false;
                    break;
                }
            }

            if (all) return floor;
        }

        return Floor.NONE;
    }

    public static Floor[,] Floors(Frame frame, ViewGeometry view)
    {
        var floors = new Floor[ViewGeometry.BOARD_WIDTH, ViewGeometry.BOARD_HEIGHT];
        for (int r = 0; r < ViewGeometry.BOARD_HEIGHT; r++)
            for (int c = 0; c < ViewGeometry.BOARD_WIDTH; c++)
                floors[c, r] = FloorAt(frame, view, c, r);
        return floors;
    }

    /// <summary>
    /// True when most cells show a floor at their places: the board is where the layout puts it, not carried
    /// off by a shake (pieces in motion may cover the corners of a few).
    /// </summary>
    public static bool InPlace(Frame frame, ViewGeometry view) =>
        Floors(frame, view).Cast<Floor>().Count(f => f != Floor.NONE) >= ViewGeometry.BOARD_WIDTH * ViewGeometry.BOARD_HEIGHT * 3 / 4;

    public static string Describe(Floor[,] floors)
    {
        var lines = new List<string>();
        for (int r = 0; r < floors.GetLength(1); r++)
        {
            var line = new char[floors.GetLength(0)];
            for (int c = 0; c < line.Length; c++)
                line[c] = floors[c, r] switch
                {
                    Floor.FREE => 'f',
                    Floor.FREE_OUT_OF_REACH => 'F',
                    Floor.HARVESTER => 'h',
                    Floor.HARVESTER_OUT_OF_REACH => 'H',
                    Floor.LOCKED or Floor.LOCKED_OUT_OF_REACH => 'l',
                    Floor.HARVESTER_LOCKED or Floor.HARVESTER_LOCKED_OUT_OF_REACH => 'L',
                    _ => '.',
                };
            lines.Add(new string(line));
        }

        return string.Join('\n', lines);
    }

    private static readonly Lazy<(Floor Floor, SheetArt.Picture Art, bool Shrouded)[]> Looks = new(() =>
    [
        (Floor.FREE, SheetArt.Get("sprites", "tile"), false),
        (Floor.FREE_OUT_OF_REACH, SheetArt.Get("sprites", "tile"), true),
        (Floor.HARVESTER, SheetArt.Get("sprites", "tile-harvester"), false),
        (Floor.HARVESTER_OUT_OF_REACH, SheetArt.Get("sprites", "tile-harvester"), true),
        (Floor.LOCKED, SheetArt.Get("sprites", "tile-locked"), false),
        (Floor.LOCKED_OUT_OF_REACH, SheetArt.Get("sprites", "tile-locked"), true),
        (Floor.HARVESTER_LOCKED, SheetArt.Get("sprites", "tile-harvester-locked"), false),
        (Floor.HARVESTER_LOCKED_OUT_OF_REACH, SheetArt.Get("sprites", "tile-harvester-locked"), true),
    ]);

    private static readonly Lazy<SheetArt.Picture> Shroud = new(() => SheetArt.Get("ui", "shroud"));

    /// <summary>A floor pixel, with the shroud's pixel blended over it (straight alpha) when shrouded.</summary>
    private static Rgb Expected(SheetArt.Picture floor, bool shrouded, int x, int y)
    {
        Rgb f = floor[x, y] ?? throw new InvalidDataException($"{floor.Name} is see-through at ({x}, {y})");
        if (!shrouded) return f;
        Rgb s = Shroud.Value.Colour(x, y);
        double a = Shroud.Value.Alpha(x, y) / 255.0;
        static byte Mix(byte top, byte under, double a) => (byte)Math.Round(top * a + under * (1 - a));
        return new Rgb(Mix(s.R, f.R, a), Mix(s.G, f.G, a), Mix(s.B, f.B, a));
    }
}
