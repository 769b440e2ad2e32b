/*
 * Checks what a board cell shows on screen: its floor, harvester, spawn arrow, armour and reach
 * shroud. Each test loads the quiet board through PlayBoard, some with a grid of special cells,
 * changes the cell's counters or calls the graphic's own methods, and then reads sprites,
 * positions and layers. Floors follow the counters only when the game steps, so those tests step
 * before looking, whereas armour and the shroud are read straight after the call that changes
 * them.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Anim;

public class TileGfxTests : IDisposable
{
    // A harvester in the middle of the board and two on the bottom row, one of them armoured.
    private static readonly string[] Cells =
    {
        "......",
        "......",
        "......",
        "...H..",
        "......",
        "......",
        "......",
        "H....A",
    };

    private readonly PlayBoard play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// The name of the floor sprite now showing, which tells the free, locked and death looks
    /// apart.
    /// </summary>
    private string Floor(int x, int y) => play.TileGfxAt(x, y).Floor.Sprite!.Name;

    [Theory]
    [InlineData(1, 1, "tile", "tile-locked", "tile-death")]
    [InlineData(3, 3, "tile-harvester", "tile-harvester-locked", "tile-harvester-death")]
    [InlineData(0, 7, "tile-harvester", "tile-harvester-locked", "tile-harvester-death")]
    public void The_floor_shows_locked_from_the_next_tick_and_death_even_while_locked(int x, int y, string free, string locked, string dead)
    {
        play.Load(PlayBoard.Quiet, Cells);
        Tile t = play.Cell(x, y);
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup[free], play.TileGfxAt(x, y).Floor.Sprite);

        t.locked++;
        // Raising the counter alone changes nothing on screen; the floor takes up the new look in
        // the step that follows.
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup[free], play.TileGfxAt(x, y).Floor.Sprite);
        play.Game.Step();
        Assert.Equal(locked, Floor(x, y));

        // The lock is still held here, so this shows that death wins when both counters are above
        // zero.
        t.death++;
        play.Game.Step();
        Assert.Equal(dead, Floor(x, y));

        t.locked--;
        t.death--;
        play.Game.Step();
        Assert.Equal(free, Floor(x, y));
    }

    [Fact]
    public void A_cell_held_by_a_move_looks_locked_until_the_move_lets_go()
    {
        play.Load(PlayBoard.Quiet);
        play.Move(Key.Right);
        // Move has already stepped one tick, so both cells of the swap, the player's (2, 3) and
        // its neighbour (3, 3), show the lock, while (1, 3) is not part of it.
        Assert.Equal("tile-locked", Floor(2, 3));
        Assert.Equal("tile-locked", Floor(3, 3));
        Assert.Equal("tile", Floor(1, 3));
        play.RunUntilStill();
        // The extra tick lets the floors catch up with locks released as the last group ended.
        play.Game.Step();
        Assert.Equal("tile", Floor(2, 3));
        Assert.Equal("tile", Floor(3, 3));
    }

    [Fact]
    public void Harvester_sprites_hang_below_bottom_row_harvesters_only()
    {
        play.Load(PlayBoard.Quiet, Cells);
        float s = play.Level.scale;
        TileGfx bottom = play.TileGfxAt(0, 7);
        Assert.NotNull(bottom.harvester);
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup["harvester"], bottom.harvester!.Sprite);
        // Rows count downwards while scene height grows upwards, so with the last row at -7 * s
        // the sprite sits one cell below the board.
        Assert.Equal(new Vector3(0, -8 * s, Level.TILE_Z), bottom.harvester.GameObject.LocalPosition);
        Assert.Equal("Tiles", bottom.harvester.SortingLayerName);

        // (3, 3) is a harvester away from the bottom row, and (1, 7) is on the bottom row but
        // plain; both conditions are needed.
        Assert.Null(play.TileGfxAt(3, 3).harvester);
        Assert.Null(play.TileGfxAt(1, 7).harvester);
        // The one sprite belongs to (0, 7). The A at (5, 7) marks an armoured cell and gets none.
        Assert.Equal(1, play.Level.tileGfxs.Count(g => g.harvester != null));
    }

    [Fact]
    public void Entry_cells_get_a_spawn_arrow_above_them_unless_the_game_locks_its_cells()
    {
        play.Load(PlayBoard.Quiet);
        float s = play.Level.scale;
        for (int x = 0; x < 6; x++)
        {
            SpriteRenderer arrow = play.TileGfxAt(x, 0).inlet!;
            Assert.Same(play.Game.Engine.Game().Assets.spriteLookup["spawn-down"], arrow.Sprite);
            // Row 0 lies at height 0, so a height of s puts the arrow one cell above its column.
            Assert.Equal(new Vector3(x * s, s, Level.TILE_Z), arrow.GameObject.LocalPosition);
        }

        Assert.Equal(6, play.Level.tileGfxs.Count(g => g.inlet != null));

        play.Load(PlayBoard.Quiet, objective: (BoardData.Objective)97 | BoardData.Objective.LOCK_TILES);
        Assert.All(play.Level.tileGfxs, g => Assert.Null(g.inlet));
    }

    [Fact]
    public void Armour_is_stamped_once_and_broken_into_debris_and_a_collect()
    {
        play.Load(PlayBoard.Quiet, Cells);
        TileGfx armoured = play.TileGfxAt(5, 7);
        Assert.NotNull(armoured.armour);
        // The grid's A has already armoured this cell, so adding armour again is refused and
        // returns false.
        Assert.False(armoured.AddArmour());

        TileGfx bare = play.TileGfxAt(2, 2);
        Assert.True(bare.AddArmour());
        Assert.Equal(1, play.Cell(2, 2).armour);
        // Kept in a local because collecting clears the armour field, and the test must still find
        // where the sprite's object went.
        SpriteRenderer stamp = bare.armour!;
        Assert.Same(play.Game.Engine.Game().Assets.spriteLookup["armour"], stamp.Sprite);
        Assert.Equal("Armour", stamp.SortingLayerName);
        Assert.Same(bare.sceneObject, stamp.GameObject.Parent);
        Assert.Equal(new Vector3(0, 0, -0.5f), stamp.GameObject.LocalPosition);
        Assert.False(bare.AddArmour());

        // New graphics are added at the end of the list, so skipping the earlier count leaves just
        // what this call made: one falling piece per debris sprite and one collect flying to the
        // player's score panel.
        int before = play.Anim.gfxs.Count;
        bare.CollectArmour(play.Anim, play.Player);
        Assert.Equal(0, play.Cell(2, 2).armour);
        Assert.Null(bare.armour);
        // The stamp's object is moved under the pool's anchor instead of staying on the cell.
        Assert.Same(play.Level.poolAnchor, stamp.GameObject.Parent);
        var made = play.Anim.gfxs.Skip(before).ToList();
        Assert.Equal(play.Game.Engine.Game().Assets.pieceSpriteLookup["armour"].Length, made.Count(g => g is GravityGfx));
        Assert.Single(made, g => g is BezierGfx);
        Assert.Contains(play.Player.scorePanel.collects, c => made.Contains(c));
    }

    [Fact]
    public void With_two_energy_every_cell_three_or_more_steps_away_is_shrouded_white()
    {
        play.Load(PlayBoard.Quiet);
        play.Player.SetEnergy(2);
        play.Level.UpdateReach(play.Player);

        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                // Steps are counted along rows and columns from the player at (2, 3), not
                // diagonally. With two energy, (4, 3) is 2 steps away and stays clear, while (4,
                // 4) is 2 + 1 = 3 and is shrouded.
                int distance = Math.Abs(x - 2) + Math.Abs(y - 3);
                SpriteRenderer shroud = play.TileGfxAt(x, y).reach;
                Assert.Equal(distance >= 3 ? Color.White : Color.Clear, shroud.Color);
                Assert.Equal("Reach", shroud.SortingLayerName);
            }
        }
    }
}
