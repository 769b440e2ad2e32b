namespace Plumtide.Game.Play.Score;

/// <summary>
/// An integer kept masked in memory, so that a memory scanner looking for the score finds nothing; reading it
/// gives back the value last written. Scores are passed around as holders, by reference.
/// </summary>
public sealed class HInt
{
    private readonly int mask;
    private int stored;

    public HInt(int value = 0)
    {
        // Not the shared game generator: taking numbers from it would change the seeded boards.
        mask = Random.Shared.Next() | 1;
        Value = value;
    }

    public int Value
    {
        get => stored ^ mask;
        set => stored = value ^ mask;
    }

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
