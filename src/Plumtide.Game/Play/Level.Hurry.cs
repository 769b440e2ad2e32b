using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Play;

public partial class Level
{
    public const string HURRY_HINT = "hold to|hurry";

    private static readonly Color HintFill = ColorConvert.HexToColor("1c1430");
    private static readonly Color HintEdge = ColorConvert.HexToColor("c8bca8");

    private readonly CashInHurry hurry = new();
    private GameObject? hurryHint;

    /// <summary>The cash-in's hurry: whether it is hurried now and whether its hint shows.</summary>
    public CashInHurry Hurry => hurry;

    /// <summary>The hint's box while it is shown, else null.</summary>
    public GameObject? HurryHint => hurryHint is { ActiveSelf: true } ? hurryHint : null;

    /// <summary>After each tick: sets how many ticks the next frame runs, and shows or hides the hint.</summary>
    private void UpdateHurry()
    {
        if (state == State.CASH_IN && !failed && !Dialog.IsOpen(Engine))
        {
            bool held = Input.GetKey(Key.Space) || Input.GetKey(Key.Enter) || Input.PointerHeld;
            bool wentDown = Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.PointerWentDown;
            hurry.Tick(held, wentDown);
        }
        else
        {
            hurry.Stop();
        }

        Engine.TickBoost = hurry.Hurrying ? CashInHurry.BOOST : 1;
        if (hurry.HintShown)
        {
            (hurryHint ??= BuildHurryHint()).SetActive(true);
        }
        else
        {
            hurryHint?.SetActive(false);
        }
    }

    private GameObject BuildHurryHint()
    {
        // Two short lines in the middle of the board: the narrowest view has no room for one long one, and the
        // score row at the bottom is what the player watches grow.
        GameObject root = ScreenWidgets.Canvas(Scene, "hurry-hint", sortOrder: 20);
        string[] lines = HURRY_HINT.Split('|');
        float width = lines.Max(l => ButtonLabel.Measure(l, 0)) + 8;
        float height = (lines.Length * 9) + 5;
        GameObject box = ScreenWidgets.Box(root, "box", Vector2.Zero, new Vector2(width, height), HintFill, HintEdge);

        // A hint, not a control: the pointer held on it must keep hurrying the sweep underneath.
        box.GetComponent<Image>()!.RaycastTarget = false;
        SpriteText text = ScreenWidgets.Text(box, "text", Vector2.Zero, width - 4, lines.Length * 9, HURRY_HINT);
        text.lineSpacing = 9;
        text.UpdateText();
        return root;
    }
}
