using System.Numerics;
using System.Text;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The "Help" popup: what each key does, written from the bindings as they are when it opens (a rebound key
/// shows its new name, a switched-off action says so), in pages as the panel's height allows.
/// </summary>
public sealed class HelpPanel : Component, IDialogPanel
{
    public const string NAME = "Help";
    public const float HEIGHT = 170;
    public const float WIDTH = 80;

    private const float LINE = 9;
    private const float GAP = 3;

    public static readonly Color KEYS = ColorConvert.HexToColor("6a4c93");

    private Dialog? dialog;
    private int page;

    /// <summary>The entries of each page: an action's name, then the keys that do it.</summary>
    public readonly List<List<InputAction>> pages = new();

    private GameObject? content;

    public static HelpPanel Build(Dialog d)
    {
        GameObject popup = d.canvas.CreateChild(NAME);
        PanelArt.Stretch(popup, UiSprites.Get(d.canvas.Engine, "panel"), HEIGHT, DialogPopups.PANEL_CUT_ROW);
        HelpPanel panel = popup.AddComponent<HelpPanel>();
        panel.dialog = d;
        panel.Show(0);
        return panel;
    }

    public void Opening() => Show(0);

    public bool Back() => false;

    public void NextPage() => Show((page + 1) % Math.Max(1, pages.Count));

    /// <summary>
    /// The keys of an action as the help prints them: every bound key or button, or "off"; a name never breaks
    /// across lines ("pad a" stays whole), the lines break between names ("|").
    /// </summary>
    public static string KeysOf(InputActionMap map, InputAction a)
    {
        if (!map.IsEnabled(a))
        {
            return "off";
        }

        var names = new List<string>();
        foreach (KeyBinding b in map.GetBindings(a))
        {
            if (b.IsBound)
            {
                names.Add(KeyNames.Display(b.Physical).ToLowerInvariant());
            }
        }

        return names.Count == 0 ? "no key" : Wrap(names, WIDTH);
    }

    /// <summary>Names joined two spaces apart, a new line ("|") where the next would pass the width.</summary>
    public static string Wrap(IReadOnlyList<string> names, float width)
    {
        var text = new StringBuilder();
        float x = 0;
        foreach (string n in names)
        {
            float w = ButtonLabel.Measure(n, 0);
            if (x > 0 && x + 8 + w > width)
            {
                text.Append('|');
                x = 0;
            }
            else if (x > 0)
            {
                text.Append("  ");
                x += 8;
            }

            text.Append(n);
            x += w;
        }

        return text.ToString();
    }

    public void Show(int shown)
    {
        InputActionMap map = GameObject.Engine.Input.Actions;
        Paginate(map);
        page = Math.Clamp(shown, 0, pages.Count - 1);
        content?.Destroy();
        content = GameObject.CreateChild("content");
        GameObject c = content;
        float top = HEIGHT / 2;
        DialogPopups.Label(c, pages.Count > 1 ? "help " + (page + 1) + "/" + pages.Count : "help", new Vector2(0, top - 10), WIDTH);

        float y = top - 20;
        foreach (InputAction a in pages[page])
        {
            string keys = KeysOf(map, a);
            Line(c, "name-" + a, ControlsPanel.Name(a), y, DialogPopups.INK);
            y -= LINE + 1;
            Line(c, "keys-" + a, keys, y, KEYS);
            y -= (LINE * LinesOf(keys)) + GAP;
        }

        Button close = ScreenWidgets.Button(c, "close", "button-close", new Vector2(pages.Count > 1 ? 12 : 0, -top + 14), () => dialog?.CloseClick());
        close.DefaultFocus = true;
        if (pages.Count > 1)
        {
            Button next = ScreenWidgets.Button(c, "next", "button-play-icon", new Vector2(-12, -top + 14), NextPage);
            if (page > 0)
            {
                // Paging on keeps the focus on the page button.
                next.DefaultFocus = true;
                close.DefaultFocus = false;
            }
        }
    }

    /// <summary>Fills pages top down; an entry that would run into the buttons starts the next page.</summary>
    private void Paginate(InputActionMap map)
    {
        pages.Clear();
        float room = HEIGHT - 20 - 26;
        var current = new List<InputAction>();
        float used = 0;
        foreach (InputAction a in InputActions.All)
        {
            float h = (LINE * (1 + LinesOf(KeysOf(map, a)))) + 1 + GAP;
            if (current.Count > 0 && used + h > room)
            {
                pages.Add(current);
                current = new List<InputAction>();
                used = 0;
            }

            current.Add(a);
            used += h;
        }

        pages.Add(current);
    }

    public static int LinesOf(string text) => text.Count(ch => ch == '|') + 1;

    private static SpriteText Line(GameObject parent, string name, string words, float top, Color color)
    {
        int lines = LinesOf(words);
        SpriteText t = SpriteText.Create(parent, name);
        t.GameObject.LocalPosition = new Vector3(0, top - (lines * LINE / 2), 0);
        t.width = WIDTH;
        t.height = lines * LINE;
        t.lineSpacing = LINE;
        t.alignHoriz = SpriteText.AlignHoriz.CENTER;
        t.alignVert = SpriteText.AlignVert.CENTER;
        t.color = color;

        // Words that would touch the frame ("screenshot") are set a unit tighter.
        t.tracking = words.Split('|').Any(l => ButtonLabel.Measure(l, 0) > WIDTH - 6) ? -1 : 0;
        t.SetText(words);
        return t;
    }
}
