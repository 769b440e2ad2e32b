using System.Globalization;

namespace Plumtide.Game.Replay;

/// <summary>A still board of a recording, "TICK:HASH": the tick it came to rest and its <see cref="BoardHash"/>.</summary>
public static class ReplayStill
{
    public static string Write(long tick, string hash) => tick.ToString(CultureInfo.InvariantCulture) + ":" + hash;

    public static bool TryRead(string? text, out long tick, out string hash)
    {
        tick = 0;
        hash = "";
        int colon = text?.IndexOf(':') ?? -1;
        if (colon <= 0 || !long.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out tick))
        {
            return false;
        }

        hash = text![(colon + 1)..];
        return hash.Length == 16;
    }
}
