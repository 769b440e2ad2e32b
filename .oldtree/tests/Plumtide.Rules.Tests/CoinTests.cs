/*
 * Checks how Coin packs a piece into one ID value and what it derives from that value: rule flags,
 * names, counts, special pieces and random draws. Make builds most of the coins at (0, 0) with
 * null board data; the placeholder test passes a real BoardData because its ids are drawn from it.
 * SetId fills the derived flags, while SetCount and SetSpawn leave some of them behind, and
 * separate tests pin down which. XorRandom's state and Coin.indexCount are static, so the tests
 * that depend on them set them first.
 */
using Match3;
using static Match3.Coin.ID;

namespace Plumtide.Rules.Tests;

public class CoinTests
{
    private static Coin Make(Coin.ID id) => new(0, 0, id, null);

    [Fact]
    public void Masks_have_their_documented_values()
    {
        // matchMask is ALL plus one further bit, 4032 + 8192 = 12224, and countMask covers the low
        // four bits, so a count fits from 0 to 15.
        Assert.Equal(12224, (int)Coin.matchMask);
        Assert.Equal(29753328, (int)Coin.coinMask);
        Assert.Equal(1703936, (int)Coin.addOnMask);
        Assert.Equal(15, (int)Coin.countMask);
        Assert.Equal(4032, (int)ALL);
    }

