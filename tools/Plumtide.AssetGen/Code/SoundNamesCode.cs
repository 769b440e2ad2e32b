/*
 * Generates the C# source that lets the game refer to clips by constant instead of by typed-out
 * string. Generate takes the names from SoundBank without rendering a clip, and GameCode writes
 * the result under the repository root.
 */
using Plumtide.AssetGen.Audio;

namespace Plumtide.AssetGen.Code;

/// <summary>The names of the clips the generator writes to "Audio/", as constants the game compiles in.</summary>
public static class SoundNamesCode
{
    /// <summary>
    /// Repeats the folder held in GameCode.GameFolder, so the two must change together.
    /// </summary>
    public const string Path = "src/Plumtide.Game/Ui/SoundNames.g.cs";

    public static GeneratedFile Generate()
    {
        IReadOnlyList<SoundEffect> all = SoundBank.All();
        // Names built from a kind and a suffix are gathered here to be left out of the constants,
        // because the game composes them itself. The suffixes must match those in SoundBank.All
        // and the two constants written below.
        var composed = new HashSet<string>(StringComparer.Ordinal);
        foreach (string k in SoundBank.SpecialKinds) composed.Add(k + "-special");
        foreach (string k in SoundBank.CollectKinds) composed.Add(k + "-collect");

        var w = new CSharpWriter("the sound bank");
        w.Line("using System.Collections.Immutable;")
            .Line()
            .Line("namespace Plumtide.Game.Ui;")
            .Line()
            .Line("/// <summary>The clip names of \"Audio/\": every sound the game can play is one of these.</summary>")
            .Line("public static class SoundNames")
            .Line("{");
        // "cage-hit" gets a constant, while "gem-special" is skipped.
        foreach (SoundEffect s in all.Where(s => !composed.Contains(s.Name)))
            w.Line($"    public const string {CSharpWriter.ConstantName(s.Name)} = {CSharpWriter.Quote(s.Name)};");
        w.Line()
            .Line("    /// <summary>A piece kind's name followed by this is the sound of its special animation.</summary>")
            .Line("    public const string SPECIAL_SUFFIX = \"-special\";")
            .Line()
            .Line("    /// <summary>A collected kind's name followed by this is the sound of its collection.</summary>")
            .Line("    public const string COLLECT_SUFFIX = \"-collect\";")
            .Line()
            .Line("    /// <summary>The kinds that have a special sound.</summary>")
            .Line($"    public static readonly ImmutableArray<string> SpecialKinds = [{string.Join(", ", SoundBank.SpecialKinds.Select(CSharpWriter.Quote))}];")
            .Line()
            .Line("    /// <summary>The kinds that have a collect sound.</summary>")
            .Line($"    public static readonly ImmutableArray<string> CollectKinds = [{string.Join(", ", SoundBank.CollectKinds.Select(CSharpWriter.Quote))}];")
            .Line()
            .Line("    /// <summary>Every clip, in the order the generator writes them.</summary>")
            .Line("    public static readonly ImmutableArray<string> All =")
            .Line("    [");
        // Composed names are included this time, so the list covers the whole bank.
        foreach (SoundEffect s in all)
            w.Line($"        {CSharpWriter.Quote(s.Name)},");
        w.Line("    ];")
            .Line("}");
        return new GeneratedFile(Path, w.ToBytes());
    }
}
