/*
 * Checks the curve functions of Easing, called as (t, b, c, d) for time, start value, change and
 * duration. Reflection finds the curves by their signature, so a newly added one joins the
 * endpoint theory by itself and then fails the name list and the table check until both are
 * extended. Names feed the theories as strings, and Get turns a name back into a callable
 * EaseGfx.Ease. Endpoints, hand-picked points and a table of inner points are compared first; the
 * last two tests pin the constants inside Back, Bounce and Elastic.
 */
using System.Reflection;
using Plumtide.Game.Anim;

namespace Plumtide.Game.Tests.Anim;

public class EasingTests
{
    /// <summary>
    /// Each family is joined with four suffixes to build the expected method names, so a string
    /// here must match the prefix used in Easing exactly, case included.
    /// </summary>
    private static readonly string[] Families = { "Quad", "Cubic", "Quart", "Quint", "Sine", "Expo", "Circ", "Elastic", "Bounce", "Back" };

    /// <summary>
    /// The signature alone decides what counts as a curve: public, static, four doubles in and a
    /// double out. A helper of that shape added to Easing would be taken for a curve and fail the
    /// name list.
    /// </summary>
    private static IEnumerable<MethodInfo> EaseMethods() =>
        typeof(Easing).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.ReturnType == typeof(double) && m.GetParameters().Length == 4
                && m.GetParameters().All(p => p.ParameterType == typeof(double)));

    /// <summary>
    /// Gives the endpoint theory one row per curve. It must stay public and static for MemberData
    /// to read it.
    /// </summary>
    public static IEnumerable<object[]> Names() => EaseMethods().Select(m => new object[] { m.Name });

    /// <summary>
    /// Binding to the delegate type also proves that the method fits EaseGfx.Ease. A misspelt name
    /// makes GetMethod return null, so CreateDelegate throws and the test fails instead of passing
    /// unnoticed.
    /// </summary>
    private static EaseGfx.Ease Get(string name) =>
        (EaseGfx.Ease)Delegate.CreateDelegate(typeof(EaseGfx.Ease), typeof(Easing).GetMethod(name)!);

    [Fact]
    public void Every_family_has_its_four_forms_plus_linear_and_the_bump()
    {
        // Ten families times four forms is 40, and Linear and Nope make 42. Both lists are sorted
        // ordinally because reflection promises no order.
        var expected = Families.SelectMany(f => new[] { "EaseIn", "EaseOut", "EaseInOut", "EaseOutIn" }.Select(s => f + s))
            .Append("Linear").Append("Nope").OrderBy(n => n, StringComparer.Ordinal).ToList();
        var actual = EaseMethods().Select(m => m.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        // Guards the expected list itself, so dropping a family here together with its methods
        // does not pass quietly.
        Assert.Equal(42, expected.Count);
        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Starts_at_b_and_ends_at_b_plus_c_except_the_bump_which_comes_back(string name)
    {
        EaseGfx.Ease f = Get(name);
        // With b = -7 and c = 40 a full run ends at 33. The negative start exposes a curve that
        // forgets to add b, which a start of 0 would hide.
        Assert.Equal(-7, f(0, -7, 40, 16), 9);
        // Nope is the one curve that returns to its start, so it ends at -7 and not at 33.
        Assert.Equal(name == "Nope" ? -7 : 33, f(16, -7, 40, 16), 9);
    }

    /// <summary>
    /// Start 0 with change and duration both 16 makes Linear return t itself, so the rows can be
    /// checked by hand. QuadEaseOut at 4 is 16 * (1 - 0.75 * 0.75) = 7; QuadEaseOutIn at 4 runs the
    /// out form over half the change, 8 * (1 - 0.5 * 0.5) = 6.
    /// </summary>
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
        Assert.Equal(expected, Get(name)(t, 0, 16, 16), 9);
    }

    /// <summary>
    /// Every curve at 0.3 and 0.7 of its run, with an offset start, a change that is not 1 and a duration that
    /// is not 1, against values worked out from the published formulas; a curve that only meets its ends
    /// (a half-sine stitched in place of the cosine, a swapped half) fails here.
    /// </summary>
    public static TheoryData<string, double, double> MiddlePoints() => new()
    {
        { "Linear", 4.8, 5.0 },
        { "Nope", 4.8, 5.0 },
        { "QuadEaseIn", 4.8, -3.4 },
        { "QuadEaseOut", 4.8, 13.4 },
        { "QuadEaseInOut", 4.8, 0.2 },
        { "QuadEaseOutIn", 4.8, 9.8 },
        { "CubicEaseIn", 4.8, -5.92 },
        { "CubicEaseOut", 4.8, 19.28 },
        { "CubicEaseInOut", 4.8, -2.68 },
        { "CubicEaseOutIn", 4.8, 11.72 },
        { "QuartEaseIn", 4.8, -6.676 },
        { "QuartEaseOut", 4.8, 23.396 },
        { "QuartEaseInOut", 4.8, -4.408 },
        { "QuartEaseOutIn", 4.8, 12.488 },
        { "QuintEaseIn", 4.8, -6.9028 },
        { "QuintEaseOut", 4.8, 26.2772 },
        { "QuintEaseInOut", 4.8, -5.4448 },
        { "QuintEaseOutIn", 4.8, 12.7952 },
        { "SineEaseIn", 4.8, -2.640260967535 },
        { "SineEaseOut", 4.8, 11.159619989582 },
        { "SineEaseInOut", 4.8, 1.244294954151 },
        { "SineEaseOutIn", 4.8, 9.180339887499 },
        { "ExpoEaseIn", 4.8, -6.6875 },
        { "ExpoEaseOut", 4.8, 28.0 },
        { "ExpoEaseInOut", 4.8, -5.75 },
        { "ExpoEaseOutIn", 4.8, 12.6875 },
        { "CircEaseIn", 4.8, -5.157568056678 },
        { "CircEaseOut", 4.8, 21.565713714171 },
        { "CircEaseInOut", 4.8, -3.0 },
        { "CircEaseOutIn", 4.8, 11.330302779823 },
        { "ElasticEaseIn", 4.8, -7.15625 },
        { "ElasticEaseOut", 4.8, 28.0 },
        { "ElasticEaseInOut", 4.8, -6.042444446101 },
        { "ElasticEaseOutIn", 4.8, 12.6875 },
        { "BounceEaseIn", 4.8, -4.225 },
        { "BounceEaseOut", 4.8, 20.225 },
        { "BounceEaseInOut", 4.8, -5.2 },
        { "BounceEaseOutIn", 4.8, 8.45 },
        { "BackEaseIn", 4.8, -10.2079816 },
        { "BackEaseOut", 4.8, 29.2852904 },
        { "BackEaseInOut", 4.8, -10.15333936 },
        { "BackEaseOutIn", 4.8, 14.9870336 },
        { "Linear", 11.2, 21.0 },
        { "Nope", 11.2, 5.0 },
        { "QuadEaseIn", 11.2, 12.6 },
        { "QuadEaseOut", 11.2, 29.4 },
        { "QuadEaseInOut", 11.2, 25.8 },
        { "QuadEaseOutIn", 11.2, 16.2 },
        { "CubicEaseIn", 11.2, 6.72 },
        { "CubicEaseOut", 11.2, 31.92 },
        { "CubicEaseInOut", 11.2, 28.68 },
        { "CubicEaseOutIn", 11.2, 14.28 },
        { "QuartEaseIn", 11.2, 2.604 },
        { "QuartEaseOut", 11.2, 32.676 },
        { "QuartEaseInOut", 11.2, 30.408 },
        { "QuartEaseOutIn", 11.2, 13.512 },
        { "QuintEaseIn", 11.2, -0.2772 },
        { "QuintEaseOut", 11.2, 32.9028 },
        { "QuintEaseInOut", 11.2, 31.4448 },
        { "QuintEaseOutIn", 11.2, 13.2048 },
        { "SineEaseIn", 11.2, 14.840380010418 },
        { "SineEaseOut", 11.2, 28.640260967535 },
        { "SineEaseInOut", 11.2, 24.755705045849 },
        { "SineEaseOutIn", 11.2, 16.819660112501 },
        { "ExpoEaseIn", 11.2, -2.0 },
        { "ExpoEaseOut", 11.2, 32.6875 },
        { "ExpoEaseInOut", 11.2, 31.75 },
        { "ExpoEaseOutIn", 11.2, 13.3125 },
        { "CircEaseIn", 11.2, 4.434286285829 },
        { "CircEaseOut", 11.2, 31.157568056678 },
        { "CircEaseInOut", 11.2, 29.0 },
        { "CircEaseOutIn", 11.2, 14.669697220177 },
        { "ElasticEaseIn", 11.2, -2.0 },
        { "ElasticEaseOut", 11.2, 33.15625 },
        { "ElasticEaseInOut", 11.2, 32.042444446101 },
        { "ElasticEaseOutIn", 11.2, 13.3125 },
        { "BounceEaseIn", 11.2, 5.775 },
        { "BounceEaseOut", 11.2, 30.225 },
        { "BounceEaseInOut", 11.2, 31.2 },
        { "BounceEaseOutIn", 11.2, 17.55 },
        { "BackEaseIn", 11.2, -3.2852904 },
        { "BackEaseOut", 11.2, 36.2079816 },
        { "BackEaseInOut", 11.2, 36.15333936 },
        { "BackEaseOutIn", 11.2, 11.0129664 },
    };

    /// <summary>
    /// The times 4.8 and 11.2 are 0.3 and 0.7 of the duration 16. QuadEaseIn at 4.8, for example,
    /// is -7 + 40 * 0.09 = -3.4.
    /// </summary>
    [Theory]
    [MemberData(nameof(MiddlePoints))]
    public void Each_curve_gives_the_published_value_inside_its_run(string name, double t, double expected)
    {
        Assert.Equal(expected, Get(name)(t, -7, 40, 16), 9);
    }

    [Fact]
    public void Every_curve_has_a_middle_point_in_the_table()
    {
        // Only names are compared, so one row is enough to count as covered. Without this test a
        // curve missing from the table would simply never be checked inside its run.
        var covered = MiddlePoints().Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);
        Assert.All(EaseMethods(), m => Assert.Contains(m.Name, covered));
    }

    [Fact]
    public void Back_overshoots_by_the_published_constant_and_bounce_lands_its_first_segment()
    {
        // Back in dips below the start: at its minimum t/d = 2s/(3(s+1)) with s = 1.70158.
        const double s = 1.70158;
        // The slope of (s + 1)u³ - su² is zero here, at u of about 0.42. The value there is -s *
        // u² / 3, about -0.1, which is why the bound of -0.09 below holds.
        double u = 2 * s / (3 * (s + 1));
        Assert.Equal(u * u * ((s + 1) * u - s), Easing.BackEaseIn(u, 0, 1, 1), 12);
        Assert.True(Easing.BackEaseIn(u, 0, 1, 1) < -0.09);

        // Bounce out reaches the full change at the end of its first segment (t = d / 2.75).
        Assert.Equal(1.0, Easing.BounceEaseOut(1 / 2.75, 0, 1, 1), 12);
        // The second segment runs from 1 / 2.75 to 2 / 2.75; at its middle the squared term is
        // zero and only the offset 0.75 remains, the lowest point of that bounce.
        Assert.Equal(0.75, Easing.BounceEaseOut(1.5 / 2.75, 0, 1, 1), 12);
    }

    [Fact]
    public void Elastic_out_has_amplitude_c_and_a_period_of_three_tenths()
    {
        // One period after the phase point the curve is back on its envelope crossing: b + c exactly.
        double d = 10;
        // With d = 10 the period is 3 and the phase shift a quarter of it, 0.75. At t = 3.75 the
        // sine has made one whole turn and is zero, leaving b + c = 1.
        double p = 0.3 * d;
        double t = p / 4 + p;
        Assert.Equal(1.0, Easing.ElasticEaseOut(t, 0, 1, d), 9);
        // At t = 1.5 the sine is at its peak of 1 and the decay is 2 to the power -1.5, about
        // 0.35, so the curve stands near 1.35. A smaller amplitude or another period would miss
        // the bound.
        Assert.True(Easing.ElasticEaseOut(p / 2, 0, 1, d) > 1.1);
    }
}
