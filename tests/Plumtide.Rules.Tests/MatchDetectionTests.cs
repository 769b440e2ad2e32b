/*
 * Checks what Board.CheckMatch finds: runs, junctions, blasts, harvested cells and dice. A test
 * lays out a board from rows of letters, may push a piece with the player's Move, runs the check,
 * and compares the board's lists as cell numbers. Cells count from the top left, row by row, so
 * cell n is at column n % width and row n / width. In the piece rows '@' is the player, 'X' a
 * bomb, 'N' a nuke and 'A' a wild piece; in the cell rows 'L' is locked and 'H' a harvester.
 */
using Match3;
using static Match3.Coin.ID;
using Dir = Match3.Player.Dir;

namespace Plumtide.Rules.Tests;

public class MatchDetectionTests
{
    /// <summary>
    /// Writes the matches as text, cells split by commas and matches by semicolons, so
    /// "0,1,2;3,4,5" is two runs of three.
    /// </summary>
    private static string Runs(Board b) =>
        string.Join(";", b.matches.Select(m => string.Join(",", BoardFixture.Cells(m))));

    /// <summary>
    /// A wild piece serves the colours on both sides: in RRABB it ends the red run and starts the
    /// blue one, and the two merge into one match of five. In RABB it joins only the blue pair,
    /// since RA alone is too short. SSA finds nothing, so a wild piece does not stand for a skull.
    /// </summary>
    [Theory]
    [InlineData("RRRBRR", "0,1,2")]
    [InlineData("RRABB", "0,1,2,3,4")]
    [InlineData("RRRBBB", "0,1,2;3,4,5")]
    [InlineData("RRARR", "0,1,2,3,4")]
    [InlineData("RAAB", "0,1,2,3")]
    [InlineData("RABB", "1,2,3")]
    [InlineData("RABY", "")]
    [InlineData("RRRR", "0,1,2,3")]
    [InlineData("BRRRRRB", "1,2,3,4,5")]
    [InlineData("AAAR", "0,1,2,3")]
    [InlineData("rRR", "0,1,2")]
    [InlineData("SSS", "0,1,2")]
    [InlineData("sSS", "0,1,2")]
    [InlineData("SSA", "")]
    [InlineData("GGG", "")]
    [InlineData("LLL", "")]
    [InlineData("XXX", "")]
    [InlineData("###", "")]
    [InlineData("RR@RR", "")]
    [InlineData("YRRYRRRY", "4,5,6")]
    public void Runs_in_a_row(string row, string expected)
    {
        Board b = BoardFixture.Lay(row);
        bool found = b.CheckMatch();
        Assert.Equal(expected, Runs(b));
        Assert.Equal(expected != "", found);
        Assert.All(b.matches, m => Assert.Equal(Match.Dir.HORIZ, m.dir));
    }

    /// <summary>
    /// One wild piece makes the whole match count as ALL, even where the rest is a single colour,
    /// as in ARR.
    /// </summary>
    [Theory]
    [InlineData("RRARR", ALL)]
    [InlineData("RRABB", ALL)]
    [InlineData("RRR", RED)]
    [InlineData("ARR", ALL)]
    [InlineData("SSS", SKULL)]
    [InlineData("rRR", RED)]
    public void Match_kind(string row, Coin.ID kind)
    {
        Board b = BoardFixture.Lay(row);
        b.CheckMatch();
        Assert.Equal(kind, b.matches.Single().coinId);
    }

    [Fact]
    public void Match_kind_stops_at_a_bomb_or_nuke_and_turns_wild_at_an_all()
    {
        Tile T(Coin.ID id) => new(0, 0, Tile.ID.NONE, new CreationCounter()) { coin = new Coin(0, 0, id, null, new CreationCounter()) };
        // The bomb in second place ends the scan before the wild piece is reached, so the kind
        // stays red.
        Assert.Equal(RED, new Match(new List<Tile> { T(RED), T(BOMB), T(ALL) }, Match.Dir.BLAST).coinId);
        Assert.Equal(BOMB, new Match(new List<Tile> { T(BOMB), T(NUKE), T(ALL) }, Match.Dir.BLAST).coinId);
        // A bomb in first place does not end the scan: it goes on past red and turns wild at the
        // last tile.
        Assert.Equal(ALL, new Match(new List<Tile> { T(BOMB), T(RED), T(ALL) }, Match.Dir.BLAST).coinId);
        Assert.Equal(NONE, new Match(new List<Tile>(), Match.Dir.BLAST).coinId);
    }

