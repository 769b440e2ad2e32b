using System.Numerics;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The "Controls" popup: every action of the game with the keys and gamepad buttons bound to it, in two
/// pages of six. Choosing an action shows its bindings; choosing one of those waits for the next key or
/// button and binds it there (Escape keeps the old one, Delete empties the slot). A key another action holds
/// is refused with the reason. Actions that end or restart a run can be switched off, each action can go
/// back to its defaults, and so can all of them. Everything goes through the engine's action map, which
/// stores itself in the preference store.
/// </summary>
public sealed class ControlsPanel : Component, IDialogPanel
{
    public const string NAME = "Controls";
    public const float HEIGHT = 170;
    public const int ROWS_PER_PAGE = 6;

    /// <summary>Five seconds to press a key; then the wait ends by itself, so a pad player is never stuck.</summary>
    public const int CAPTURE_TICKS = 300;

    private const float ROW_STEP = 19;

    public static readonly Color DIM = ColorConvert.HexToColor("8a7aa0");

    private Dialog? dialog;
    internal int page;

    /// <summary>The action whose bindings show, or null for the list.</summary>
    internal InputAction? editing;

    /// <summary>The binding waiting for a key, or -1.</summary>
    private int capturing = -1;

    private int captureTicks;
    internal string message = "";

    private GameObject? content;

    /// <summary>What the content shows now: the list (null) or an action's bindings.</summary>
    private InputAction? shownEditing;

    /// <summary>The action to show in focus when the list comes back.</summary>
    private InputAction? returnTo;

    public InputActionMap Actions => GameObject.Engine.Input.Actions;

    public bool IsCapturing => capturing >= 0;

    public static ControlsPanel Build(Dialog d)
    {
        GameObject popup = d.canvas.CreateChild(NAME);
        PanelArt.Stretch(popup, UiSprites.Get(d.canvas.Engine, "panel"), HEIGHT, DialogPopups.PANEL_CUT_ROW);
        ControlsPanel panel = popup.AddComponent<ControlsPanel>();
        panel.dialog = d;
        panel.ShowList(0, null);
        return panel;
    }

    public void Opening()
    {
        StopCapture();
        message = "";
        ShowList(0, null);
    }

    public bool Back()
    {
        if (IsCapturing)
        {
            StopCapture();
            Rebuild();
            return true;
        }

        if (editing != null)
        {
            ShowList(PageOf(editing.Value), editing);
            return true;
        }

        return false;
    }

    /// <summary>The list of actions, a page of it.</summary>
    public void ShowList(int listPage, InputAction? focus)
    {
        StopCapture();
        page = Math.Clamp(listPage, 0, Pages - 1);
        editing = null;
        message = "";
        returnTo = focus;
        Rebuild();
    }

    /// <summary>The bindings of one action.</summary>
    public void Edit(InputAction action)
    {
        StopCapture();
        editing = action;
        message = "pick one|to change";
        Rebuild();
    }

    /// <summary>Waits for the key that goes into a binding of the action shown.</summary>
    public void BeginCapture(int slot)
    {
        if (editing == null)
        {
            return;
        }

        capturing = slot;
        captureTicks = CAPTURE_TICKS;
        message = "press a key|esc = keep|del = clear";
        GameObject.Engine.Input.CaptureNextKey(OnKeyCaptured);
        Rebuild();
    }

    public void NextPage() => ShowList((page + 1) % Pages, null);

    /// <summary>Shows words in the message lines of the page shown.</summary>
    public void ShowMessage(string words)
    {
        message = words;
        Rebuild();
    }

    public void ResetAll()
    {
        Actions.ResetToDefaults();
        message = "all reset";
        Rebuild();
    }

    public void ResetAction()
    {
        if (editing == null)
        {
            return;
        }

        Actions.ResetToDefaults(editing.Value);
        message = "back to|its keys";
        Rebuild();
    }

    public void ToggleEnabled()
    {
        if (editing == null)
        {
            return;
        }

        InputAction a = editing.Value;
        bool on = !Actions.IsEnabled(a);
        message = Actions.TrySetEnabled(a, on, out string reason) ? (on ? "switched on" : "switched off|its keys do|nothing") : reason;
        Rebuild();
    }

    /// <summary>What a captured key does to the binding waited on; the reason when it is refused.</summary>
    public string Assign(InputAction action, int slot, Key key)
    {
        if (key == Key.Escape)
        {
            return "kept";
        }

        if (key == Key.Delete)
        {
            return Actions.TryUnbind(action, slot, out string why) ? "cleared" : Refusal(action, key, why);
        }

        if (key == Key.F11)
        {
            // The window takes F11 for fullscreen before the game sees it.
            return "f11 is the|fullscreen|key";
        }

        return Actions.TryBind(action, slot, key, out string reason) ? "done" : Refusal(action, key, reason);
    }

    /// <summary>Why a key was refused, in lines that fit the panel: the action that holds it, or the map's own words.</summary>
    private string Refusal(InputAction action, Key key, string reason)
    {
        InputAction? holder = Actions.ActionOf(key);
        if (holder != null && holder != action)
        {
            return KeyNames.Display(key).ToLowerInvariant() + "|is taken by|" + Name(holder.Value);
        }

        if (InputActions.IsEssential(action) && key == Key.Delete)
        {
            return Name(action) + "|needs a key";
        }

        return reason.ToLowerInvariant();
    }

    protected override void OnFixedTick()
    {
        if (!IsCapturing)
        {
            return;
        }

        bool shown = dialog != null && ReferenceEquals(dialog.popup, GameObject) && dialog.open;
        if (!shown)
        {
            StopCapture();
            return;
        }

        captureTicks--;
        if (captureTicks <= 0)
        {
            StopCapture();
            message = "no key|pressed";
            Rebuild();
        }
    }

