/*
 * Covers what follows a match: which pieces leave, which stay or turn special, how gaps are
 * closed, and what the spawn schedule hands out. CheckMatch has to run first, as it marks the runs
 * that ResolveMatch then sorts into four lists; the helpers below wrap that pair. The cells listed
 * to be refilled go on to GetInletPaths and DropCoins, while the schedule tests call SpawnCoin
 * directly on one cell. Random choices are made repeatable by seeding XorRandom, which is shared
 * static state.
 */
using Match3;
using static Match3.Coin.ID;
using Dir = Match3.Player.Dir;

namespace Plumtide.Rules.Tests;

public class ResolutionTests
{
    private sealed class Resolved
    {
        public readonly List<Tile> spawnTiles = new();
        public readonly List<Coin> specials = new();
        public readonly List<Coin> caged = new();
        public readonly List<Tile> tapped = new();
        public bool result;

        /// <summary>
        /// Keeps the order in which ResolveMatch listed the cells, so a plain comparison also
        /// checks that order.
        /// </summary>
        public int[] Spawned => BoardFixture.Cells(spawnTiles);
    }

    private static Resolved Resolve(Board b)
    {
        // ResolveMatch fills the lists it is given, so each call gets a new, empty set; reusing
        // one would mix the results of two turns.
        var r = new Resolved();
        r.result = b.ResolveMatch(r.spawnTiles, r.specials, r.caged, r.tapped);
        return r;
    }

