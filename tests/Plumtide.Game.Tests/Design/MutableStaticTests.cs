using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using Match3;

namespace Plumtide.Game.Tests.Design;

/// <summary>
/// No state shared by every game in the process: the rules have none but the shared generator's, and the
/// game has none at all. A new offender fails, and so does a listed one that is gone (strike its line), so
/// a list always says what is left.
/// </summary>
public class MutableStaticTests
{
    /// <summary>The rules' only process-wide state: one generator sequence that rules and effects draw from in turn.</summary>
    private const string RulesAllowed = """
        XorRandom.r: the shared generator's state, one per thread ([ThreadStatic]): a game runs on one thread and draws one sequence
        XorRandom.seed: the seed of that thread's sequence, as its Init stored it ([ThreadStatic])
        """;

    /// <summary>What the game keeps process-wide, one "Type.member: reason" a line: nothing. Its fixed tables
    /// are immutable or frozen, so a changeable one (an array, a list, a dictionary) fails here like any other.</summary>
    private const string GameAllowed = "";

    [Fact]
    public void The_rules_keep_no_state_of_their_own_in_statics_but_the_shared_generator()
    {
        AssertOnlyListed(typeof(Board).Assembly, RulesAllowed);
    }

    [Fact]
    public void The_game_adds_no_state_in_statics_and_its_list_of_old_ones_only_shrinks()
    {
        AssertOnlyListed(typeof(GameEntry).Assembly, GameAllowed);
    }

    private static void AssertOnlyListed(Assembly assembly, string allowed)
    {
        List<string> keys = allowed.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(MutableStaticScan.Key).ToList();
        Assert.Equal(keys.Distinct().Count(), keys.Count);

        IReadOnlyList<string> found = MutableStaticScan.Offenders(assembly);
        List<string> added = found.Where(f => !keys.Contains(MutableStaticScan.Key(f))).ToList();
        List<string> gone = keys.Where(k => !found.Any(f => MutableStaticScan.Key(f) == k)).ToList();
        Assert.True(added.Count == 0, "state shared by every game in the process (give it to the game's context, or make it read-only):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "no longer shared, strike from the list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_scan_tells_what_can_change_from_what_cannot()
    {
        Assert.Equal(
            new[]
            {
                "MutableStaticTests.Sample.Counter: assignable",
                "MutableStaticTests.Sample.Items: holds a changeable List",
                "MutableStaticTests.Sample.Nested.Flag: assignable",
                "MutableStaticTests.Sample.Numbers: holds a changeable array",
                "MutableStaticTests.Sample.Renamed: holds a changeable Dictionary behind IReadOnlyDictionary",
                "MutableStaticTests.Sample.Settable: assignable",
                "MutableStaticTests.Sample.Changed: assignable",
            }.Order(StringComparer.Ordinal),
            // The nested types include the one the compiler made for the lambdas, whose cache is left out.
            MutableStaticScan.Offenders(typeof(Sample).GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).Append(typeof(Sample))));
    }

    private static class Sample
    {
        public const int Limit = 3;
        public static readonly int Fixed = 4;
        public static readonly string Name = "sample";
        public static readonly ImmutableArray<int> Frozen = ImmutableArray.Create(1, 2);
        public static readonly IReadOnlyList<int> View = ImmutableArray.Create(1, 2);
        public static readonly IReadOnlyDictionary<int, int> Table = new Dictionary<int, int> { [1] = 2 }.ToFrozenDictionary();
        public static readonly Func<int, int> Twice = x => 2 * x;

        public static int Counter = 1;
        public static readonly List<int> Items = new();
        public static readonly int[] Numbers = { 1, 2 };
        public static readonly IReadOnlyDictionary<int, int> Renamed = new Dictionary<int, int> { [1] = 2 };

        public static int Settable { get; set; }

        public static int ReadOnly { get; } = 5;

        public static event Action? Changed;

        public static void Raise() => Changed?.Invoke();

        /// <summary>The compiler caches this lambda in an assignable static of a type it makes.</summary>
        public static int Doubled(IEnumerable<int> xs) => xs.Select(x => 2 * x).Sum();

        public static class Nested
        {
            public static bool Flag = true;
        }
    }
}
