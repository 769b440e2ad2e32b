/*
 * Checks XorRandom, a static xorshift generator whose state is shared by the whole process, so
 * each test that draws first seeds it with Init or writes the state directly. Several tests save
 * the state, draw, put it back and repeat the step to learn which number a draw used. Others call
 * PredecessorOf to park the generator one step before all ones, the largest state, where scaling
 * reaches the very top of a range.
 */
using System.Numerics;
using Match3;

namespace Plumtide.Rules.Tests;

public class XorRandomTests
{
    /// <summary>The state whose next step is all ones: undoes the three xorshift stages in reverse order.</summary>
    private static uint PredecessorOf(uint target)
    {
        // Inverts y = x ^ (x << k). The low k bits of y already equal those of x, and each pass
        // gets k more right, so the loop stops once 32 bits are covered: seven passes for k = 4,
        // one for k = 21.
        uint UndoLeft(uint y, int k)
        {
            uint x = y;
            for (int s = k; s < 32; s += k)
                x = y ^ (x << k);
            return x;
        }
        // The mirror case: the top k bits start out right and each pass extends them downwards,
        // ten passes for k = 3. It needs the zero fill of an unsigned shift.
        uint UndoRight(uint y, int k)
        {
            uint x = y;
            for (int s = k; s < 32; s += k)
                x = y ^ (x >> k);
            return x;
        }
        return UndoLeft(UndoRight(UndoLeft(target, 4), 3), 21);
    }

    /// <summary>
    /// With this divisor the all-ones state scales to 1 rather than just below it, which is why the
    /// integer draws need the all-ones tests further down.
    /// </summary>
    [Fact]
    public void Ratio_is_one_over_two_to_the_32_minus_one()
    {
        Assert.Equal(1.0 / uint.MaxValue, XorRandom.MAX_RATIO);
        Assert.NotEqual(1.0 / 4294967296.0, XorRandom.MAX_RATIO);
    }

    /// <summary>
    /// State 1 becomes 0x00200001 after the left shift by 21, 0x00240001 after the right shift by 3
    /// and 0x02640011 after the left shift by 4.
    /// </summary>
    [Fact]
    public void Seed_one_steps_to_the_known_state()
    {
        XorRandom.Init(1);
        XorRandom.Step(1);
        Assert.Equal(0x02640011u, XorRandom.r);
        Assert.Equal(1u, XorRandom.seed);
    }

    /// <summary>
    /// Guards the helper itself, since the all-ones tests prove nothing if it misses its target.
    /// </summary>
    [Fact]
    public void Predecessor_helper_really_reaches_all_ones()
    {
        XorRandom.r = PredecessorOf(uint.MaxValue);
        XorRandom.Step(1);
        Assert.Equal(uint.MaxValue, XorRandom.r);
    }

    /// <summary>
    /// The clock value differs between runs, so only its being nonzero and its being recorded as
    /// the seed can be checked.
    /// </summary>
    [Fact]
    public void Zero_seed_takes_a_nonzero_clock_seed()
    {
        XorRandom.Init(0);
        Assert.NotEqual(0u, XorRandom.r);
        Assert.Equal(XorRandom.r, XorRandom.seed);
    }

    /// <summary>
    /// Shifting and xoring zero gives zero, so the generator cannot leave this state by stepping.
    /// </summary>
    [Fact]
    public void Zero_state_stays_zero()
    {
        XorRandom.r = 0;
        Assert.Equal(0, XorRandom.GetInt(100));
        Assert.Equal(0u, XorRandom.r);
    }

    [Fact]
    public void Same_seed_gives_the_same_draws_in_every_operation()
    {
        List<object> Draw()
        {
            XorRandom.Init(987654321);
            // Rebuilt on each call because Pluck removes an entry; a shared list would make the
            // second round differ.
            var list = new List<int> { 1, 2, 3, 4, 5 };
            return new List<object>
            {
                XorRandom.GetFloat(3f), XorRandom.GetFloat(-2f, 5f), XorRandom.GetInt(17), XorRandom.CoinFlip(),
                XorRandom.Displace(new Vector3(1, 2, 3), 4f), XorRandom.Pick(new[] { 'a', 'b', 'c' }),
                XorRandom.Pick(list), XorRandom.Pluck(list), XorRandom.GetWeightedRandomIndex(new[] { 1f, 2f, 3f }),
                XorRandom.r,
            };
        }
        Assert.Equal(Draw(), Draw());
    }

    /// <summary>
    /// Rewinding and stepping once recovers the state GetFloat used, which shows that it advances
    /// first and scales afterwards.
    /// </summary>
    [Fact]
    public void GetFloat_scales_the_new_state()
    {
        XorRandom.Init(12345);
        XorRandom.Step(3);
        uint before = XorRandom.r;
        float value = XorRandom.GetFloat(10f);
        XorRandom.r = before;
        XorRandom.Step(1);
        Assert.Equal((float)(10.0 * XorRandom.r / 4294967295.0), value);
    }

