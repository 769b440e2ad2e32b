using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.Assets.Tests;

/// <summary>Words baked into the art (panel banners, tags, labels) keep a column between every two letters.</summary>
public class BakedTextTests
{
    [Theory]
    [InlineData("quit game?")]
    [InlineData("markers")]
    [InlineData("wow")]
    [InlineData("mmm")]
    public void No_two_letters_run_into_each_other(string words)
    {
        var black = new Rgba(0, 0, 0);
        int width = TextArt.Width(words) + 2;
        var bodyColumns = new List<bool>();
        var canvas = new Canvas(width, 10);
        TextArt.Draw(canvas, 0, 0, words, Rgba.White, black);
        for (int x = 0; x < width; x++)
        {
            bool body = false;
            for (int y = 0; y < 10; y++)
            {
                body |= canvas[x, y] == Rgba.White;
            }

            bodyColumns.Add(body);
        }

        // Count the runs of letter columns: one per letter (a space makes none).
        int runs = 0;
        for (int x = 0; x < width; x++)
        {
            runs += bodyColumns[x] && (x == 0 || !bodyColumns[x - 1]) ? 1 : 0;
        }

        Assert.Equal(words.Count(c => c != ' '), runs);
    }
}
