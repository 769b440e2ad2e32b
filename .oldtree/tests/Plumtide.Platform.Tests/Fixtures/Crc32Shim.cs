namespace Plumtide.Platform.Tests.Fixtures;

/// <summary>CRC-32 as PNG uses it, written independently of the decoder's own table for the tests.</summary>
public static class Crc32Shim
{
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }
}
