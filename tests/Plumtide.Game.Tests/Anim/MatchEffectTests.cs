/*
 * Plays moves on small hand-drawn boards and checks the effects they leave: flying coins and
 * cards, debris, sounds, locks, deaths and armour. Maps are indexed (x, y) from the top left, with
 * @ as the player. A match is watched at two moments: when its group stops being paused, which is
 * when hits are heard and counters have changed, and when it reaches SHATTER, which sends the
 * coins and debris. Tests therefore take their graphics, counts and tick before the step that
 * changes them, and compare afterwards. The tests of collects and cards call the animation code
 * directly, without a move.
 */
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Anim;

public class MatchEffectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no board state
    /// passes from one case to the next.
    /// </summary>
    private readonly PlayBoard play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// First throws when no such group exists, so a wait that polls this needs the group to be in
    /// the list already, paused or not.
    /// </summary>
    private AnimTiles Group(AnimTiles.ID id) => play.Anim.groups.First(g => g.id == id);

    /// <summary>
    /// A copy, so a count taken from it does not move while the game steps on.
    /// </summary>
    private List<BezierGfx> Collects() => play.Player.scorePanel.collects.ToList();

    private List<GravityGfx> Debris() => play.Anim.gfxs.OfType<GravityGfx>().ToList();

    /// <summary>Steps until the match group has just shattered.</summary>
    private AnimTiles RunToShatter()
    {
        // The group is held by reference before stepping, so the wait follows this match even if
        // another one joins the list.
        AnimTiles match = play.Anim.groups.First(g => g.id == AnimTiles.ID.MATCH);
        play.Game.RunUntil(() => match.matchState == AnimTiles.MatchStates.SHATTER, 200);
        return match;
    }

    /// <summary>
    /// A die showing 1 has no count left to lose, so the match takes it along with the oranges. The
    /// player at (0,3) trades places with the orange at (1,3), which completes rows 3 to 5 of
    /// column 0.
    /// </summary>
    [Fact]
    public void A_die_taken_beside_a_match_sends_seven_coins_and_breaks_into_die_debris()
    {
        // The swap makes three oranges in column 0; the die showing 1 at (1,4) beside them is taken too.
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "@ORBYC",
            "O1YCRB",
            "OBRBYC",
            "RCYCRB",
            "YBRBYC",
        });
        // Fetched before the move, because the lookup goes by cell and the die is about to leave
        // its cell.
        CoinGfx die = play.GfxAt(1, 4);
        play.Move(Key.Right);
        play.Game.RunUntil(() => Group(AnimTiles.ID.MATCH) is { paused: false }, 40);
        AnimTiles match = Group(AnimTiles.ID.MATCH);
        Assert.Contains(die, match.coinGfxs);
        // The wait returns after the step that started the group, so the search for the sound has
        // to reach back one tick.
        Assert.Contains("die-hit", play.Game.SoundNamesSince(play.Game.Ticks - 1));
        play.Game.RunUntil(() => die.animator.CurrentStateName == "die-death", 5);

        // These baselines are taken after the match has begun, so the differences below hold only
        // what the shatter adds.
        int collectsBefore = Collects().Count;
        int debrisBefore = Debris().Count;
        long tick = play.Game.Ticks;
        RunToShatter();

        // Three oranges pay one coin each, the die seven.
        Assert.Equal(3 + 7, Collects().Count - collectsBefore);
        // A broken piece throws one debris graphic for each sprite frame listed under its name, so
        // the expected total follows the art instead of a fixed number.
        int orangeFrames = play.Game.Engine.Game().Assets.pieceSpriteLookup["orange"].Length;
        int dieFrames = play.Game.Engine.Game().Assets.pieceSpriteLookup["die"].Length;
        Assert.Equal(3 * orangeFrames + dieFrames, Debris().Count - debrisBefore);
        Assert.Contains("cage-hit", play.Game.SoundNamesSince(tick));
        Assert.False(die.Renderer.Enabled);
    }

    /// <summary>
    /// The same board as for the taken die, but showing 3: the die is struck, drops to 2 and
    /// survives. It is listed in tapped and not in coinGfxs, which keeps it out of the shatter.
    /// </summary>
    [Fact]
    public void A_die_struck_beside_a_match_counts_down_and_shows_its_new_count()
    {
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "@ORBYC",
            "O3YCRB",
            "OBRBYC",
            "RCYCRB",
            "YBRBYC",
        });
        CoinGfx die = play.GfxAt(1, 4);
        play.Move(Key.Right);
        AnimTiles match = Group(AnimTiles.ID.MATCH);
        Assert.Equal(new[] { play.Cell(1, 4) }, match.tapped);
        Assert.Equal(1, play.Cell(1, 4).locked); // the match holds the struck die from the start
        // The board's own count falls as soon as the move is made, while the group is still
        // paused; the animator gets the new number only when the group starts.
        Assert.Equal(2, play.Cell(1, 4).coin!.count);

        play.Game.RunUntil(() => !match.paused, 40);
        Assert.Equal(2, die.animator.GetInteger("count"));
        Assert.Contains("die-hit", play.Game.SoundNamesSince(play.Game.Ticks - 1));
        play.Game.RunUntil(() => die.animator.CurrentStateName == "die-hit-2", 5);
        Assert.DoesNotContain(die, match.coinGfxs);

        play.RunUntilStill();
        // The lock held for the strike must be given back once the board is still, or the cell
        // would stay locked.
        Assert.Equal(0, play.Cell(1, 4).locked);
        Assert.True(die.Renderer.Enabled);
    }

    /// <summary>
    /// Moving up swaps the player with the gem at (0,6), which lands on the harvester at (0,7). No
    /// three pieces line up, so the gem is all this match takes and exactly one collect is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_gem_taken_on_a_harvester_sends_a_gem_and_a_card_only_in_a_poker_game(bool poker, int cards)
    {
        play.Load(
            new[]
            {
                "RBYCRB",
                "YCRBYC",
                "RBYCRB",
                "YCRBYC",
                "RBYCRB",
                "YCRBYC",
                "GBYCRB",
                "@CRBYC",
            },
            new[] { "......", "......", "......", "......", "......", "......", "......", "H....." },
            objective: poker ? (BoardData.Objective)97 : BoardData.Objective.SCORE | BoardData.Objective.TIME_ENERGY);
        CoinGfx gem = play.GfxAt(0, 6);
        int gemsBefore = play.Board.gems;
        play.Move(Key.Up);
        play.Game.RunUntil(() => Group(AnimTiles.ID.MATCH) is { paused: false }, 40);
        Assert.Contains(gem, Group(AnimTiles.ID.MATCH).coinGfxs);
        // The gem is counted by the time the match starts, well before its graphic is sent flying
        // at the shatter.
        Assert.Equal(gemsBefore + 1, play.Board.gems);

        long tick = play.Game.Ticks;
        RunToShatter();
        Assert.Single(Collects());
        Assert.Equal(cards, play.Player.scorePanel.cards.Count);
        // The hand is empty in the other case, so the first card may be read only in a poker game.
        if (poker)
            Assert.Equal("gem", play.Player.scorePanel.cards[0].sceneObject.Name);
        Assert.Contains("gem-collect", play.Game.SoundNamesSince(tick));
    }

    /// <summary>
    /// The skulls end up at (0,4), (1,4) and (2,4), and the player at (2,5) is a direct neighbour
    /// of the last. Death is marked when the match starts but costs energy only at the shatter, so
    /// the energy is read at both moments.
    /// </summary>
    [Fact]
    public void Matched_skulls_kill_their_cells_and_neighbours_and_leave_the_player_beside_them_one_energy()
    {
        // The player at (2,4) moves down: the skull from (2,5) completes three skulls in row 4, right above it.
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YCRBYC",
            "SS@CRB",
            "YCSBYC",
            "RBYCRB",
            "YCRBYC",
        });
        play.Move(Key.Down);
        play.Game.RunUntil(() => Group(AnimTiles.ID.MATCH) is { paused: false }, 40);
        AnimTiles match = Group(AnimTiles.ID.MATCH);
        Assert.Equal(3, match.deathTiles.Count);
        Assert.Contains("skull-death", play.Game.SoundNamesSince(play.Game.Ticks - 1));
        Assert.True(play.Cell(2, 5).death > 0); // the player's cell, below the middle skull
        Assert.Equal(PlayerControl.ENERGY_TOTAL, play.Player.energy); // the match refilled it first

        RunToShatter();
        // A full refill followed by the death leaves exactly 1, so the player survives; with the
        // two steps the other way round the energy would end full.
        Assert.Equal(1, play.Player.energy);
        Assert.Equal("tile-death", play.TileGfxAt(2, 5).Floor.Sprite!.Name);

        play.RunUntilStill();
        // Death and lock are counters that several effects can raise, so both must be back at zero
        // on every cell, not only on those of the match.
        Assert.All(play.Board.tiles, t => Assert.Equal((0, 0), (t.death, t.locked)));
    }

    [Fact]
    public void A_bomb_pushed_aside_explodes_without_spinning_and_its_blast_removes_itself()
    {
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YC@XYC",
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YCRBYC",
        });
        // The bomb starts at (3,3) and the move swaps it to (2,3), which is why the blast is
        // looked for there.
        CoinGfx bomb = play.GfxAt(3, 3);
        play.Move(Key.Right);
        play.Game.RunUntil(() => Group(AnimTiles.ID.MATCH) is { paused: false }, 40);
        long begun = play.Game.Ticks;

        Assert.Contains(bomb, Group(AnimTiles.ID.MATCH).coinGfxs);
        Assert.False(bomb.Renderer.Enabled);
        Assert.Contains("bomb-hit", play.Game.SoundNamesSince(begun - 1));
        // Only the size of the shake is checked; its sign may be either.
        Assert.Equal(8, Math.Abs(play.Level.shakeOffset.Y));
        // The blast shares the name "coin" with other objects, so the WaitDestroyObj component is
        // what tells it apart.
        GameObject blast = play.Level.anchor.Children.Last(o => o.Name == "coin" && o.GetComponent<WaitDestroyObj>() != null);
        Assert.Equal(play.Level.TilePosition(2, 3, Level.COIN_Z), blast.LocalPosition);
        Assert.DoesNotContain("spin", bomb.animator.CurrentStateName, StringComparison.Ordinal);

        // Nineteen steps leave the blast alive and the twentieth destroys it, so a lifetime one
        // tick shorter or longer fails.
        play.Game.Step(19);
        Assert.False(blast.IsDestroyed);
        play.Game.Step();
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void A_block_falling_onto_a_bare_cell_stamps_armour_on_it()
    {
        // The block at (0,2) falls three cells to (0,5) when the oranges below it clear.
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "#BYCRB",
            "@ORBYC",
            "OCYCRB",
            "OBRBYC",
            "RCYCRB",
            "YBRBYC",
        });
        // The coin object is kept because its x and y follow the fall, while cell (0,2) will no
        // longer hold it.
        Coin block = play.Cell(0, 2).coin!;
        play.Move(Key.Right);
        // The drop starts only after the match has cleared, so counting sounds from here leaves
        // out everything the match itself played.
        play.Game.RunUntil(() => Group(AnimTiles.ID.DROP) is { paused: false }, 100);
        long dropStart = play.Game.Ticks;
        play.RunUntilStill();

        Assert.Equal((0, 5), (block.x, block.y));
        Assert.Equal(1, play.Cell(0, 5).armour);
        Assert.NotNull(play.TileGfxAt(0, 5).armour);
        // Stamped once, although the landed block keeps counting as ended on the drop's later ticks.
        Assert.Equal(1, play.Game.SoundNamesSince(dropStart).Count(n => n == "armour-stamp"));
    }

    /// <summary>
    /// Armour does not pile up: a bare cell goes from 0 to 1 with one stamp, and an armoured cell
    /// stays at 1 in silence.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_pushed_block_stamps_the_cell_it_slides_onto_only_when_that_cell_is_bare(bool armoured, int stamps)
    {
        // The player at (2,3) pushes the block at (3,3): the row turns over and the block lands on (4,3).
        play.Load(
            new[]
            {
                "RBYCRB",
                "YCRBYC",
                "RBYCRB",
                "YC@#YC",
                "RBYCRB",
                "YCRBYC",
                "RBYCRB",
                "YCRBYC",
            },
            new[] { "......", "......", "......", armoured ? "....A." : "......", "......", "......", "......", "......" });
        long t0 = play.Game.Ticks;
        play.Move(Key.Right);
        // Pushing a block turns the row, unlike the plain swap made with other pieces, so the
        // first group must be a WRAP.
        Assert.Equal(AnimTiles.ID.WRAP, play.Anim.groups[0].id);
        play.RunUntilStill();

        Assert.Equal(Coin.ID.BLOCK, play.Cell(4, 3).coin!.id);
        Assert.Equal(1, play.Cell(4, 3).armour);
        Assert.Equal(stamps, play.Game.SoundNamesSince(t0).Count(n => n == "armour-stamp"));
        // One armour graphic on the whole board shows that the armoured cell got no second one and
        // that no other cell was stamped.
        Assert.Equal(1, play.Level.tileGfxs.Count(g => g.armour != null));
    }

    /// <summary>
    /// The board has 48 cells: 45 ordinary pieces, the player, one block and one die. The die shows
    /// 3 and still pays seven, so its count does not enter the sum.
    /// </summary>
    [Fact]
    public void The_cash_in_pays_a_coin_per_piece_energy_plus_one_for_the_player_eleven_for_a_block_seven_for_a_die()
    {
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RB#CRB",
            "YC@BYC",
            "RBYC3B",
            "YCRBYC",
            "RBYCRB",
            "YCRBYC",
        });
        // The player pays energy plus one, so the energy is fixed first to make that share 5.
        play.Player.SetEnergy(4);
        play.Level.CashIn(false);
        // The limit grows with the board: 20 ticks for each of 48 cells plus 600, 1560 in all.
        play.Game.RunUntil(() => play.Level.state == Level.State.IDLE, 48 * 20 + 600);

        // 45 ordinary pieces, the player (4 + 1), the block and the die.
        Assert.Equal(45 + 5 + 11 + 7, play.Player.scorePanel.score.Value);
        Assert.True(play.Player.dead);
        Assert.Empty(play.Anim.gfxs);
    }

    /// <summary>
    /// The lower-case s is a skull in a cage. It helps complete the row, but the match spends
    /// itself on the cage, so the skull stays in its cell and is left out of deathTiles.
    /// </summary>
    [Fact]
    public void A_skull_whose_cage_this_match_broke_brings_no_death()
    {
        // Row 4 becomes skull, caged skull, skull when the player moves down.
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YCRBYC",
            "Ss@CRB",
            "YCSBYC",
            "RBYCRB",
            "YCRBYC",
        });
        play.Move(Key.Down);
        play.Game.RunUntil(() => Group(AnimTiles.ID.MATCH) is { paused: false }, 40);
        AnimTiles match = Group(AnimTiles.ID.MATCH);
        Assert.Contains(play.Cell(1, 4).coin!, match.caged);
        // Sorted by position, so the order in which the match collected its cells does not matter.
        Assert.Equal(new[] { (0, 4), (2, 4) }, match.deathTiles.Select(t => (t.x, t.y)).OrderBy(p => p));
        Assert.Equal(2, play.Cell(1, 4).death); // reached by both neighbours' deaths, not by its own
        Assert.Contains("cage-hit", play.Game.SoundNamesSince(play.Game.Ticks - 1));
    }

    /// <summary>
    /// The board has no match and no move is made, so the three flights created here are the only
    /// ones. They are read back in order of creation: poker, marker, armour.
    /// </summary>
    [Fact]
    public void A_collect_waits_on_its_cell_flies_at_its_kinds_pace_and_rests_on_the_box()
    {
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YC@BYC",
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YCRBYC",
        });
        var from = play.Level.FxTilePosition(1, 1);
        long t0 = play.Game.Ticks;
        play.Anim.CreateCollect(from, play.Player, "poker", true);
        play.Anim.CreateCollect(from, play.Player, "marker", false);
        play.Anim.CreateCollect(from, play.Player, "armour", false);
        var flights = play.Player.scorePanel.collects.ToList();
        Assert.Equal(3, flights.Count);
        Assert.All(flights, f => Assert.Equal((20, 32), (f.startCount, f.endCount)));
        Assert.All(flights, f => Assert.Equal(play.Player.scorePanel.collectDest, f.dest));
        // Each kind has its own band of speeds, 0.01 wide, so a range is checked and not an exact
        // value.
        Assert.InRange(flights[0].speed, 0.015f, 0.025f);
        Assert.InRange(flights[1].speed, 0.005f, 0.015f);
        Assert.InRange(flights[2].speed, 0.01f, 0.02f);

        // "poker" looks like a coin but sounds like itself.
        var look = flights[0].sceneObject.GetComponent<Plumtide.Platform.Animation.Animator>()!;
        Assert.True(look.IsTriggerSet("coin"));
        Assert.False(look.IsTriggerSet("poker"));
        // The collect sounds are looked for after one step, long before the flights leave their
        // cell.
        play.Game.Step();
        Assert.Contains("poker-collect", play.Game.SoundNamesSince(t0));
        Assert.Contains("marker-collect", play.Game.SoundNamesSince(t0));

        // This makes 19 steps in all, one short of the startCount of 20, so the flight has not
        // moved and t is still 0. The two steps after it bring the total to 21, past the wait.
        play.Game.Step(18);
        Assert.Equal(from, flights[0].sceneObject.LocalPosition);
        Assert.Equal(0f, flights[0].t);
        play.Game.Step(2);
        Assert.True(flights[0].t > 0, "the flight has begun");
        // The flight is drawn on whole pixels, so its first steps along a slow, short curve may stay inside the cell's.
        play.Game.RunUntil(() => flights[0].sceneObject.LocalPosition != from, 10, "the flight to leave its cell");
    }

    [Fact]
    public void A_card_flies_to_the_next_slot_of_the_hand_named_after_its_kind()
    {
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YC@BYC",
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "YCRBYC",
        });
        var panel = play.Player.scorePanel;
        // Read before the card is made, because making it moves the index on. The hand has five
        // slots and wraps round, so slot 4 is followed by slot 0.
        int slot = panel.cardIndex;
        play.Anim.CreateCard(Coin.ID.PINK, play.Level.FxTilePosition(3, 3), play.Player);
        BezierGfx card = Assert.Single(panel.cards);
        Assert.Equal("pink", card.sceneObject.Name);
        Assert.Equal((slot + 1) % 5, panel.cardIndex);
        // A card waits the same 20 ticks as a collect, but its speed is one fixed value.
        Assert.Equal((20, 0, 0.025f), (card.startCount, card.endCount, card.speed));
        var look = card.sceneObject.GetComponent<Plumtide.Platform.Animation.Animator>()!;
        Assert.Equal(Coin.idToInt[Coin.ID.PINK], look.GetInteger("index"));
        Assert.True(look.IsTriggerSet("appear"));
        Assert.Equal(Gfx.KillMethod.DESTROY_OBJ, card.killMethod);
    }

    [Fact]
    public void A_matched_marker_flies_to_the_score_and_leaves_the_board()
    {
        play.Load(new[]
        {
            "RBYCRB",
            "YCRBYC",
            "RBYCRB",
            "@ORBYC",
            "OCYCRB",
            "OBRBYC",
            "RCYCRB",
            "YBRBYC",
        });
        play.Mark(0, 5);
        CoinGfx marked = play.GfxAt(0, 5);
        // The reference is taken now because the match clears it from the piece, and the marker
        // itself is still examined afterwards.
        var marker = marked.marker!;
        int markers = play.Board.markers;
        play.Move(Key.Right);
        play.Game.RunUntil(() => Group(AnimTiles.ID.MATCH) is { paused: false }, 40);

        // The marker leaves the count when the match starts, not when its flight arrives.
        Assert.Equal(markers - 1, play.Board.markers);
        Assert.Null(marked.marker);
        Assert.False(marker.Enabled);
        // The marker's object is moved under the pool anchor and disabled, not destroyed.
        Assert.Same(play.Level.poolAnchor, marker.GameObject.Parent);
        // The coins for the three oranges are sent only at the shatter, so at this point the
        // marker's flight is the only collect.
        BezierGfx flight = Assert.Single(Collects());
        Assert.InRange(flight.speed, 0.005f, 0.015f);
        Assert.Contains("marker-collect", play.Game.SoundNamesSince(play.Game.Ticks - 1));
    }
}
