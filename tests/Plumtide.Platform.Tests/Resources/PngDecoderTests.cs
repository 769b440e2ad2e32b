/*
 * Checks PngDecoder against stored reference pixels and against PngWriter's output, then feeds it
 * damaged files. The damaged ones must end in a FormatException, whether the fault lies in a
 * checksum, the length, the declared size or the compressed data. Tests that edit bytes by offset
 * rely on the PNG layout: 8 signature bytes, then a 25-byte IHDR chunk, so the next chunk starts
 * at 33.
 */
using Plumtide.Platform.Resources;

namespace Plumtide.Platform.Tests.Resources;

public class PngDecoderTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "png", name);

    /// <summary>Files written by another encoder, with the pixels that encoder reads back (RGBA, 8 bits).</summary>
    [Theory]
    [InlineData("rgba8", 0)]
    [InlineData("rgba8-interlaced", 0)]
    [InlineData("rgb8", 0)]
    [InlineData("rgb8-colourkey", 0)]
    [InlineData("palette-trns", 0)]
    [InlineData("palette-trns-interlaced", 0)]
    [InlineData("palette2", 0)]
    [InlineData("gray1", 0)]
    [InlineData("gray2", 0)]
    [InlineData("gray4", 0)]
    [InlineData("gray8", 0)]
    [InlineData("graya8", 0)]
    [InlineData("rgba16", 1)]
    [InlineData("rgb16", 1)]
    [InlineData("gray16", 1)]
    public void Every_colour_type_and_depth_decodes_to_the_reference_pixels(string name, int tolerance)
    {
        (int w, int h, byte[] rgba) = PngDecoder.Decode(File.ReadAllBytes(Fixture(name + ".png")));
        byte[] expected = File.ReadAllBytes(Fixture(name + ".expected.rgba"));
        Assert.Equal((13, 7), (w, h));
        Assert.Equal(expected.Length, rgba.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            // The 16-bit files allow a difference of 1, since bringing samples down to 8 bits can
            // round either way; the others must match exactly.
            if (Math.Abs(expected[i] - rgba[i]) > tolerance)
            {
                // Turns a byte index into a place: with w = 13, byte 57 is in pixel 14, which is
                // (1,1), channel 1.
                Assert.Fail($"{name}: byte {i} (pixel {i / 4 % w},{i / 4 / w} channel {i % 4}) is {rgba[i]}, expected {expected[i]}");
            }
        }
    }

    [Fact]
    public void The_writer_round_trips_through_the_decoder()
    {
        // The fixed seed gives the same noise at each run, so a failure can be repeated.
        var rnd = new Random(3);
        var rgba = new byte[31 * 17 * 4];
        rnd.NextBytes(rgba);
        byte[] png = PngWriter.Encode(31, 17, rgba);
        (int w, int h, byte[] back) = PngDecoder.Decode(png);
        Assert.Equal((31, 17), (w, h));
        Assert.Equal(rgba, back);
        Assert.Equal(png, PngWriter.Encode(31, 17, rgba));
    }

    [Fact]
    public void A_flipped_bit_is_caught_by_the_checksum()
    {
        byte[] png = File.ReadAllBytes(Fixture("rgba8.png"));
        // Byte 40 is the last type byte of the chunk after IHDR (length at 33 to 36, type at 37 to
        // 40), which that chunk's checksum covers.
        png[40] ^= 0x10;
        Assert.Throws<FormatException>(() => PngDecoder.Decode(png));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(60)]
    public void A_truncated_file_is_refused(int keep)
    {
        byte[] png = File.ReadAllBytes(Fixture("rgba8.png"));
        // The cuts leave nothing, the bare signature, part of IHDR, and a point beyond IHDR.
        Assert.Throws<FormatException>(() => PngDecoder.Decode(png.AsSpan(0, keep)));
    }

    [Fact]
    public void A_huge_header_is_refused_before_allocating()
    {
        byte[] png = PngWriter.Encode(1, 1, new byte[4]);
        // Rewrite the IHDR size to 100000 x 100000 and fix its checksum.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 100000);
        // The checksum covers the 4 type bytes and 13 data bytes from offset 12, and is stored at
        // 29. Without this the file would fail for its checksum and not its size.
        uint crc = Plumtide.Platform.Tests.Fixtures.Crc32Shim.Compute(png.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        var e = Assert.Throws<FormatException>(() => PngDecoder.Decode(png));
        Assert.Contains("not supported", e.Message);
    }

    [Fact]
    public void Damaged_image_data_with_good_checksums_is_refused()
    {
        byte[] png = PngWriter.Encode(8, 8, new byte[8 * 8 * 4]);
        // IDAT follows the 33-byte signature and IHDR; break its zlib header and re-sign the chunk, so only
        // the decoder proper can notice.
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        // Chunk data starts at 41. FF FF is no zlib header: its method is not deflate, and 65535
        // is not a multiple of 31.
        png[41] = 0xFF;
        png[42] = 0xFF;
        uint crc = Plumtide.Platform.Tests.Fixtures.Crc32Shim.Compute(png.AsSpan(37, 4 + length));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(41 + length), crc);
        Assert.Throws<FormatException>(() => PngDecoder.Decode(png));
    }
}
