namespace Plumtide.Platform.Audio;

/// <summary>A sound: 16-bit PCM samples, interleaved by channel, little-endian as in the WAV file.</summary>
public sealed class AudioClip
{
    private short[]? samples;

    public AudioClip(string name, int sampleRate, int channels, byte[] pcm16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        }

        if (pcm16.Length % (2 * channels) != 0)
        {
            throw new ArgumentException("the PCM data does not hold whole sample frames", nameof(pcm16));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Pcm = pcm16;
    }

    /// <summary>The file name without extension, e.g. "button-down".</summary>
    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Raw 16-bit little-endian PCM, as a sound device takes it.</summary>
    public byte[] Pcm { get; }

    public int FrameCount => Pcm.Length / (2 * Channels);

    public double DurationSeconds => (double)FrameCount / SampleRate;

    /// <summary>Whatever the host attaches (its decoded sound); the platform never reads it.</summary>
    public object? HostData { get; set; }

    /// <summary>The samples as numbers, interleaved by channel.</summary>
    public short[] Samples
    {
        get
        {
            if (samples == null)
            {
                var s = new short[Pcm.Length / 2];
                for (int i = 0; i < s.Length; i++)
                {
                    s[i] = (short)(Pcm[2 * i] | (Pcm[(2 * i) + 1] << 8));
                }

                samples = s;
            }

            return samples;
        }
    }

    public override string ToString() => $"{Name} ({SampleRate} Hz, {Channels} ch, {DurationSeconds:F3} s)";
}
