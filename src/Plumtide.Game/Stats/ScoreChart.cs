using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Stats;

/// <summary>
/// The latest scores as a bar chart in whole art pixels: one unit a bar, oldest on the left, neighbours in two
/// shades so fifty bars side by side still read one by one at 1x; the best of them is lit.
/// </summary>
public static class ScoreChart
{
    public const int BAR_HEIGHT = 28;
    public const int WIDTH = PlayStats.LAST_SCORES + 2 * FRAME;
    public const int HEIGHT = BAR_HEIGHT + 2 * FRAME;

    private const int FRAME = 2;

    private static readonly Color Fill = ColorConvert.HexToColor("1c1430");
    private static readonly Color Edge = ColorConvert.HexToColor("c8bca8");
    private static readonly Color Light = ColorConvert.HexToColor("f8d870");
    private static readonly Color Dark = ColorConvert.HexToColor("c89838");
    private static readonly Color Best = ColorConvert.HexToColor("78e0a0");

    /// <summary>Bar heights in units for the scores: the highest fills the chart, any score above nothing shows.</summary>
    public static int[] Heights(IReadOnlyList<int> scores)
    {
        int top = 0;
        foreach (int s in scores)
        {
            top = Math.Max(top, s);
        }

        var heights = new int[scores.Count];
        for (int i = 0; i < heights.Length; i++)
        {
            heights[i] = top == 0 || scores[i] <= 0 ? 0 : Math.Max(1, (int)Math.Round((double)scores[i] * BAR_HEIGHT / top));
        }

        return heights;
    }

    /// <summary>The chart's frame centred at <paramref name="at"/>, with a bar named "bar{i}" for each score drawn.</summary>
    public static GameObject Build(GameObject parent, Vector2 at, IReadOnlyList<int> scores)
    {
        GameObject box = ScreenWidgets.Box(parent, "chart", at, new Vector2(WIDTH, HEIGHT), Fill, Edge);
        Sprite white = UiSprites.Get(parent.Engine, "white");
        int[] heights = Heights(scores);
        int best = heights.Length == 0 ? -1 : Array.IndexOf(heights, heights.Max());
        float left = -(WIDTH / 2f) + FRAME;
        float bottom = -(HEIGHT / 2f) + FRAME;
        for (int i = 0; i < heights.Length; i++)
        {
            if (heights[i] == 0)
            {
                continue;
            }

            GameObject bar = box.CreateChild("bar" + i);
            bar.LocalPosition = new Vector3(left + i + 0.5f, bottom, 0);
            Image image = bar.AddComponent<Image>();
            image.Sprite = white;
            image.Color = i == best ? Best : i % 2 == 0 ? Light : Dark;
            image.Rect.Pivot = new Vector2(0.5f, 0f);
            image.Rect.Size = new Vector2(1, heights[i]);
            image.RaycastTarget = false;
        }

        return box;
    }
}
