/*
 * Checks that the asset folder and the generated game source held in the repository match what the
 * generator produces now. The asset tests let AssetGenerator.WriteTo fill a temporary folder of
 * their own and then inspect the disk, so the repository is only read. The source check compares
 * the bytes GameCode.Generate returns with the files under the repository root, without writing
 * anything. A generator change that alters output therefore fails here until its new output is
 * committed as well.
 */
using Plumtide.AssetGen;
using Plumtide.AssetGen.Code;

namespace Plumtide.Assets.Tests;

public class RegenerationTests
{
    [Fact]
    public void Regenerating_into_a_fresh_folder_gives_the_committed_bytes()
    {
        string temp = Path.Combine(Path.GetTempPath(), "plumtide-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            AssetGenerator.WriteTo(temp);
            var generated = Files(temp);
            // Paths are relative to the root, so this drops only the README at the top; one in a
            // subfolder would still be compared.
            var committed = Files(RepoPaths.Assets).Where(f => f != "README.md").ToList();

            // Names come first: a missing or extra file fails here, and the byte comparison below
            // can then open each generated name on both sides.
            Assert.Equal(committed, generated);
            var differing = generated.Where(f =>
                !File.ReadAllBytes(Path.Combine(temp, f)).AsSpan().SequenceEqual(File.ReadAllBytes(RepoPaths.Asset(f)))).ToList();
            Assert.True(differing.Count == 0,
                "regenerated files differ from assets/ (run the generator and commit): " + string.Join(", ", differing));
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }

    /// <summary>The game's sprite and sound tables are generated too; a stale one would point the game at the wrong cell.</summary>
    [Fact]
    public void The_game_tables_in_the_source_are_what_the_generator_writes()
    {
        foreach (GeneratedFile f in GameCode.Generate())
        {
            string committed = Path.Combine(RepoPaths.Root, f.Path);
            Assert.True(File.Exists(committed), $"{f.Path} is missing (run the generator and commit)");
            Assert.True(f.Bytes.AsSpan().SequenceEqual(File.ReadAllBytes(committed)),
                $"{f.Path} differs from what the generator writes (run the generator and commit)");
        }
    }

    [Fact]
    public void Writing_again_removes_files_the_generator_no_longer_makes()
    {
        string temp = Path.Combine(Path.GetTempPath(), "plumtide-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(temp, "Audio"));
            // The stale file sits in a folder the generator writes to, the other at the root; only
            // the first may go.
            File.WriteAllText(Path.Combine(temp, "Audio", "old-sound.wav"), "stale");
            File.WriteAllText(Path.Combine(temp, "notes.txt"), "not ours");

            AssetGenerator.WriteTo(temp);

            Assert.False(File.Exists(Path.Combine(temp, "Audio", "old-sound.wav")));
            Assert.True(File.Exists(Path.Combine(temp, "notes.txt")));
            Assert.True(File.Exists(Path.Combine(temp, "Audio", "move.wav")));
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }

    /// <summary>
    /// Forward slashes and ordinal order make two listings comparable by position, whatever the
    /// platform's separator or culture.
    /// </summary>
    private static List<string> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
}
