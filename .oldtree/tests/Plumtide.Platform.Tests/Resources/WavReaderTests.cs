/*
 * Checks the WAV reader against files built in memory. Wav writes a small file whose header fields
 * can each be set wrong, and the tests pass its bytes to WavReader.Read and look at the clip or
 * the FormatException. One test goes through WavReader.Write instead, to show that reader and
 * writer agree.
 */
using System.Buffers.Binary;
using System.Text;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Resources;

namespace Plumtide.Platform.Tests.Resources;

public class WavReaderTests
{
    /// <summary>
    /// A negative blockAlign means the matching value is worked out from channels and bits.
    /// </summary>
    private static byte[] Wav(int tag = 1, int channels = 1, int rate = 44100, int bits = 16, int blockAlign = -1, byte[]? extraChunk = null, int dataBytes = 8)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, which is filled in once the total length is known.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk != null)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // RIFF chunks start on even offsets, so an odd chunk is followed by a pad byte that
            // its length does not count. The 3-byte chunk in the first test needs the reader to
            // skip it.
            if ((extraChunk.Length & 1) == 1)
            {
                w.Write((byte)0);
            }
        }

        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)tag);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(blockAlign < 0 ? channels * bits / 8 : blockAlign));
        w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        for (int i = 0; i < dataBytes; i++)
        {
            // Counting bytes from 1 makes each sample show its byte order: 01 02 must read as
            // 0x0201.
            w.Write((byte)(i + 1));
        }

        byte[] b = ms.ToArray();
        // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    [Fact]
    public void Sixteen_bit_pcm_is_read_after_skipping_other_chunks()
    {
        AudioClip c = WavReader.Read(Wav(extraChunk: new byte[] { 1, 2, 3 }, rate: 22050), "move");
        Assert.Equal("move", c.Name);
        Assert.Equal(22050, c.SampleRate);
        Assert.Equal(4, c.FrameCount);
        Assert.Equal(new short[] { 0x0201, 0x0403, 0x0605, 0x0807 }, c.Samples);
    }

    [Fact]
    public void Written_files_read_back()
    {
        short[] samples = { 0, 1, -1, short.MaxValue, short.MinValue, 1234 };
        AudioClip c = WavReader.Read(WavReader.Write(48000, 2, samples), "x");
        Assert.Equal(2, c.Channels);
        // Six samples over two channels make three frames.
        Assert.Equal(3, c.FrameCount);
        Assert.Equal(samples, c.Samples);
    }

    [Theory]
    [InlineData(3, 1, 16, "format tag 3")]
    [InlineData(0xFFFE, 1, 16, "format tag 65534")]
    [InlineData(1, 1, 8, "8-bit")]
    [InlineData(1, 6, 16, "6 channels")]
    public void Formats_other_than_16_bit_pcm_are_refused(int tag, int channels, int bits, string reason)
    {
        var e = Assert.Throws<FormatException>(() => WavReader.Read(Wav(tag, channels, bits: bits), "bad"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_is_refused()
    {
        byte[] b = Wav();
        // The default file ends with 8 data bytes, so the data chunk's 4-byte length starts 12
        // bytes from the end.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - 12), 4000);
        Assert.Throws<FormatException>(() => WavReader.Read(b, "cut"));
    }

    [Fact]
    public void Not_a_wave_file_is_refused()
    {
        // The RIFF tag is right here, so the refusal has to come from the form type at offset 8,
        // which is not WAVE.
        Assert.Throws<FormatException>(() => WavReader.Read(Encoding.ASCII.GetBytes("RIFF....AVI LIST"), "x"));
    }
}
