using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Anim;

/// <summary>
/// The real play scene on the test host with a board written as rows of letters, so that a test reads like
/// the board it plays on.
///
/// Pieces: R red, P pink, Y yellow, O orange, C cyan, B blue, A wild, S skull, G gem, X bomb, N nuke,
/// # block, L glass, @ the player, 1-6 a die showing that count, as <see cref="BoardFixture"/> reads them. A
/// lower-case colour, skull or gem letter is the same piece in a cage; markers are put on afterwards with
/// <see cref="Mark"/>. Cells (optional second grid): . plain, L locked, H harvester, A armour.
/// </summary>
public sealed class PlayBoard : IDisposable
{
    /// <summary>The swap right makes three oranges in column 0; the pink at (0,2) then falls beside two more pinks.</summary>
    public static readonly string[] Cascade =
    {
        "RBYCRB",
        "YCRBYC",
        "PBYCRB",
        "@ORBYC",
        "OCYCRB",
        "OPPBYC",
        "RCYCRB",
        "YBRBYC",
    };

    /// <summary>Four colours laid so that no move of the player at (2, 3) makes a match.</summary>
    public static readonly string[] Quiet = StoredGame.Quiet;

    public PlayBoard(uint seed = 11, int screenWidth = 600, int screenHeight = 800)
    {
        Game = new GameHarness(seed, screenWidth, screenHeight);
        Game.Boot("Main");
        Game.Step();
    }

    public GameHarness Game { get; }

    public Level Level => Level.Of(Game.Engine) ?? throw new InvalidOperationException("no level");

    public Board Board => Level.board;

    public AnimManager Anim => Level.animManager;

    public Tile Cell(int x, int y) => Board.tiles[y * Board.width + x];

    public CoinGfx GfxAt(int x, int y) => Level.coinGfxs[Cell(x, y).coin!.index];

    public TileGfx TileGfxAt(int x, int y) => Level.tileGfxs[y * Board.width + x];

    public PlayerControl Player => Level.player0;

    public static Coin.ID Piece(char ch) => BoardFixture.Piece(ch);

    /// <summary>
    /// Starts a new game on the rows. New pieces enter as glass unless told otherwise, so that nothing
    /// matches by chance after a drop.
    /// </summary>
    public PlayBoard Load(string[] rows, string[]? cells = null, BoardData.Objective objective = (BoardData.Objective)97,
        Coin.ID[]? spawns = null, Level.State state = Level.State.PLAY)
    {
        BoardData data = BoardFixture.Data(rows, cells);
        data.objective = objective;
        // The spawn table is set on the board below, after the new game has laid the pieces out.
        data.playIds = null;
        Level.NewGame(state, data);
        Assert.False(Board.CheckMatch(), "the board written for the case already holds a match");
        Board.ClearTileMatches();
        Board.matches.Clear();
        Board.playIds = spawns ?? new[] { Coin.ID.GLASS };
        // One tick for the new graphics to take up their looks.
        Game.Step();
        return this;
    }

    /// <summary>Gives the piece on a cell a marker, in the rules and on screen.</summary>
    public void Mark(int x, int y)
    {
        Coin c = Cell(x, y).coin!;
        c.SetId(c.id | Coin.ID.MARKER);
        Board.markers++;
        GfxAt(x, y).SetId(c.id);
    }

    /// <summary>One move by the arrow key: pressed for exactly one tick.</summary>
    public void Move(Key arrow)
    {
        Game.PressKey(arrow);
        Game.Step();
        Game.ReleaseKey(arrow);
    }

    /// <summary>Steps until no animation group runs; returns the steps taken.</summary>
    public int RunUntilStill(int maxSteps = 2000) => Game.RunUntil(() => Anim.groups.Count == 0, maxSteps, "a still board");

    public void Dispose() => Game.Dispose();
}
