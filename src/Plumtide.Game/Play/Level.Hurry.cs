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
    public const string HURRY_HINT = "hold to hurry";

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
        GameObject root = ScreenWidgets.Canvas(Scene, "hurry-hint", sortOrder: 20);
        float width = (HURRY_HINT.Length * 8) + 8;
        float bottom = -Engine.Game().View.HEIGHT / 2;
        GameObject box = ScreenWidgets.Box(root, "box", new Vector2(0, bottom + 14), new Vector2(width, 14), HintFill, HintEdge);

        // A hint, not a control: the pointer held on it must keep hurrying the sweep underneath.
        box.GetComponent<Image>()!.RaycastTarget = false;
        ScreenWidgets.Text(box, "text", Vector2.Zero, width - 4, 8, HURRY_HINT);
        return root;
    }
}
