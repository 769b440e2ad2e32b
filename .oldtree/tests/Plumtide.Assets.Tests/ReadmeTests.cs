/*
 * Holds the interface sheet to the names that the README and the scene code rely on. One test
 * extracts the backticked names from a README section and compares them with the sheet in both
 * directions; the others check pressed button faces, the guide button's parts and the background's
 * size. All of them read the same cached SheetFile.
 */
using System.Text.RegularExpressions;

namespace Plumtide.Assets.Tests;

/// <summary>The game's scene code finds interface sprites by the names the asset README lists.</summary>
public class ReadmeTests
{
    private static HashSet<string> NamesInSection(string heading)
    {
        string readme = File.ReadAllText(RepoPaths.Asset("README.md"));
        int start = readme.IndexOf(heading, StringComparison.Ordinal);
        Assert.True(start >= 0, $"README has no section {heading}");
        // The section runs to the next second-level heading or the end of the text. A "###"
        // heading does not end it, since the search needs a space after two hashes.
        int end = readme.IndexOf("\n## ", start + heading.Length, StringComparison.Ordinal);
        string section = end < 0 ? readme[start..] : readme[start..end];
        // Any backticked run of lower-case letters, digits and hyphens counts as a sprite name, so
        // other such words in the section would be reported as missing from the sheet.
        return Regex.Matches(section, "`([a-z0-9-]+)`").Select(m => m.Groups[1].Value).ToHashSet();
    }

    [Fact]
    public void The_readme_lists_exactly_the_interface_sprites()
    {
        var listed = NamesInSection("## Interface sprites");
        var inSheet = SheetFile.Get("Textures/ui").Sprites.Select(s => s.Name).ToHashSet();
        Assert.Empty(inSheet.Except(listed));
        Assert.Empty(listed.Except(inSheet));
    }

    [Fact]
    public void Every_button_has_a_pressed_face_of_the_same_size()
    {
        // ToDictionary throws on a repeated key, so this also requires sprite names to be unique.
        var sprites = SheetFile.Get("Textures/ui").Sprites.ToDictionary(s => s.Name);
        var buttons = sprites.Keys.Where(n => n.StartsWith("button-", StringComparison.Ordinal) && !n.EndsWith("-down", StringComparison.Ordinal)).ToList();
        // Without this the loop would pass on an empty list, for example after the prefix was
        // renamed.
        Assert.NotEmpty(buttons);
        foreach (string b in buttons)
        {
            Assert.True(sprites.TryGetValue(b + "-down", out var down), $"{b} has no pressed face");
            Assert.Equal((sprites[b].W, sprites[b].H), (down!.W, down.H));
        }
    }

    [Fact]
    public void The_guide_button_has_a_charge_panel_for_each_number_of_charges()
    {
        var names = SheetFile.Get("Textures/ui").Sprites.Select(s => s.Name).ToHashSet();
        // Seven panels, since zero charges has its own.
        for (int n = 0; n <= 6; n++) Assert.Contains($"help-panel{n}", names);
        foreach (string n in new[] { "help-back", "help-back-lit", "help-icon-guide", "help-icon-bomb", "help-icon-cash-in", "shroud", "path" })
            Assert.Contains(n, names);
    }

    [Fact]
    public void The_background_square_repeats_every_32_units()
    {
        var bg = SheetFile.Get("Textures/ui").Sprites.Single(s => s.Name == "background");
        Assert.Equal((32, 32), (bg.W, bg.H));
    }
}
