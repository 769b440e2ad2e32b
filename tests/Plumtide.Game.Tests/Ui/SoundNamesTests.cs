using System.Text.RegularExpressions;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Tests.Ui;

/// <summary>The sound names the game compiles in are the clips the assets hold, and every name the code plays is one.</summary>
public partial class SoundNamesTests
{
    [Fact]
    public void The_name_list_is_exactly_the_clips_in_the_audio_folder()
    {
        var files = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Audio"), "*.wav")
            .Select(Path.GetFileNameWithoutExtension)
            .OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(files, SoundNames.All.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Composed_names_are_in_the_list()
    {
        foreach (string kind in SoundNames.SpecialKinds)
            Assert.Contains(kind + SoundNames.SPECIAL_SUFFIX, SoundNames.All);
        foreach (string kind in SoundNames.CollectKinds)
            Assert.Contains(kind + SoundNames.COLLECT_SUFFIX, SoundNames.All);
    }

    /// <summary>A name typed into a call has no compiler to catch a slip, a constant of the list has: the game's
    /// source passes none by literal.</summary>
    [Fact]
    public void The_game_plays_no_sound_by_a_literal_name()
    {
        string source = Path.Combine(RepoPaths.Root, "src", "Plumtide.Game");
        var literal = new List<string>();
        foreach (string file in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in PlayCall().Matches(File.ReadAllText(file)))
                literal.Add($"{Path.GetRelativePath(source, file)}: \"{m.Groups["name"].Value}\"");

        Assert.True(literal.Count == 0, "played by a literal name (use its SoundNames constant): " + string.Join(", ", literal));
    }

    [Theory]
    [InlineData("""Engine.Game().Sound.Play("button-down", 1);""", true)]
    [InlineData("""level.Engine.Game().Sound.PlaySfx( "move", 0.25f);""", true)]
    [InlineData("""Engine.Game().Sound.PlaySfx(SoundNames.MOVE, 0.25f);""", false)]
    [InlineData("""maskAnim.Play("hide");""", false)]
    public void The_scan_finds_a_literal_name_in_a_sound_call(string line, bool found)
    {
        Assert.Equal(found, PlayCall().IsMatch(line));
    }

    [GeneratedRegex("""\b(?:Play|PlaySfx|PlaySound)\(\s*"(?<name>[^"]+)"\s*,""")]
    private static partial Regex PlayCall();
}
