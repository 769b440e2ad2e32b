using Match3;

namespace Plumtide.Game.Play.Score;

public sealed partial class HandGfx
{
    /// <summary>The stored form of a hand in progress: the card kinds as numbers, and how many slots are filled.</summary>
    public sealed class Data
    {
        public Coin.ID[]? ids { get; set; }
        public int index { get; set; }

        public Data()
        {
        }

        public Data(HandGfx hand)
        {
            ids = (Coin.ID[])hand.cardIds.Clone();
            index = hand.cardIndex;
        }
    }
}
