namespace Plumtide.Desktop.Loop;

/// <summary>
/// Counts what the window's loop did, for one line in the log at quit: a player's log then shows whether
/// play hitched (frames that had to catch up several ticks, ticks dropped after a stall) and how often the
/// picture was left as it was.
/// </summary>
public sealed class LoopLedger
{
    public long Frames { get; private set; }
    public long Drawn { get; private set; }
    public long Ticks { get; private set; }

    /// <summary>Ticks run beyond the first in a frame: each one is a tick the player saw late.</summary>
    public long CaughtUp { get; private set; }

    /// <summary>The most ticks any frame ran, the first frame (the start-up) left out.</summary>
    public int MostInOneFrame { get; private set; }

    public void Frame(int ticks, bool drawn)
    {
        if (Frames > 0) MostInOneFrame = Math.Max(MostInOneFrame, ticks);
        Frames++;
        Ticks += ticks;
        if (ticks > 1) CaughtUp += ticks - 1;
        if (drawn) Drawn++;
    }

    public string Summary(long dropped) =>
        $"loop: {Ticks} ticks in {Frames} frames, {Drawn} drawn and {Frames - Drawn} left as they were; "
        + $"{CaughtUp} ticks caught up late (at most {MostInOneFrame} in one frame), {dropped} dropped after stalls";
}
