using System.Collections.Frozen;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play.Score;

/// <summary>
/// A poker hand of five cards, ranked by how many cards share a kind (wild cards join the strongest kind; there
/// are no straights, and a flush is five of one kind). The same class is the panel's hand, which fills slot by
/// slot, and the copy of a full hand that rises from it and pays out when its flight ends.
/// </summary>
public sealed partial class HandGfx : EaseGfx
{
    public enum Rank
    {
        NONE = 0,
        PAIR = 1,
        TWO_PAIR = 2,
        THREE = 3,
        FULL_HOUSE = 4,
        FOUR = 5,
        FLUSH = 6,
    }

    public const int RANKS = 6;

    private HandMemory Memory => sceneObject.Engine.Game().Hands;

    /// <summary>Ticks a card of a paid-out hand stays while it plays its disappearing before it is removed.</summary>
    public const int CARD_VANISH_FRAMES = 20;

    public static readonly FrozenDictionary<Rank, int> rankToCoins = new Dictionary<Rank, int>
    {
        [Rank.NONE] = 0,
        [Rank.PAIR] = 2,
        [Rank.TWO_PAIR] = 5,
        [Rank.THREE] = 10,
        [Rank.FULL_HOUSE] = 25,
        [Rank.FOUR] = 35,
        [Rank.FLUSH] = 50,
    }.ToFrozenDictionary();

    internal GameObject hand;
    public List<GameObject> cards { get; set; }
    private GameObject rank;
    public PlayerControl? owner { get; set; }
    internal List<SpriteRenderer> cardRenderers = new();
    internal SpriteRenderer rankRenderer;
    internal List<Animator> cardAnimators = new();
    public Coin.ID[] cardIds { get; set; }
    public int cardIndex { get; set; }

    /// <summary>What a full hand set by <see cref="SetCards"/> pays when it arrives.</summary>
    public int payout { get; set; }

    public HandGfx(GameObject hand, List<GameObject> cards, GameObject rank, PlayerControl? owner, Level level)
    {
        this.level = level;
        this.hand = hand;
        sceneObject = hand;
        this.cards = cards;
        this.rank = rank;
        this.owner = owner;
        cardIds = new Coin.ID[ScorePanel.CARD_TOTAL];
        foreach (GameObject card in cards)
        {
            cardRenderers.Add(card.GetComponent<SpriteRenderer>()
                ?? throw new InvalidOperationException("card slot " + card.Name + " has no sprite renderer"));
            cardAnimators.Add(card.GetComponent<Animator>()
                ?? throw new InvalidOperationException("card slot " + card.Name + " has no animator"));
        }

        rankRenderer = rank.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException("the rank label " + rank.Name + " has no sprite renderer");
        active = true;
    }

    /// <summary>The rank of a hand of card kinds.</summary>
    public static Rank GetRank(Coin.ID[] cards, HandMemory memory)
    {
        // Counts by kind, in the order each kind first shows in the hand.
        Span<Coin.ID> kinds = stackalloc Coin.ID[cards.Length];
        Span<int> counts = stackalloc int[cards.Length];
        int distinct = 0;
        int wild = 0;
        foreach (Coin.ID card in cards)
        {
            if (card == Coin.ID.ALL)
            {
                wild++;
            }

            int k = IndexOf(kinds, distinct, card);
            if (k < 0)
            {
                k = distinct++;
                kinds[k] = card;
            }

            counts[k]++;
        }

        if (wild >= 1 && wild < cards.Length)
        {
            int best = -1;
            for (int k = 0; k < distinct; k++)
            {
                if (kinds[k] != Coin.ID.ALL && (best < 0 || counts[k] > counts[best]))
                {
                    best = k;
                }
            }

            counts[best] += wild;
            counts[IndexOf(kinds, distinct, Coin.ID.ALL)] = 0;
        }

        Rank rank = Rank.NONE;
        bool gem = false;
        for (int k = 0; k < distinct; k++)
        {
            if (kinds[k] == Coin.ID.GEM)
            {
                gem = true;
            }

            switch (counts[k])
            {
                case 5:
                    rank = Rank.FLUSH;
                    break;
                case 4:
                    rank = Rank.FOUR;
                    break;
                case 3:
                    rank = rank switch
                    {
                        Rank.PAIR => Rank.FULL_HOUSE,
                        Rank.NONE => Rank.THREE,
                        _ => rank,
                    };
                    break;
                case 2:
                    rank = rank switch
                    {
                        Rank.PAIR => Rank.TWO_PAIR,
                        Rank.THREE => Rank.FULL_HOUSE,
                        Rank.NONE => Rank.PAIR,
                        _ => rank,
                    };
                    break;
            }
        }

        if (rank == Rank.FLUSH && gem)
        {
            memory.gemFlush = true;
        }

        return rank;
    }

