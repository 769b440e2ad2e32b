/*
 * Tests the JSON file behind the game's saved settings, both in normal use and when the file or
 * the disk is damaged. Open builds a new store over the same path, which stands in for restarting
 * the program, so a value counts as saved only if a second store can read it. Some tests write the
 * file by hand before opening it, to imitate a crash or corruption. The in-memory log shows what
 * the store reported, and its lines are matched by their text, so rewording a message can break a
 * test.
 */
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since xUnit builds the class anew per test and calls Dispose
    /// afterwards. Files from one test do not reach the next.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    private string PrefsPath => folder.File("prefs.json");

    private JsonPreferenceStore Open() => new(PrefsPath, new Log(log));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_restart_exactly()
    {
        // Mixes nested JSON, non-ASCII letters, a newline, a tab, quotes and a backslash, so a
        // mistake in escaping on either side would show.
        string tricky = "{\"ids\":[64,2048],\"index\":2} \u00e9\u4e2d\n\t\"quoted\" \\ end";
        JsonPreferenceStore a = Open();
        a.SetInt("best", int.MaxValue);
        a.SetInt("cash", int.MinValue);
        a.SetInt("zero", 0);
        a.SetString("rank", tricky);
        a.SetString("boardData", string.Empty);
        a.SetFloat("volume", 0.1f);
        a.SetFloat("tiny", float.Epsilon);
        // JSON has no number literal for NaN or infinity, so the store needs some other form for
        // these two that it can read back.
        a.SetFloat("nan", float.NaN);
        a.SetFloat("inf", float.NegativeInfinity);
        a.Save();

        JsonPreferenceStore b = Open();
        Assert.Equal(int.MaxValue, b.GetInt("best"));
        Assert.Equal(int.MinValue, b.GetInt("cash"));
        Assert.True(b.HasKey("zero"));
        Assert.Equal(tricky, b.GetString("rank"));
        Assert.True(b.HasKey("boardData"));
        // The fallback "x" would come back if a stored empty string were treated as a missing key.
        Assert.Equal(string.Empty, b.GetString("boardData", "x"));
        Assert.Equal(0.1f, b.GetFloat("volume"));
        Assert.Equal(float.Epsilon, b.GetFloat("tiny"));
        Assert.True(float.IsNaN(b.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, b.GetFloat("inf"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Defaults_answer_for_missing_keys_and_for_keys_of_another_kind()
    {
        JsonPreferenceStore p = Open();
        Assert.Equal(6, p.GetInt("energy", 6));
        Assert.Equal("", p.GetString("rank"));
        p.SetString("help", "3");
        Assert.Equal(3, p.GetInt("help", 3));
        // The default of 3 above equals the digits in the stored text. Asking again with no
        // default gives 0, which shows that the string is not parsed.
        Assert.Equal(0, p.GetInt("help"));
        p.SetInt("help", 2);
        // Writing an integer under the same key drops the earlier string, so a key holds one kind
        // of value at a time.
        Assert.Equal("d", p.GetString("help", "d"));
        Assert.Equal(2, p.GetInt("help"));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_a_save_and_deletes_are_saved_too()
    {
        JsonPreferenceStore a = Open();
        a.SetInt("best", 5);
        Assert.False(File.Exists(PrefsPath));
        a.Save();
        a.DeleteKey("best");
        a.SetInt("sfxOn", 0);
        // The delete and the new key exist only in a's memory at this point, so a fresh store
        // still reads the 5 from the first save.
        Assert.Equal(5, Open().GetInt("best"));
        a.Save();
        JsonPreferenceStore b = Open();
        Assert.False(b.HasKey("best"));
        // The default differs from the stored value, so 0 can only come from the file.
        Assert.Equal(0, b.GetInt("sfxOn", 1));
        b.DeleteAll();
        b.Save();
        Assert.False(Open().HasKey("sfxOn"));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_leftover_temporary_files_are_ignored()
    {
        JsonPreferenceStore a = Open();
        a.SetInt("best", 1);
        a.Save();
        // Holds 999, a value the test never stores, so reading the leftover by mistake would be
        // noticed.
        File.WriteAllText(PrefsPath + AtomicFile.TempMarker + "deadbeef", "{\"ints\":{\"best\":999}");
        a.SetInt("best", 2);
        a.Save();
        Assert.Equal(2, Open().GetInt("best"));
        Assert.Single(Directory.GetFiles(folder.Path), f => !AtomicFile.IsTempFile(f));
        Assert.Single(Directory.GetFiles(folder.Path), f => AtomicFile.IsTempFile(f) && f.EndsWith("deadbeef"));
    }

    /// <summary>
    /// The cases are JSON cut off midway, an empty file, a run of NUL characters, valid JSON whose
    /// root is not an object, and plain text. Each makes the file as a whole unusable.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"best\":12")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1,2,3]")]
    [InlineData("not json at all")]
    public void An_unreadable_file_is_set_aside_logged_and_replaced_by_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        JsonPreferenceStore p = Open();
        Assert.False(p.HasKey("best"));
        Assert.Equal(6, p.GetInt("energy", 6));
        Assert.NotNull(p.SetAsidePath);
        // The bad file is moved and not copied, which frees the path for the next save and keeps
        // the old content for rescue.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllText(p.SetAsidePath!));
        Assert.Contains(log.Lines, l => l.Contains("unreadable") && l.Contains(p.SetAsidePath!));

        p.SetInt("best", 3);
        p.Save();
        Assert.Equal(3, Open().GetInt("best"));
        // A later save must not remove the file that was set aside.
        Assert.True(File.Exists(p.SetAsidePath));
    }

    /// <summary>
    /// Each case has one section of the wrong JSON type, a number or an array where an object
    /// belongs, beside a healthy one.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"best\":120},\"strings\":7}", "strings")]
    [InlineData("{\"strings\":{\"rank\":\"x\"},\"ints\":[1],\"floats\":{}}", "ints")]
    public void A_damaged_section_costs_only_itself_and_a_copy_is_kept(string content, string damaged)
    {
        File.WriteAllText(PrefsPath, content);
        JsonPreferenceStore p = Open();
        // With "strings" damaged, best is present and rank is not; with "ints" damaged it is the
        // other way round.
        Assert.Equal(damaged != "ints", p.HasKey("best"));
        Assert.Equal(damaged != "strings", p.HasKey("rank"));
        // The file stays in use, so it does not count as set aside. The copy is made because the
        // next save would write the file without the damaged section.
        Assert.Null(p.SetAsidePath);
        string line = Assert.Single(log.Lines, l => l.Contains("section"));
        Assert.Contains("the " + damaged + " section", line);
        string copy = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Contains(copy, line);
    }

    [Fact]
    public void Single_bad_values_are_skipped_and_the_rest_is_kept()
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"best\":120,\"cash\":1.5,\"help\":\"3\",\"big\":99999999999},\"strings\":{\"rank\":\"x\",\"boardData\":7},\"extra\":1}");
        JsonPreferenceStore p = Open();
        Assert.Equal(120, p.GetInt("best"));
        Assert.Equal("x", p.GetString("rank"));
        Assert.False(p.HasKey("cash"));
        Assert.False(p.HasKey("help"));
        Assert.False(p.HasKey("big"));
        Assert.False(p.HasKey("boardData"));
        Assert.Null(p.SetAsidePath);
        // The four are a fraction, a string among the integers, 99999999999, which is above
        // int.MaxValue (2147483647), and a number among the strings. The unknown section has a
        // message of its own and is not counted here.
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("prefs: skipping")));
        Assert.Contains(log.Lines, l => l.Contains("unknown section 'extra'"));
    }

    [Fact]
    public void Failed_saves_are_logged_once_keep_the_values_and_are_written_when_the_disk_takes_them_again()
    {
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        // The parent of this path is a file, so a write below it must fail until that file is
        // deleted.
        var p = new JsonPreferenceStore(Path.Combine(blocked, "prefs.json"), new Log(log));
        for (int i = 0; i < 3; i++)
        {
            p.SetInt("best", 7 + i);
            p.Save(); // the game saves at every still board; a full disk must not log each one
        }

        Assert.NotNull(p.LastSaveError);
        Assert.Single(log.Lines, l => l.StartsWith("prefs: could not write"));
        // The last loop pass set 7 + 2 = 9, and the failed saves did not throw it away.
        Assert.Equal(9, p.GetInt("best"));
        Assert.Equal(0, p.SaveCount);

        File.Delete(blocked);
        // No value is set in between, so the store must remember that it still has something to
        // write, and must create the missing folder as well.
        p.Save();
        Assert.Null(p.LastSaveError);
        Assert.Contains(log.Lines, l => l.StartsWith("prefs: ") && l.EndsWith(" written again"));
        Assert.Equal(9, new JsonPreferenceStore(Path.Combine(blocked, "prefs.json"), Log.Null()).GetInt("best"));
    }

    [Fact]
    public void An_interrupted_write_never_replaces_the_good_file()
    {
        JsonPreferenceStore a = Open();
        a.SetInt("best", 41);
        a.Save();
        string before = File.ReadAllText(PrefsPath);

        // A crash between writing the temporary file and the rename leaves the old file whole beside it.
        File.WriteAllText(PrefsPath + AtomicFile.TempMarker + "0123456789ab", "{\"ints\":{\"best\":4");
        // The half-written text sits under the temporary name only. Until the rename the real path
        // keeps its old content, so opening it gives 41 and logs nothing.
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Equal(41, Open().GetInt("best"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_store_without_a_path_works_in_memory()
    {
        // Without a path Save has nowhere to write, but must neither throw nor lose the values.
        var p = new JsonPreferenceStore(null, new Log(log));
        p.SetInt("a", 1);
        p.Save();
        Assert.Equal(1, p.GetInt("a"));
        Assert.Null(p.FilePath);
    }
}