    protected override void OnDestroyed() => StopCapture();

    private int Pages => (InputActions.Count + ROWS_PER_PAGE - 1) / ROWS_PER_PAGE;

    private static int PageOf(InputAction a) => (int)a / ROWS_PER_PAGE;

    private void OnKeyCaptured(Key key)
    {
        if (!IsCapturing || editing == null)
        {
            return;
        }

        int slot = capturing;
        capturing = -1;
        message = Assign(editing.Value, slot, key);
        Rebuild();
    }

    private void StopCapture()
    {
        if (capturing >= 0)
        {
            capturing = -1;
            Engine.Input.CancelKeyCapture();
        }
    }

    private void Rebuild()
    {
        // A button pressed here keeps the focus when the page is drawn again (the slot just bound, reset).
        Button? had = Engine.Focus.Focused;
        string? keep = had != null && content != null && IsUnder(had.GameObject, content) ? had.GameObject.Name : null;
        bool samePage = editing == shownEditing;
        content?.Destroy();
        content = GameObject.CreateChild("content");
        shownEditing = editing;
        if (editing == null)
        {
            BuildList();
        }
        else
        {
            BuildEditor(editing.Value);
        }

        if (keep == null || !samePage)
        {
            return;
        }

        var buttons = new List<Button>();
        content.GetComponentsInChildren(buttons);
        Button? same = buttons.Find(b => b.GameObject.Name == keep);
        if (same != null)
        {
            buttons.ForEach(b => b.DefaultFocus = false);
            same.DefaultFocus = true;
        }
    }

    private float Top => HEIGHT / 2;

    private void BuildList()
    {
        GameObject c = content!;
        DialogPopups.Label(c, "keys " + (page + 1) + "/" + Pages, new Vector2(0, Top - 10), 80);
        Button? focus = null;
        int first = page * ROWS_PER_PAGE;
        for (int i = 0; i < ROWS_PER_PAGE && first + i < InputActions.Count; i++)
        {
            InputAction a = InputActions.All[first + i];
            string words = Name(a) + (Actions.IsEnabled(a) ? "" : " off");
            Button row = ScreenWidgets.TextButton(c, "action-" + a, "button-wide", words, new Vector2(0, Top - 27 - (i * ROW_STEP)), () => Edit(a));
            if (!Actions.IsEnabled(a))
            {
                row.GameObject.RequireComponent<ButtonLabel>().text!.color = DIM;
                row.GameObject.RequireComponent<ButtonLabel>().Fit();
            }

            if (returnTo == a || (returnTo == null && i == 0))
            {
                focus = row;
            }
        }

        Message(c, Top - 139, 1);
        ScreenWidgets.Button(c, "next", "button-play-icon", new Vector2(-24, -Top + 14), NextPage);
        ScreenWidgets.Button(c, "reset", "button-retry", new Vector2(0, -Top + 14), ResetAll);
        ScreenWidgets.Button(c, "close", "button-close", new Vector2(24, -Top + 14), () => dialog?.CloseClick());
        if (focus != null)
        {
            focus.DefaultFocus = true;
        }

        returnTo = null;
    }

    private void BuildEditor(InputAction a)
    {
        GameObject c = content!;
        DialogPopups.Label(c, Name(a), new Vector2(0, Top - 10), 80);
        IReadOnlyList<KeyBinding> bindings = Actions.GetBindings(a);
        float y = Top - 30;
        Button? focus = null;
        for (int i = 0; i < bindings.Count; i++, y -= ROW_STEP)
        {
            int slot = i;
            string words = capturing == i ? "press a key" : KeyNames.Display(bindings[i].Physical);
            Button b = ScreenWidgets.TextButton(c, "slot" + i, "button-wide", words, new Vector2(0, y), () => BeginCapture(slot));
            if (capturing == i || (capturing < 0 && i == 0))
            {
                focus = b;
            }
        }

        if (bindings.Count < InputActionMap.MaxBindingsPerAction)
        {
            int slot = bindings.Count;
            string words = capturing == slot ? "press a key" : "+ add";
            Button add = ScreenWidgets.TextButton(c, "add", "button-wide", words, new Vector2(0, y), () => BeginCapture(slot));
            if (capturing == slot)
            {
                focus = add;
            }

            y -= ROW_STEP;
        }

        if (InputActions.CanSwitchOff(a))
        {
            ScreenWidgets.TextButton(c, "switch", "button-wide", Actions.IsEnabled(a) ? "switch off" : "switch on", new Vector2(0, y), ToggleEnabled);
        }

        Message(c, -Top + 40, 3);
        ScreenWidgets.Button(c, "default", "button-retry", new Vector2(-12, -Top + 14), ResetAction);
        ScreenWidgets.Button(c, "back", "button-close", new Vector2(12, -Top + 14), () => ShowList(PageOf(a), a));
        if (focus != null)
        {
            focus.DefaultFocus = true;
        }
    }

    private void Message(GameObject c, float y, int lines)
    {
        // Two units narrower than the panel's inside, so a long line keeps a pixel off the frame.
        SpriteText t = DialogPopups.Label(c, "", new Vector2(0, y), 76, lines);
        t.GameObject.Name = "message";
        t.wordWrap = true;
        t.alignVert = SpriteText.AlignVert.CENTER;

        // A long key name ("right shift") is set a unit tighter rather than broken.
        t.tracking = message.Split('|').Any(l => ButtonLabel.Measure(l, 0) > t.width) ? -1 : 0;
        t.SetText(message);
    }

    private static bool IsUnder(GameObject o, GameObject root)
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

    /// <summary>The action's name as the screens print it.</summary>
    public static string Name(InputAction a) => InputActions.DisplayName(a).ToLowerInvariant();
}
