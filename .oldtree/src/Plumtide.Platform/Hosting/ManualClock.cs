namespace Plumtide.Platform.Hosting;

/// <summary>A clock that only moves when told to: deterministic seeds in tests.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(long utcTicks = 638000000000000000L)
    {
        UtcNowTicks = utcTicks;
    }

    public long UtcNowTicks { get; set; }

    public void Advance(TimeSpan by) => UtcNowTicks += by.Ticks;
}
