/*
 * Guards the XML and JSON forms of a board definition against any change in what is written. Most
 * tests read a fixture, write it to a temporary directory and compare the bytes, so spacing, field
 * order and the spelling of flags all count. Others look at the values read, to catch an error
 * that reading and writing would both make.
 */
using Match3;

namespace Plumtide.Rules.Tests;

/// <summary>
/// The stored forms are the files and preference values players already have: the fixtures were written by
/// the serializer-based code these files came from, and must read and write back byte for byte.
/// </summary>
public sealed class StoredFormTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "EditingFiles");
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own directory, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "plumtide-forms-" + Guid.NewGuid().ToString("N"));

    public StoredFormTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(Fixtures, name));

    [Fact]
    public void The_standard_definition_is_written_as_it_always_was()
    {
        string path = Path.Combine(dir, "filename.xml");
        BoardDataXml.Write(path, BoardData.GameInit());
        Assert.Equal(Fixture("standard.xml"), File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("standard.xml")]
    [InlineData("edited.xml")]
    [InlineData("bare.xml")]
    public void A_board_file_reads_and_writes_back_byte_for_byte(string name)
    {
        BoardData? data = BoardDataXml.Read(Path.Combine(Fixtures, name), out string? problem);
        Assert.Null(problem);
        // The copy goes to the temporary directory, never over the fixture it is compared with.
        string path = Path.Combine(dir, name);
        BoardDataXml.Write(path, data!);
        Assert.Equal(Fixture(name), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_bundle_reads_and_writes_back_byte_for_byte()
    {
        List<BoardData>? list = BoardDataXml.ReadBundle(Path.Combine(Fixtures, "bundle.xml"), out string? problem);
        Assert.Null(problem);
        // The widths show that all three boards were read, and in the order of the file.
        Assert.Equal(new[] { 6, 3, 5 }, list!.Select(b => b.width));
        string path = Path.Combine(dir, "bundle.xml");
        BoardDataXml.Write(path, new BoardDataBundle(list!));
        Assert.Equal(Fixture("bundle.xml"), File.ReadAllBytes(path));
    }

    [Fact]
    public void Flags_read_back_to_the_values_that_were_written()
    {
        BoardData d = BoardDataXml.Read(Path.Combine(Fixtures, "edited.xml"), out _)!;
        Assert.Equal((-12, 9, 91, 7, 123456), (d.label, d.width, d.length, d.energy, d.spawnCount));
        Assert.Equal((BoardData.Objective)4095, d.objective);
        Assert.Equal(new[] { Coin.ID.RED | Coin.ID.CAGE, Coin.ID.ALL, Coin.ID.NONE }, d.initIds);
        Assert.Equal(new[] { 3, int.MaxValue, int.MinValue }, d.initPlayers);
        // An empty list of tables and a missing one are different values: this file reads back as
        // empty, bare.xml further down as null.
        Assert.Empty(d.playIds!);
        Assert.False(d.initialiser);
        // every member alone, then the combinations the writer spells in its own way
        Assert.Equal(Enum.GetValues<Coin.ID>(), d.coins.Take(Enum.GetValues<Coin.ID>().Length));
        Assert.Contains(Coin.ID.ALL | Coin.ID.PLAYER, d.coins);
        Assert.Contains(Coin.ID.ALL | Coin.ID.C0001, d.coins);
        Assert.Equal(Tile.ID.LOCKED | Tile.ID.ARMOUR, d.tiles[3]);
        Assert.Null(BoardDataXml.Read(Path.Combine(Fixtures, "bare.xml"), out _)!.playIds);
    }

    [Fact]
    public void A_value_with_bits_no_kind_names_is_refused_on_writing()
    {
        // Bit 30 belongs to no named kind, so the value has no spelling in the XML. Writing throws
        // instead of storing something that could not be read back.
        var d = new BoardData(new[] { (Coin.ID)(1 << 30) }, new[] { Tile.ID.NONE }, new[] { 0 });
        Assert.Throws<InvalidOperationException>(() => BoardDataXml.Write(Path.Combine(dir, "bad.xml"), d));
    }

    [Fact]
    public void The_stored_game_text_is_the_one_players_already_have()
    {
        // Written by the reflection-based serializer before the shape was generated at build time.
        const string stored = "{\"label\":-3,\"width\":6,\"height\":8,\"length\":48,\"objective\":97,\"initIds\":[64,2048,256,1024],\"initPlayers\":[44],\"initialiser\":true,\"energy\":6,\"playRestart\":8,\"coins\":[1048640,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32,32],\"tiles\":[0,3,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,4,4,4,4,4,4],\"players\":[44],\"spawnCount\":17,\"spawnCycles\":1,\"playIndex\":2}";
        BoardData b = BoardData.GameInit();
        // Flags are stored as the sum of their bits: RED is 64 and CAGE 1048576, which gives the
        // 1048640 at the start of coins. ARMOUR and LOCKED together give the 3 in tiles.
        b.coins[0] = Coin.ID.RED | Coin.ID.CAGE;
        b.tiles[1] = Tile.ID.ARMOUR | Tile.ID.LOCKED;
        b.label = -3;
        b.spawnCount = 17;
        b.playIndex = 2;
        Assert.Equal(stored, BoardDataJson.Write(b));

        BoardData back = BoardDataJson.Read(stored)!;
        // The spawn tables are not part of the stored text, so they are null after reading and the
        // caller has to supply them. Writing without them must still give the same text.
        Assert.Null(back.playIds);
        Assert.Equal(stored, BoardDataJson.Write(back));
    }
}
