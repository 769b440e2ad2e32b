/*
 * Saves boards and level bundles as XML in a temporary directory, then reads them back either as
 * raw elements or through BoardData. The constructor makes a fresh directory for each test, since
 * xUnit creates a new instance per test, and Dispose removes it. Good files must restore an equal
 * board; malformed content must return false, log one line and leave the board untouched. Standard
 * silences its own log lines, so a LogCapture opened afterwards sees just those of the load under
 * test.
 */
using System.Xml.Linq;
using Match3;

namespace Plumtide.Rules.Tests;

public sealed class EditingFileTests : IDisposable
{
    /// <summary>
    /// The Guid keeps tests that run at the same time out of each other's directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "plumtide-files-" + Guid.NewGuid().ToString("N"));

    public EditingFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// This method hides System.IO.File inside the class, which is why direct file calls below are
    /// written with the full name.
    /// </summary>
    private string File(string name) => Path.Combine(dir, name);

    private static Board Standard(uint seed = BoardFixture.DefaultSeed)
    {
        // The capture ends when the method returns, restoring the earlier sink before the caller
        // opens its own.
        using var log = new LogCapture();
        BoardFixture.Seed(seed);
        return new Board(BoardData.GameInit(), true);
    }

    /// <summary>
    /// The order is part of the file format checked here; adding, removing or moving a saved field
    /// means changing this list too.
    /// </summary>
    private static readonly string[] FieldOrder =
    {
        "label", "width", "height", "length", "objective", "initIds", "playIds", "initPlayers", "initialiser",
        "energy", "playRestart", "coins", "tiles", "players", "spawnCount", "spawnCycles", "playIndex",
    };

    [Fact]
    public void A_board_file_holds_one_element_per_field_in_order_and_loads_back_to_the_same_board()
    {
        Board b = Standard();
        // The move, the armour and the spawn count make the board differ from a fresh one, so a
        // load that skipped them would be noticed.
        b.players[0].Move(Player.Dir.UP);
        b.tiles[7].armour = 1;
        b.data.spawnCount = 21;
        BoardData.SaveToFile(b, File("filename.xml"));

        XElement root = XDocument.Load(File("filename.xml")).Root!;
        Assert.Equal("BoardData", root.Name.LocalName);
        Assert.Equal(FieldOrder, root.Elements().Select(e => e.Name.LocalName));
        // 48 is the 6 by 8 board, one element per cell.
        Assert.Equal(48, root.Element("coins")!.Elements().Count());
        Assert.Equal(16, root.Element("playIds")!.Elements().Count());

        // A different seed gives the target its own starting pieces, so equality afterwards has to
        // come from the file.
        Board other = Standard(7);
        using var log = new LogCapture();
        Assert.True(BoardData.LoadFromFile(other, File("filename.xml")));
        Assert.Empty(log.Lines);
        Assert.Null(BoardInvariants.Difference(b, other));
        Assert.Equal(16, other.data.playIds!.Count);
        Assert.Equal(b.data.playIds![14], other.data.playIds[14]);
        Assert.Equal(21, other.data.spawnCount);
        Assert.Equal(1, other.tiles[7].armour);
    }

    [Fact]
    public void A_bundle_holds_its_definitions_in_a_list()
    {
        BoardData.SaveLevelBundle(new List<BoardData> { BoardData.GameInit(), BoardData.TutorialInit() }, File("bundle.xml"));
        XElement root = XDocument.Load(File("bundle.xml")).Root!;
        Assert.Equal("BoardDataBundle", root.Name.LocalName);
        // The widths 6 and 3 identify the two definitions and show that list order is kept.
        Assert.Equal(new[] { 6, 3 }, root.Element("list")!.Elements("BoardData").Select(e => (int)e.Element("width")!));
    }

    [Fact]
    public void An_empty_bundle_writes_no_file()
    {
        BoardData.SaveLevelBundle(new List<BoardData>(), File("bundle.xml"));
        Assert.False(System.IO.File.Exists(File("bundle.xml")));
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE BoardData [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><BoardData><label>&x;</label></BoardData>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE BoardData [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]><BoardData><label>&b;</label></BoardData>")]
    [InlineData("<BoardData><label>0</label><width>6</wid")]
    [InlineData("not xml at all")]
    [InlineData("<Other/>")]
    [InlineData("<BoardData><width>six</width></BoardData>")]
    [InlineData("<BoardData/>")]
    [InlineData("<BoardData><width>3</width><height>3</height><length>9</length><coins><ID>RED</ID></coins></BoardData>")]
    [InlineData("<BoardData><coins><ID>PURPLE</ID></coins></BoardData>")]
    public void A_bad_board_file_leaves_the_board_as_it_was_with_one_log_line(string content)
    {
        // The cases cover document type declarations with entities, truncated or non-XML text, a
        // wrong root, a non-numeric width, missing fields, one coin for nine cells and an unknown
        // piece name.
        System.IO.File.WriteAllText(File("filename.xml"), content);
        Board b = Standard();
        string[] before = BoardFixture.Rows(b);
        BoardData data = b.data;

        using var log = new LogCapture();
        Assert.False(BoardData.LoadFromFile(b, File("filename.xml")));
        Assert.StartsWith("Board file ", Assert.Single(log.Lines));
        // Same instance as well as same rows: a refused file must not swap in a half-read
        // BoardData.
        Assert.Same(data, b.data);
        Assert.Equal(before, BoardFixture.Rows(b));
    }

    [Fact]
    public void A_board_file_with_a_player_off_the_board_is_refused()
    {
        Board b = Standard();
        BoardData.SaveToFile(b, File("filename.xml"));
        string text = System.IO.File.ReadAllText(File("filename.xml"));
        System.IO.File.WriteAllText(File("filename.xml"), text.Replace("<players>\n    <int>44</int>", "<players>\n    <int>480</int>"));
        // Guards the test itself: the replacement depends on exact indentation and line ends, and
        // if it matched nothing the valid file would simply load.
        Assert.Contains("<int>480</int>", System.IO.File.ReadAllText(File("filename.xml")));

        using var log = new LogCapture();
        Assert.False(BoardData.LoadFromFile(b, File("filename.xml")));
        Assert.Contains("player cell 480 lies off the board", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_missing_board_file_fails_to_the_caller()
    {
        Board b = Standard();
        // Unlike bad content, a missing file is not turned into false; the caller has to handle
        // the exception.
        Assert.Throws<FileNotFoundException>(() => BoardData.LoadFromFile(b, File("filename.xml")));
    }
}
