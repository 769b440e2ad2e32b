using System.Buffers.Binary;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>
/// Reads the mix that OpenAL Soft's wave backend wrote: plain or extensible RIFF WAV, 16-bit integer or
/// 32-bit float samples. The sizes in the header are placeholders until the device is closed, so the data
/// chunk is taken to run to the end of the file.
/// </summary>
public sealed class WaveCapture
{
    private WaveCapture(int sampleRate, int channels, float[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples scaled to −1..1.</summary>
    public float[] Samples { get; }

    public float Peak => Samples.Length == 0 ? 0f : Samples.Max(MathF.Abs);

    /// <summary>The sum of the squared samples: two mixes of the same sounds compare by it whatever their length.</summary>
    public double Energy => Samples.Sum(s => (double)s * s);

    /// <summary>
    /// The mean peak of the <paramref name="count"/> loudest stretches of <paramref name="windowSeconds"/>: the
    /// loudness of the mix's loud moments, which a single peak is not (two sounds that happen to start in the
    /// same mixer period add up and move it).
    /// </summary>
    public double LoudPeaks(int count, double windowSeconds = 0.05)
    {
        int window = Math.Max(1, (int)(SampleRate * windowSeconds) * Channels);
        var peaks = new List<float>();
        for (int at = 0; at < Samples.Length; at += window)
        {
            float peak = 0;
            for (int i = at; i < Math.Min(at + window, Samples.Length); i++) peak = Math.Max(peak, MathF.Abs(Samples[i]));
            peaks.Add(peak);
        }

        return peaks.OrderDescending().Take(count).DefaultIfEmpty(0f).Average();
    }

    public double Seconds => Channels == 0 || SampleRate == 0 ? 0 : (double)Samples.Length / Channels / SampleRate;

    /// <summary>True when the header's sizes were completed (the device was closed cleanly).</summary>
    public bool HeaderComplete { get; private init; }

    public static WaveCapture Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 12 || System.Text.Encoding.ASCII.GetString(file, 0, 4) != "RIFF"
            || System.Text.Encoding.ASCII.GetString(file, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a RIFF WAVE file ({file.Length} bytes)");

        int tag = 0, channels = 0, rate = 0, bits = 0;
        bool complete = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)) == file.Length - 8;
        for (int at = 12; at + 8 <= file.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(file, at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            int body = at + 8;
            if (id == "fmt ")
            {
                tag = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 14));
                if (tag == 0xFFFE && size >= 40)
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 24)); // sub-format GUID's first field
            }
            else if (id == "data")
            {
                int length = file.Length - body;
                if (size > 0 && size < length) length = (int)size;
                return new WaveCapture(rate, channels, Decode(file.AsSpan(body, length), tag, bits)) { HeaderComplete = complete };
            }

            if (size > int.MaxValue - at - 9) break;
            at = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int tag, int bits)
    {
        if (tag == 3 && bits == 32)
        {
            var result = new float[data.Length / 4];
            for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            return result;
        }

        if (tag == 1 && bits == 16)
        {
            var result = new float[data.Length / 2];
            for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
            return result;
        }

        throw new InvalidDataException($"wave format {tag} with {bits} bits is not read here");
    }
}
