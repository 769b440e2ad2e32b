using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using static Match3.Coin.ID;
using Rank = Plumtide.Game.Play.Score.HandGfx.Rank;

namespace Plumtide.Game.Tests.Ui;

/// <summary>Ranking five card kinds: counts of equal kinds, wild cards joining the strongest kind.</summary>
public sealed class HandRankTests
{
    private readonly HandMemory memory = new();

    public static TheoryData<Coin.ID[], Rank, bool> Hands => new()
    {
        // the examples of the rules
        { new[] { RED, RED, BLUE, BLUE, GEM }, Rank.TWO_PAIR, false },
        { new[] { RED, ALL, ALL, BLUE, GEM }, Rank.THREE, false },
        { new[] { SKULL, SKULL, SKULL, BOMB, BOMB }, Rank.FULL_HOUSE, false },
        { new[] { ALL, ALL, ALL, ALL, ALL }, Rank.FLUSH, false },
        { new[] { GEM, GEM, GEM, ALL, ALL }, Rank.FLUSH, true },
        // no two alike, and each count on its own
        { new[] { RED, BLUE, YELLOW, CYAN, PINK }, Rank.NONE, false },
        { new[] { RED, BLUE, RED, CYAN, PINK }, Rank.PAIR, false },
        { new[] { ORANGE, BLUE, ORANGE, CYAN, ORANGE }, Rank.THREE, false },
        { new[] { NUKE, NUKE, BLUE, NUKE, NUKE }, Rank.FOUR, false },
        { new[] { BLUE, BLUE, BLUE, BLUE, BLUE }, Rank.FLUSH, false },
        // a pair found before the three, and after it
        { new[] { RED, RED, BLUE, BLUE, BLUE }, Rank.FULL_HOUSE, false },
        { new[] { BLUE, BLUE, BLUE, RED, RED }, Rank.FULL_HOUSE, false },
        // wild cards
        { new[] { ALL, RED, BLUE, YELLOW, CYAN }, Rank.PAIR, false },
        { new[] { BLUE, ALL, RED, ALL, YELLOW }, Rank.THREE, false },
        { new[] { RED, BLUE, BLUE, ALL, RED }, Rank.FULL_HOUSE, false }, // a tie goes to the kind seen first
        { new[] { ALL, SKULL, SKULL, SKULL, ALL }, Rank.FLUSH, false },
        { new[] { ALL, ALL, ALL, ALL, GEM }, Rank.FLUSH, true },
        { new[] { GEM, ALL, ALL, ALL, RED }, Rank.FOUR, false },
        { new[] { RED, RED, RED, RED, GEM }, Rank.FOUR, false },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Ranks(Coin.ID[] cards, Rank expected, bool gemFlush)
    {
        Coin.ID[] copy = (Coin.ID[])cards.Clone();
        Assert.Equal(expected, HandGfx.GetRank(cards, memory));
        Assert.Equal(gemFlush, memory.gemFlush);
        Assert.Equal(copy, cards); // ranking reads the hand, never changes it
    }

    [Fact]
    public void The_gem_flush_mark_stays_until_it_is_reported()
    {
        HandGfx.GetRank(new[] { GEM, GEM, GEM, GEM, GEM }, memory);
        HandGfx.GetRank(new[] { RED, BLUE, YELLOW, CYAN, PINK }, memory);
        Assert.True(memory.gemFlush);
    }

    [Fact]
    public void Payouts_follow_the_rank()
    {
        Assert.Equal(new[] { 0, 2, 5, 10, 25, 35, 50 }, Enum.GetValues<Rank>().Select(r => HandGfx.rankToCoins[r]));
        Assert.Equal(HandGfx.RANKS, Enum.GetValues<Rank>().Length - 1);
    }
}
