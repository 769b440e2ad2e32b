/*
 * Checks the easing curves by their values at known points. The methods are found by reflection on
 * their signature, so a new public curve joins the end point test by itself but fails the name
 * list until it is added there. Arguments are elapsed time t, start b, change c and duration d.
 */
using System.Reflection;
using Plumtide.Game.Anim;

namespace Plumtide.Game.Tests.Anim;

public class EasingTests
{
    private static readonly string[] Families = { "Quad", "Cubic", "Quart", "Quint", "Sine", "Expo", "Circ", "Elastic", "Bounce", "Back" };

    /// <summary>
    /// The signature filter leaves out helpers of other shapes and methods inherited from object.
    /// </summary>
    private static IEnumerable<MethodInfo> EaseMethods() =>
        typeof(Easing).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.ReturnType == typeof(double) && m.GetParameters().Length == 4
                && m.GetParameters().All(p => p.ParameterType == typeof(double)));

    public static IEnumerable<object[]> Names() => EaseMethods().Select(m => new object[] { m.Name });

    /// <summary>
    /// An unknown name gives a null method, and CreateDelegate throws.
    /// </summary>
    private static EaseGfx.Ease Get(string name) =>
        (EaseGfx.Ease)Delegate.CreateDelegate(typeof(EaseGfx.Ease), typeof(Easing).GetMethod(name)!);

    [Fact]
    public void Every_family_has_its_four_forms_plus_linear_and_the_bump()
    {
        // Ten families with four forms each, plus Linear and Nope, make 42. Both lists are sorted
        // ordinally because reflection promises no order.
        var expected = Families.SelectMany(f => new[] { "EaseIn", "EaseOut", "EaseInOut", "EaseOutIn" }.Select(s => f + s))
            .Append("Linear").Append("Nope").OrderBy(n => n, StringComparer.Ordinal).ToList();
        var actual = EaseMethods().Select(m => m.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(42, expected.Count);
        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Starts_at_b_and_ends_at_b_plus_c_except_the_bump_which_comes_back(string name)
    {
        EaseGfx.Ease f = Get(name);
        // With b = -7 and c = 40 the end is 33. A start other than zero catches a curve that
        // forgets to add b.
        Assert.Equal(-7, f(0, -7, 40, 16), 9);
        Assert.Equal(name == "Nope" ? -7 : 33, f(16, -7, 40, 16), 9);
    }

    [Theory]
    [InlineData("Linear", 4, 4.0)]
    [InlineData("QuadEaseOut", 8, 12.0)]
    [InlineData("QuadEaseOut", 4, 7.0)]
    [InlineData("CubicEaseIn", 8, 2.0)]
    [InlineData("CubicEaseOut", 8, 14.0)]
    [InlineData("QuintEaseOut", 8, 15.5)]
    [InlineData("Nope", 4, 4.0)]
    [InlineData("Nope", 8, 8.0)]
    [InlineData("Nope", 12, 4.0)]
    [InlineData("QuadEaseInOut", 8, 8.0)]
    [InlineData("QuadEaseOutIn", 8, 8.0)]
    [InlineData("QuadEaseOutIn", 4, 6.0)]
    [InlineData("QuadEaseOutIn", 12, 10.0)]
    public void The_curves_the_game_uses_give_their_published_values(string name, double t, double expected)
    {
        // With c = d = 16 a value reads in sixteenths. QuadEaseOut at t = 4 is 16 * (1 - 0.75 *
        // 0.75) = 7, and QuadEaseOutIn there is half way through its first half: 8 * (1 - 0.5 *
        // 0.5) = 6.
        Assert.Equal(expected, Get(name)(t, 0, 16, 16), 9);
    }

    [Fact]
    public void Back_overshoots_by_the_published_constant_and_bounce_lands_its_first_segment()
    {
        // Back in dips below the start: at its minimum t/d = 2s/(3(s+1)) with s = 1.70158.
        const double s = 1.70158;
        // About 0.42, where the curve is close to -0.1.
        double u = 2 * s / (3 * (s + 1));
        Assert.Equal(u * u * ((s + 1) * u - s), Easing.BackEaseIn(u, 0, 1, 1), 12);
        Assert.True(Easing.BackEaseIn(u, 0, 1, 1) < -0.09);

        // Bounce out reaches the full change at the end of its first segment (t = d / 2.75).
        Assert.Equal(1.0, Easing.BounceEaseOut(1 / 2.75, 0, 1, 1), 12);
        // The low point between the first and second touch, a quarter of the change short of the
        // end.
        Assert.Equal(0.75, Easing.BounceEaseOut(1.5 / 2.75, 0, 1, 1), 12);
    }

    [Fact]
    public void Elastic_out_has_amplitude_c_and_a_period_of_three_tenths()
    {
        // One period after the phase point the curve is back on its envelope crossing: b + c exactly.
        double d = 10;
        double p = 0.3 * d;
        // With d = 10 the period is 3 and t is 3.75, where the sine is zero.
        double t = p / 4 + p;
        Assert.Equal(1.0, Easing.ElasticEaseOut(t, 0, 1, d), 9);
        // At t = 1.5 the sine is at its peak and the envelope is 2^-1.5, so the value is about
        // 1.35.
        Assert.True(Easing.ElasticEaseOut(p / 2, 0, 1, d) > 1.1);
    }
}
