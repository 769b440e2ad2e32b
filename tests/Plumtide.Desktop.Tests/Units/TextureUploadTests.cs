/*
 * Checks how a sprite sheet is made ready for the graphics device: CanvasSize picks the canvas,
 * and PremultiplyOnCanvas copies straight RGBA bytes into its top left corner with each colour
 * multiplied by its alpha. A small sheet shows the placement and padding, and a full table of
 * values and alphas checks the rounding.
 */
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Tests.Units;

public class TextureUploadTests
{
    /// <summary>
    /// Each side is rounded up on its own, and one that is already a power of two stays: 257 by 3
    /// becomes 512 by 4. An empty sheet still gets a 1 by 1 canvas.
    /// </summary>
    [Theory]
    [InlineData(256, 336, 256, 512)]
    [InlineData(256, 803, 256, 1024)]
    [InlineData(128, 32, 128, 32)]
    [InlineData(96, 220, 128, 256)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(257, 3, 512, 4)]
    public void Every_sheet_goes_into_a_canvas_whose_sides_are_powers_of_two(int width, int height, int canvasWidth, int canvasHeight) =>
        Assert.Equal((canvasWidth, canvasHeight), TextureUpload.CanvasSize(width, height));

    [Fact]
    public void The_sheet_sits_premultiplied_in_the_top_left_corner_and_the_rest_is_transparent()
    {
        // 3x2 straight RGBA: opaque red, half-transparent white, fully transparent green; then a row of greys.
        byte[] sheet =
        [
            255, 0, 0, 255, 255, 255, 255, 128, 0, 255, 0, 0,
            10, 20, 30, 255, 200, 100, 50, 51, 9, 9, 9, 255,
        ];

        byte[] canvas = TextureUpload.PremultiplyOnCanvas(sheet, 3, 4, 4);

        Assert.Equal(4 * 4 * 4, canvas.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 128, 128, 128, 128, 0, 0, 0, 0, 0, 0, 0, 0 }, canvas[..16]);
        // At alpha 51, a fifth of 255, the colour 200, 100, 50 becomes 40, 20, 10. The last four
        // bytes are the canvas's fourth column, which the sheet does not reach.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 20, 10, 51, 9, 9, 9, 255, 0, 0, 0, 0 }, canvas[16..32]);
        Assert.All(canvas[32..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void Every_colour_and_alpha_is_premultiplied_rounding_to_nearest()
    {
        // One pixel for every pair of a channel value and an alpha: 256 rows of 256.
        var sheet = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
        {
            for (int v = 0; v < 256; v++)
            {
                int i = ((a * 256) + v) * 4;
                sheet[i] = (byte)v;
                // The three channels hold different values, so a mix-up between them would show,
                // and within each row of one alpha every channel still runs through all 256
                // values.
                sheet[i + 1] = (byte)(255 - v);
                sheet[i + 2] = (byte)(v ^ 0x5A);
                sheet[i + 3] = (byte)a;
            }
        }

        byte[] canvas = TextureUpload.PremultiplyOnCanvas(sheet, 256, 256, 256);

        for (int i = 0; i < sheet.Length; i += 4)
        {
            int a = sheet[i + 3];
            for (int c = 0; c < 3; c++)
            {
                // An exact half cannot occur, because 255 is odd, so the midpoint mode never
                // decides a result.
                int expected = (int)Math.Round(sheet[i + c] * a / 255.0, MidpointRounding.AwayFromZero);
                if (canvas[i + c] != expected)
                    Assert.Fail($"value {sheet[i + c]} at alpha {a} gave {canvas[i + c]}, not {expected}");
            }

            Assert.Equal(a, canvas[i + 3]);
        }
    }

    /// <summary>
    /// The sheet is 4 pixels wide and 2 high; the canvas is high enough but only 2 wide.
    /// </summary>
    [Fact]
    public void A_canvas_smaller_than_the_sheet_is_refused() =>
        Assert.Throws<ArgumentException>(() => TextureUpload.PremultiplyOnCanvas(new byte[4 * 4 * 2], 4, 2, 2));
}