    [Fact]
    public void GetFloat_range_stays_inside_min_max()
    {
        XorRandom.Init(7);
        for (int i = 0; i < 1000; i++)
        {
            float v = XorRandom.GetFloat(-3f, 2f);
            Assert.InRange(v, -3f, 2f);
            Assert.NotEqual(-3f, v);
        }
    }

    /// <summary>
    /// The fixed seed makes the 2000 draws repeatable, and the count of distinct values proves that
    /// both ends are reached: -6 must yield all six values from -5 to 0.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 5)]
    [InlineData(-6, -5, 0)]
    [InlineData(1, 0, 0)]
    public void GetInt_stays_in_range(int n, int low, int high)
    {
        XorRandom.Init(424242);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = XorRandom.GetInt(n);
            Assert.InRange(v, low, high);
            seen.Add(v);
        }
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void GetInt_of_zero_is_zero_and_still_advances()
    {
        XorRandom.Init(99);
        uint before = XorRandom.r;
        Assert.Equal(0, XorRandom.GetInt(0));
        Assert.NotEqual(before, XorRandom.r);
    }

    /// <summary>
    /// Plain scaling would give n itself here, so the result must be held one short of it: 6 gives
    /// 5 and -6 gives -5.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(1, 0)]
    [InlineData(13, 12)]
    [InlineData(-6, -5)]
    public void GetInt_at_the_all_ones_state_stays_below_n(int n, int expected)
    {
        XorRandom.r = PredecessorOf(uint.MaxValue);
        Assert.Equal(expected, XorRandom.GetInt(n));
    }

    [Fact]
    public void Pick_and_Pluck_at_the_all_ones_state_take_the_last_entry()
    {
        XorRandom.r = PredecessorOf(uint.MaxValue);
        Assert.Equal('c', XorRandom.Pick(new[] { 'a', 'b', 'c' }));
        // The state is set again because Pick has already stepped past all ones.
        XorRandom.r = PredecessorOf(uint.MaxValue);
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal(3, XorRandom.Pluck(list));
        Assert.Equal(new[] { 1, 2 }, list);
    }

    /// <summary>
    /// Two GetInt(1) calls must match Step(2), so a draw costs one step even when 0 is the only
    /// possible answer.
    /// </summary>
    [Fact]
    public void Step_with_zero_or_less_does_nothing()
    {
        XorRandom.Init(5);
        XorRandom.Step(0);
        XorRandom.Step(-3);
        Assert.Equal(5u, XorRandom.r);
        XorRandom.Step(2);
        uint twice = XorRandom.r;
        XorRandom.Init(5);
        XorRandom.GetInt(1);
        XorRandom.GetInt(1);
        Assert.Equal(twice, XorRandom.r);
    }

    /// <summary>
    /// The order of the two draws is part of the contract: the first offsets x, the second y, each
    /// between -5 and 5.
    /// </summary>
    [Fact]
    public void Displace_moves_x_then_y_and_keeps_z()
    {
        XorRandom.Init(31337);
        Vector3 moved = XorRandom.Displace(new Vector3(10, 20, 30), 5f);
        XorRandom.Init(31337);
        float a = XorRandom.GetFloat(10f);
        float b = XorRandom.GetFloat(10f);
        Assert.Equal(new Vector3(10 + (a - 5f), 20 + (b - 5f), 30), moved);
    }

    [Fact]
    public void Weighted_choice_never_lands_on_a_zero_weight()
    {
        XorRandom.Init(2024);
        for (int i = 0; i < 500; i++)
        {
            Assert.Equal(1, XorRandom.GetWeightedRandomIndex(new[] { 0f, 1f }));
            Assert.NotEqual(1, XorRandom.GetWeightedRandomIndex(new[] { 1f, 0f, 1f }));
        }
    }

    /// <summary>
    /// The single step keeps later draws in line whether or not there was anything to choose from.
    /// </summary>
    [Fact]
    public void Weighted_choice_of_nothing_draws_once_and_gives_minus_one()
    {
        XorRandom.Init(11);
        Assert.Equal(-1, XorRandom.GetWeightedRandomIndex(Array.Empty<float>()));
        uint after = XorRandom.r;
        XorRandom.Init(11);
        XorRandom.Step(1);
        Assert.Equal(XorRandom.r, after);
    }

    [Fact]
    public void Pluck_removes_the_drawn_entry()
    {
        XorRandom.Init(777);
        uint before = XorRandom.r;
        int index = XorRandom.GetInt(5);
        // Putting the state back makes Pluck repeat the draw that gave index, as the list also has
        // five entries.
        XorRandom.r = before;

        var list = new List<string> { "a", "b", "c", "d", "e" };
        var expected = new List<string>(list);
        string item = XorRandom.Pluck(list);
        Assert.Equal(expected[index], item);
        expected.RemoveAt(index);
        Assert.Equal(expected, list);
    }
}
