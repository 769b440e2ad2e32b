using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The settings button in the top-right corner of play. It fades out while the player touches the board,
/// while pieces move and while a popup shows, and fades back in a while after the last of these, so it never
/// sits over the action.
///
/// Where the view is too narrow for the corner to stay clear of the board (the corner's spawn arrow would lie
/// under it) it rests at the right edge between the board and the score instead, when there is room there.
/// </summary>
public sealed class SettingsButton : Component
{
    public enum State
    {
        HIDE = 0,
        SHOW = 1,
    }

    /// <summary>Ticks after the last reason to hide before the button fades back in.</summary>
    public const int SHOW_DELAY = 300;

    /// <summary>Ticks of a full fade, out or in.</summary>
    public const int FADE_STEPS = 20;

    internal Image? image;
    private Button? button;
    internal State state;
    private int count = SHOW_DELAY;
    internal int fadeSteps = FADE_STEPS;
    private Color color;
    private float fadeSpeed;
    private Color visible;
    internal int delay = SHOW_DELAY;

    /// <summary>The level whose animation hides the button; the live level when unset.</summary>
    private Level? level;

    /// <summary>The button on the play screen's menu canvas; it places itself in the corner when it starts.</summary>
    public static SettingsButton Create(GameObject canvas, Level? level)
    {
        Button button = ScreenWidgets.Button(canvas, "settings", "button-settings", Vector2.Zero, null);
        SettingsButton sb = button.GameObject.AddComponent<SettingsButton>();
        sb.image = button.Image;
        sb.button = button;
        sb.level = level;
        return sb;
    }

    protected override void OnCreate()
    {
        if (button != null)
        {
            button.Clicked += OnClick;
        }
    }

    protected override void OnStart()
    {
        Image img = image!;
        Vector2 size = img.Rect.Size;
        Vector2 at = Place(size, PlayLayout.Of(level ?? Level.Of(Engine), GameObject.Parent?.Position ?? Vector3.Zero));
        GameObject.LocalPosition = new Vector3(at, GameObject.LocalPosition.Z);
        visible = img.Color;
        color = visible.WithAlpha(0);
        img.Color = color;
        fadeSpeed = fadeSteps > 0 ? visible.A / fadeSteps : visible.A;
        state = State.SHOW;
        delay = count;
    }

    /// <summary>The corner, unless that covers the board and the band above the score has room for the button.</summary>
    public Vector2 Place(Vector2 size, PlayLayout? layout)
    {
        var corner = new Vector2(Engine.Game().View.HALF_WIDTH - ((size.X / 2) + 1), Engine.Game().View.HALF_HEIGHT - ((size.Y / 2) + 2));
        if (layout is not { } l || !l.CoversBoard(corner, size) || l.GapBelowBoard < size.Y + 2)
        {
            return corner;
        }

        return new Vector2(corner.X, MathF.Round(l.ScoreTop + (l.GapBelowBoard / 2)));
    }

    public void OnClick() => Engine.Game().PlayMenu?.OpenSettings();

    protected override void OnFrame()
    {
        if (MustHide())
        {
            state = State.HIDE;
            count = delay;
        }
    }

    protected override void OnFixedTick()
    {
        if (state == State.HIDE)
        {
            if (color.A > 0)
            {
                color.A = Math.Max(0, color.A - fadeSpeed);
                Apply();
            }
            else if (count > 0)
            {
                count--;
                if (count == 0)
                {
                    state = State.SHOW;
                }
            }
        }
        else if (color.A < visible.A)
        {
            color.A = Math.Min(visible.A, color.A + fadeSpeed);
            Apply();
        }
    }

    private bool MustHide()
    {
        bool touching = Input.GetMouseButton(0) && image != null && !image.Rect.Contains(PointerWorld());
        Level? l = level ?? Level.Of(Engine);
        bool moving = l?.animManager != null && l.animManager.groups.Count > 0;
        return touching || moving || Dialog.IsOpen(Engine);
    }

    private Vector2 PointerWorld()
    {
        Camera? cam = Engine.MainCamera;
        return cam == null ? new Vector2(float.NaN) : cam.ScreenToWorldPoint(Input.MousePosition);
    }

    private void Apply()
    {
        if (image != null)
        {
            image.Color = color;
        }
    }
}
