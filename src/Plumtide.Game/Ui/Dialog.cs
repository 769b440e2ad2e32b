using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui;

/// <summary>
/// One modal popup at a time over the whole screen: the layer's tinted background fades in while the named
/// popup slides up from below, and both go away in reverse. Space confirms and Escape closes an open popup.
/// Requests made while a popup shows are queued (when asked) or dropped. <see cref="IsOpen"/> is what play
/// checks to stand still. Each game has one dialog layer at a time, the current scene's
/// (<see cref="GameContext.Dialog"/>).
///
/// The dialog layer is this object; its direct children are the popups, each named after the dialog that
/// opens it. The layer's background image sits on the layer itself, so opening one popup never hides it.
///
/// The keys and the gamepad walk the buttons of a popup only while it stands open (the layer is a navigable
/// canvas then), so keys pressed during the slides still do nothing; each opening puts the focus on the
/// popup's default button, the one Space pressed before there was a focus: "yes", or "close".
/// </summary>
public sealed partial class Dialog : Component
{
    public enum State
    {
        IDLE = 0,
        OPENING = 1,
        OPEN = 2,
        CLOSING = 3,
    }

    public const int EASE_DELAY = 20;

    public static readonly Color CLEAR = new(0, 0, 0, 0);

    public GameObject canvas { get => field ?? throw NotSet.Of(this); set; }
    public Image image { get => field ?? throw NotSet.Of(this); set; }
    public State state { get; set; } = State.IDLE;
    private Action? confirmCallback;
    private Action? closeCallback;
    internal Color backColor;
    private EaseGfx? easeGfx;
    internal Vector3 topPos;
    internal Vector3 bottomPos;
    internal Vector3 openPos;
    internal int count;
    private int delay;
    public GameObject? popup { get; set; }
    private bool openForCallback;
    internal Queue<OpenRequest> openQueue = new();

    /// <summary>The opening has ended and the focus still has to be put on the popup's default button.</summary>
    private bool focusPending;
    private Canvas? layerCanvas;
    private readonly List<Button> popupButtons = new();

    /// <summary>Builds the scene's dialog layer with its popups (see <see cref="DialogPopups"/>).</summary>
    public static Dialog Create(Scene scene, DialogPopups.Set popups) => DialogPopups.Build(scene, popups);

    /// <summary>The game's dialog layer now, or null when its scene has none.</summary>
    public static Dialog? Of(Engine engine) => engine.Game().Dialog;

    /// <summary>A popup shows in this game: play and the menus stand still.</summary>
    public static bool IsOpen(Engine engine) => engine.Game().Dialog is { open: true };

    public static void Show(Engine engine, string name, Action? confirmCallback, Action? closeCallback, bool queue, int delay, bool openForCallback) =>
        Of(engine)?.Open(name, confirmCallback, closeCallback, queue, delay, openForCallback);

    /// <summary>
    /// Leaves the popup that shows for another one: the other waits in the queue while this one slides away.
    /// With <paramref name="backTo"/>, closing the other one comes back to that popup the same way.
    /// </summary>
    public static void SwitchTo(Engine engine, string name, string? backTo = null)
    {
        Dialog? d = Of(engine);
        if (d == null)
        {
            return;
        }

        Action? back = backTo == null ? null : () => Show(engine, backTo, null, null, true, 0, false);
        Show(engine, name, null, back, true, 0, false);
        d.Close();
    }

    /// <summary>The name of the popup standing open now (not sliding), or null.</summary>
    public static string? OpenPopupName(Engine engine) =>
        Of(engine) is { open: true, state: State.OPEN } d ? d.popup?.Name : null;

    /// <summary>A popup shows (opening, open or closing) on this layer.</summary>
    public bool open { get; private set; }

    public void Init()
    {
        Engine.Game().Dialog = this;
        layerCanvas = canvas.GetComponent<Canvas>();
        LayoutRect rect = canvas.GetComponent<LayoutRect>() ?? canvas.AddComponent<LayoutRect>();
        rect.Size = new Vector2(Engine.Game().View.WIDTH, Engine.Game().View.HEIGHT);
        float h = rect.Size.Y;
        openPos = Vector3.Zero;
        topPos = new Vector3(0, h, 0);
        bottomPos = new Vector3(0, -h, 0);
        canvas.LocalPosition = topPos;
        backColor = image.Color;
        openQueue = new Queue<OpenRequest>();
        open = false;
    }

