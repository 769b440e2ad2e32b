using System.Globalization;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Scenes.Prefabs;
using Plumtide.Game.Ui;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Play.Score;

/// <summary>
/// The score at the bottom of the play screen. Points are not added when a match happens: each collected coin
/// flies to the box and counts when its rest there is over, on the panel's own tick (which runs while a
/// dialog is open too). Cards that land go into the hand. The panel keeps the best score and stores the score
/// and hand of a game in progress.
/// </summary>
public sealed class ScorePanel : Component
{
    public const int DIGITS = 5;
    public const int BOX_DELAY = 32;
    public const int CARD_TOTAL = 5;

    /// <summary>
    /// The highest score: six digits, the most the score box shows. Scores stop there instead of running into
    /// numbers the box cannot show (or wrapping past the largest integer into negative ones).
    /// </summary>
    public const int MAX_SCORE = 999_999;

    /// <summary>A collect whose end delay reads this has just reached the box (one tick of its rest used).</summary>
    private const int ARRIVED = BOX_DELAY - 1;

    /// <summary>Height of the row's centre above the panel's origin.</summary>
    private const float ROW_Y = 9;

    /// <summary>The hand's centre right of the panel's centre (the box sits as far to the left).</summary>
    public const float HAND_X = 25;

    internal SpriteText text { get => field ?? throw NotSet.Of(this); set; }
    private GameObject box { get => field ?? throw NotSet.Of(this); set; }
    public GameObject hand { get => field ?? throw NotSet.Of(this); set; }
    public HInt score { get; set; } = new();
    public HInt best { get; set; } = new();
    public bool newBest { get; set; }
    private Level? level;
    public HandGfx handGfx { get => field ?? throw NotSet.Of(this); set; }
    private PlayerControl? owner;
    public List<BezierGfx> collects { get; set; } = new();
    public List<BezierGfx> cards { get; set; } = new();
    public Vector3 collectDest { get; set; }
    internal int cardIndex;

    /// <summary>
    /// Builds a panel under parent: the score box with its five digits on the left, the hand (a copy of the hand
    /// template) on the right, and an empty slot outline behind each card. Its origin is the bottom edge of what
    /// it shows. Box and hand share one row, 16 units high: under a board with harvesters, the narrowest
    /// screens leave no more than that.
    /// </summary>
    public static ScorePanel Create(GameObject parent, string name = "score-panel")
    {
        GameObject root = parent.CreateChild(name);
        ScorePanel panel = root.AddComponent<ScorePanel>();

        panel.box = root.CreateChild("box");
        panel.box.LocalPosition = new Vector3(-HAND_X, ROW_Y, 0);
        SpriteRenderer boxRenderer = panel.box.AddComponent<SpriteRenderer>();
        boxRenderer.Sprite = UiSprites.Get(root.Engine, "score-box");
        boxRenderer.SortingLayerName = "Tiles";

        panel.text = SpriteText.Create(panel.box, "score", "Tiles");
        panel.text.width = 44;
        panel.text.height = 10;
        panel.text.tracking = 1;
        panel.text.alignHoriz = SpriteText.AlignHoriz.CENTER;
        panel.text.alignVert = SpriteText.AlignVert.CENTER;
        panel.text.color = new Color(1f, 0.94f, 0.72f, 1f);

        panel.hand = HandPrefab.template.Instantiate(root);
        panel.hand.Name = "hand";
        panel.hand.LocalPosition = new Vector3(HAND_X, ROW_Y, 0);
        Sprite slot = UiSprites.Get(root.Engine, "hand-slot");
        HandLib lib = panel.hand.RequireComponent<HandLib>();
        foreach (GameObject card in lib.cards)
        {
            GameObject outline = root.CreateChild("slot");
            outline.LocalPosition = panel.hand.LocalPosition + card.LocalPosition + new Vector3(0, 0, 1);
            SpriteRenderer r = outline.AddComponent<SpriteRenderer>();
            r.Sprite = slot;
            r.SortingLayerName = "Tiles";
        }

        return panel;
    }

    private LibAssets Assets => Engine.Game().Assets;

    public void Init(Level level)
    {
        this.level = level;
        // Emptied rather than made anew: the lists keep their room from game to game.
        collects.Clear();
        cards.Clear();
        collectDest = box.LocalPosition + GameObject.Position;
        HandLib lib = hand.GetComponent<HandLib>()
            ?? throw new InvalidOperationException("the panel's hand has no HandLib");
        handGfx = new HandGfx(hand, lib.cards, lib.rank, null, level);
        Reset();
        // A stored score the game cannot have written (an edited file) is brought back within the panel's range.
        SetScore(Math.Clamp(Prefs.GetInt("cash", 0), 0, MAX_SCORE));

        string stored = Prefs.GetString("rank", string.Empty);
        if (stored.Length > 0)
        {
            HandGfx.Data? record = ReadHand(stored);
            if (record != null)
            {
                handGfx.LoadData(record);
                cardIndex = handGfx.cardIndex;
            }
        }
    }

    public void SetPlayer(PlayerControl owner)
    {
        this.owner = owner;
        handGfx.owner = owner;
    }

    public void SetVisible(bool value)
    {
        SpriteRenderer? r = box.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.Enabled = value;
        }

