/*
 * Builds one clickable row per objective flag and shows the board's state in the rows' lamps. A
 * click only calls the flip callback, and no on or off state is stored here. EditorUI changes the
 * board in that callback, and its Refresh then calls Show with the board's own test to recolour
 * the rows.
 */
using System.Collections.Immutable;
using System.Numerics;
using Match3;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Editor;

/// <summary>
/// A switch per rule option of the board, each shown by its label picture with a lamp that is lit while the
/// option is on. The keys walk the switches and Enter flips the one in focus.
/// </summary>
public sealed class GoalsPage
{
    /// <summary>The options in the order of their flags; the label pictures are keyed by the flags' names.</summary>
    public static readonly ImmutableArray<BoardData.Objective> FLAGS = Enum.GetValues<BoardData.Objective>()
        .Where(f => f != BoardData.Objective.NONE).ToImmutableArray();

    public readonly GameObject root;
    private readonly List<(BoardData.Objective flag, Button button, Image lamp, Image label)> rows = new();

    public GoalsPage(GameObject canvas, EditorLayout layout, Func<BoardData.Objective, bool> isOn, Action<BoardData.Objective> flip)
    {
        root = canvas.CreateChild("goals");
        Sprite white = UiSprites.Get(canvas.Engine, "white");
        StepperPictures pictures = ValueStepper.Pictures(canvas.Engine);

        (float top, float bottom) = layout.PageArea;
        // Rows shrink to fit the page but are at most 13 high. With an area 100 high and 9 flags,
        // 100 / 9 floors to 11; with 5 flags, 20 is cut to 13.
        float pitch = MathF.Min(13, MathF.Floor((top - bottom) / FLAGS.Length));
        var buttons = new List<Button>();
        for (int i = 0; i < FLAGS.Length; i++)
        {
            BoardData.Objective flag = FLAGS[i];
            float y = top - (pitch / 2) - (i * pitch);
            GameObject row = root.CreateChild(flag.ToString());
            row.LocalPosition = new Vector3(0, y, 0);
            // A transparent image as wide as the row takes the press, so the lamp and label both
            // give up theirs below.
            Image hit = row.AddComponent<Image>();
            hit.Sprite = white;
            hit.Color = Color.Clear;
            hit.Rect.Size = new Vector2(layout.width - 8, pitch);
            Button button = row.AddComponent<Button>();
            button.Pressed += () => button.Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
            button.Clicked += () => flip(flag);

            GameObject lampBox = ScreenWidgets.Box(row, "lamp", new Vector2(layout.Left + 8, 0), new Vector2(10, 10), EditorColours.PANEL, EditorColours.EDGE);
            lampBox.RequireComponent<Image>().RaycastTarget = false;
            Image lamp = lampBox.RequireChild("fill").RequireComponent<Image>();

            // A flag without a picture still gets its label image, because Show colours the label
            // of every row.
            pictures.labels.TryGetValue(flag.ToString(), out Sprite? picture);
            GameObject labelObj = row.CreateChild("label");
            Image label = labelObj.AddComponent<Image>();
            label.Sprite = picture;
            label.RaycastTarget = false;
            if (picture != null)
            {
                label.SetNativeSize();
                // Positions are centres, so half the width is added to start all labels at Left +
                // 15: a picture 40 wide sits at Left + 35.
                labelObj.LocalPosition = new Vector3(layout.Left + 15 + (picture.Width / 2f), 0, 0);
            }

            rows.Add((flag, button, lamp, label));
            buttons.Add(button);
        }

        KeyboardFocus.Create(root, buttons);
        Show(isOn);
    }

    /// <summary>
    /// Must be called again after any change to the objectives, since the lamps don't follow the
    /// board by themselves.
    /// </summary>
    public void Show(Func<BoardData.Objective, bool> isOn)
    {
        foreach ((BoardData.Objective flag, _, Image lamp, Image label) in rows)
        {
            bool on = isOn(flag);
            lamp.Color = on ? EditorColours.ON : EditorColours.PANEL;
            label.Color = on ? Color.White : EditorColours.OFF_LABEL;
        }
    }

    /// <summary>
    /// Throws for a value that has no row, such as NONE.
    /// </summary>
    public Button ButtonOf(BoardData.Objective flag) => rows.First(r => r.flag == flag).button;
}
