/*
 * Reads the system's UTC time afresh on each access, so two reads can differ.
 */
namespace Plumtide.Platform.Hosting;

public sealed class SystemClock : IClock
{
    public long UtcNowTicks => DateTime.UtcNow.Ticks;
}
