/*
 * Checks what exists once the play scene has started: where the level and score panel are placed,
 * which graphics belong to which pieces, how sprite objects are pooled, and how loaded assets are
 * shared. Positions are in world units with 16 to a cell, so the 8s in the expected values are
 * half cells. Assets are held per game: they survive loading a second level, but two games in one
 * process don't share them.
 */
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Play;

public class SceneSetupTests
{
    [Fact]
    public void A_narrow_tall_screen_lays_the_board_out_half_a_cell_lower()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);

        // 100 by 300 units: 4 spare across, 132 spare in height, less than 8 wider than the design width.
        Assert.Contains("size:100,300", play.Game.Log);
        Assert.Contains("free space:(4.0, 132.0)", play.Game.Log);
        // Half of the 132 spare units plus 60 gives 126, and the narrow screen takes off half a
        // cell, leaving 118. The -48 is half of a board six cells, or 96 units, wide.
        Assert.Equal(new Vector3(-48, 126 - 8, 0), play.Level.GameObject.LocalPosition);
        // -150 is minus half the 300-unit height; the panel is moved up by 8 while the board is
        // moved down by 8.
        Assert.Equal(new Vector3(0, -150 + 8, 0), play.Level.scorePanels[0].GameObject.LocalPosition);
    }

    [Fact]
    public void A_wide_screen_keeps_the_board_at_its_place()
    {
        using var game = new GameHarness(seed: 1, screenWidth: 600, screenHeight: 800);
        game.Boot("Main");
        game.Step();
        Level level = Level.Of(game.Engine)!;

        float w = game.Engine.Game().View.WIDTH;
        float h = game.Engine.Game().View.HEIGHT;
        // 168 units of height count as used, so the 300-unit screen of the test above would have
        // 132 free.
        float freeY = h - (128 + 40);
        // Guards the premise: with at least 8 units more than the design width of 100, the
        // half-cell shift does not apply.
        Assert.True(w - 100 >= 8);
        Assert.Equal(-48f, level.GameObject.LocalPosition.X);
        // The same sum as on the narrow screen but without the 8 taken off, compared to three
        // decimals.
        Assert.Equal((0.5f * freeY) + 60, level.GameObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void Every_cell_and_piece_gets_one_graphic_and_the_player_control_takes_its_piece()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Assert.Equal(48, play.Level.tileGfxs.Length);
        Assert.Equal(48, play.Level.coinGfxs.Length);
        // The piece's index picks its graphic out of coinGfxs, so the array must stay in the order
        // of those indexes.
        Assert.Same(play.Level.coinGfxs[play.Player.player.coin.index], play.Player.coinGfx);
        Assert.Same(play.Player, play.Player.coinGfx.playerControl);
        Assert.Single(play.Level.coinGfxs, c => c.playerControl != null);
        Assert.Same(play.Player, play.Level.playerControls.Single());
    }

    [Fact]
    public void A_pooled_sprite_object_keeps_its_name_and_scale_and_a_new_one_hangs_under_the_anchor()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Level level = play.Level;
        SpriteRenderer first = level.CreateSpriteObj(null, new Vector3(1, 2, 3), "fx", "first");
        Assert.Same(level.anchor, first.GameObject.Parent);
        // Changed from the default so that the reuse below can show whether the pool resets it.
        first.GameObject.LocalScale = new Vector3(2, 2, 1);
        level.DestroySpriteObj(first, true);
        Assert.False(first.Enabled);
        // Releasing an object to the pool disables its renderer and moves it under poolAnchor,
        // ready to be handed out again.
        Assert.Same(level.poolAnchor, first.GameObject.Parent);

        SpriteRenderer again = level.CreateSpriteObj(null, new Vector3(4, 5, 6), "Coins", "second", level.fxAnchor);

        Assert.Same(first, again);
        Assert.True(again.Enabled);
        // Reuse sets the parent, position and sorting layer anew but ignores the name asked for
        // and leaves the old scale, so a caller that needs a certain scale must set it itself.
        Assert.Equal("first", again.GameObject.Name);
        Assert.Equal(new Vector3(2, 2, 1), again.GameObject.LocalScale);
        Assert.Same(level.fxAnchor, again.GameObject.Parent);
        Assert.Equal(new Vector3(4, 5, 6), again.GameObject.LocalPosition);
        Assert.Equal("Coins", again.SortingLayerName);
    }

    [Fact]
    public void Full_alpha_leaves_pieces_opaque_and_cells_half_transparent()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Level.SetGfxAlpha(1);

        Assert.All(play.Level.coinGfxs, c => Assert.Equal(1f, c.renderer.Color.A));
        // Cells get half the alpha passed in, so 1 gives 0.5 while pieces get the full 1.
        Assert.All(play.Level.tileGfxs, t => Assert.Equal(0.5f, t.renderer.Color.A));
    }

    /// <summary>The loaded lookups hand out the sheet's sprite of each name, whatever index the sheet keeps it at.</summary>
    [Fact]
    public void Every_looked_up_sprite_is_the_one_of_that_name_in_the_loaded_sheet()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);

        // Both sides are sorted ordinally, so order doesn't matter but a missing or extra name
        // fails.
        Assert.Equal(SpriteIndex.Singles.Select(s => s.Name).Order(StringComparer.Ordinal), play.Game.Engine.Game().Assets.spriteLookup.Keys.Order(StringComparer.Ordinal));
        Assert.All(play.Game.Engine.Game().Assets.spriteLookup, e => Assert.Equal(e.Key, e.Value.Name));
        // Debris sprites must be in number order under their piece's name: three for "red" means
        // red-debris0, red-debris1 and red-debris2.
        Assert.All(play.Game.Engine.Game().Assets.pieceSpriteLookup, e =>
            Assert.Equal(Enumerable.Range(0, e.Value.Length).Select(k => $"{e.Key}-debris{k}"), e.Value.Select(f => f.Name)));
        Assert.All(play.Game.Engine.Game().Assets.cardSpriteLookup, e => Assert.EndsWith("-card", e.Value.Name));
    }

    [Fact]
    public void A_second_level_in_the_game_reuses_the_loaded_resources()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        LibAssets assets = play.Game.Engine.Game().Assets;
        IReadOnlyList<Sprite> sprites = assets.sprites;
        Assert.True(assets.loaded);
        Assert.Same(assets.sprites[SpriteIndex.RED], assets.spriteLookup["red"]);
        Assert.Equal(3, assets.pieceSpriteLookup["red"].Length);

        Level first = play.Level;
        play.Game.Engine.Scenes.LoadScene("Main");
        // The old level can still be found for a few steps after the load is asked for, so the
        // wait is for a different instance.
        play.Game.RunUntil(() => play.Game.FindComponent<Level>() is { } l && l != first, 10, "a second level");
        Assert.Same(sprites, assets.sprites);
    }

    [Fact]
    public void Two_games_in_one_process_each_read_their_own_resources()
    {
        using PlayScene a = PlayScene.Start(stored: StoredGame.Quiet);
        using PlayScene b = PlayScene.Start(stored: StoredGame.Quiet);
        LibAssets first = a.Game.Engine.Game().Assets;
        LibAssets second = b.Game.Engine.Game().Assets;
        Assert.True(first.loaded && second.loaded);
        Assert.NotSame(first, second);
        // Even the textures behind the same sprite differ, so neither game depends on what the
        // other has loaded.
        Assert.NotSame(first.sprites[SpriteIndex.RED].Texture, second.sprites[SpriteIndex.RED].Texture);
    }

    [Fact]
    public void Cell_positions_for_the_board_and_for_effects_and_the_board_centred()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Level level = play.Level;
        // Column 2 gives 2 * 16 = 32, and row 3 gives -3 * 16 = -48 because rows run downwards;
        // the third argument becomes Z.
        Assert.Equal(new Vector3(32, -48, 5), level.TilePosition(2, 3, 5));
        // Effects use the cell's centre, half a cell right and down, plus the level's own
        // position. With the level at (-48, 118) this gives (-8, 62, 0).
        Assert.Equal(new Vector3(32 + 8, -48 - 8, 0) + level.GameObject.LocalPosition, level.FxTilePosition(2, 3));

        // The centred sprite of cell (0, 0) covers the board's top-left square, so the board is centred.
        Vector3 firstCell = level.tileGfxs[0].sceneObject.Position;
        Vector3 lastCell = level.tileGfxs[^1].sceneObject.Position;
        // The left edge is the first centre minus 8 and the right edge the last centre plus 8;
        // they sum to 0 when the board is symmetric about x = 0, here -48 and 48.
        Assert.Equal(0, firstCell.X - 8 + (lastCell.X + 8), 3);
        Assert.Equal(level.GameObject.Position.Y, firstCell.Y + 8, 3);
    }
}
