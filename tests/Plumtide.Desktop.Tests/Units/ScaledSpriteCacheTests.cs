using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Tests.Units;

/// <summary>Which texel point sampling reads for each pixel of a stretched sprite, as the one-pass frame copies it.</summary>
public class ScaledSpriteCacheTests
{
    [Theory]
    [InlineData(9, 8, new[] { 0, 1, 2, 3, 5, 6, 7, 8 })] // shrinking skips a texel in the middle
    [InlineData(9, 10, new[] { 0, 1, 2, 3, 4, 4, 5, 6, 7, 8 })] // swelling repeats one
    [InlineData(5, 3, new[] { 0, 2, 4 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    [InlineData(2, 6, new[] { 0, 0, 0, 1, 1, 1 })]
    public void A_stretch_reads_the_texel_under_each_pixel_centre(int texels, int pixels, int[] expected)
    {
        var read = Enumerable.Range(0, pixels).Select(i => ScaledSpriteCache.Sampled(i, texels, pixels)).ToArray();
        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData(2, 1, 0)] // halving an even run: the centre is the edge between texels 0 and 1
    [InlineData(4, 2, 0)]
    [InlineData(4, 3, 1)] // 4 texels over 3 pixels: the middle pixel's centre is texel 2's left edge
    public void A_pixel_centre_on_a_texel_edge_has_no_one_texel(int texels, int pixels, int pixel)
    {
        Assert.Equal(-1, ScaledSpriteCache.Sampled(pixel, texels, pixels));
    }
}
