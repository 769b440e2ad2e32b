/*
 * Tests CoinGfx, the graphic of one board piece, on a loaded board: the animator state, sprite and
 * layer it shows for an id, the overlays it takes on and gives back, and the path and length of
 * its moves. A Coin and its CoinGfx are given their ids separately, so tests that need both to
 * agree set both. Animator states are read after play.Game.Step(), since a new id or trigger shows
 * there only once the game has stepped. Moves are driven either alone, through Run and UpdateMove,
 * or with the whole board, through play.Move and RunUntilStill.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Anim;

public class CoinGfxTests : IDisposable
{
    private readonly PlayBoard play = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so pieces changed by one test
    /// are not seen by the next, and Dispose ends each board with its test.
    /// </summary>
    public CoinGfxTests() => play.Load(PlayBoard.Quiet);

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Each row holds an id, the start of the state name expected for it, and its sorting layer. A
    /// die carries its number in the id: DIE with 3 must play "die-3".
    /// </summary>
    public static IEnumerable<object[]> AnimatedKinds() => new[]
    {
        new object[] { Coin.ID.RED, "red", "Coins" }, new object[] { Coin.ID.BLUE, "blue", "Coins" },
        new object[] { Coin.ID.YELLOW, "yellow", "Coins" }, new object[] { Coin.ID.CYAN, "cyan", "Coins" },
        new object[] { Coin.ID.PINK, "pink", "Coins" }, new object[] { Coin.ID.ORANGE, "orange", "Coins" },
        new object[] { Coin.ID.ALL, "all", "Coins" }, new object[] { Coin.ID.GEM, "gem", "Coins" },
        new object[] { Coin.ID.SKULL, "skull", "Coins" }, new object[] { Coin.ID.BOMB, "bomb", "Coins" },
        new object[] { Coin.ID.NUKE, "nuke", "Coins" }, new object[] { Coin.ID.BLOCK, "block", "Coins" },
        new object[] { Coin.ID.GLASS, "glass", "Coins" }, new object[] { Coin.ID.DIE | (Coin.ID)3, "die-3", "Coins" },
        new object[] { Coin.ID.PLAYER, "player-6", "Players" },
    };

    [Theory]
    [MemberData(nameof(AnimatedKinds))]
    public void An_animated_kind_plays_its_own_state_on_its_layer(Coin.ID id, string state, string layer)
    {
        Coin c = play.Cell(5, 7).coin!;
        CoinGfx g = play.GfxAt(5, 7);
        c.SetId(id);
        g.SetId(id);
        play.Game.Step();

        Assert.True(g.animator.Enabled);
        // Only the start of the name is compared, because a state may carry a suffix, as
        // "cyan-spin-left" does for cyan.
        Assert.True(g.animator.CurrentStateName.StartsWith(state, StringComparison.Ordinal), "state " + g.animator.CurrentStateName);
        Assert.Equal(layer, g.Renderer.SortingLayerName);
        Assert.NotNull(g.Renderer.Sprite);
    }

    [Theory]
    [InlineData(Coin.ID.NONE, "dead")]
    [InlineData(Coin.ID.DEAD, "dead")]
    [InlineData(Coin.ID.INIT, "coin-init")]
    [InlineData(Coin.ID.PLAY, "coin-play")]
    [InlineData(Coin.ID.SLOTS, "slots")]
    public void A_still_kind_shows_its_plain_sprite_with_the_state_machine_off(Coin.ID id, string sprite)
    {
        CoinGfx g = play.GfxAt(5, 7);
        g.SetId(id);
        // Several steps, so that a state machine still running would have the chance to replace
        // the plain sprite before it is checked.
        play.Game.Step(3);

        Assert.False(g.animator.Enabled);
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup[sprite], g.Renderer.Sprite);
        Assert.Equal("Coins", g.Renderer.SortingLayerName);
    }

    [Fact]
    public void A_marker_is_made_once_removed_when_the_id_loses_it_and_its_object_reused_from_the_pool()
    {
        CoinGfx g = play.GfxAt(1, 1);
        g.SetId(Coin.ID.CYAN | Coin.ID.MARKER);
        SpriteRenderer marker = g.marker!;
        // Setting the same id again must keep the marker that is there: the same renderer in the
        // field, and one child of that name, not two.
        g.SetId(Coin.ID.CYAN | Coin.ID.MARKER);
        Assert.Same(marker, g.marker);
        Assert.Single(g.sceneObject.Children, o => o.Name == "marker");
        Assert.Equal(new Vector3(0, 0, -0.1f), marker.GameObject.LocalPosition);
        Assert.Equal("Coins", marker.SortingLayerName);

        // Without the MARKER bit the overlay is switched off and moved under the pool anchor
        // instead of being destroyed; the field is cleared so the piece no longer holds an object
        // that others may be given.
        g.SetId(Coin.ID.CYAN);
        Assert.Null(g.marker);
        Assert.False(marker.Enabled);
        Assert.Same(play.Level.poolAnchor, marker.GameObject.Parent);

        // The next sprite object anyone asks for is the pooled one, name and all.
        g.SetId(Coin.ID.CYAN | Coin.ID.CAGE);
        Assert.Same(marker, g.cage);
        // The name stays "marker" although it now serves as a cage, while the sprite is set anew.
        // A pooled object therefore cannot be recognised by its name.
        Assert.Equal("marker", g.cage!.GameObject.Name);
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup["cage"], g.cage.Sprite);
        Assert.True(g.cage.Enabled);
    }

    [Fact]
    public void A_locked_cage_uses_the_lock_cage_sprite_and_breaks_into_lock_cage_debris()
    {
        Coin c = play.Cell(1, 1).coin!;
        CoinGfx g = play.GfxAt(1, 1);
        c.SetId(Coin.ID.CYAN | Coin.ID.CAGE | Coin.ID.LOCK);
        g.SetId(c.id);
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup["lock-cage"], g.cage!.Sprite);
        // This test has returned nothing to the pool beforehand, and the object bears the name of
        // its own sprite, unlike the reused one in the marker test.
        Assert.Equal("lock-cage", g.cage.GameObject.Name);

        // RemoveCage adds one GravityGfx for each piece sprite of the lock cage. The count taken
        // here separates them from graphics already in the list, which relies on new ones being
        // added at the end.
        int before = play.Anim.gfxs.Count;
        g.RemoveCage(play.Anim);
        Assert.Null(g.cage);
        Assert.Equal(play.Game.Engine.Game().Assets.pieceSpriteLookup["lock-cage"].Length, play.Anim.gfxs.Count - before);
        Assert.All(play.Anim.gfxs.Skip(before), d => Assert.IsType<GravityGfx>(d));
    }

    [Theory]
    [InlineData(Coin.ID.DIE | (Coin.ID)4)]
    [InlineData(Coin.ID.BOMB)]
    [InlineData(Coin.ID.GEM)]
    [InlineData(Coin.ID.PLAYER)]
    public void Dice_bombs_gems_and_players_never_spin(Coin.ID id)
    {
        Coin c = play.Cell(5, 7).coin!;
        CoinGfx g = play.GfxAt(5, 7);
        c.SetId(id);
        g.SetId(id);
        play.Game.Step();
        string before = g.animator.CurrentStateName;

        g.SpinCoin(Player.Dir.UP, interrupt: true);
        // Read before the next step, while a trigger that had been set would still be visible.
        // Neither the spin nor the restart of the piece's own look may be asked for, even with
        // interrupt on.
        Assert.False(g.animator.IsTriggerSet("spin-up"));
        Assert.False(g.animator.IsTriggerSet(Coin.NameOf(id & Coin.coinMask)));
        play.Game.Step();
        Assert.Equal(before, g.animator.CurrentStateName);
    }

    [Fact]
    public void A_colour_spins_in_the_direction_asked_and_restarts_its_look_on_interrupt()
    {
        CoinGfx g = play.GfxAt(1, 1); // cyan
        g.SpinCoin(Player.Dir.LEFT, interrupt: true);
        // An interrupting spin sets two triggers, the colour's name to restart its look and the
        // direction to turn it; after the steps they have led to "cyan-spin-left".
        Assert.True(g.animator.IsTriggerSet("cyan"));
        Assert.True(g.animator.IsTriggerSet("spin-left"));
        play.Game.Step(2);
        Assert.Equal("cyan-spin-left", g.animator.CurrentStateName);

        // NONE is no direction to spin in, so none of the four spin triggers may be set by it.
        g.SpinCoin(Player.Dir.NONE, interrupt: false);
        Assert.False(g.animator.IsTriggerSet("spin-up") || g.animator.IsTriggerSet("spin-right")
            || g.animator.IsTriggerSet("spin-down") || g.animator.IsTriggerSet("spin-left"));
    }

    /// <summary>Steps one graphic's move alone until it ends; the ticks it took.</summary>
    private static int Run(CoinGfx g, List<Vector3>? path = null)
    {
        // The call in which UpdateMove reports the end is counted and its position recorded too,
        // so a 16 tick move gives 16 and a path of 16 points, the last being where it came to
        // rest.
        int ticks = 0;
        while (true)
        {
            ticks++;
            bool ended = g.UpdateMove();
            path?.Add(g.sceneObject.LocalPosition);
            if (ended)
                return ticks;
            // A move that never ends fails here at tick 500 instead of hanging the test run.
            Assert.True(ticks < 500);
        }
    }

    [Fact]
    public void A_swap_takes_16_ticks_a_three_cell_fall_18_and_a_bump_16_back_to_its_start()
    {
        CoinGfx g = play.GfxAt(4, 4);
        Vector3 home = g.sceneObject.LocalPosition;
        Assert.Equal(play.Level.TilePosition(4, 4, Level.COIN_Z), home);

        // A move runs from where the object stands to the cell of its coin, so the object is put
        // one cell aside before SetMove; placed afterwards, it would not be the start of the move.
        g.sceneObject.LocalPosition = play.Level.TilePosition(5, 4, home.Z);
        g.SetMove(CoinGfx.Move.COIN_SWAP, Player.Dir.NONE);
        Assert.Equal(16, Run(g));
        Assert.Equal(home, g.sceneObject.LocalPosition);

        // Row 1 is three rows from the piece's own row 4, which makes this the three cell fall.
        g.sceneObject.LocalPosition = play.Level.TilePosition(4, 1, home.Z);
        g.SetMove(CoinGfx.Move.DROP, Player.Dir.NONE);
        Assert.Equal(18, Run(g));
        Assert.Equal(home, g.sceneObject.LocalPosition);

        // A bump ends where it began, so only the positions on the way can show that it went
        // anywhere.
        var path = new List<Vector3>();
        g.SetMove(CoinGfx.Move.HUMP, Player.Dir.RIGHT);
        Assert.Equal(16, Run(g, path));
        Assert.Equal(home, g.sceneObject.LocalPosition);
        Assert.Equal(home.X + 8, path.Max(p => p.X)); // half a cell towards the neighbour
        Assert.All(path, p => Assert.Equal(home.Y, p.Y));
    }

    [Fact]
    public void Wrapping_a_row_right_brings_the_piece_at_column_0_in_from_outside_the_board()
    {
        // The player at (2,3) pushes the block at (3,3): the whole row turns over by one cell to the right.
        Coin block = play.Cell(3, 3).coin!;
        block.SetId(Coin.ID.BLOCK);
        play.GfxAt(3, 3).SetId(Coin.ID.BLOCK);
        Coin lastInRow = play.Cell(5, 3).coin!;
        // Taken before the key, because the move changes both the positions and which graphic
        // GfxAt finds in a column.
        var before = Enumerable.Range(0, 6).Select(x => play.GfxAt(x, 3).sceneObject.LocalPosition).ToArray();

        play.Move(Key.Right);

        AnimTiles wrap = Assert.Single(play.Anim.groups);
        Assert.Equal(AnimTiles.ID.WRAP, wrap.id);
        // The coin that stood in column 5 has gone round to column 0; its graphic is the one that
        // must come in from outside.
        Assert.Equal(0, lastInRow.x);
        CoinGfx entering = (CoinGfx)lastInRow.gfx!;
        float s = play.Level.scale;
        // Started one cell left of the board (column -1), one step already taken towards column 0.
        Assert.Equal(-s, entering.start.X);
        // Rows run downwards as y falls: row 3 lies at -3 times the scale, just as column -1 lies
        // at -1 times the scale.
        Assert.Equal(-3 * s, entering.start.Y);
        Assert.True(entering.sceneObject.LocalPosition.X < 0);
        // The move's length, the same 16 that the edge test below reads directly after SetMove.
        Assert.Equal(16, entering.steps);
        // Every other piece of the row slides one cell right from where it stood.
        for (int x = 1; x < 6; x++)
        {
            CoinGfx g = play.GfxAt(x, 3);
            // GfxAt now finds the piece that has arrived in column x, and it stood in x - 1
            // before: the block pushed from column 3 to 4 must start at before[3].
            Assert.Equal(before[x - 1], g.start);
            Assert.Equal(play.Level.TilePosition(x, 3, CoinGfx.RowZ(3)), g.dest);
        }

        play.RunUntilStill();
        // Only X is compared, so the depth of 0 passed to TilePosition plays no part.
        for (int x = 0; x < 6; x++)
            Assert.Equal(play.Level.TilePosition(x, 3, 0).X, play.GfxAt(x, 3).sceneObject.LocalPosition.X);
    }

    /// <summary>
    /// x and y are the cell the piece lands on, ox and oy the one it enters from, a step back
    /// against the direction: going up it lands in row 7 from row 8, going left in column 5 from
    /// column 6. Rightwards is covered by the row test above.
    /// </summary>
    [Theory]
    [InlineData(Player.Dir.UP, 3, 7, 3, 8)]
    [InlineData(Player.Dir.DOWN, 3, 0, 3, -1)]
    [InlineData(Player.Dir.LEFT, 5, 2, 6, 2)]
    public void The_piece_that_crossed_the_edge_starts_outside_the_opposite_edge(Player.Dir dir, int x, int y, int ox, int oy)
    {
        Coin c = play.Cell(x, y).coin!;
        CoinGfx g = (CoinGfx)c.gfx!;
        g.SetMove(CoinGfx.Move.WRAP, dir);
        // SetMove itself puts the object on the outside cell; no tick has run yet.
        Assert.Equal(play.Level.TilePosition(ox, oy, CoinGfx.RowZ(oy)), g.sceneObject.LocalPosition);
        Assert.Equal(g.sceneObject.LocalPosition, g.start);
        Assert.Equal(16, g.steps);
    }

    [Fact]
    public void The_player_piece_shows_its_energy_on_the_players_layer_and_a_plain_dead_look()
    {
        CoinGfx g = play.Player.coinGfx;
        Assert.Same(g, play.GfxAt(2, 3));
        Assert.Equal("Players", g.Renderer.SortingLayerName);
        play.Game.Step();
        Assert.Equal("player-6", g.animator.CurrentStateName);

        g.PlayerDeath(play.Anim);
        // The steps show that nothing switches the state machine on again after death and draws
        // over the "player0" sprite.
        play.Game.Step(2);
        Assert.False(g.animator.Enabled);
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup["player0"], g.Renderer.Sprite);
    }

    [Fact]
    public void A_slots_piece_keeps_a_single_pair_of_overlays_however_often_it_is_set()
    {
        Coin c = play.Cell(1, 1).coin!;
        CoinGfx g = play.GfxAt(1, 1);
        c.SetId(Coin.ID.RED | Coin.ID.SLOTS);
        g.SetId(c.id);
        g.SetId(c.id);
        // A fixed seed keeps the roll the same from run to run. The result is checked on the coin:
        // it must keep its SLOTS flag and hold one of slotsIds.
        g.RollSlots(new Random(3));
        Assert.True((c.id & Coin.ID.SLOTS) != 0);
        Assert.Contains(c.id & Coin.ID.ALL, Coin.slotsIds);
        g.SetId(c.id);
        play.Game.Step();

        Assert.Single(g.sceneObject.Children, o => o.Name == "slots-in");
        Assert.Single(g.sceneObject.Children, o => o.Name == "slots-out");
        Assert.Same(g.sceneObject, g.slotsInAnim!.GameObject.Parent);

        // Dropping the SLOTS flag must take both overlays off the piece, not merely hide them.
        g.SetId(Coin.ID.RED);
        play.Game.Step();
        Assert.DoesNotContain(g.sceneObject.Children, o => o.Name.StartsWith("slots", StringComparison.Ordinal));
        Assert.Null(g.slotsInAnim);
    }

    [Fact]
    public void A_blanked_piece_comes_back_on_its_cell_and_the_cell_under_a_graphic_is_found_from_its_position()
    {
        CoinGfx g = play.GfxAt(4, 6);
        // Disturbs the graphic's id, visibility and position but leaves the coin alone, so
        // SetToCoin has the coin to restore from.
        g.SetId(Coin.ID.NONE);
        g.Renderer.Enabled = false;
        g.sceneObject.LocalPosition = new Vector3(1, 1, 9);

        g.SetToCoin();
        Assert.True(g.Renderer.Enabled);
        // The depth depends on the row: for row 6 it is six times DEPTH_SORT_Z on top of COIN_Z.
        Assert.Equal(play.Level.TilePosition(4, 6, 6 * CoinGfx.DEPTH_SORT_Z + Level.COIN_Z), g.sceneObject.LocalPosition);
        g.GetGfxTilePos(out int x, out int y);
        Assert.Equal((4, 6), (x, y));

        // Spawning places the graphic one row above its cell, 5 instead of 6. That GetGfxTilePos
        // then answers (4, 5) shows it reads the graphic's position, not the coin's cell.
        g.InitSpawn();
        Assert.Equal(play.Level.TilePosition(4, 5, CoinGfx.RowZ(5)), g.sceneObject.LocalPosition);
        g.GetGfxTilePos(out x, out y);
        Assert.Equal((4, 5), (x, y));
    }
}
