using System.Numerics;
using Plumtide.Game.Services;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Toasts;

/// <summary>
/// Draws the toast queue at the top of whatever scene is shown: a small panel with the achievement's icon and
/// name that slides down and back up. It lives in the persistent scene so a scene change does not cut a
/// toast short. Nothing in it takes the pointer or the focus: play goes on underneath it.
/// </summary>
public sealed class ToastView : Component
{
    /// <summary>Above play and its hints, below the dialogs (which hide it anyway) and the scene transition.</summary>
    public const int SORT_ORDER = 400;

    public const float HEIGHT = 20;

    private static readonly Color Fill = ColorConvert.HexToColor("1c1430");
    private static readonly Color Edge = ColorConvert.HexToColor("c8bca8");
    private static readonly Color Gold = ColorConvert.HexToColor("f8d870");

    private ToastQueue queue = null!;
    private GameObject panel = null!;
    private Image edge = null!;
    private Image fill = null!;
    private Image icon = null!;
    private SpriteText title = null!;
    private Toast? shown;

    /// <summary>The panel (for its place and what it shows); inactive while no toast is seen.</summary>
    public GameObject Panel => panel;

    public SpriteText Title => title;

    public Image Icon => icon;

    public static ToastView Create(Engine engine, ToastQueue queue)
    {
        GameObject root = ScreenWidgets.Canvas(engine.PersistentScene, "achievement-toast", SORT_ORDER);
        ToastView view = root.AddComponent<ToastView>();
        view.queue = queue;
        view.Build();
        return view;
    }

    private void Build()
    {
        panel = ScreenWidgets.Box(GameObject, "panel", Vector2.Zero, new Vector2(64, HEIGHT), Fill, Edge);
        edge = panel.GetComponent<Image>()!;
        edge.RaycastTarget = false;
        fill = panel.FindChild("fill")!.GetComponent<Image>()!;
        Sprite first = Engine.Resources.LoadSheet("Textures/sprites").Find("red-card")!;
        icon = ScreenWidgets.Picture(panel, "icon", first, Vector2.Zero);
        title = ScreenWidgets.Text(panel, "title", Vector2.Zero, 48, 8, string.Empty, SpriteText.AlignHoriz.LEFT);
        title.color = Gold;
        panel.SetActive(false);
    }

    protected override void OnFixedTick()
    {
        // A dialog left open by a scene that is gone no longer blocks anything.
        bool dialogOpen = Engine.Game().Dialog is { open: true, IsDestroyed: false };
        bool blocked = dialogOpen || Engine.Game().ServicesScreen.current is { IsDestroyed: false };
        queue.Tick(blocked);
        if (!queue.Visible || queue.Current == null)
        {
            panel.SetActive(false);
            return;
        }

        if (!ReferenceEquals(shown, queue.Current))
        {
            Show(queue.Current);
        }

        Place();
        panel.SetActive(true);
    }

    private void Show(Toast toast)
    {
        shown = toast;
        float screenWidth = Engine.Game().View.WIDTH;
        float textWidth = Math.Min(toast.Title.Length * 8, Math.Max(screenWidth - 32, 8));
        float width = 4 + 16 + 4 + textWidth + 6;
        edge.Rect.Size = new Vector2(width, HEIGHT);
        fill.Rect.Size = new Vector2(width - 2, HEIGHT - 2);
        icon.Sprite = Engine.Resources.LoadSheet("Textures/sprites").Find(toast.Icon) ?? icon.Sprite;
        icon.SetNativeSize();
        icon.GameObject.LocalPosition = new Vector3((-width / 2) + 4 + 8, 0, 0);
        title.width = textWidth + 2;
        title.GameObject.LocalPosition = new Vector3((-width / 2) + 24 + (title.width / 2), 0, 0);
        title.SetText(toast.Title);
    }

    /// <summary>Follows the camera and slides from just above the screen's top edge to two units under it.</summary>
    private void Place()
    {
        Camera? cam = Engine.MainCamera;
        Vector3 at = cam?.GameObject.Position ?? Vector3.Zero;
        GameObject.Position = new Vector3(at.X, at.Y, 0);
        float top = Engine.Game().View.HEIGHT / 2;
        float s = queue.SlideIn;
        float eased = 1 - ((1 - s) * (1 - s));
        float hidden = top + (HEIGHT / 2) + 1;
        float down = top - 2 - (HEIGHT / 2);
        panel.LocalPosition = new Vector3(0, MathF.Round(hidden + ((down - hidden) * eased)), 0);
    }
}
