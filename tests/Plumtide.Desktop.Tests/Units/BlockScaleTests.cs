/*
 * Checks the enlarging of a picture on the processor and the choice of when to use it. The scaling
 * tests call BlockScale.Rows on a small picture and compare each window pixel with a plain
 * division, or expect bad arguments to throw. The last test feeds renderer names to
 * SoftwareBlockCopy.IsSoftware.
 */
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Tests.Units;

public class BlockScaleTests
{
    /// <summary>
    /// Marks pixels that must not be written; source pixels have a top byte of FF, so none can
    /// equal it.
    /// </summary>
    private const uint UNTOUCHED = 0xDEADBEEF;

    /// <summary>
    /// The bottom row is exclusive: 7, 4, 3, 1, 3 paints picture rows 1 and 2, which are window
    /// rows 3 to 8.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1, 0, 3)]
    [InlineData(5, 3, 2, 0, 3)]
    [InlineData(7, 4, 3, 1, 3)]
    [InlineData(100, 6, 4, 2, 5)] // the default window's zoom, a band of rows in the middle
    [InlineData(3, 2, 5, 0, 2)]   // a block row written as one full and one overlapping group of four
    [InlineData(9, 5, 8, 4, 5)]
    [InlineData(1, 1, 9, 0, 1)]
    public void Each_pixel_of_the_rows_asked_for_becomes_a_block_and_no_other_row_is_written(int width, int height, int zoom, int top, int bottom)
    {
        var picture = new uint[width * height];
        for (int i = 0; i < picture.Length; i++) picture[i] = 0xFF000000u | (uint)(i * 2654435761u >> 8);
        int wide = width * zoom;
        var scaled = new uint[wide * height * zoom];
        Array.Fill(scaled, UNTOUCHED);

        BlockScale.Rows(picture, width, zoom, top, bottom, scaled);

        for (int y = 0; y < height * zoom; y++)
        {
            for (int x = 0; x < wide; x++)
            {
                // Division maps a window pixel back to its source: at width 5 and zoom 2, window
                // pixel (7, 3) comes from row 1, column 3, index 8.
                int row = y / zoom;
                uint expected = row >= top && row < bottom ? picture[(row * width) + (x / zoom)] : UNTOUCHED;
                Assert.True(expected == scaled[(y * wide) + x], $"window pixel ({x}, {y})");
            }
        }
    }

    [Fact]
    public void Rows_outside_the_picture_or_a_zoom_below_one_or_too_small_a_buffer_are_refused()
    {
        var picture = new uint[4 * 2];
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockScale.Rows(picture, 4, 0, 0, 2, new uint[64]));
        // 32 is the exact size needed, 4 * 2 pixels times 2 * 2, so only the row range can be at
        // fault here; 31 below is one short.
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockScale.Rows(picture, 4, 2, 0, 3, new uint[32]));
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockScale.Rows(picture, 4, 2, -1, 2, new uint[32]));
        Assert.Throws<ArgumentException>(() => BlockScale.Rows(picture, 4, 2, 0, 2, new uint[31]));
    }

    /// <summary>
    /// The Radeon name mentions LLVM yet is hardware, so a match on that word alone would be wrong.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("", false)]
    public void Only_a_driver_that_paints_on_the_processor_gets_the_copy_made_there(string renderer, bool software) =>
        Assert.Equal(software, SoftwareBlockCopy.IsSoftware(renderer));
}
