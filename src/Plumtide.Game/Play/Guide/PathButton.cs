using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Play.Guide;

/// <summary>
/// The guide button at the top of the play screen. In the paid mode it slides in after the board has rested
/// a while and offers, for a charge, to show the way to the next match, or to make a bomb beside the player
/// when there is none; with no charges left it offers to cash in. H presses it too.
///
/// It rests on the top edge of the view, over the spawn arrows, and slides down into view from above: the
/// bottom edge holds the score and the hand, which a button resting there would hide while the player needs
/// them. Where the view is narrow it moves left, clear of the settings button in the corner.
/// </summary>
public sealed class PathButton : Component
{
    internal Image? wordsImage;
    internal Image? iconImage;
    internal Image? buttonImage;
    internal LayoutRect? buttonRect;
    private PathBoard? pathBoard;
    private PathBoardGfx? pathBoardGfx;
    private Level? level;
    public bool hiding { get; set; } = true;
    internal Vector3 v;
    internal Vector3 up;
    private Vector3 hide;
    private bool posInit = true;
    private Sprite? buttonSprite;
    private Sprite? buttonSpriteLit;
    private Sprite? guideSprite;
    private Sprite? bombSprite;
    private Sprite? cashInSprite;

    /// <summary>The word under the face that says what a press does now: "guide", "bomb" or "cash in".</summary>
    internal SpriteText? caption;
    private GameObject? captionRoot;

    /// <summary>The caption's words for each offer.</summary>
    public const string GUIDE_WORD = "guide", BOMB_WORD = "bomb", CASH_IN_WORD = "cash in";

    private static readonly Color CAPTION_FILL = ColorConvert.HexToColor("1c1430");
    private static readonly Color CAPTION_EDGE = ColorConvert.HexToColor("c8bca8");

    /// <summary>
    /// Builds the button on a canvas: the face, its icon on the left and the charge panel on the right, hidden
    /// below the view until the guide calls for it.
    /// </summary>
    public static PathButton Create(GameObject canvas, Lib lib)
    {
        Sprite face = lib.helpBack[0];
        GameObject root = canvas.CreateChild("path-button");
        Image faceImage = root.AddComponent<Image>();
        faceImage.Sprite = face;
        faceImage.Rect.Size = face.Size;
        Button button = root.AddComponent<Button>();
        button.Image = faceImage;

        Sprite icon = lib.helpIcon[0];
        GameObject iconObj = root.CreateChild("icon");
        Image iconImage = iconObj.AddComponent<Image>();
        iconImage.Sprite = icon;
        iconImage.RaycastTarget = false;
        iconImage.Rect.Size = icon.Size;
        float left = -face.Width / 2f;
        iconObj.LocalPosition = new Vector3(MathF.Round(left + 4 + (icon.Width / 2f)), 0, 0);

        Sprite panel = lib.helpPanel[0];
        GameObject wordsObj = root.CreateChild("words");
        Image words = wordsObj.AddComponent<Image>();
        words.Sprite = panel;
        words.RaycastTarget = false;
        words.Rect.Size = panel.Size;
        float right = face.Width / 2f;
        wordsObj.LocalPosition = new Vector3(MathF.Round(right - 4 - (panel.Width / 2f)), 0, 0);

        // The icons alone do not say what the button is for. The offer only comes after the board has rested
        // a while, so the word may hang under the face over the top row while the button is up.
        GameObject captionRoot = root.CreateChild("caption");
        var under = new Vector2(0, -(face.Height / 2f) - 6);
        ScreenWidgets.Box(captionRoot, "caption-box", under, new Vector2(50, 11), CAPTION_FILL, CAPTION_EDGE);
        SpriteText caption = ScreenWidgets.Text(captionRoot, "caption-words", under, 48, 9, GUIDE_WORD);
        caption.color = CAPTION_EDGE;
        caption.UpdateText();
        captionRoot.SetActive(false);

        PathButton pb = root.AddComponent<PathButton>();
        pb.caption = caption;
        pb.captionRoot = captionRoot;
        pb.buttonImage = faceImage;
        pb.iconImage = iconImage;
        pb.wordsImage = words;
        pb.buttonRect = faceImage.Rect;
        return pb;
    }

    protected override void OnCreate()
    {
        Button? button = GetComponent<Button>();
        if (button != null)
        {
            button.Pressed += () => Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
            button.Clicked += Click;
        }
    }