    private static int IndexOf(Span<Coin.ID> kinds, int count, Coin.ID kind)
    {
        for (int k = 0; k < count; k++)
        {
            if (kinds[k] == kind)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>Puts a card into the next slot; the fifth empties the hand and sends a copy of it flying.</summary>
    public void AddCard(Coin.ID id, PlayerControl? owner)
    {
        SpriteRenderer r = cardRenderers[cardIndex];
        r.Enabled = true;
        r.Sprite = Assets.cardSpriteLookup[id];
        cardIds[cardIndex] = id;
        cardIndex++;
        if (cardIndex >= ScorePanel.CARD_TOTAL)
        {
            HideCards();
            level.animManager.CreateCardCollect(owner, cardIds);
        }
    }

    /// <summary>Shows a full hand with its rank label (the flying copy).</summary>
    public void SetCards(Coin.ID[] cardIds)
    {
        this.cardIds = (Coin.ID[])cardIds.Clone();
        for (int i = 0; i < cardIds.Length; i++)
        {
            cardAnimators[i].Enabled = false;
            cardRenderers[i].Enabled = true;
            cardRenderers[i].Sprite = Assets.cardSpriteLookup[cardIds[i]];
        }

        Rank r = GetRank(this.cardIds, Memory);
        payout = Pays ? rankToCoins[r] : 0;
        if (r != Rank.NONE)
        {
            rankRenderer.Enabled = true;
            rankRenderer.Sprite = Assets.pokerRankLookup[r];
        }
        else
        {
            rankRenderer.Enabled = false;
        }
    }

    public void HideCards()
    {
        for (int i = 0; i < cardRenderers.Count; i++)
        {
            cardRenderers[i].Enabled = false;
            cardAnimators[i].Enabled = false;
        }

        rankRenderer.Enabled = false;
        cardIndex = 0;
    }

    /// <summary>Restores a stored hand in progress; a full one cannot be in progress and is refused.</summary>
    public void LoadData(Data data)
    {
        if (data.index >= cardIds.Length)
        {
            hand.Engine.Log.Info("full hand?");
            return;
        }

        cardIndex = 0;
        for (int i = 0; i < data.index; i++)
        {
            AddCard(data.ids![i], null);
        }
    }

    /// <summary>The flying copy has arrived: the cards vanish, the hand is ranked, reported and paid.</summary>
    public override void Kill(bool pool)
    {
        Vector3 handPos = hand.LocalPosition;
        for (int i = 0; i < cards.Count; i++)
        {
            GameObject card = cards[i];
            cardAnimators[i].Enabled = true;
            cardAnimators[i].SetTrigger("disappear");
            Vector3 at = handPos + card.LocalPosition;
            card.Parent = level.fxAnchor;
            card.LocalPosition = at;
            card.AddComponent<WaitDestroyObj>().SetDelay(CARD_VANISH_FRAMES);
        }

        HandMemory memory = Memory;
        Rank r = GetRank(cardIds, memory);
        if (r != Rank.NONE)
        {
            if (!memory.cheevoSubmitted.ContainsKey(r))
            {
                memory.cheevoSubmitted[r] = true;
                Report(r.ToString());
            }

            if (r == Rank.FLUSH && memory.gemFlush)
            {
                memory.gemFlush = false;
                Report("GEM_FLUSH");
            }
        }

        level.figures.HandMade(r, Pays ? rankToCoins[r] : 0);
        if (Pays)
        {
            Vector3 point = handPos + new Vector3(12, 0, 0);
            int n = rankToCoins[r];
            if (n > 0)
            {
                for (int i = 0; i < n; i++)
                {
                    level.animManager.CreateCollect(point, owner, "poker", true);
                }
            }
            else
            {
                sceneObject.Engine.Game().Sound.PlaySfx(SoundNames.POKER_FAIL, 1);
            }
        }

        rank.Destroy();
        hand.Destroy();
    }

    /// <summary>Hands pay points unless the rule flags say they only rank.</summary>
    private bool Pays => (level.board.data.objective & BoardData.Objective.POKER_RANK) == 0;

    private void Report(string key)
    {
        if (ServiceCtrl.CHEEVOS.TryGetValue(key, out string? id))
        {
            ServiceCtrl.ReportAchievementProgress(sceneObject.Engine, id, 100.0);
        }
    }
}
