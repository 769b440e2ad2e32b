using BenchmarkDotNet.Attributes;
using Plumtide.Platform.Audio;

namespace Plumtide.Benchmarks.Platform;

/// <summary>
/// One 60 Hz frame of sound (735 samples) with 16 voices playing: a looping tune, pitched and plain one-shots,
/// and gains changing every frame as a cross-fade and a duck do. Target: under 0.5 ms, and no allocation at
/// all: the mixer sums into its own block and the voices are structs in a fixed table.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int FRAME = 735;
    private readonly short[] frame = new short[FRAME];
    private readonly int[] voices = new int[16];
    private SoftwareMixer mixer = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        mixer = new SoftwareMixer();
        var tune = Tone("tune", 44100 * 20, 220);
        var spin = Tone("spin", 44100 * 2, 660);
        for (int i = 0; i < voices.Length; i++)
        {
            // every voice loops so the count holds whatever the run's length
            voices[i] = i == 0 ? mixer.Start(tune, 0.5f, 1f, true) : mixer.Start(spin, 0.1f, i % 3 == 0 ? 1.5f : 1f, true);
        }
    }

    [Benchmark]
    public void MixOneFrame()
    {
        tick++;
        mixer.SetGain(voices[0], 0.3f + (0.2f * (tick & 1)));
        mixer.SetGain(voices[1], 0.1f * (tick & 3));
        mixer.Mix(frame);
    }

    private static AudioClip Tone(string name, int frames, double frequency)
    {
        var pcm = new byte[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            short v = (short)(Math.Sin(i * 2 * Math.PI * frequency / 44100) * 9000);
            pcm[2 * i] = (byte)v;
            pcm[(2 * i) + 1] = (byte)(v >> 8);
        }

        return new AudioClip(name, 44100, 1, pcm);
    }
}
