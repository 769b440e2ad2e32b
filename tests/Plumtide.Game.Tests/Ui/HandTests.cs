/*
 * Follows a hand of five cards from the score panel to its payout in a running play scene. The
 * panel's HandGfx collects cards; the fifth empties it and sends up a copy, which the level's
 * animManager keeps among its gfxs while it flies. When the flight ends the hand is ranked,
 * reported as an achievement and paid into the panel's collects, which raise the score as they
 * land. Most tests skip the collecting and launch a full hand through CreateCardCollect. Each test
 * has its own game, booted into "Main" by the constructor.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Services;
using Plumtide.Game.Tests.Harness;
using static Match3.Coin.ID;

namespace Plumtide.Game.Tests.Ui;

/// <summary>The hand under the score panel in the real play scene: filling, the rising copy, ranking, reports and payouts.</summary>
public sealed class HandTests : IDisposable
{
    private readonly GameHarness game = new(seed: 5);

    public HandTests()
    {
        game.Boot("Main");
        game.Step();
    }

    public void Dispose()
    {
        game.Dispose();
    }

    private Level Level => game.Require<Level>();

    private ScorePanel Panel => Level.scorePanels[0];

    /// <summary>
    /// A fresh list at each call, so a count taken earlier does not change as hands come and go.
    /// </summary>
    private List<HandGfx> Flying() => Level.animManager.gfxs.OfType<HandGfx>().ToList();

    /// <summary>
    /// Counts exact log lines, so "FLUSH" is not also found in a report of another achievement.
    /// </summary>
    private int Reports(string key) => game.Log.Count(l => l == "Achievement: " + ServiceCtrl.CHEEVOS[key]);

    /// <summary>Sends a full hand up from the panel and plays until it has been ranked and paid.</summary>
    private void PlayHand(params Coin.ID[] cards)
    {
        // Compares with the count before the launch, so the wait ends when this hand has gone even
        // if others were already flying.
        int before = Flying().Count;
        Level.animManager.CreateCardCollect(Level.player0, cards);
        Assert.Equal(before + 1, Flying().Count);
        game.RunUntil(() => Flying().Count == before, 100, "the hand's flight");
    }

    [Fact]
    public void Five_landed_cards_empty_the_hand_and_send_a_copy_up()
    {
        Coin.ID[] cards = { RED, RED, BLUE, BLUE, GEM };
        // Four cards must only fill the hand; the fifth, added separately below, sets everything
        // off.
        for (int i = 0; i < 4; i++)
        {
            Panel.handGfx.AddCard(cards[i], Level.player0);
        }

        Assert.Equal(4, Panel.handGfx.cardIndex);
        Assert.Empty(Flying());

        Panel.handGfx.AddCard(cards[4], Level.player0);
        Assert.Equal(0, Panel.handGfx.cardIndex);
        Assert.All(Panel.handGfx.cardRenderers, r => Assert.False(r.Enabled));

        HandGfx copy = Assert.Single(Flying());
        // The copy keeps the cards although the panel's own hand has just been emptied.
        Assert.Equal(cards, copy.cardIds);
        Assert.True(copy.rankRenderer.Enabled);
        Assert.Same(game.Engine.Game().Assets.pokerRankLookup[HandGfx.Rank.TWO_PAIR], copy.rankRenderer.Sprite);
        Assert.Equal(Panel.hand.Position.X, copy.hand.Position.X);

        // It rises a cell and a half over 30 ticks, then pays five points.
        float startY = copy.hand.Position.Y;
        game.Step(30);
        Assert.InRange(copy.hand.Position.Y - startY, (1.5f * Level.scale) - 0.5f, (1.5f * Level.scale) + 0.5f);
        game.RunUntil(() => Flying().Count == 0, 5);
        // Two pair is worth five points, and each point is a collect of its own.
        Assert.Equal(5, Panel.collects.Count);
        Assert.True(copy.hand.IsDestroyed || copy.hand.IsDestroyPending);
    }

    [Fact]
    public void A_flush_pays_fifty_points_into_the_score()
    {
        int before = Panel.score.Value;
        // The wild card ALL joins the four ORANGE ones, which makes five alike.
        PlayHand(ORANGE, ORANGE, ALL, ORANGE, ORANGE);
        Assert.Equal(50, Panel.collects.Count);

        // The score rises when the collects land, not when the hand is ranked, so it is read after
        // the last one.
        game.RunUntil(() => Panel.collects.Count == 0, 400, "the payout landing");
        Assert.Equal(before + 50, Panel.score.Value);
    }

    [Fact]
    public void A_hand_of_nothing_pays_nothing_and_sounds_its_failure()
    {
        // Sounds are matched from this tick on, so one played earlier in the scene cannot satisfy
        // the check.
        long start = game.Ticks;
        PlayHand(RED, BLUE, YELLOW, CYAN, PINK);
        game.Step(2);

        Assert.Empty(Panel.collects);
        Assert.Contains(game.Sounds, s => s.ClipName == "poker-fail" && s.Tick >= start && s.Volume == 1f);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Achievement: ", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_rank_objective_hands_are_reported_but_pay_nothing()
    {
        // The flag is added to the board's objectives before the hand flies, since it decides
        // whether the hand pays.
        Level.board.data.objective |= BoardData.Objective.POKER_RANK;
        long start = game.Ticks;
        PlayHand(SKULL, SKULL, SKULL, BOMB, BOMB);
        game.Step(2);

        Assert.Empty(Panel.collects);
        Assert.Equal(1, Reports("FULL_HOUSE"));
        // A full house that pays nothing because of the objective is not treated as a failed hand,
        // so the failure sound stays out.
        Assert.DoesNotContain(game.Sounds, s => s.ClipName == "poker-fail" && s.Tick >= start);
    }

    [Fact]
    public void Each_rank_is_reported_once_per_process_and_every_gem_flush_is_reported()
    {
        // Two pairs give one PAIR report. The next two hands are gem flushes and the last a plain
        // one: three flushes, reported once as FLUSH and twice as GEM_FLUSH.
        PlayHand(RED, RED, BLUE, CYAN, GEM);
        PlayHand(PINK, PINK, BLUE, CYAN, GEM);
        PlayHand(GEM, GEM, GEM, ALL, ALL);
        PlayHand(GEM, ALL, ALL, ALL, ALL);
        PlayHand(RED, RED, RED, RED, RED);

        Assert.Equal(1, Reports("PAIR"));
        Assert.Equal(1, Reports("FLUSH"));
        Assert.Equal(2, Reports("GEM_FLUSH"));
        Assert.Equal(0, Reports("TWO_PAIR"));
        // Reporting clears the mark. Left set, it would make the next hand count as a gem flush as
        // well.
        Assert.False(game.Engine.Game().Hands.gemFlush);
        Assert.True(game.Engine.Game().Hands.cheevoSubmitted[HandGfx.Rank.PAIR]);
    }

    [Fact]
    public void The_copy_s_cards_vanish_under_the_effects_after_twenty_ticks()
    {
        // Launches the hand directly instead of through PlayHand, because the copy has to be held
        // on to after it has left the list.
        Level.animManager.CreateCardCollect(Level.player0, new[] { RED, RED, BLUE, BLUE, GEM });
        HandGfx copy = Assert.Single(Flying());
        game.RunUntil(() => Flying().Count == 0, 100);

        // The cards are moved to the effects anchor, so they outlive the hand object, which is
        // destroyed at the end of the flight.
        Assert.All(copy.cards, c => Assert.Same(Level.fxAnchor, c.Parent));
        Assert.All(copy.cardAnimators, a => Assert.True(a.Enabled));
        game.Step(20);
        Assert.All(copy.cards, c => Assert.True(c.IsDestroyed));
    }
}