    [Fact]
    public void A_vertical_run_is_found_top_to_bottom()
    {
        Board b = BoardFixture.Lay("BRY", "YRB", "BRY", "YBR");
        Assert.True(b.CheckMatch());
        Match m = b.vertMatches.Single();
        Assert.Equal(new[] { 1, 4, 7 }, BoardFixture.Cells(m));
        Assert.Equal(Match.Dir.VERT, m.dir);
        // Only cells where runs cross are marked special, so a lone run has none.
        Assert.All(m.tiles, t => Assert.False(t.special));
    }

    /// <summary>
    /// Locking cell 2 of five leaves two pairs, which are too short; locking cell 1 leaves cells 2
    /// to 4, a run of three.
    /// </summary>
    [Theory]
    [InlineData(2, "")]
    [InlineData(1, "2,3,4")]
    [InlineData(0, "1,2,3,4")]
    [InlineData(4, "0,1,2,3")]
    public void Locked_cells_break_runs(int lockedCell, string expected)
    {
        var cells = new char[] { '.', '.', '.', '.', '.' };
        cells[lockedCell] = 'L';
        Board b = BoardFixture.Lay(new[] { "RRRRR" }, new[] { new string(cells) });
        b.CheckMatch();
        Assert.Equal(expected, Runs(b));
    }

    [Fact]
    public void A_cross_becomes_a_junction_with_a_special_centre()
    {
        Board b = BoardFixture.Lay("BRY", "RRR", "YRB");
        Assert.True(b.CheckMatch());
        // The two runs are taken out of their own lists when they merge, so the cross is counted
        // once.
        Assert.Empty(b.horizMatches);
        Assert.Empty(b.vertMatches);
        Match j = b.junctionMatches.Single();
        Assert.Same(j, b.matches.Single());
        Assert.Equal(Match.Dir.JUNCTION, j.dir);
        // The column comes first, from top to bottom, then the cells the row adds; the shared cell
        // 4 appears once.
        Assert.Equal(new[] { 1, 4, 7, 3, 5 }, BoardFixture.Cells(j));
        Assert.Equal(new[] { 4 }, b.tiles.Where(t => t.special).Select(t => t.n));
        Assert.All(j.tiles, t => Assert.Same(j, t.match));
    }

    [Fact]
    public void A_vertical_run_through_two_rows_joins_all_three_runs()
    {
        Board b = BoardFixture.Lay("RRR", "YRB", "RRR");
        Assert.True(b.CheckMatch());
        Match j = b.matches.Single();
        Assert.Equal(Match.Dir.JUNCTION, j.dir);
        // The column and the top row join first as 1,4,7,0,2. The bottom row 6,7,8 then goes in
        // front, and cell 7 moves with it instead of being repeated.
        Assert.Equal(new[] { 6, 7, 8, 1, 4, 0, 2 }, BoardFixture.Cells(j));
        Assert.Equal(new[] { 1, 7 }, b.tiles.Where(t => t.special).Select(t => t.n));
        Assert.Empty(b.horizMatches);
    }

    [Fact]
    public void A_second_column_crossing_a_junction_extends_it()
    {
        Board b = BoardFixture.Lay("RBYBR", "RRRRR", "RYBYR");
        Assert.True(b.CheckMatch());
        Match j = b.junctionMatches.Single();
        Assert.Same(j, b.matches.Single());
        // The left column and the row make 0,5,10,6,7,8,9. The right column 4,9,14 is then put in
        // front, taking cell 9 along.
        Assert.Equal(new[] { 4, 9, 14, 0, 5, 10, 6, 7, 8 }, BoardFixture.Cells(j));
        Assert.Equal(new[] { 5, 9 }, b.tiles.Where(t => t.special).Select(t => t.n));
    }

    [Fact]
    public void Matches_are_listed_horizontal_vertical_junction_blast()
    {
        // A row of three at the top, a lone column on the right, a cross at the bottom left.
        Board b = BoardFixture.Lay(
            "YYYBR",
            "BCBCR",
            "CRCBR",
            "RRRYC",
            "BRYCB");
        Assert.True(b.CheckMatch());
        Assert.Equal(
            new[] { Match.Dir.HORIZ, Match.Dir.VERT, Match.Dir.JUNCTION },
            b.matches.Select(m => m.dir));
        Assert.Equal("0,1,2;4,9,14;11,16,21,15,17", Runs(b));
    }

