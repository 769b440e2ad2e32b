namespace Plumtide.AssetGen.Audio;

/// <summary>RIFF WAV, PCM (format tag 1), 16-bit, mono, 44100 Hz.</summary>
public static class WavWriter
{
    public static byte[] Write(short[] samples)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);                     // PCM
        w.Write((short)1);                     // mono
        w.Write(SoundBuilder.Rate);
        w.Write(SoundBuilder.Rate * 2);        // bytes per second
        w.Write((short)2);                     // block align
        w.Write((short)16);                    // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
