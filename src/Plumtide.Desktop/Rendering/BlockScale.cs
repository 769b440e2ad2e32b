using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Plumtide.Desktop.Rendering;

/// <summary>Scales rows of a picture up by a whole zoom: every pixel becomes a square block of its colour.</summary>
public static class BlockScale
{
    /// <summary>
    /// Writes the picture's rows [<paramref name="top"/>, <paramref name="bottom"/>) into <paramref name="scaled"/>,
    /// a picture <paramref name="zoom"/> times as wide and as tall; its other rows are left as they are.
    /// </summary>
    public static void Rows(ReadOnlySpan<uint> picture, int width, int zoom, int top, int bottom, Span<uint> scaled)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(zoom, 1);
        int height = picture.Length / width;
        ArgumentOutOfRangeException.ThrowIfLessThan(top, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bottom, height);
        int wide = width * zoom;
        if (scaled.Length < wide * height * zoom) throw new ArgumentException("too small for the scaled picture", nameof(scaled));

        for (int y = top; y < bottom; y++)
        {
            var source = picture.Slice(y * width, width);
            var first = scaled.Slice(y * zoom * wide, wide);
            Row(source, zoom, first);
            for (int k = 1; k < zoom; k++) first.CopyTo(scaled.Slice(((y * zoom) + k) * wide, wide));
        }
    }

    private static void Row(ReadOnlySpan<uint> source, int zoom, Span<uint> row)
    {
        ref uint to = ref MemoryMarshal.GetReference(row);
        if (zoom == 1)
        {
            source.CopyTo(row);
        }
        else if (zoom >= 4 && Vector128.IsHardwareAccelerated)
        {
            // One block's row is written four pixels at a time; the last write may overlap the one before it.
            for (int x = 0; x < source.Length; x++)
            {
                var block = Vector128.Create(source[x]);
                int at = x * zoom;
                for (int k = 0; k < zoom - 4; k += 4) block.StoreUnsafe(ref to, (nuint)(at + k));
                block.StoreUnsafe(ref to, (nuint)(at + zoom - 4));
            }
        }
        else
        {
            for (int x = 0; x < source.Length; x++)
            {
                uint colour = source[x];
                int at = x * zoom;
                for (int k = 0; k < zoom; k++) Unsafe.Add(ref to, at + k) = colour;
            }
        }
    }
}
