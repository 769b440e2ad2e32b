namespace Plumtide.AssetGen.Png;

/// <summary>The Adler-32 checksum that closes a zlib stream.</summary>
public static class Adler32
{
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        const uint Mod = 65521;
        uint a = 1, b = 0;
        foreach (byte d in data)
        {
            a = (a + d) % Mod;
            b = (b + a) % Mod;
        }
        return (b << 16) | a;
    }
}