    /// <summary>
    /// A board refills the same match records at every check: a second check, once the cells have let go of
    /// the first one's matches as a resolution makes them, finds the same matches again, junctions included.
    /// </summary>
    [Theory]
    [InlineData("YYYBR/BCBCR/CRCBR/RRRYC/BRYCB")]
    [InlineData("RRR/YRB/RRR")]
    [InlineData("RBYBR/RRRRR/RYBYR")]
    [InlineData("RRRRRB/YBYBYC/RRRYBB")]
    public void Checking_again_after_the_cells_let_go_finds_the_same_matches(string rows)
    {
        Board b = BoardFixture.Lay(rows.Split('/'));
        // The result is saved as text because the next check refills the same match records, so a
        // kept reference would show the new contents. It covers cells, directions, kinds, special
        // cells and each cell's link to its match.
        string Found() => Runs(b) + "|" + string.Join(",", b.matches.Select(m => m.dir + ":" + m.coinId))
            + "|" + string.Join(",", b.tiles.Where(t => t.special).Select(t => t.n))
            + "|" + string.Join(",", b.tiles.Where(t => t.match != null).Select(t => t.n + ">" + b.matches.IndexOf(t.match!)));

        Assert.True(b.CheckMatch());
        string first = Found();
        b.ClearTileMatches();
        Assert.True(b.CheckMatch());

        Assert.Equal(first, Found());
    }

    [Fact]
    public void A_check_leaves_the_matches_of_another_board_alone()
    {
        Board reds = BoardFixture.Lay("RRRY", "YBYB");
        Board blues = BoardFixture.Lay("YBYB", "BBBY");
        Assert.True(reds.CheckMatch());
        Match m = reds.matches.Single();

        // This board has a match of its own, so records shared between boards would overwrite the
        // one held in m.
        Assert.True(blues.CheckMatch());

        Assert.Same(m, reds.matches.Single());
        Assert.Equal(new[] { 0, 1, 2 }, BoardFixture.Cells(m));
        Assert.Equal(RED, m.coinId);
        Assert.All(m.tiles, t => Assert.Same(m, t.match));
        Assert.Equal(new[] { 4, 5, 6 }, BoardFixture.Cells(blues.matches.Single()));
    }

    [Fact]
    public void A_bomb_pushed_left_blasts_left_up_and_down_but_never_back()
    {
        Board b = BoardFixture.Lay(
            "R#YCR",
            "YCRBY",
            "B@XYR",
            "CYBRC",
            "RBCYB");
        Player p = b.players[0];
        p.Move(Dir.RIGHT);
        Assert.Equal("BX@YR", BoardFixture.Rows(b)[2]);

        Assert.True(b.CheckMatch());
        Match blast = b.blastMatches.Single();
        Assert.Same(blast, b.matches.Single());
        Assert.Equal(Match.Dir.BLAST, blast.dir);
        // The bomb lands on cell 11 and the list runs centre, up, down, left. Upwards it stops
        // after 6 because cell 1 holds '#'; cell 12, where the player now stands, is not taken.
        Assert.Equal(new[] { 11, 6, 16, 21, 10 }, BoardFixture.Cells(blast));
        Assert.Equal(BOMB, blast.coinId);
        // The check clears the pushed mark, which keeps the bomb from going off again at the next
        // one.
        Assert.False(b.tiles[11].coin!.swapped);
    }

    [Fact]
    public void A_blast_ray_turns_at_each_bomb_it_meets()
    {
        Board b = BoardFixture.Lay(
            "RBYCRB",
            "YCRBYC",
            "YXR@XB",
            "CYBRCY",
            "BRCYBR");
        b.players[0].Move(Dir.RIGHT);
        Assert.True(b.CheckMatch());
        // The ray going left from 15 meets the second bomb at 13, takes that bomb's column (7, 1,
        // 19, 25), and only then goes on to 12.
        Assert.Equal(new[] { 15, 9, 3, 21, 27, 14, 13, 7, 1, 19, 25, 12 }, BoardFixture.Cells(b.blastMatches.Single()));
    }

