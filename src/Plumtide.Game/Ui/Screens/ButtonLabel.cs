using System.Numerics;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The words printed on a blank button face. The pressed face has its print two units lower, so the words
/// follow it down while the button is held.
/// </summary>
public sealed class ButtonLabel : Component
{
    public const float SINK = 2;

    /// <summary>Glyph step of the font: a glyph is 8 units wide including the gap.</summary>
    private const float GLYPH = 8;

    public Button? button { get; set; }
    public SpriteText? text { get; set; }

    private bool sunk;

    public void Fit()
    {
        if (text == null)
        {
            return;
        }

        text.tracking = Measure(text.text, 0) > text.width ? -1 : 0;
        text.UpdateText();
    }

    /// <summary>The width of one line of words in the font at a tracking.</summary>
    public static float Measure(string words, float tracking)
    {
        float w = 0;
        bool glyphBefore = false;
        char before = ' ';
        foreach (char c in words)
        {
            if (c == ' ')
            {
                w += 4;
                glyphBefore = false;
                continue;
            }

            w += GLYPH + (glyphBefore ? tracking + SpriteText.GapAfter(before) : 0);
            glyphBefore = true;
            before = c;
        }

        return w;
    }

    protected override void OnFrame()
    {
        bool down = button != null && button.IsPressed;
        if (down == sunk || text == null)
        {
            return;
        }

        sunk = down;
        text.GameObject.LocalPosition = new Vector3(0, down ? -SINK : 0, 0);
    }
}
