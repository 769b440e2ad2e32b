/*
 * Converts between WAV bytes and 16-bit samples. Read walks the chunks once, checks the format
 * chunk, copies the sample bytes and hands them to a new AudioClip; the name argument labels both
 * the clip and the error messages. Write goes the other way, laying out a fixed 44-byte header
 * followed by the samples. The two share no state, and all multi-byte numbers are little-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Plumtide.Platform.Audio;

namespace Plumtide.Platform.Resources;

/// <summary>
/// Reads RIFF WAV files holding 16-bit PCM (format tag 1), mono or stereo, at any rate. Chunks other than
/// "fmt " and "data" are skipped (with their pad byte). Anything else raises <see cref="FormatException"/>.
/// </summary>
public static class WavReader
{
    public static AudioClip Read(ReadOnlySpan<byte> wav, string name)
    {
        // The length test comes first so that the slices below it stay in range. The RIFF size
        // field at offset 4 is not consulted; the span's own length sets the limit.
        if (wav.Length < 12 || Encoding.ASCII.GetString(wav[..4]) != "RIFF" || Encoding.ASCII.GetString(wav.Slice(8, 4)) != "WAVE")
        {
            throw new FormatException($"{name}: not a RIFF WAVE file");
        }

        int pos = 12;
        int channels = 0;
        int rate = 0;
        bool haveFormat = false;
        byte[]? data = null;
        // A chunk header takes 8 bytes, so a tail of 1 to 7 bytes ends the walk without an error.
        while (pos + 8 <= wav.Length)
        {
            string id = Encoding.ASCII.GetString(wav.Slice(pos, 4));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared as unsigned before any cast: a size above int.MaxValue is rejected here, so
            // the casts to int below cannot turn negative.
            if (size > (uint)(wav.Length - body))
            {
                throw new FormatException($"{name}: chunk '{id}' runs past the end of the file");
            }

            ReadOnlySpan<byte> chunk = wav.Slice(body, (int)size);
            if (id == "fmt ")
            {
                if (size < 16)
                {
                    throw new FormatException($"{name}: format chunk too short");
                }

                int tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped at int.MaxValue so that a huge rate does not become negative; only a rate
                // of zero then fails the check below.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (tag != 1)
                {
                    throw new FormatException($"{name}: format tag {tag}, expected 1 (PCM)");
                }

                if (bits != 16)
                {
                    throw new FormatException($"{name}: {bits}-bit samples, expected 16");
                }

                if (channels is < 1 or > 2)
                {
                    throw new FormatException($"{name}: {channels} channels, expected mono or stereo");
                }

                // One frame holds a 2-byte sample per channel, so block align must be 2 for mono
                // and 4 for stereo.
                if (rate <= 0 || blockAlign != channels * 2)
                {
                    throw new FormatException($"{name}: inconsistent format (rate {rate}, block align {blockAlign})");
                }

                haveFormat = true;
            }
            else if (id == "data")
            {
                // The channel count is needed to find the frame size, hence the format chunk must
                // come first.
                if (!haveFormat)
                {
                    throw new FormatException($"{name}: data chunk before the format chunk");
                }

                // Drops a trailing partial frame: 10 bytes of stereo give 10 - 10 % 4 = 8. An
                // empty chunk yields an empty array, which still counts as data.
                int usable = (int)size - ((int)size % (channels * 2));
                data = chunk[..usable].ToArray();
            }

            // Chunks start on even offsets, so a 5-byte body advances by 6. If the pad byte is
            // missing at the end of the file, pos lands one past it and the loop stops.
            pos = body + (int)size + ((int)size & 1);
        }

        if (!haveFormat || data == null)
        {
            throw new FormatException($"{name}: missing format or data chunk");
        }

        return new AudioClip(name, rate, channels, data);
    }

    /// <summary>Writes a 16-bit PCM WAV (for tools and tests).</summary>
    public static byte[] Write(int sampleRate, int channels, ReadOnlySpan<short> samples)
    {
        // The samples are written in the order given, so stereo input must already alternate left
        // and right; its length counts single samples, not frames.
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own 8-byte header: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)sampleRate);
        // Bytes per second, for example 44100 * 2 * 2 = 176400 for stereo.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + (2 * i)), samples[i]);
        }

        return b;
    }
}
