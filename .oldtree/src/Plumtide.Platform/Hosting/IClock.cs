namespace Plumtide.Platform.Hosting;

/// <summary>Wall-clock time as UTC ticks (100 ns units), for seeding and timestamps.</summary>
public interface IClock
{
    long UtcNowTicks { get; }
}
