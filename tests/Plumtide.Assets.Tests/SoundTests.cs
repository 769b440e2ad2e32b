/*
 * Checks the WAV clips in the Audio folder, found by listing it, so a new clip is covered without
 * editing a table. One theory holds the header to a single format and to the file's real length,
 * the other measures the decoded samples, and the last test compares whole files by hash to find
 * duplicates.
 */
namespace Plumtide.Assets.Tests;

public class SoundTests
{
    public static TheoryData<string> Clips()
    {
        var d = new TheoryData<string>();
        foreach (string f in Directory.GetFiles(RepoPaths.Asset("Audio"), "*.wav").OrderBy(f => f, StringComparer.Ordinal))
            d.Add(Path.GetFileNameWithoutExtension(f));
        return d;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_16_bit_pcm_mono_44100_with_consistent_sizes(string name)
    {
        WavClip w = WavClip.Load(RepoPaths.Asset($"Audio/{name}.wav"));
        Assert.Equal("RIFF", w.Riff);
        Assert.Equal("WAVE", w.Wave);
        Assert.Equal("fmt ", w.Fmt);
        Assert.Equal(16, w.FmtSize);
        Assert.Equal(1, w.FormatTag);
        Assert.Equal(1, w.Channels);
        Assert.Equal(44100, w.Rate);
        Assert.Equal(16, w.Bits);
        Assert.Equal(2, w.BlockAlign);
        Assert.Equal(44100 * 2, w.ByteRate);
        Assert.Equal("data", w.Data);
        // The 44 bytes are the 12-byte RIFF header, the 24-byte fmt chunk and the 8-byte data
        // header, so no other chunk may precede or follow the samples. The RIFF size leaves out
        // only its own first 8 bytes.
        Assert.Equal(w.FileLength - 44, w.DataSize);
        Assert.Equal(w.FileLength - 8, w.RiffSize);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_short_audible_unclipped_and_starts_and_ends_at_rest(string name)
    {
        short[] s = WavClip.Load(RepoPaths.Asset($"Audio/{name}.wav")).Samples;
        // At 44100 samples a second this allows 882 to 66150 samples, 20 ms to 1.5 s; it also
        // rules out an empty clip before Max and the indexing below.
        Assert.InRange(s.Length, 44100 / 50, 44100 * 3 / 2);
        // Widening to int matters: Math.Abs on the short -32768 would throw, whereas here it gives
        // 32768 and fails the full-scale check.
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.True(peak > 32767 / 4, $"{name} peaks at {peak}: too quiet");
        Assert.True(peak < 32767, $"{name} touches full scale");
        // a clip that starts or stops away from zero clicks
        Assert.True(Math.Abs((int)s[0]) < 64 && Math.Abs((int)s[^1]) < 64, $"{name} starts at {s[0]}, ends at {s[^1]}");
        int jump = 0;
        for (int i = 1; i < s.Length; i++) jump = Math.Max(jump, Math.Abs(s[i] - s[i - 1]));
        Assert.True(jump < 24000, $"{name} jumps by {jump} between two samples");
    }

    [Fact]
    public void Clips_are_distinct_from_one_another()
    {
        var byContent = Directory.GetFiles(RepoPaths.Asset("Audio"), "*.wav")
            .GroupBy(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g.Select(Path.GetFileName)))
            .ToList();
        Assert.Empty(byContent);
    }
}
