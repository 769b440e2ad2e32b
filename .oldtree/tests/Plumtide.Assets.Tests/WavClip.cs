/*
 * Reads a WAV's header fields in file order without validating them, so a test can compare each
 * one itself.
 */
namespace Plumtide.Assets.Tests;

/// <summary>A RIFF WAV read field by field, so a wrong header shows exactly which field is off.</summary>
public sealed class WavClip
{
    public string Riff = "", Wave = "", Fmt = "", Data = "";
    public int RiffSize, FmtSize, FormatTag, Channels, Rate, ByteRate, BlockAlign, Bits, DataSize, FileLength;
    public short[] Samples = Array.Empty<short>();

    public static WavClip Load(string path)
    {
        byte[] f = File.ReadAllBytes(path);
        // BinaryReader is little-endian, as RIFF requires, and each read moves the position, so
        // these lines must keep their order.
        var r = new BinaryReader(new MemoryStream(f));
        var clip = new WavClip { FileLength = f.Length };
        clip.Riff = new string(r.ReadChars(4));
        clip.RiffSize = r.ReadInt32();
        clip.Wave = new string(r.ReadChars(4));
        clip.Fmt = new string(r.ReadChars(4));
        clip.FmtSize = r.ReadInt32();
        clip.FormatTag = r.ReadInt16();
        clip.Channels = r.ReadInt16();
        clip.Rate = r.ReadInt32();
        clip.ByteRate = r.ReadInt32();
        clip.BlockAlign = r.ReadInt16();
        clip.Bits = r.ReadInt16();
        clip.Data = new string(r.ReadChars(4));
        clip.DataSize = r.ReadInt32();
        // The fields above take 44 bytes when the data chunk directly follows a 16-byte format
        // chunk. The smaller size wins: a declared 1000 bytes in a 544-byte file gives 500 / 2 =
        // 250 samples.
        int n = Math.Min(clip.DataSize, f.Length - 44) / 2;
        clip.Samples = new short[n];
        for (int i = 0; i < n; i++) clip.Samples[i] = r.ReadInt16();
        return clip;
    }
}
