using BenchmarkDotNet.Attributes;
using Plumtide.Benchmarks.Game;
using Plumtide.Platform.Resources;

namespace Plumtide.Benchmarks.Platform;

/// <summary>
/// Decoding every sprite sheet the game loads at start-up (assets/Textures/*.png), from bytes already in
/// memory: the start-up cost of the PNG decoder itself, without the disk.
/// </summary>
[MemoryDiagnoser]
public class SheetDecodeBenchmark
{
    private byte[][] sheets = [];

    [GlobalSetup]
    public void Setup()
    {
        sheets = Directory.EnumerateFiles(Path.Combine(BenchPaths.Assets, "Textures"), "*.png")
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes)
            .ToArray();
    }

    [Benchmark]
    public int DecodeAll()
    {
        int pixels = 0;
        foreach (byte[] png in sheets)
        {
            pixels += PngDecoder.Decode(png).Rgba.Length;
        }

        return pixels;
    }
}
