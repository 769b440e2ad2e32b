/*
 * Boots the play scene in windows of different shapes and compares the world rectangles of the
 * settings button and the guide button with the board, the score panel and the view's edges. Start
 * writes the stored board, boots and steps twice, so the tests read positions after the first
 * ticks. World y grows upwards and a rectangle is given by its lower left corner and its size.
 */
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui.Screens;

namespace Plumtide.Game.Tests.Screens;

/// <summary>The play screen's buttons rest where they hide neither the pieces, the spawn arrows, nor the score.</summary>
public sealed class PlayLayoutTests
{
    /// <summary>
    /// A 3:4 window (the widest the desktop allows) and a very narrow one. A 9:16 view of 100 by 178 units has
    /// no free place at all (the board's block and the score fill its height), and there the button keeps the
    /// corner, over the last spawn arrow (see below).
    /// </summary>
    [Theory]
    [InlineData(600, 800)]
    [InlineData(500, 1500)]
    public void The_settings_button_keeps_clear_of_the_board_and_the_score(int width, int height)
    {
        using GameHarness game = Start(width, height);
        SettingsButton sb = game.Require<SettingsButton>();
        var (x, y, w, h) = sb.image!.Rect.WorldRect;
        PlayLayout layout = PlayLayout.Of(Level.Of(game.Engine)!, sb.GameObject.Parent!.Position)!.Value;
        System.Numerics.Vector3 c = sb.GameObject.Parent!.Position;
        // PlayLayout measures from the parent's position, so the middle of the rectangle is made
        // relative to it: x 130, w 16 and a parent at 100 give 38.
        var centre = new System.Numerics.Vector2(x + (w / 2) - c.X, y + (h / 2) - c.Y);

        Assert.False(layout.CoversBoard(centre, new(w, h)), $"the gear at {centre} covers the board");
        Assert.True(centre.Y - (h / 2) >= layout.ScoreTop, "the gear covers the score");
        Assert.InRange(centre.X + (w / 2), 0, game.Engine.Game().View.HALF_WIDTH);
        Assert.InRange(centre.Y + (h / 2), -game.Engine.Game().View.HALF_HEIGHT, game.Engine.Game().View.HALF_HEIGHT);
    }

    /// <summary>
    /// The first window has a free corner; the second has no free place, and the button falls back
    /// to the same corner.
    /// </summary>
    [Theory]
    [InlineData(600, 800)]
    [InlineData(450, 800)]
    public void Where_the_corner_is_clear_or_no_place_is_the_settings_button_sits_in_it(int width, int height)
    {
        using GameHarness game = Start(width, height);
        SettingsButton sb = game.Require<SettingsButton>();
        var (x, y, w, h) = sb.image!.Rect.WorldRect;
        var cam = game.Camera;
        // The gaps are 1 unit at the right and 2 at the top: with the camera at 0 and a view 100
        // wide, the right edge lies at 49.
        Assert.Equal(cam.GameObject.Position.X + (cam.ViewSize.X / 2) - 1, x + w, 2);
        Assert.Equal(cam.GameObject.Position.Y + (cam.ViewSize.Y / 2) - 2, y + h, 2);
    }

    [Theory]
    [InlineData(600, 800)]
    [InlineData(450, 800)]
    [InlineData(500, 1500)]
    public void The_guide_button_comes_down_over_the_spawn_arrows_only(int width, int height)
    {
        using GameHarness game = Start(width, height);
        Level level = Level.Of(game.Engine)!;
        var button = level.pathButton;
        var (_, y0, _, _) = button.buttonRect!.WorldRect;
        Assert.True(y0 >= game.Camera.GameObject.Position.Y + game.Engine.Game().View.HALF_HEIGHT - 0.01f, "hidden above the view");

        // Show is called directly, so the slide is tested without waiting for a search; 30 ticks
        // let it finish.
        button.Show();
        game.Step(30);
        var (x, y, w, h) = button.buttonRect.WorldRect;
        // The anchor marks the middle of row 0, so half a cell is added: y 40 at scale 16 gives
        // 48.
        float rowZeroTop = level.anchor.Position.Y + (0.5f * level.scale);
        Assert.True(y >= rowZeroTop - 0.01f, $"the guide button reaches down to {y}, over the pieces (row 0 tops at {rowZeroTop})");
        Assert.True(y > level.scorePanels[0].TopY, "the guide button covers the score");
        Assert.Equal(game.Camera.GameObject.Position.Y + game.Engine.Game().View.HALF_HEIGHT, y + h, 2);

        SettingsButton sb = game.Require<SettingsButton>();
        var (gx, gy, gw, gh) = sb.image!.Rect.WorldRect;
        // One clear side is enough to part two rectangles, and touching edges count as apart.
        bool apart = x + w <= gx || gx + gw <= x || y + h <= gy || gy + gh <= y;
        Assert.True(apart, "the guide button and the settings button overlap");
    }

    private static GameHarness Start(int width, int height)
    {
        var game = new GameHarness(seed: 5, screenWidth: width, screenHeight: height);
        // The board must be stored before the boot, since the scene takes it up while starting.
        game.Prefs.SetString(Match3.RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(StoredGame.Quiet));
        game.Boot("Main");
        game.Step(2);
        return game;
    }
}