    public void Open(string name, Action? confirmCallback, Action? closeCallback, bool queue, int delay, bool openForCallback)
    {
        if (open)
        {
            if (queue)
            {
                openQueue.Enqueue(new OpenRequest(name, confirmCallback, closeCallback, delay, openForCallback));
            }

            return;
        }

        GameObject? target = canvas.FindChild(name);
        if (target == null)
        {
            // Only the game's own names come here; a wrong one must not leave play frozen behind an empty layer.
            Log.Error("no dialog named \"" + name + "\"");
            return;
        }

        open = true;
        this.confirmCallback = confirmCallback;
        this.closeCallback = closeCallback;
        this.openForCallback = openForCallback;
        this.delay = delay;
        count = openForCallback ? 0 : delay;

        IReadOnlyList<GameObject> children = canvas.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SetActive(ReferenceEquals(children[i], target));
        }

        popup = target;
        target.GetComponent<IDialogPanel>()?.Opening();
        state = State.OPENING;
        image.Color = CLEAR;
        canvas.LocalPosition = openPos;
        popup.LocalPosition = bottomPos;
        easeGfx = new EaseGfx(popup, openPos, Easing.CubicEaseOut, EASE_DELAY);
    }

    public void Close()
    {
        if (popup == null || (openForCallback && count > 0))
        {
            return;
        }

        easeGfx = new EaseGfx(popup, bottomPos, Easing.CubicEaseIn, EASE_DELAY);
        state = State.CLOSING;
    }

    public void ConfirmClick()
    {
        if (!Showing)
        {
            return;
        }

        confirmCallback?.Invoke();
        Close();
    }

    public void CloseClick()
    {
        if (!Showing)
        {
            return;
        }

        closeCallback?.Invoke();
        Close();
    }

    /// <summary>A popup's buttons act only while it opens or stands open, never again while it slides away.</summary>
    private bool Showing => state is State.OPENING or State.OPEN;

    protected override void OnFixedTick()
    {
        switch (state)
        {
            case State.OPENING:
                TickOpening();
                break;
            case State.OPEN:
                TickOpen();
                break;
            case State.CLOSING:
                TickClosing();
                break;
        }

        bool takesKeys = state == State.OPEN && !(openForCallback && count > 0);
        if (takesKeys && layerCanvas != null && !layerCanvas.Navigable)
        {
            focusPending = true;
        }

        if (layerCanvas != null)
        {
            layerCanvas.Navigable = takesKeys;
        }
    }

    protected override void OnFrame()
    {
        if (!focusPending)
        {
            return;
        }

        if (state != State.OPEN || popup == null)
        {
            focusPending = false;
            return;
        }

        popupButtons.Clear();
        popup.GetComponentsInChildren(popupButtons);
        Button? preferred = popupButtons.Find(b => b.DefaultFocus && b.CanBePressed);
        if (preferred == null || Engine.Focus.SetFocus(preferred))
        {
            focusPending = false;
        }
    }

    protected override void OnDestroyed()
    {
        open = false;
        GameContext game = Engine.Game();
        if (game.Dialog == this)
        {
            game.Dialog = null;
        }
    }

    private void TickOpening()
    {
        if (count > 0)
        {
            count--;
            return;
        }

        EaseGfx move = easeGfx!;
        if (move.active)
        {
            move.Main();
            image.Color = Color.Lerp(CLEAR, backColor, move.t / move.steps);
            return;
        }

        state = State.OPEN;
        if (openForCallback)
        {
            if (delay > 0)
            {
                count = delay;
            }
            else
            {
                confirmCallback?.Invoke();
            }
        }
    }

    private void TickOpen()
    {
        if (openForCallback && count > 0)
        {
            count--;
            if (count > 0)
            {
                return;
            }

            confirmCallback?.Invoke();
        }

        if (Input.GetKeyDown(Key.Space))
        {
            ConfirmClick();
        }

        if (Input.GetKeyDown(Key.Escape) && !BackHandledByPopup())
        {
            CloseClick();
        }
    }

    /// <summary>A popup with pages of its own (the controls) takes Escape first, to step back a page.</summary>
    private bool BackHandledByPopup()
    {
        IDialogPanel? pages = popup?.GetComponent<IDialogPanel>();
        return pages != null && pages.Back();
    }

    private void TickClosing()
    {
        EaseGfx move = easeGfx!;
        if (move.active)
        {
            move.Main();
            image.Color = Color.Lerp(backColor, CLEAR, move.t / move.steps);
            return;
        }

        open = false;
        if (openQueue.Count == 0)
        {
            state = State.IDLE;
            canvas.LocalPosition = topPos;
            popup!.LocalPosition = openPos;
            return;
        }

        OpenRequest next = openQueue.Dequeue();
        Open(next.name, next.confirmCallback, next.closeCallback, false, next.delay, next.openForCallback);
    }
}