        text.SetVisible(value);
    }

    public void Reset()
    {
        score = new HInt(0);
        best = new HInt(Prefs.GetInt("best", 0));
        SetScoreText(0);
        cardIndex = 0;
        handGfx.HideCards();
    }

    public void SetScore(int n)
    {
        n = Math.Clamp(n, 0, MAX_SCORE);
        score.Value = n;
        SetScoreText(n);
    }

    public void SetScoreText(int n)
    {
        text.text = n.ToString(CultureInfo.InvariantCulture).PadLeft(DIGITS, '0');
        text.UpdateText();
    }

    /// <summary>World height of the top of what the panel shows (its one row of box and hand).</summary>
    public float TopY => GameObject.Position.Y + ROW_Y + 8;

    /// <summary>Where the next flying card lands; the slots are handed out in turn.</summary>
    public Vector3 NextCardPos()
    {
        Vector3 at = GameObject.Position + hand.LocalPosition + handGfx.cards[cardIndex].LocalPosition;
        cardIndex++;
        if (cardIndex > CARD_TOTAL - 1)
        {
            cardIndex = 0;
        }

        return at;
    }

    /// <summary>
    /// The final score, everything already won included (<see cref="StoredScore"/>), raising the stored best
    /// when it is beaten. The best is measured against that same final score and kept in a holder of its own:
    /// coins (and hand payouts) that land after the end must not lift the best on the game-over screen above
    /// what was stored, and the stored best must never be lower than a final score the game has shown.
    /// </summary>
    public int CurrentScore()
    {
        int final = StoredScore();
        newBest = false;
        if (best.Value < final)
        {
            best = new HInt(final);
            newBest = true;
            Prefs.SetInt("best", final);
            Prefs.Save();
        }

        return final;
    }

    /// <summary>A game may be stored only while no card is on its way to the hand.</summary>
    public bool CanSave() => cards.Count == 0;

    /// <summary>
    /// The score with everything already won counted in: the coins on their way to the box and the payout of
    /// every full hand still rising to be ranked. A game stored or ended now keeps these points, which would
    /// otherwise land after the store and be lost at the next start. Never above <see cref="MAX_SCORE"/>.
    /// </summary>
    public int StoredScore()
    {
        long points = (long)score.Value + collects.Count;
        if (level != null)
        {
            List<Gfx> flying = level.animManager.gfxs;
            for (int i = 0; i < flying.Count; i++)
            {
                if (flying[i] is HandGfx hand && (hand.owner?.scorePanel ?? level.scorePanels[0]) == this)
                {
                    points += hand.payout;
                }
            }
        }

        return (int)Math.Clamp(points, 0, MAX_SCORE);
    }

    /// <summary>Stores the score (everything already won counted in) and the hand; the caller flushes.</summary>
    public void SaveScore()
    {
        Prefs.SetInt("cash", StoredScore());
        Prefs.SetString("rank", Json.ToJson(new HandGfx.Data(handGfx), GameJsonContext.Default.Data));
    }

    protected override void OnFixedTick()
    {
        if (level == null)
        {
            return;
        }

        bool counted = false;
        for (int i = collects.Count - 1; i >= 0; i--)
        {
            BezierGfx coin = collects[i];
            if (coin.active)
            {
                if (coin.endCount == ARRIVED)
                {
                    coin.sceneObject.GetComponent<Animator>()?.SetTrigger("box");
                }
            }
            else
            {
                collects.RemoveAt(i);
                if (score.Value < MAX_SCORE)
                {
                    score.Value += 1;
                }

                counted = true;
            }
        }

        if (counted)
        {
            SetScoreText(score.Value);
            Engine.Game().Sound.PlaySfx(SoundNames.BOX_SCORE, 0.08f);
        }

        for (int i = cards.Count - 1; i >= 0; i--)
        {
            BezierGfx card = cards[i];
            if (card.active)
            {
                continue;
            }

            cards.RemoveAt(i);
            if (Coin.stringToId.TryGetValue(card.sceneObject.Name, out Coin.ID kind))
            {
                handGfx.AddCard(kind, owner);
            }
            else
            {
                Log.Warning("a card named \"" + card.sceneObject.Name + "\" has no kind");
            }
        }
    }

    /// <summary>The stored hand, or null (with a log line) when the text is not a hand in progress.</summary>
    private HandGfx.Data? ReadHand(string stored)
    {
        if (!Json.TryFromJson(stored, GameJsonContext.Default.Data, out HandGfx.Data? record) || record?.ids == null)
        {
            Log.Warning("stored hand ignored, not a hand record: " + stored);
            return null;
        }

        // A full hand is refused by the hand itself (with its own line); anything else must name real cards.
        if (record.index < CARD_TOTAL)
        {
            if (record.ids.Length < record.index)
            {
                Log.Warning("stored hand ignored, fewer cards than its index: " + stored);
                return null;
            }

            for (int i = 0; i < record.index; i++)
            {
                if (!Assets.cardSpriteLookup.ContainsKey(record.ids[i]))
                {
                    Log.Warning("stored hand ignored, no card of kind " + (int)record.ids[i] + ": " + stored);
                    return null;
                }
            }
        }

        return record;
    }
}
