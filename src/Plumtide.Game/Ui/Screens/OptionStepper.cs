using System.Globalization;
using System.Numerics;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// A percentage set with a minus and a plus button, the value printed between them ("80%"). The buttons
/// stop at the ends of the range; each change goes straight to <see cref="apply"/>, which stores it.
/// </summary>
public sealed class OptionStepper : Component
{
    private int min;
    private int max = 100;
    private int step = 10;
    internal int value;
    internal Button? minus;
    internal Button? plus;
    internal SpriteText? text;

    /// <summary>Reads the current value (on creation and whenever the popup shows again).</summary>
    private Func<int>? read;

    /// <summary>Takes a new value and returns what was kept.</summary>
    private Func<int, int>? apply;

    /// <summary>A row centred at <paramref name="at"/>: [-] value [+], 72 units wide.</summary>
    public static OptionStepper Create(GameObject parent, string name, Vector2 at, int min, int max, int step,
        Func<int> read, Func<int, int> apply)
    {
        GameObject row = parent.CreateChild(name);
        row.LocalPosition = new Vector3(at, 0);
        OptionStepper s = row.AddComponent<OptionStepper>();
        s.min = min;
        s.max = max;
        s.step = step;
        s.read = read;
        s.apply = apply;
        s.minus = ScreenWidgets.TextButton(row, "minus", "button-icon", "-", new Vector2(-26, 0), s.StepDown);
        s.plus = ScreenWidgets.TextButton(row, "plus", "button-icon", "+", new Vector2(26, 0), s.StepUp);
        s.text = ScreenWidgets.Text(row, "value", Vector2.Zero, 32, 8, "");
        s.text.color = DialogPopups.INK;
        s.Refresh();
        return s;
    }

    public void StepUp() => Set(value + step);

    public void StepDown() => Set(value - step);

    public void Set(int v)
    {
        int kept = Math.Clamp(v, min, max);
        if (apply != null)
        {
            kept = apply(kept);
        }

        Show(kept);
    }

    /// <summary>Shows the stored value again (another screen may have changed it).</summary>
    public void Refresh()
    {
        if (read != null)
        {
            Show(read());
        }
    }

    private void Show(int v)
    {
        value = v;
        text?.SetText(v.ToString(CultureInfo.InvariantCulture) + "%");
    }
}
