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

    /// <summary>A name typed into a call has no compiler to catch a slip; read the game's source for them instead.</summary>
    [Fact]
    public void Every_name_the_game_plays_by_literal_is_a_clip()
    {
        string source = Path.Combine(RepoPaths.Root, "src", "Plumtide.Game");
        var played = new List<(string File, string Name)>();
        foreach (string file in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in PlayCall().Matches(File.ReadAllText(file)))
                played.Add((Path.GetRelativePath(source, file), m.Groups["name"].Value));

        Assert.Contains(played, p => p.Name == SoundNames.BUTTON_DOWN);
        var unknown = played.Where(p => !SoundNames.All.Contains(p.Name)).Select(p => $"{p.File}: \"{p.Name}\"").ToList();
        Assert.True(unknown.Count == 0, "played but not a clip: " + string.Join(", ", unknown));
    }

    [GeneratedRegex("""\b(?:Play|PlaySfx|PlaySound)\(\s*"(?<name>[^"]+)"\s*,""")]
    private static partial Regex PlayCall();
}
