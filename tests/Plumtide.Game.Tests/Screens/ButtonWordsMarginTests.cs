using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>
/// The words printed on a button face keep a pixel of the face between them and its outline, and no two of
/// their glyphs run into each other ("HOW TO PLAY" set tight read "HDW"), on every screen that has such buttons.
/// </summary>
public class ButtonWordsMarginTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var d = new TheoryData<string, int, int>();
        foreach (string s in new[] { "title", "title-settings", "controls", "controls-page-2", "controls-edit" })
        {
            d.Add(s, 100, 240);
            d.Add(s, 660, 900);
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Words_keep_off_the_outline_and_off_each_other(string screen, int width, int height)
    {
        using var game = new GameHarness(seed: 4, screenWidth: width, screenHeight: height);
        ScreenOpener.Open(game, screen);
        game.Step(30);

        var faults = new List<string>();
        int labels = 0;
        foreach (ButtonLabel label in AllLabels(game))
        {
            if (label.text == null || !label.GameObject.ActiveInHierarchy || label.button?.Image == null)
            {
                continue;
            }

            List<DrawItem> items = game.DrawList.Items.ToArray().ToList();
            int at = items.FindIndex(i => ReferenceEquals(i.Source, label.button.Image));
            if (at < 0)
            {
                continue;
            }

            labels++;
            (float faceLeft, float faceRight) = Opaque(items[at]);
            List<DrawItem> glyphItems = items.Where(i => i.Sprite is { IsEmpty: false } && Under(i.GameObject, label.text.GameObject))
                .OrderBy(i => i.X).ToList();
            List<(float L, float R)> glyphs = glyphItems.Select(i => Opaque(i)).ToList();
            List<(float L, float R)> faces = glyphItems.Select(i => Opaque(i, faceOnly: true)).ToList();
            string words = label.text.text;
            if (glyphs.Count > 0 && (glyphs[0].L < faceLeft + 2 || glyphs[^1].R > faceRight - 2))
            {
                faults.Add($"\"{words}\" covers {glyphs[0].L}..{glyphs[^1].R} on a face of {faceLeft}..{faceRight}");
            }

            // Between two glyphs' own pixels at least one that is not theirs (the drop shadow will do).
            for (int g = 1; g < faces.Count; g++)
            {
                if (faces[g].L < faces[g - 1].R + 1)
                {
                    faults.Add($"\"{words}\": glyph {g} starts at {faces[g].L}, against the one before (to {faces[g - 1].R})");
                    break;
                }
            }
        }

        Assert.True(labels > 0, "no button words on " + screen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The help's binding lists and the key screen's refusal, printed in ink on the panel: no glyph against the
    /// next ("MOVE RIGHT" set tight ran the m into the o) and none within a pixel of the panel's frame.
    /// </summary>
    [Theory]
    [InlineData("help", 100, 240)]
    [InlineData("help", 660, 900)]
    [InlineData("refusal", 100, 240)]
    public void Panel_words_keep_off_each_other_and_off_the_frame(string screen, int width, int height)
    {
        using var game = new GameHarness(seed: 4, screenWidth: width, screenHeight: height);
        if (screen == "refusal")
        {
            ScreenOpener.Open(game, "controls-edit");
            KeyWalk.FocusByKeys(game, "slot1");
            game.TapKey(Platform.Input.Key.Enter, stepsAfter: 2);
            game.TapKey(Platform.Input.Key.Down, stepsAfter: 2);
        }
        else
        {
            ScreenOpener.Open(game, screen);
        }

        game.Step(30);
        Dialog dialog = Dialog.Of(game.Engine)!;
        GameObject popup = dialog.popup!;
        float centre = popup.Position.X;
        List<DrawItem> items = game.DrawList.Items.ToArray().ToList();
        var texts = new List<SpriteText>();
        popup.GetComponentsInChildren(texts);
        var faults = new List<string>();
        int lines = 0;
        foreach (SpriteText t in texts.Where(t => t.GetComponent<ButtonLabel>() == null && t.GameObject.Parent?.GetComponent<ButtonLabel>() == null))
        {
            foreach (IGrouping<float, DrawItem> row in items.Where(i => i.Sprite is { IsEmpty: false } && Under(i.GameObject, t.GameObject)).GroupBy(i => i.Y))
            {
                lines++;
                List<DrawItem> glyphs = row.OrderBy(i => i.X).ToList();
                List<(float L, float R)> faces = glyphs.Select(i => Opaque(i, faceOnly: true)).ToList();
                (float L, float R) all = (Opaque(glyphs[0]).L, Opaque(glyphs[^1]).R);
                if (all.L < centre - FrameInner || all.R > centre + FrameInner)
                {
                    faults.Add($"\"{t.text}\" covers {all.L - centre}..{all.R - centre} from the panel's centre");
                }

                for (int g = 1; g < faces.Count; g++)
                {
                    if (faces[g].L < faces[g - 1].R + 1)
                    {
                        faults.Add($"\"{t.text}\": glyph {g} against the one before");
                        break;
                    }
                }
            }
        }

        Assert.True(lines > 3, "no words found on " + screen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Half the panel's inside (78 units between the frame's edges) less the pixel kept clear.</summary>
    private const float FrameInner = 38;

    private static IEnumerable<ButtonLabel> AllLabels(GameHarness game)
    {
        var found = new List<ButtonLabel>();
        foreach (GameObject root in game.Scene!.RootObjects)
        {
            root.GetComponentsInChildren(found);
        }

        return found;
    }

    internal static bool Under(GameObject o, GameObject root)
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

    /// <summary>The world x range of the item's non-transparent columns (or of its bright face, shadow left out).</summary>
    internal static (float L, float R) Opaque(DrawItem item, bool faceOnly = false)
    {
        Sprite s = item.Sprite;
        int first = s.Width;
        int last = -1;
        for (int x = 0; x < s.Width; x++)
        {
            for (int y = 0; y < s.Height; y++)
            {
                var p = s.Texture.GetPixel(s.X + x, s.Y + y);
                if (p.A > 0 && (!faceOnly || p.R + p.G + p.B > 3 * 128))
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }

        float unit = item.Width / s.Width;
        return item.FlipX
            ? (item.X + ((s.Width - 1 - last) * unit), item.X + ((s.Width - first) * unit))
            : (item.X + (first * unit), item.X + ((last + 1) * unit));
    }
}
