using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Screens;

/// <summary>
/// The score row (the box and a full hand of five cards) must be drawn whole, with a pixel to spare from the
/// view's edges, even on the narrowest view the camera gives (100 units, as in a 320 by 480 window and at
/// one pixel per art pixel).
/// </summary>
public class ScoreRowFitTests
{
    [Theory]
    [InlineData(200, 480)] // what a 320 by 480 window is given: 100 by 240 at 2
    [InlineData(100, 240)] // the same view at one pixel per art pixel
    [InlineData(600, 800)]
    [InlineData(660, 900)]
    public void The_score_box_and_all_five_cards_stay_inside_the_view(int screenWidth, int screenHeight)
    {
        using var game = new GameHarness(seed: 1, screenWidth: screenWidth, screenHeight: screenHeight);
        game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(StoredGame.Quiet));
        game.Boot("Main");
        game.Step(2);

        // A full hand: every slot shows a card face.
        ScorePanel panel = Level.Of(game.Engine)!.scorePanels[0];
        Sprite face = game.Engine.Resources.LoadSheet("Textures/sprites").Find("red-card")!;
        foreach (GameObject card in panel.handGfx.cards)
        {
            SpriteRenderer r = card.GetComponent<SpriteRenderer>()!;
            r.Sprite = face;
            r.Enabled = true;
        }

        game.Step();
        Camera cam = game.Camera;
        float left = cam.GameObject.Position.X - (cam.ViewSize.X / 2);
        float right = cam.GameObject.Position.X + (cam.ViewSize.X / 2);

        var shown = new List<string>();
        var outside = new List<string>();
        foreach (DrawItem item in game.DrawList.Items)
        {
            if (item.Sprite is null || item.Sprite.IsEmpty || !Under(item.GameObject, panel.GameObject))
            {
                continue;
            }

            (float x0, float x1) = OpaqueColumns(item);
            shown.Add(item.Sprite.Name);
            if (x0 < left + 1 || x1 > right - 1)
            {
                outside.Add($"{item.GameObject.Name}/{item.Sprite.Name} covers {x0}..{x1}, the view {left}..{right}");
            }
        }

        Assert.Equal(5, shown.Count(n => n == "red-card"));
        Assert.Contains("score-box", shown);
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    private static bool Under(GameObject o, GameObject root)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world x range of the item's non-transparent columns.</summary>
    private static (float, float) OpaqueColumns(DrawItem item)
    {
        Sprite s = item.Sprite;
        int first = s.Width;
        int last = -1;
        for (int x = 0; x < s.Width; x++)
        {
            for (int y = 0; y < s.Height; y++)
            {
                if (s.Texture.GetPixel(s.X + x, s.Y + y).A > 0)
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }

        float unit = item.Width / s.Width;
        return (item.X + (first * unit), item.X + ((last + 1) * unit));
    }
}
