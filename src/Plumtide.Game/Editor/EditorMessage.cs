using System.Numerics;
using System.Text;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Editor;

/// <summary>
/// The editor's word to the player, in a box over the bottom of the screen: what an action did, or why it
/// did nothing. News goes by itself after a while; a refusal stays until it is pressed away or the next
/// action, so a reason is never missed.
/// </summary>
public sealed class EditorMessage
{
    /// <summary>How long news stays, in ticks.</summary>
    public const int NEWS_TICKS = 180;

    private const float LINE = 8;
    /// <summary>Enough for the longest reason a file is refused for; the box may cover the palette meanwhile.</summary>
    private const int MAX_LINES = 14;

    private readonly GameObject root;
    private readonly GameObject box;
    private readonly SpriteText text;
    private readonly EditorLayout layout;
    private int ticksLeft;

    public EditorMessage(Scene scene, EditorLayout layout)
    {
        this.layout = layout;
        root = ScreenWidgets.Canvas(scene, "editor-message", sortOrder: 20);
        box = ScreenWidgets.Box(root, "message", Vector2.Zero, new Vector2(layout.width - 4, 12), EditorColours.PANEL, EditorColours.EDGE);
        Button dismiss = box.AddComponent<Button>();
        dismiss.Clicked += Hide;
        text = ScreenWidgets.Text(box, "text", Vector2.Zero, layout.width - 10, LINE, string.Empty, SpriteText.AlignHoriz.LEFT, SpriteText.AlignVert.TOP);
        text.wordWrap = true;
        root.SetActive(false);
    }

    /// <summary>What is shown now, as set (before it is fitted to the font), or empty.</summary>
    public string Text { get; private set; } = string.Empty;

    public bool IsError { get; private set; }

    public bool Shown => root.ActiveSelf;

    public void Show(EditorResult result)
    {
        Text = result.message;
        IsError = !result.ok;
        ticksLeft = result.ok ? NEWS_TICKS : -1;
        string shown = ForFont(result.message);

        // Lay the text out once to learn how many lines it takes, then size the box round them.
        text.height = LINE * MAX_LINES;
        text.color = result.ok ? EditorColours.TEXT : EditorColours.ERROR;
        root.SetActive(true);
        text.SetText(shown);
        int lines = Math.Clamp(text.textLines.Count, 1, MAX_LINES);
        if (text.textLines.Count > MAX_LINES)
        {
            // Cut at a line's end rather than letting the words run out of the box.
            text.SetText(string.Join("\n", text.textLines.Take(MAX_LINES - 1)) + "\n...");
        }

        float h = (lines * LINE) + 6;
        text.height = lines * LINE;
        text.UpdateText();
        box.RequireComponent<Image>().Rect.Size = new Vector2(layout.width - 4, h);
        box.RequireChild("fill").RequireComponent<Image>().Rect.Size = new Vector2(layout.width - 6, h - 2);
        box.LocalPosition = new Vector3(0, layout.Bottom + 2 + (h / 2), 0);
    }

    public void Hide()
    {
        root.SetActive(false);
        Text = string.Empty;
        IsError = false;
    }

    /// <summary>Counts news down; called every tick.</summary>
    public void Tick()
    {
        if (ticksLeft > 0 && --ticksLeft == 0)
        {
            Hide();
        }
    }

    /// <summary>Whether a world point lies on the box (a press there dismisses it rather than painting).</summary>
    public bool Covers(Vector2 world) => Shown && box.RequireComponent<LayoutRect>().Contains(world);

    /// <summary>The bitmap font has letters, digits and a little punctuation; anything else reads as a space.</summary>
    public static string ForFont(string message)
    {
        var sb = new StringBuilder(message.Length);
        foreach (char ch in message.ToLowerInvariant())
        {
            if ((ch >= 'a' && ch <= 'z') || (ch >= '0' && ch <= '9') || "%?!.,@'\"\\-+()=/ \n".Contains(ch))
            {
                sb.Append(ch);
            }
            else if (ch == ':' || ch == ';')
            {
                sb.Append(" -");
            }
            else
            {
                sb.Append(' ');
            }
        }

        return sb.ToString();
    }
}