    [Fact]
    public void A_pushed_bomb_goes_off_only_once()
    {
        Board b = BoardFixture.Lay("RBYCR", "YC@XY", "CYBRC");
        b.players[0].Move(Dir.RIGHT);
        Assert.True(b.CheckMatch());
        Assert.Single(b.blastMatches);
        Assert.False(b.CheckMatch());
        Assert.Empty(b.blastMatches);
    }

    [Fact]
    public void A_pushed_nuke_takes_its_clipped_square_except_locked_cells_and_a_bomb_inside_fires_everywhere()
    {
        string[] rows = BoardFixture.Filler(6, 6);
        rows = BoardFixture.With(rows, 1, 1, "N");
        rows = BoardFixture.With(rows, 1, 2, "@");
        rows = BoardFixture.With(rows, 0, 3, "#");
        rows = BoardFixture.With(rows, 3, 3, "X");
        // Cell 3 is locked and lies inside the nuke's square, so it must be missing from the
        // blast.
        string[] cells = { "...L..", "......", "......", "......", "......", "......" };
        Board b = BoardFixture.Lay(rows, cells);
        // As if the player had just stepped up from cell 7 and pushed the nuke there.
        Coin nuke = b.tiles[7].coin!;
        // No Move is made here, so the pushed mark and the swapped pair are set by hand.
        nuke.swapped = true;
        b.coinSwap = new CoinPair(b.players[0].coin, nuke);

        Assert.True(b.CheckMatch());
        int[] blast = BoardFixture.Cells(b.blastMatches.Single());
        // The nuke at (1,1) reaches two cells each way, clipped to columns and rows 0 to 3. Cells
        // 3 (locked), 13 (the player) and 18 ('#') are left out. The bomb at 21 then adds 22 and
        // 23 to its right and 27 and 33 below.
        Assert.Equal(new[] { 7, 0, 1, 2, 6, 8, 9, 12, 14, 15, 19, 20, 21, 22, 23, 27, 33 }, blast);
    }

    [Fact]
    public void A_nuke_inside_a_nukes_square_takes_its_own_square_too()
    {
        string[] rows = BoardFixture.Filler(9, 5);
        rows = BoardFixture.With(rows, 0, 2, "N@");
        rows = BoardFixture.With(rows, 3, 2, "N");
        Board b = BoardFixture.Lay(rows, null);
        b.players[0].Move(Dir.LEFT);
        Assert.Equal(NUKE, b.tiles[19].coin!.id);

        Assert.True(b.CheckMatch());
        int[] blast = BoardFixture.Cells(b.blastMatches.Single());
        // The two squares overlap, so a cell reached by both nukes must still be listed once.
        Assert.Equal(blast.Length, blast.Distinct().Count());
        Assert.Equal(19, blast[0]);
        Assert.Contains(21, blast);
        // The inner nuke at column 3 reaches column 5; nothing reaches column 6.
        Assert.Contains(2 * 9 + 5, blast);
        Assert.DoesNotContain(blast, n => n % 9 >= 6);
        // Every cell within reach of either nuke is taken except the player's.
        var expected = Enumerable.Range(0, 45).Where(n => n % 9 <= 5 && n != 18).ToHashSet();
        // Columns 0 to 5 over five rows are 30 cells; without the player's cell 18 that leaves 29.
        Assert.Equal(expected, blast.ToHashSet());
    }

    [Fact]
    public void A_blast_ray_carries_on_past_a_nuke()
    {
        string[] rows = BoardFixture.Filler(9, 5);
        rows = BoardFixture.With(rows, 3, 2, "N");
        rows = BoardFixture.With(rows, 6, 2, "@X");
        Board b = BoardFixture.Lay(rows, null);
        b.players[0].Move(Dir.RIGHT);
        Assert.Equal(BOMB, b.tiles[24].coin!.id);

        Assert.True(b.CheckMatch());
        int[] blast = BoardFixture.Cells(b.blastMatches.Single());
        Assert.Equal(24, blast[0]);
        Assert.Contains(21, blast);
        // Column 0 lies outside the nuke's square: only the ray going on past it takes cell (0, 2).
        Assert.Contains(18, blast);
        // Cell 9 is column 0, row 1: beside the ray but outside the nuke's square, which covers
        // columns 1 to 5.
        Assert.DoesNotContain(9, blast);
        Assert.DoesNotContain(25, blast);
    }

