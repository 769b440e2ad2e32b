using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Services.Local;

/// <summary>
/// The local services' leaderboard or achievements, drawn over the scene in the game's own art and font. It
/// takes the screen the way a phone's services screen would: the game's keys wait until it is closed with
/// Escape (or Backspace, the gamepad's B, Back or Start), the close button, or a click outside the panel.
/// Its canvas is navigable: the arrows and the d-pad walk the achievements (the one in focus shows its
/// details) and the close button, Space, Enter and pad A press the one in focus.
/// </summary>
public sealed class LocalServicesScreen : Component
{
    public enum Kind
    {
        LEADERBOARD = 0,
        ACHIEVEMENTS = 1,
    }

    public const int SORT_ORDER = 50;
    public const float ROW_HEIGHT = 10;

    private static readonly ImmutableArray<string> Months = ["jan", "feb", "mar", "apr", "may", "jun", "jul", "aug", "sep", "oct", "nov", "dec"];

    /// <summary>
    /// Keys that close it whatever has the focus. Space, Enter and pad A press the button in focus instead; with
    /// nothing to walk (no focus) they close it too.
    /// </summary>
    private static readonly ImmutableArray<Key> CloseKeys =
    [
        Key.Escape, Key.Space, Key.Enter, Key.Backspace, Key.GamepadA, Key.GamepadB, Key.GamepadBack, Key.GamepadStart,
    ];

    private static readonly Color Fill = ColorConvert.HexToColor("1c1430");
    private static readonly Color Edge = ColorConvert.HexToColor("c8bca8");
    private static readonly Color Highlight = ColorConvert.HexToColor("3a3050");
    private static readonly Color Gold = ColorConvert.HexToColor("f8d870");
    private static readonly Color Dim = ColorConvert.HexToColor("8a80a0");


    internal Kind kind;

    /// <summary>The achievement rows in settings order, and the one whose details show.</summary>
    public readonly List<AchievementRow> rows = new();
    internal int selected;

    /// <summary>The buttons of the achievement rows, in row order.</summary>
    public readonly List<Button> rowButtons = new();

    private long openedFrame;
    private SpriteText? detail;
    private SpriteText? detailDate;
    private GameObject? highlight;

    /// <summary>The game's screen showing now, or null.</summary>
    public static LocalServicesScreen? Current(Engine engine) => engine.Game().ServicesScreen.current is { IsDestroyed: false } s ? s : null;

    /// <summary>True while a services screen shows, and in the frame it closed (so its closing key does nothing else).</summary>
    public static bool BlocksInput(Engine engine) =>
        Current(engine) != null || engine.Game().ServicesScreen.closedFrame == engine.Time.FrameCount;

    public sealed record AchievementRow(string id, string title, string description, bool completed, long completedTicks);

    public static LocalServicesScreen Show(Engine engine, LocalGameServices services, Kind kind)
    {
        Current(engine)?.Close();
        Scene scene = engine.Scenes.ActiveScene ?? throw new InvalidOperationException("no scene to show the services screen in");
        GameObject root = ScreenWidgets.Canvas(scene, kind == Kind.LEADERBOARD ? "leaderboard-screen" : "achievements-screen", SORT_ORDER, navigable: true);
        Camera? cam = engine.MainCamera;
        if (cam != null)
        {
            root.Position = new Vector3(cam.GameObject.Position.X, cam.GameObject.Position.Y, 0);
        }

        LocalServicesScreen screen = root.AddComponent<LocalServicesScreen>();
        screen.kind = kind;
        screen.openedFrame = engine.Time.FrameCount;
        screen.Build(services);
        engine.Game().ServicesScreen.current = screen;
        return screen;
    }

    public void Close()
    {
        ServicesScreenState state = Engine.Game().ServicesScreen;
        if (state.current == this)
        {
            state.current = null;
        }

        state.closedFrame = Engine.Time.FrameCount;
        GameObject.Destroy();
    }

    public void Select(int index)
    {
        if (rows.Count == 0)
        {
            return;
        }

        selected = Math.Clamp(index, 0, rows.Count - 1);
        AchievementRow row = rows[selected];
        detail?.SetText(row.description);
        detailDate?.SetText(row.completed ? FormatDate(row.completedTicks) : "not yet");
        if (highlight != null)
        {
            Vector3 p = highlight.LocalPosition;
            highlight.LocalPosition = new Vector3(p.X, RowY(selected), p.Z);
        }
    }

