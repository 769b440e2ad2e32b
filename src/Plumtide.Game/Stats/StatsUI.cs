/*
 * Builds one canvas whose heading and two text columns are rewritten for each page, while the
 * chart and the replay buttons are destroyed and made anew. Create lays out the fixed widgets and
 * fills the fields, OnStart shows page 0, and later page turns go through NextPage to ShowPage.
 * ShowPage reads the figures from StatsBook on each call, so a page shows what the book held when
 * it was turned to.
 */
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Daily;
using Plumtide.Game.Scenes;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Stats;

/// <summary>
/// The statistics page: the player's figures with a chart of the latest scores, the hands made by rank, the
/// board of the day (today's best, the streak, the best days), and the best replays to watch. "more" turns the
/// page, "back" (Escape, pad B) returns to the title; the keys and the pad walk the buttons, the mouse clicks them.
/// </summary>
public sealed class StatsUI : Component
{
    /// <summary>The replays listed on their page.</summary>
    public const int REPLAYS_SHOWN = 3;

    private static readonly Color Gold = ColorConvert.HexToColor("f8d870");
    private static readonly Color Fill = ColorConvert.HexToColor("1c1430");
    private static readonly Color Edge = ColorConvert.HexToColor("c8bca8");

    public Camera? cam { get; set; }
    public BackgroundSquares? backgroundSquares { get; set; }
    public SpriteText? heading { get; set; }
    public SpriteText? labels { get; set; }
    public SpriteText? values { get; set; }
    public GameObject? chart { get; set; }
    public Button? moreButton { get; set; }
    public Button? backButton { get; set; }
    public readonly List<Button> replayButtons = new();
    public int page { get; set; }
    /// <summary>
    /// Parent of the chart and the replay buttons. Create sets it, and ShowPage relies on that when
    /// it builds either.
    /// </summary>
    private GameObject? canvas;
    /// <summary>
    /// Holds the last result of Transition.ToScene: after true, further presses of back do nothing;
    /// after false, the next press tries again.
    /// </summary>
    private bool leaving;

    public static StatsUI Create(Scene scene, Camera cam, BackgroundSquares background)
    {
        GameObject canvas = ScreenWidgets.Canvas(scene, "stats", navigable: true);
        StatsUI ui = canvas.AddComponent<StatsUI>();
        ui.canvas = canvas;
        ui.cam = cam;
        ui.backgroundSquares = background;

        ui.heading = ScreenWidgets.Text(canvas, "heading", new Vector2(0, 80), 96, 8, "");
        ui.heading.color = Gold;
        ScreenWidgets.Box(canvas, "panel", new Vector2(0, 33), new Vector2(96, 84), Fill, Edge);
        // Labels and values share one box, aligned to opposite sides, so line n of one stands
        // beside line n of the other only while their line spacing matches.
        ui.labels = ScreenWidgets.Text(canvas, "labels", new Vector2(0, 33), 88, 80, "", SpriteText.AlignHoriz.LEFT, SpriteText.AlignVert.TOP);
        ui.values = ScreenWidgets.Text(canvas, "values", new Vector2(0, 33), 88, 80, "", SpriteText.AlignHoriz.RIGHT, SpriteText.AlignVert.TOP);

        // Two units of air between the lines: the glyphs fill their whole 8 units, shadow included.
        ui.labels.lineSpacing = 10;
        ui.values.lineSpacing = 10;

        ui.moreButton = ScreenWidgets.TextButton(canvas, "more", "button-small", "more", new Vector2(-22, -66), ui.NextPage);
        ui.backButton = ScreenWidgets.TextButton(canvas, "back", "button-small", "back", new Vector2(22, -66), ui.Back);
        ui.moreButton.DefaultFocus = true;
        return ui;
    }

    protected override void OnCreate()
    {
        // Needs cam, which Create assigns after AddComponent has returned, so this must not run
        // before then.
        CamCtrl.Init(cam!);
        Engine.Game().Sound.Init(GameObject);
        backgroundSquares?.Init(Vector2.Zero);
    }

    protected override void OnStart()
    {
        leaving = false;
        ShowPage(0);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.GamepadB))
        {
            Back();
        }
    }

    /// <summary>
    /// The remainder wraps the count: from page COUNT - 1 the sum is COUNT, which gives 0, the
    /// first page again.
    /// </summary>
    public void NextPage() => ShowPage((page + 1) % StatsPages.COUNT);

    public void Back()
    {
        if (!leaving)
        {
            leaving = Transition.ToScene(Engine, TitleScene.NAME, 0);
        }
    }

    public void ShowPage(int n)
    {
        page = n;
        PlayStats s = StatsBook.Of(Engine).Data;
        heading?.SetText(StatsPages.Title(page));
        (string l, string v) = page switch
        {
            StatsPages.HANDS => StatsPages.Hands(s),
            StatsPages.DAILY => StatsPages.Daily(s, DailyBoard.Of(Engine).Today),
            StatsPages.REPLAYS => (string.Empty, string.Empty),
            _ => StatsPages.Figures(s),
        };
        labels?.SetText(l);
        values?.SetText(v);

        // What the previous page added goes first, or it would stay on the canvas under the new
        // page.
        chart?.Destroy();
        chart = null;
        foreach (Button b in replayButtons)
        {
            b.GameObject.Destroy();
        }

        replayButtons.Clear();
        if (page == StatsPages.FIGURES)
        {
            chart = ScoreChart.Build(canvas!, new Vector2(0, -29), s.lastScores);
        }
        else if (page == StatsPages.REPLAYS)
        {
            ShowReplays();
        }
    }

    private void ShowReplays()
    {
        IReplayShelf shelf = IReplayShelf.Of(Engine);
        IReadOnlyList<ReplayShelfEntry> best = shelf.Best(REPLAYS_SHOWN);
        if (best.Count == 0)
        {
            // Written after ShowPage has emptied both columns; set any earlier, this text would be
            // wiped.
            labels?.SetText("no replays\nyet");
            return;
        }

        for (int i = 0; i < best.Count; i++)
        {
            // A local of the loop body, so each button's callback keeps its own entry; all
            // callbacks would share i, which ends at best.Count.
            ReplayShelfEntry entry = best[i];
            // Buttons run downward 22 units apart: y is 58, 36 and 14 for i = 0, 1 and 2.
            replayButtons.Add(ScreenWidgets.TextButton(canvas!, "replay" + i, "button-wide", StatsPages.Replay(entry),
                new Vector2(0, 58 - (i * 22)), () => shelf.Watch(entry)));
        }
    }
}