    [Fact]
    public void Pieces_that_cannot_blast_end_a_ray()
    {
        Board b = BoardFixture.Lay("RB#RYX@");
        b.players[0].Move(Dir.LEFT);
        Assert.Equal("RB#RY@X", BoardFixture.Rows(b)[0]);
        // The bomb lies right of the player, so it blasts right, into the edge.
        Assert.True(b.CheckMatch());
        // With one row there is nothing above or below, so the bomb takes only its own cell.
        Assert.Equal(new[] { 6 }, BoardFixture.Cells(b.blastMatches.Single()));

        Board c = BoardFixture.Lay("RB#RY@X");
        c.players[0].Move(Dir.RIGHT);
        Assert.True(c.CheckMatch());
        // The ray runs left from 5 over 4 and 3 and ends before the '#' in cell 2.
        Assert.Equal(new[] { 5, 4, 3 }, BoardFixture.Cells(c.blastMatches.Single()));
    }

    [Fact]
    public void A_blast_skips_locked_cells_by_stopping()
    {
        Board b = BoardFixture.Lay(new[] { "RYBR@X" }, new[] { "..L..." });
        b.players[0].Move(Dir.RIGHT);
        Assert.True(b.CheckMatch());
        // The ray ends at locked cell 2 and does not jump over it to cell 1.
        Assert.Equal(new[] { 4, 3 }, BoardFixture.Cells(b.blastMatches.Single()));
    }

    [Fact]
    public void Pushed_glass_breaks_and_stays_marked()
    {
        Board b = BoardFixture.Lay("RYB", "CL@", "YBR");
        b.players[0].Move(Dir.LEFT);
        Assert.True(b.CheckMatch());
        Assert.Empty(b.matches);
        Assert.Equal(new[] { 5 }, BoardFixture.Cells(b.harvesting));
        // Unlike a bomb, which loses its pushed mark in the check, broken glass keeps it.
        Assert.True(b.tiles[5].coin!.swapped);
    }

    [Fact]
    public void Harvesters_take_gems_and_skulls_on_unlocked_unmatched_cells()
    {
        Board b = BoardFixture.Lay(new[] { "RYBC", "GSGR" }, new[] { "....", "HHLH" });
        // One letter describes a cell, so a cell both locked and a harvester has to be completed
        // by hand.
        b.tiles[6].harvester = true;
        Assert.True(b.CheckMatch());
        Assert.Empty(b.matches);
        // Cell 6 has a gem but is locked, and cell 7 is a harvester under a plain red piece, so
        // neither is taken.
        Assert.Equal(new[] { 4, 5 }, BoardFixture.Cells(b.harvesting));
    }

    [Fact]
    public void A_gem_on_a_harvester_is_found_without_any_match()
    {
        Board b = BoardFixture.Lay(new[] { "RYB", "BGY" }, new[] { "...", "HHH" });
        Assert.True(b.CheckMatch());
        Assert.Empty(b.matches);
        Assert.Equal(new[] { 4 }, BoardFixture.Cells(b.harvesting));
    }

    [Fact]
    public void Matched_skulls_on_harvesters_are_not_also_harvested()
    {
        Board b = BoardFixture.Lay(new[] { "RYB", "SSS" }, new[] { "...", "HHH" });
        Assert.True(b.CheckMatch());
        Assert.Single(b.matches);
        // A cell already in a match is left out of the harvest, so its skull is not taken twice.
        Assert.Empty(b.harvesting);
    }

    [Fact]
    public void Dice_beside_a_match_count_down_or_leave()
    {
        Board b = BoardFixture.Lay(new[] { "31Y6", "RRRB", "Y2YB" }, new[] { "...L", "....", "...." });
        Assert.True(b.CheckMatch());
        // The match fills cells 4 to 6. The dice above 4 and below 5 go from 3 to 2 and from 2 to
        // 1, and are listed as taps.
        Assert.Equal(new[] { 0, 9 }, BoardFixture.Cells(b.taps));
        Assert.Equal(DIE | (Coin.ID)2, b.tiles[0].coin!.id);
        Assert.Equal(2, b.tiles[0].coin!.count);
        Assert.Equal(DIE | (Coin.ID)1, b.tiles[9].coin!.id);
        // A die showing 1 has nothing left to count, so it is harvested instead, with its face
        // unchanged.
        Assert.Equal(new[] { 1 }, BoardFixture.Cells(b.harvesting));
        Assert.Equal(DIE | (Coin.ID)1, b.tiles[1].coin!.id);
        // This die touches the match only at a corner and its cell is locked, so it keeps its 6.
        Assert.Equal(DIE | (Coin.ID)6, b.tiles[3].coin!.id);
    }