    /// <summary>A UTC date as the player's own calendar day, "22 dec 2026".</summary>
    public static string FormatDate(long utcTicks, bool withYear = true)
    {
        DateTime local = new DateTime(Math.Clamp(utcTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc).ToLocalTime();
        string day = local.Day.ToString("00", CultureInfo.InvariantCulture) + " " + Months[local.Month - 1];
        return withYear ? day + " " + local.Year.ToString(CultureInfo.InvariantCulture) : day;
    }

    protected override void OnFrame()
    {
        if (Engine.Time.FrameCount == openedFrame)
        {
            return;
        }

        foreach (Key k in CloseKeys)
        {
            if (Input.GetKeyDown(k))
            {
                Close();
                return;
            }
        }

        // The achievement in focus (by keys, or under the pointer) shows its details.
        Button? focused = Engine.Focus.Focused;
        int row = focused == null ? -1 : rowButtons.IndexOf(focused);
        if (row >= 0 && row != selected)
        {
            Select(row);
        }
    }

    protected override void OnDestroyed()
    {
        ServicesScreenState state = Engine.Game().ServicesScreen;
        if (state.current == this)
        {
            state.current = null;
        }
    }

    private float panelHeight;

    private float RowY(int i) => (panelHeight / 2) - 22 - (i * ROW_HEIGHT);

    private void Build(LocalGameServices services)
    {
        Engine engine = Engine;
        float w = MathF.Max(Engine.Game().View.WIDTH, 100);
        float h = MathF.Max(Engine.Game().View.HEIGHT, 160);
        float pw = MathF.Min(w - 2, 112);
        float tallest = MathF.Min(h - 4, 176);

        LocalLeaderboard? board = null;
        if (kind == Kind.LEADERBOARD)
        {
            services.Data.leaderboards.TryGetValue(ServiceSettings.Current.leaderboard.android, out board);
        }

        // The panel fits what it shows: a short leaderboard gets a short panel.
        panelHeight = kind == Kind.ACHIEVEMENTS ? tallest : MathF.Min(tallest, LeaderboardHeight(board));

        // The shade covers the scene: a click on it (outside the panel) closes, and nothing beneath is pressed.
        GameObject shade = GameObject.CreateChild("shade");
        Image shadeImage = shade.AddComponent<Image>();
        shadeImage.Sprite = UiSprites.Get(engine, "dialog-shade");
        shadeImage.Rect.Size = new Vector2(w + 4, h + 4);
        Button shadeButton = shade.AddComponent<Button>();
        shadeButton.Clicked += Close;

        // A click beside the panel closes, but the keys need not walk onto the whole screen for that.
        shadeButton.Focusable = false;

        ScreenWidgets.Box(GameObject, "panel", Vector2.Zero, new Vector2(pw, panelHeight), Fill, Edge);
        Button close = ScreenWidgets.Button(GameObject, "close", "button-close", new Vector2(0, (-panelHeight / 2) + 14), Close);
        close.DefaultFocus = kind == Kind.LEADERBOARD;

        if (kind == Kind.LEADERBOARD)
        {
            BuildLeaderboard(board, pw);
        }
        else
        {
            BuildAchievements(services, pw);
        }
    }

    /// <summary>Heading, best score and date, the earlier bests, and room for the close button.</summary>
    private static float LeaderboardHeight(LocalLeaderboard? board)
    {
        const float heading = 16, best = 28, closeArea = 30;
        if (board?.best == null)
        {
            return heading + 28 + closeArea;
        }

        int earlier = Math.Max(0, board.history.Count - 1);
        return heading + best + (earlier > 0 ? 14 + (earlier * ROW_HEIGHT) : 0) + closeArea;
    }

    private void BuildLeaderboard(LocalLeaderboard? board, float pw)
    {
        float top = panelHeight / 2;
        Title(ServiceSettings.Current.leaderboard.title, top - 8, pw);

        if (board?.best == null)
        {
            SpriteText none = ScreenWidgets.Text(GameObject, "empty", new Vector2(0, top - 30), pw - 8, 20, "no scores|yet");
            none.color = Dim;
            none.UpdateText();
            return;
        }

        SpriteText best = ScreenWidgets.Text(GameObject, "best", new Vector2(0, top - 24), pw - 8, 8,
            board.best.score.ToString(CultureInfo.InvariantCulture));
        best.color = Gold;
        best.UpdateText();
        ScreenWidgets.Text(GameObject, "best-date", new Vector2(0, top - 34), pw - 8, 8, FormatDate(board.best.dateTicks));

        if (board.history.Count < 2)
        {
            return;
        }

        SpriteText earlier = ScreenWidgets.Text(GameObject, "earlier", new Vector2(0, top - 50), pw - 8, 8, "earlier");
        earlier.color = Dim;
        earlier.UpdateText();
        float y = top - 62;
        float bottom = (-panelHeight / 2) + 30;
        for (int i = 1; i < board.history.Count && y >= bottom; i++, y -= ROW_HEIGHT)
        {
            LocalScore s = board.history[i];
            ScreenWidgets.Text(GameObject, "score" + i, new Vector2(0, y), pw - 8, 8,
                s.score.ToString(CultureInfo.InvariantCulture), SpriteText.AlignHoriz.LEFT);
            ScreenWidgets.Text(GameObject, "date" + i, new Vector2(0, y), pw - 8, 8,
                FormatDate(s.dateTicks, withYear: false), SpriteText.AlignHoriz.RIGHT);
        }
    }

    private void BuildAchievements(LocalGameServices services, float pw)
    {
        float top = panelHeight / 2;
        Title("achievements", top - 8, pw);

        IReadOnlyList<Sprite> font = Engine.Resources.LoadSprites(SpriteText.FONT_PATH);
        Sprite star = font[27];
        Sprite dot = font[41];
        Sprite white = UiSprites.Get(Engine, "white");

        highlight = GameObject.CreateChild("highlight");
        Image hi = highlight.AddComponent<Image>();
        hi.Sprite = white;
        hi.Color = Highlight;
        hi.RaycastTarget = false;
        hi.Rect.Size = new Vector2(pw - 4, ROW_HEIGHT);

        foreach (ServiceSettings.AchievementEntry entry in ServiceSettings.Current.achievements)
        {
            string id = ServiceCtrl.CHEEVOS.TryGetValue(entry.key, out string? mapped) ? mapped : entry.android;
            services.Data.achievements.TryGetValue(id, out LocalAchievement? a);
            rows.Add(new AchievementRow(id, entry.title, entry.description, a?.completed ?? false, a?.completedTicks ?? 0));
        }

        float left = (-pw / 2) + 4;
        for (int i = 0; i < rows.Count; i++)
        {
            int index = i;
            AchievementRow row = rows[i];
            float y = RowY(i);
            GameObject hit = GameObject.CreateChild("row" + i);
            hit.LocalPosition = new Vector3(0, y, 0);
            Image hitImage = hit.AddComponent<Image>();
            hitImage.Sprite = white;
            hitImage.Color = Color.Clear;
            hitImage.Rect.Size = new Vector2(pw - 4, ROW_HEIGHT);
            Button rowButton = hit.AddComponent<Button>();
            rowButton.Clicked += () => Select(index);
            rowButton.DefaultFocus = i == 0;
            rowButtons.Add(rowButton);

            Image mark = ScreenWidgets.Picture(hit, "mark", row.completed ? star : dot, new Vector2(left + 4, 0));
            mark.Color = row.completed ? Gold : Dim;
            SpriteText title = ScreenWidgets.Text(hit, "title", new Vector2(6, 0), pw - 20, 8, row.title, SpriteText.AlignHoriz.LEFT);
            title.color = row.completed ? Color.White : Dim;
            title.UpdateText();
        }

        float detailTop = RowY(rows.Count - 1) - 14;
        detail = ScreenWidgets.Text(GameObject, "detail", new Vector2(0, detailTop - 4), pw - 8, 16, "", SpriteText.AlignHoriz.CENTER, SpriteText.AlignVert.TOP);
        detail.wordWrap = true;
        detailDate = ScreenWidgets.Text(GameObject, "detail-date", new Vector2(0, detailTop - 20), pw - 8, 8, "");
        detailDate.color = Gold;
        Select(0);
    }

    private void Title(string text, float y, float pw)
    {
        SpriteText t = ScreenWidgets.Text(GameObject, "title", new Vector2(0, y), pw, 8, text);
        // Glyphs a unit closer, so a long heading keeps clear of the panel's edge on the narrowest view.
        t.tracking = -1;
        t.color = Gold;
        t.UpdateText();
    }
}
