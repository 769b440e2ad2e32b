/*
 * Checks two helpers without a scene: Splice, which removes a run from a list and returns it, and
 * HInt, an integer read and written through Value.
 */
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Tests.Ui;

public sealed class SmallPartsTests
{
    /// <summary>
    /// Start 5 equals the list's length, so an empty cut at the very end must be accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "ab", "cde")]
    [InlineData(3, 2, "de", "abc")]
    [InlineData(5, 0, "", "abcde")]
    public void Splice_cuts_a_run_out_of_a_list_and_returns_it_in_order(int start, int size, string cut, string left)
    {
        List<char> list = "abcde".ToList();
        List<char> removed = list.Splice(start, size);

        Assert.Equal(cut, new string(removed.ToArray()));
        Assert.Equal(left, new string(list.ToArray()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_masked_integer_reads_back_what_was_written(int value)
    {
        var h = new HInt(value);
        Assert.Equal(value, h.Value);
        h.Value = value / 2;
        Assert.Equal(value / 2, h.Value);
    }
}