    // id, matchable, canHarvest, canBlast, reward, canPush, locking, canTap, coinId, count
    public static TheoryData<Coin.ID, bool, bool, bool, bool, bool, bool, bool, Coin.ID, int> Flags => new()
    {
        { RED | CAGE, true, false, true, false, true, false, false, RED, 0 },
        { DIE | (Coin.ID)3, false, false, false, false, true, false, true, DIE, 3 },
        { ALL, true, false, true, true, false, false, false, ALL, 0 },
        { RED | BLUE, true, false, true, false, false, false, false, RED | BLUE, 0 },
        { SKULL, true, true, true, false, false, false, false, SKULL, 0 },
        { GEM, false, true, true, false, false, false, false, GEM, 0 },
        { GLASS, false, false, true, false, false, false, false, GLASS, 0 },
        { BOMB, false, false, false, true, false, false, false, BOMB, 0 },
        { NUKE, false, false, false, true, false, false, false, NUKE, 0 },
        { BLOCK, false, false, false, false, true, false, false, BLOCK, 0 },
        { YELLOW | SLOTS, true, false, true, false, true, false, false, YELLOW, 0 },
        { BLUE | LOCK | CAGE | MARKER, true, false, true, false, true, true, false, BLUE, 0 },
        { PLAYER | (Coin.ID)1, false, false, false, false, false, false, false, PLAYER, 1 },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void SetId_derives_the_rule_flags(Coin.ID id, bool matchable, bool canHarvest, bool canBlast, bool reward,
        bool canPush, bool locking, bool canTap, Coin.ID coinId, int count)
    {
        // The rows show add-ons changing the flags but not coinId: RED | CAGE stays RED yet
        // becomes pushable, and BLUE | LOCK | CAGE | MARKER is both pushable and locking. RED |
        // BLUE earns no reward, while the full colour set ALL does.
        Coin c = Make(id);
        Assert.Equal(
            (matchable, canHarvest, canBlast, reward, canPush, locking, canTap, coinId, count),
            (c.matchable, c.canHarvest, c.canBlast, c.reward, c.canPush, c.locking, c.canTap, c.coinId, c.count));
    }

    [Fact]
    public void SetId_remembers_the_previous_id()
    {
        Coin c = Make(RED | CAGE);
        c.SetId(BLUE);
        Assert.Equal(RED | CAGE, c.prevId);
    }

    [Fact]
    public void SetCoinId_keeps_count_and_add_ons()
    {
        // The count sits in the low bits and survives the change of kind: BOMB is 32768, and the
        // kept 2 gives 32770.
        Coin player = Make(PLAYER | (Coin.ID)2);
        player.SetCoinId(BOMB);
        Assert.Equal(32770, (int)player.id);

        Coin slots = Make(RED | SLOTS | CAGE | MARKER);
        slots.SetCoinId(BLUE);
        Assert.Equal(BLUE | SLOTS | CAGE | MARKER, slots.id);
    }

    [Fact]
    public void SetCount_writes_id_and_count_but_leaves_the_other_flags()
    {
        // prevId must still be NONE at the end; had SetCount gone through SetId, it would hold DIE
        // | 4.
        Coin die = Make(DIE | (Coin.ID)4);
        die.SetCount(2);
        Assert.Equal(DIE | (Coin.ID)2, die.id);
        Assert.Equal(2, die.count);
        Assert.Equal(NONE, die.prevId);
    }

    [Fact]
    public void Derived_flags_stay_stale_after_direct_writes()
    {
        // canPush was derived from the cage. SetSpawn clears id without deriving the flags again,
        // so canPush still reads true on an empty piece until the next SetId.
        Coin c = Make(RED | CAGE);
        c.SetSpawn();
        Assert.Equal(NONE, c.id);
        Assert.True(c.canPush);
        Assert.Equal((-1, -1, -1), (c.x, c.y, c.n));
    }

    [Theory]
    [InlineData(Match.Dir.HORIZ, 4, ALL)]
    [InlineData(Match.Dir.VERT, 5, NUKE)]
    [InlineData(Match.Dir.HORIZ, 6, NUKE)]
    [InlineData(Match.Dir.JUNCTION, 5, BOMB)]
    [InlineData(Match.Dir.BLAST, 4, RED)]
    public void SetSpecial_turns_a_caged_red_by_match_shape(Match.Dir dir, int cells, Coin.ID expected)
    {
        // The tiles supply a run of plain reds whose length, with dir, picks the result: a HORIZ
        // run of 4 gives ALL, a VERT run of 5 gives NUKE.
        var tiles = Enumerable.Range(0, cells).Select(i => new Tile(i, 0, Tile.ID.NONE) { coin = Make(RED) }).ToList();
        var match = new Match(tiles, dir);
        Coin c = Make(RED | CAGE | LOCK);
        c.swapped = true;
        c.SetSpecial(match);
        // The whole id is compared, so CAGE and LOCK must be gone even in the BLAST case, where
        // the colour stays RED.
        Assert.Equal(expected, c.id);
        Assert.False(c.swapped);
    }

    [Theory]
    [InlineData(DIE | (Coin.ID)4, "die4")]
    [InlineData(PLAYER | (Coin.ID)1, "player1")]
    [InlineData(NONE, "dead")]
    [InlineData(LOCK | CAGE, "lock-cage")]
    [InlineData(CAGE, "cage")]
    [InlineData(MARKER, "marker")]
    [InlineData(SLOTS, "slots")]
    [InlineData(RED | CAGE, "red")]
    [InlineData(ALL, "all")]
    [InlineData(RED | GEM, "dead")]
    public void GetNameFromId_names_kinds(Coin.ID id, string name)
    {
        // Add-ons are named only when no kind is set: CAGE alone is "cage", RED | CAGE is "red". A
        // mix with no name of its own, such as RED | GEM, falls back to "dead", as NONE does.
        Assert.Equal(name, Coin.GetNameFromId(id));
    }

    [Fact]
    public void GetName_of_a_player_shows_its_number_or_the_dead_face()
    {
        Coin p = Make(PLAYER | (Coin.ID)3);
        Assert.Equal("player3", p.GetName(false));
        // Passing true gives "player0" whatever the count, here 3.
        Assert.Equal("player0", p.GetName(true));
        Assert.Equal("skull", Make(SKULL | CAGE).GetName(false));
    }

    [Fact]
    public void Name_tables_have_their_entries()
    {
        Assert.Equal(23, Coin.idToString.Count);
        Assert.Equal(22, Coin.stringToId.Count);
        Assert.Equal(17, Coin.idToInt.Count);
        Assert.Equal("lock-cage", Coin.idToString[(Coin.ID)1572864]);
        // The numbered player names lead back to bare PLAYER, without the count bits.
        Assert.Equal(PLAYER, Coin.stringToId["player5"]);
        Assert.Equal(10, Coin.idToInt[NUKE]);
        Assert.Equal(new[] { RED, BLUE, YELLOW, CYAN, PINK, ORANGE }, Coin.slotsIds);
    }

    [Fact]
    public void InitCoinId_draws_placeholders_and_keeps_other_bits()
    {
        BoardData data = BoardData.GameInit();
        XorRandom.Init(4321);
        // The expected index is drawn first and the generator state put back, so the constructor
        // repeats the same draw.
        uint before = XorRandom.r;
        int expectedIndex = XorRandom.GetInt(data.initIds.Length);
        XorRandom.r = before;

        var c = new Coin(1, 2, INIT | CAGE, data);
        Assert.Equal(data.initIds[expectedIndex] | CAGE, c.id);
        Assert.True(c.canPush);

        // The same seed is used again, so the draw from the first play table must land on the same
        // index.
        XorRandom.Init(4321);
        var p = new Coin(0, 0, PLAY, data);
        Assert.Equal(data.playIds![0][expectedIndex], p.id);
    }

    [Fact]
    public void Construction_counts_creation_numbers()
    {
        // A coin takes the current counter value and then raises it: 5, 6, and 7 is left for the
        // next.
        Coin.indexCount = 5;
        Coin a = Make(RED);
        Coin b = Make(RED);
        Assert.Equal((5, 6, 7), (a.index, b.index, Coin.indexCount));
    }

    [Fact]
    public void ToString_and_distances()
    {
        var c = new Coin(2, 3, CAGE | GEM, null);
        Assert.Equal("gem(2,3)", c.ToString());
        // Distance is the sum of the column and row steps: |2 - 4| + |3 - 1| = 4.
        Assert.Equal(4, c.DistTo(new Coin(4, 1, RED, null)));
        Assert.Equal(3, c.DistTo(new Tile(2, 0, Tile.ID.NONE)));
    }
}