    [Fact]
    public void Every_check_that_finds_something_counts_the_dice_down_again()
    {
        Board b = BoardFixture.Lay("5BY", "RRR", "YB4");
        Assert.True(b.CheckMatch());
        Assert.True(b.CheckMatch());
        // Two checks take the die from 5 to 4 to 3. Calling the check again just to look at the
        // board would therefore change it.
        Assert.Equal(3, b.tiles[0].coin!.count);
        Assert.Equal(2, b.tiles[8].coin!.count);
        // The list holds the taps of the latest check only, so each cell appears once after two
        // checks.
        Assert.Equal(new[] { 0, 8 }, BoardFixture.Cells(b.taps));
    }

    [Fact]
    public void Dice_beside_a_harvest_count_down_and_a_quiet_board_leaves_them()
    {
        Board b = BoardFixture.Lay(new[] { "R4Y", "BGY" }, new[] { "...", "HHH" });
        Assert.True(b.CheckMatch());
        // There is no match here: the gem harvested from cell 4 is enough to tap the die above it.
        Assert.Equal(new[] { 1 }, BoardFixture.Cells(b.taps));
        Assert.Equal(3, b.tiles[1].coin!.count);

        Board quiet = BoardFixture.Lay("R4Y", "BYR");
        Assert.False(quiet.CheckMatch());
        Assert.Equal(4, quiet.tiles[1].coin!.count);
        Assert.Empty(quiet.taps);
    }

    [Fact]
    public void Each_check_uses_two_new_sweep_numbers_and_three_when_something_goes_off()
    {
        Board b = BoardFixture.Lay("RYBRX@");
        Assert.Equal(0, b.sweepCount);
        b.CheckMatch();
        // Even a check that finds nothing uses its two numbers.
        Assert.Equal(2, b.sweepCount);
        b.players[0].Move(Dir.LEFT);
        b.CheckMatch();
        // The second check adds three, because the pushed bomb goes off: 2 + 3.
        Assert.Equal(5, b.sweepCount);
    }

    [Fact]
    public void Match_text_and_helpers()
    {
        Board b = BoardFixture.Lay(new[] { "RRRY", "BYBG" }, new[] { "....", "HHHH" });
        Assert.True(b.CheckMatch());
        Match m = b.matches.Single();
        Assert.Equal("H(red(0,0),red(1,0),red(2,0))", m.ToString());
        // The matched cells come first, then the harvested gem in cell 7.
        Assert.Equal(new[] { 0, 1, 2, 7 }, BoardFixture.Cells(b.GetMatchTiles()));
        Assert.Equal("red,red,red,gem", b.MatchToString(b.GetMatchTiles()));

        b.tiles[1].coin = null;
        // A match keeps its tiles and reads their coins when asked, so a coin removed later shows
        // as empty, without its position.
        Assert.Equal("H(red(0,0),empty,red(2,0))", m.ToString());
        // Seven is no named direction, which brings out the "?" used for unknown ones.
        m.dir = (Match.Dir)7;
        Assert.StartsWith("?(", m.ToString());

        b.ClearTileMatches();
        Assert.All(b.tiles, t => Assert.Null(t.match));
    }

    [Fact]
    public void addTiles_puts_the_new_cells_first_and_keeps_each_once()
    {
        var t = Enumerable.Range(0, 5).Select(i => new Tile(i, 0, Tile.ID.NONE, new CreationCounter()) { n = i, coin = new Coin(i, 0, RED, null, new CreationCounter()) }).ToList();
        var m = new Match(new List<Tile> { t[0], t[1], t[2] }, Match.Dir.HORIZ);
        m.addTiles(new List<Tile> { t[3], t[1], t[4] });
        // Cell 1 is in both lists: it takes its place among the new cells, and the old ones left
        // over, 0 and 2, follow in their order.
        Assert.Equal(new[] { 3, 1, 4, 0, 2 }, BoardFixture.Cells(m));
        Assert.All(m.tiles, x => Assert.Same(m, x.match));
    }
}