    private static Resolved CheckAndResolve(Board b)
    {
        Assert.True(b.CheckMatch());
        return Resolve(b);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    [InlineData(99u)]
    public void Four_in_a_row_leaves_a_wild_piece_where_the_player_pushed_a_piece_in(uint seed)
    {
        // Moving down from cell 2 swaps the player with the red piece on 6, which completes 0 to
        // 3. The push mark on that piece decides the place, so the result must be the same for
        // every seed.
        Board b = BoardFixture.Build(new[] { "RR@R", "BYRC" }, null, seed);
        b.players[0].Move(Dir.DOWN);
        Coin pushed = b.tiles[2].coin!;
        Assert.True(pushed.swapped);

        Resolved r = CheckAndResolve(b);
        Assert.True(r.result);
        Assert.Equal(new[] { 0, 1, 3 }, r.Spawned);
        Assert.Same(pushed, Assert.Single(r.specials));
        Assert.Equal(ALL, pushed.id);
        Assert.Same(pushed, b.tiles[2].coin);
        Assert.False(pushed.swapped);
        // No match or special mark may outlive the turn, or the next check would start from stale
        // marks.
        Assert.All(b.tiles, t => Assert.Equal((null, false), (t.match, t.special)));
    }

    [Theory]
    [InlineData(5u)]
    [InlineData(6u)]
    [InlineData(1234567u)]
    public void Five_in_a_row_without_a_push_leaves_a_nuke_on_the_drawn_cell_with_one_draw(uint seed)
    {
        Board b = BoardFixture.Build(new[] { "RRRRR", "BYCBY" }, null, seed);
        Assert.True(b.CheckMatch());
        // Saving the generator's state lets the test replay the draw. One GetInt(5) from that
        // state must both name the nuke's cell and end in the same state as the resolve did, which
        // shows that exactly one number was used. The run fills cells 0 to 4, so the draw is the
        // cell number: a 2 leaves 0, 1, 3 and 4 to refill.
        uint before = XorRandom.r;
        Resolved r = Resolve(b);
        uint after = XorRandom.r;

        XorRandom.Init(before);
        int drawn = XorRandom.GetInt(5);
        Assert.Equal(after, XorRandom.r);
        Assert.Equal(NUKE, Assert.Single(r.specials).id);
        Assert.Equal(drawn, r.specials[0].n);
        Assert.Equal(Enumerable.Range(0, 5).Where(n => n != drawn), r.Spawned);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    [InlineData(4u)]
    [InlineData(5u)]
    [InlineData(6u)]
    public void A_wild_piece_in_a_run_of_four_is_never_the_place_and_leaves_with_the_run(uint seed)
    {
        // The wild piece on cell 1 counts as red and completes the run, but the new special may
        // only land on 0, 2 or 3. Several seeds are used because nothing was pushed and the place
        // is left to chance.
        Board b = BoardFixture.Build(new[] { "RARR", "BYCB" }, null, seed);
        Coin wild = b.tiles[1].coin!;
        Resolved r = CheckAndResolve(b);
        Coin special = Assert.Single(r.specials);
        Assert.NotSame(wild, special);
        Assert.Equal(ALL, special.id);
        Assert.Contains(1, r.Spawned);
        Assert.Equal(3, r.spawnTiles.Count);
    }

    [Fact]
    public void A_run_made_only_of_reward_pieces_forms_no_special_piece()
    {
        // A run of four would normally earn a special piece; with no ordinary piece to turn into
        // one, all four cells are refilled instead.
        Board b = BoardFixture.Build("AAAA");
        Resolved r = CheckAndResolve(b);
        Assert.Empty(r.specials);
        Assert.Equal(new[] { 0, 1, 2, 3 }, r.Spawned);
    }

    [Fact]
    public void A_junction_of_five_leaves_a_bomb_on_the_crossing()
    {
        // The column 1, 4, 7 and the row 3, 4, 5 share cell 4, so five pieces are matched and four
        // leave. Both lists are sorted because the order is not the point here.
        Board b = BoardFixture.Build("BRB", "RRR", "YRY");
        Resolved r = CheckAndResolve(b);
        Assert.Equal(BOMB, Assert.Single(r.specials).id);
        Assert.Same(b.tiles[4].coin, r.specials[0]);
        Assert.Equal(new[] { 1, 7, 3, 5 }.OrderBy(n => n), r.Spawned.OrderBy(n => n));
    }

    [Fact]
    public void A_caged_piece_in_a_run_loses_its_cage_and_stays()
    {
        // Lower case r is a red piece in a cage. The match is spent on the cage, so only cells 1
        // and 2 are refilled, and prevId keeps the caged kind.
        Board b = BoardFixture.Build("rRR", "BYC");
        Coin caged = b.tiles[0].coin!;
        Resolved r = CheckAndResolve(b);
        Assert.Equal(new[] { 1, 2 }, r.Spawned);
        Assert.Same(caged, Assert.Single(r.caged));
        Assert.Equal(RED, caged.id);
        Assert.Equal(RED | CAGE, caged.prevId);
        Assert.Empty(r.specials);
    }

    [Fact]
    public void A_caged_piece_on_the_place_of_a_special_piece_is_both_special_and_uncaged()
    {
        Board b = BoardFixture.Build(new[] { "rR@R", "BYRC" }, null);
        b.players[0].Move(Dir.DOWN);
        // The pushed piece is caged: it still is the place, and is listed both as special and as uncaged.
        b.tiles[2].coin!.SetId(RED | CAGE);
        // The mark is set again after SetId, so that the piece surely counts as pushed and the
        // place does not fall to chance.
        b.tiles[2].coin!.swapped = true;
        Resolved r = CheckAndResolve(b);
        Coin special = Assert.Single(r.specials);
        Assert.Same(b.tiles[2].coin, special);
        Assert.Equal(ALL, special.id);
        Assert.Contains(special, r.caged);
        Assert.Contains(b.tiles[0].coin, r.caged);
        Assert.Equal(new[] { 1, 3 }, r.Spawned);
    }

    [Fact]
    public void A_slots_piece_in_a_run_stays_with_its_colour()
    {
        Board b = BoardFixture.Build("RRR", "BYC");
        Coin slots = b.tiles[1].coin!;
        // Unlike a cage, the SLOTS flag survives the match. The piece stays on its cell with its
        // id unchanged, yet is reported in the same list as uncaged pieces.
        slots.SetId(RED | SLOTS);
        Resolved r = CheckAndResolve(b);
        Assert.Equal(new[] { 0, 2 }, r.Spawned);
        Assert.Same(slots, Assert.Single(r.caged));
        Assert.Equal(RED | SLOTS, slots.id);
    }

    [Theory]
    [InlineData("GRB", false)]
    [InlineData("gRB", true)]
    public void A_gem_on_a_harvester_leaves(string row, bool caged)
    {
        // No run is needed here: the H under cell 0 is enough to take the gem. A caged gem loses
        // its cage and leaves in the same turn, whereas a caged piece in a run stays.
        Board b = BoardFixture.Build(new[] { row, "BYC", "YCR" }, new[] { "H..", "...", "..." });
        Coin gem = b.tiles[0].coin!;
        Resolved r = CheckAndResolve(b);
        Assert.Equal(new[] { 0 }, r.Spawned);
        Assert.Equal(caged ? new[] { gem } : Array.Empty<Coin>(), r.caged);
        Assert.Equal(GEM, gem.id);
    }

    [Fact]
    public void Counted_down_dice_are_handed_on_and_a_spent_die_leaves_uncaged()
    {
        // The red run makes this a turn that resolves. The die on cell 3 has count left, so it is
        // only reported as tapped; the one on cell 4 is used up, so its cell is refilled along
        // with the run.
        Board b = BoardFixture.Build("RRR3", "1YCB");
        Resolved r = CheckAndResolve(b);
        Assert.Equal(new[] { 3 }, BoardFixture.Cells(r.tapped));
        Assert.Equal(new[] { 0, 1, 2, 4 }, r.Spawned);
        Assert.Same(b.tiles[4].coin, Assert.Single(r.caged));
    }

    [Fact]
    public void Nothing_found_resolves_nothing()
    {
        Board b = BoardFixture.Build("RBY", "BYR");
        Assert.False(b.CheckMatch());
        Resolved r = Resolve(b);
        Assert.False(r.result);
        Assert.Empty(r.spawnTiles);
    }

    [Fact]
    public void Inlet_paths_run_from_the_bottom_up_and_right_to_left()
    {
        // The board is 6 wide, so going up a column means taking 6 off the cell number: 44, 38 and
        // so on to 2. With two columns the cells of one row come together, the right one first.
        BoardFixture.Seed();
        var b = new Board(BoardData.GameInit(), false);
        Assert.Equal(new[] { 44, 38, 32, 26, 20, 14, 8, 2 }, BoardFixture.Cells(b.GetInletPaths(new List<Tile> { b.tiles[44] })));
        Assert.Equal(new[] { 44, 43, 38, 37, 32, 31, 26, 25, 20, 19, 14, 13, 8, 7, 2, 1 },
            BoardFixture.Cells(b.GetInletPaths(new List<Tile> { b.tiles[44], b.tiles[43] })));
        // Two gaps in one column list each cell once.
        Assert.Equal(new[] { 20, 14, 8, 2 },
            BoardFixture.Cells(b.GetInletPaths(new List<Tile> { b.tiles[8], b.tiles[20] })));
    }

    [Fact]
    public void Dropping_after_clearing_two_bottom_cells_closes_the_gaps_and_spawns_at_the_top()
    {
        string[] rows = BoardFixture.With(BoardFixture.Filler(6, 8), 1, 5, "@");
        Board b = BoardFixture.Build(rows, null);
        string[] before = BoardFixture.Rows(b);
        Coin left = b.tiles[43].coin!, right = b.tiles[44].coin!;
        // Cell 43 is listed first, so its coin goes into the reserve first and the coin from 44
        // ends on top. That one is taken first and lands on cell 2, the other on cell 1.
        var spawnTiles = new List<Tile> { b.tiles[43], b.tiles[44] };

        b.DropCoins(b.GetInletPaths(spawnTiles), spawnTiles);

        string[] after = BoardFixture.Rows(b);
        // Columns 1 and 2 must have moved down by one row and the other columns not at all. Row 0
        // is left out because its two new pieces are drawn at random. The player falls with its
        // column, from 31 to 37.
        for (int y = 1; y < 8; y++)
        {
            Assert.Equal(before[y - 1].Substring(1, 2), after[y].Substring(1, 2));
            Assert.Equal(before[y].Remove(1, 2), after[y].Remove(1, 2));
        }
        // The reserve is last in, first out, and the drop fills the top row right to left.
        Assert.Same(right, b.tiles[2].coin);
        Assert.Same(left, b.tiles[1].coin);
        Assert.All(new[] { left, right }, c => Assert.Contains(c.id, new[] { RED, BLUE, YELLOW }));
        Assert.Equal((1, 2), (left.n, right.n));
        Assert.Equal(37, b.players[0].coin.n);
        Assert.Equal(2, b.data.spawnCount);
        Assert.Null(BoardInvariants.Problem(b));
    }

    /// <summary>
    /// Coins are reused, not created: the top left coin goes into the reserve, and SpawnCoin takes
    /// it out again, gives it a new kind and puts it back on the cell. The coin must be pushed
    /// before the cell is emptied.
    /// </summary>
    private static Coin SpawnOnce(Board b)
    {
        Tile top = b.tiles[0];
        var reserve = new Stack<Coin>();
        reserve.Push(top.coin!);
        top.coin = null;
        return b.SpawnCoin(top, reserve);
    }

    [Fact]
    public void The_fortieth_spawn_of_a_new_game_is_the_last_from_the_first_table()
    {
        BoardFixture.Seed();
        var b = new Board(BoardData.GameInit(), true);
        List<Coin.ID[]> tables = b.data.playIds!;
        // The switch happens after the fortieth piece is drawn, so that piece still comes from
        // table 0. The counter then restarts at 1, not 0, which leaves 39 spawns for each later
        // table.
        for (int i = 0; i < 39; i++)
            Assert.Contains(SpawnOnce(b).id, tables[0]);
        Assert.Equal((39, 0), (b.data.spawnCount, b.data.playIndex));

        Assert.Contains(SpawnOnce(b).id, tables[0]);
        Assert.Equal((1, 1, 1), (b.data.spawnCount, b.data.playIndex, b.data.spawnCycles));
        Assert.Same(tables[1], b.playIds);
    }

    private sealed class Achievements : IAchievementSink, IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the sink that was in
        /// place before the test put in its own. Dispose puts it back, which matters because the
        /// sink is static.
        /// </summary>
        private readonly IAchievementSink? previous = RulesAchievements.sink;
        public readonly List<(string key, double progress)> reports = new();

        public Achievements() => RulesAchievements.sink = this;

        public void ReportProgress(string key, double progress) => reports.Add((key, progress));

        public void Dispose() => RulesAchievements.sink = previous;
    }

    [Fact]
    public void The_tutorial_comes_round_at_its_fortieth_spawn_with_a_block_and_the_stamp_achievement()
    {
        using var achievements = new Achievements();
        BoardFixture.Seed();
        var b = new Board(BoardData.TutorialInit(), true);
        for (int i = 0; i < 39; i++)
            Assert.NotEqual(BLOCK, SpawnOnce(b).id);
        Assert.Empty(achievements.reports);

        Assert.Equal(BLOCK, SpawnOnce(b).id);
        Assert.Equal((1, 0, 2), (b.data.spawnCount, b.data.playIndex, b.data.spawnCycles));
        Assert.Equal(("STAMP", 100.0), Assert.Single(achievements.reports));

        // Only the first return reports; every return spawns a block.
        for (int i = 0; i < 38; i++)
            Assert.NotEqual(BLOCK, SpawnOnce(b).id);
        Assert.Equal(BLOCK, SpawnOnce(b).id);
        Assert.Equal(3, b.data.spawnCycles);
        Assert.Single(achievements.reports);
    }

    [Fact]
    public void The_standard_schedule_returns_to_table_eight()
    {
        using var achievements = new Achievements();
        BoardFixture.Seed();
        var b = new Board(BoardData.GameInit(), true);
        int spawns = 0;
        // The cycle number rises only when the last table runs out. The first table lasts 40
        // spawns and the other 15 last 39 each, 625 in all, and the spawn that ends them is the
        // block.
        while (b.data.spawnCycles == 1)
        {
            SpawnOnce(b);
            spawns++;
        }
        Assert.Equal(40 + 15 * 39, spawns);
        Assert.Equal(8, b.data.playIndex);
        Assert.Same(b.data.playIds![8], b.playIds);
        Assert.Equal(BLOCK, b.tiles[0].coin!.id);
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(9, new[] { 1, 2, 3, 4, 5, 6 })]
    public void Dice_spawn_with_counts_up_to_the_cycle(int cycles, int[] counts)
    {
        BoardData d = BoardFixture.Data(new[] { "RBY", "BYR" });
        d.playIds = new List<Coin.ID[]> { new[] { DIE } };
        d.spawnCycles = cycles;
        BoardFixture.Seed();
        var b = new Board(d, false);
        var seen = new SortedSet<int>();
        // Staying at 38 spawns keeps the schedule from coming round, which would raise the cycle
        // and put a block among the dice. The highest count equals the cycle number but stops at
        // 6, as the case with cycle 9 shows.
        for (int i = 0; i < 38; i++)
        {
            Coin c = SpawnOnce(b);
            Assert.Equal(DIE, c.coinId);
            seen.Add(c.count);
        }
        Assert.Equal(counts, seen);
    }

    [Fact]
    public void Slots_pieces_spawn_with_one_of_their_colours()
    {
        BoardData d = BoardFixture.Data(new[] { "RBY", "BYR" });
        d.playIds = new List<Coin.ID[]> { new[] { SLOTS } };
        BoardFixture.Seed();
        var b = new Board(d, false);
        var colours = new HashSet<Coin.ID>();
        for (int i = 0; i < 38; i++)
        {
            Coin c = SpawnOnce(b);
            Assert.True(c.canPush && c.matchable);
            // Clearing the SLOTS flag leaves the bare colour. The sets must be equal, so each
            // listed colour has to turn up within the 38 spawns and no other may.
            colours.Add(c.id & ~SLOTS);
        }
        Assert.Equal(Coin.slotsIds.ToHashSet(), colours);
    }
}
