namespace Match3;

/// <summary>The last two coins a swap exchanged: <see cref="a"/> moved into the second cell, <see cref="b"/> the other way.</summary>
public struct CoinPair
{
    public Coin a;
    public Coin b;

    public CoinPair(Coin a, Coin b)
    {
        this.a = a;
        this.b = b;
    }
}