    public void Init(PathBoardGfx pathBoardGfx, Level level)
    {
        this.pathBoardGfx = pathBoardGfx;
        this.level = level;
        pathBoard = level.pathBoard;

        float height = buttonRect?.Height ?? 0;
        float width = buttonRect?.Width ?? 0;
        var shown = new Vector3(ShownX(width), Engine.Game().View.HALF_HEIGHT - (0.5f * height), 0);
        GameObject.LocalPosition = shown;
        if (posInit)
        {
            up = shown;
            hide = up + new Vector3(0, height, 0);
            posInit = false;
        }

        v = hide;
        GameObject.LocalPosition = v;
        hiding = true;

        Lib lib = level!.lib;
        buttonSprite = lib.helpBack[0];
        buttonSpriteLit = lib.helpBack[1];
        guideSprite = lib.helpIcon[0];
        bombSprite = lib.helpIcon[1];
        cashInSprite = lib.helpIcon[2];
    }

    /// <summary>Dresses the button for the charges left and whether a path was found, and slides it up.</summary>
    public void Show()
    {
        PathBoardGfx gfx = pathBoardGfx!;
        List<Sprite> panels = level!.lib.helpPanel;
        if (wordsImage != null && panels.Count > 0)
        {
            wordsImage.Sprite = panels[Math.Clamp(gfx.charges, 0, panels.Count - 1)];
        }

        if (gfx.charges > 0)
        {
            SetFace(buttonSprite, gfx.HasPath ? guideSprite : bombSprite);
        }
        else
        {
            SetFace(buttonSpriteLit, cashInSprite);
        }

        caption?.SetText(gfx.charges <= 0 ? CASH_IN_WORD : gfx.HasPath ? GUIDE_WORD : BOMB_WORD);
        hiding = false;
    }

    public void Dismiss() => hiding = true;

    /// <summary>The button's action: show the path, make a bomb, or cash in, by what it offers now.</summary>
    public void Click()
    {
        if (hiding || pathBoardGfx == null || level == null)
        {
            return;
        }

        PathBoardGfx gfx = pathBoardGfx;
        if (gfx.charges <= 0)
        {
            level.CashIn(gfx.HasPath);
        }
        else if (!gfx.HasPath)
        {
            Player player = level.playerControls[0].player;
            int n = player.GetNeighbour();
            if (n == player.coin.n)
            {
                // Boxed in: nothing to turn into a bomb, and the offer stays.
                return;
            }

            Tile tile = level.board.tiles[n];
            Coin coin = tile.HeldCoin;
            coin.SetId(coin.id & ~(Coin.ID.LOCK | Coin.ID.CAGE));
            coin.SetCoinId(Coin.ID.BOMB);
            coin.swapped = false;
            level.animManager.GetSpecial(tile).begin();
            gfx.charges -= 1;
            gfx.SaveCharges();
            level.Engine.Prefs.SetInt(PathBoardGfx.CHARGES_KEY, gfx.charges);
        }
        else if (gfx.chargeStop)
        {
            gfx.charges -= 1;
            gfx.SaveCharges();
            gfx.chargeStop = false;
        }

        hiding = true;
    }

    /// <summary>Centred, or as far left as keeps it clear of the settings button in the top-right corner.</summary>
    public float ShownX(float width)
    {
        const float cornerButton = 20 + 2 + 1;
        float x = MathF.Min(0, Engine.Game().View.HALF_WIDTH - cornerButton - (width / 2));
        return MathF.Max(x, -Engine.Game().View.HALF_WIDTH + (width / 2));
    }

    protected override void OnFixedTick()
    {
        // Only under a button that has come all the way in: one sliding away takes its word with it at once.
        bool captioned = !hiding && v.Y == up.Y;
        if (captionRoot != null && captionRoot.ActiveSelf != captioned)
        {
            captionRoot.SetActive(captioned);
        }

        if (!hiding)
        {
            if (Slide(up.Y))
            {
                GameObject.LocalPosition = v;
            }

            if (Input.GetKeyDown(Key.H))
            {
                Click();
            }
        }
        else if (Slide(hide.Y))
        {
            GameObject.LocalPosition = v;
        }
    }

    /// <summary>One unit a tick towards a height; false once there.</summary>
    private bool Slide(float toY)
    {
        if (v.Y == toY)
        {
            return false;
        }

        v.Y = v.Y < toY ? MathF.Min(toY, v.Y + 1) : MathF.Max(toY, v.Y - 1);
        return true;
    }

    private void SetFace(Sprite? face, Sprite? icon)
    {
        if (buttonImage != null)
        {
            buttonImage.Sprite = face;
        }

        if (iconImage != null)
        {
            iconImage.Sprite = icon;
        }
    }
}
