using System.Buffers.Binary;

namespace Plumtide.AssetGen.Icons;

/// <summary>A macOS icon file: PNG images under the element types macOS reads them from.</summary>
public static class IcnsWriter
{
    private static readonly Dictionary<int, string> Types = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
    };

    /// <summary>Sizes without an element type of their own (48) are left out.</summary>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var parts = images.Where(i => Types.ContainsKey(i.Size)).ToList();
        int total = 8 + parts.Sum(p => 8 + p.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (size, png) in parts)
        {
            System.Text.Encoding.ASCII.GetBytes(Types[size]).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }

        return bytes;
    }
}
