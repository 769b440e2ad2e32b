/*
 * Starts a headless game on a data folder holding one damaged file and checks that it still
 * reaches play. Each case gives the raw text of the two files and the best score expected
 * afterwards. The files are written first, then the run is built and stepped until a level is in
 * play, then stepped further so that late trouble shows too. Only after that are the crash, the
 * soundness, the score and the log lines looked at.
 */
using System.Text;
using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Play;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// Damaged files in the data folder, as a crash on another machine, a full disk or a hand edit leave them:
/// the game must start and play, say in one log line what it could not use, and keep the best score
/// wherever the file still holds it readably.
/// </summary>
public class BadFileTests
{
    /// <summary>
    /// Must equal the 777 spelled out in the JSON texts below.
    /// </summary>
    private const int BEST = 777;

    private const string GOOD_PREFS = """{"ints":{"best":777,"energy":4},"floats":{},"strings":{"rank":""}}""";

    private static readonly string GoodServices =
        """{"version":1,"profile":{"name":"player","signedIn":true},"leaderboards":{},"achievements":{}}""";

    /// <summary>Name, prefs file text (null: none), services file text (null: none), the best score that must survive.</summary>
    public static TheoryData<string, string?, string?, int> Cases()
    {
        string standard = BoardDataJson.Write(BoardData.GameInit());
        // Serializing the board text a second time escapes it into a JSON string, so the damage
        // stays inside that one value and the prefs around it still parse.
        string Stored(string boardData) =>
            "{\"ints\":{\"best\":777},\"floats\":{},\"strings\":{\"boardData\":" + System.Text.Json.JsonSerializer.Serialize(boardData) + "}}";

        // A file that does not parse as a whole yields nothing: half of GOOD_PREFS still shows
        // "best":777, yet 0 is expected. Where only one value or section is bad, the score must
        // survive. The Replace cases rely on the exact text BoardDataJson writes; if it no longer
        // matched, the board would stay undamaged and no complaint would be logged.
        return new TheoryData<string, string?, string?, int>
        {
            { "prefs truncated", GOOD_PREFS[..(GOOD_PREFS.Length / 2)], null, 0 },
            { "prefs emptied", "", null, 0 },
            { "prefs garbage", "\u0001\u00ff not json at all {{{", null, 0 },
            { "prefs not an object", "[1, 2, 3]", null, 0 },
            { "prefs energy of the wrong type", """{"ints":{"best":777,"energy":"six"},"floats":{},"strings":{}}""", null, BEST },
            { "prefs best of the wrong type", """{"ints":{"best":"lots"},"floats":{},"strings":{}}""", null, 0 },
            { "prefs strings section of the wrong type", """{"ints":{"best":777},"floats":{},"strings":[1, 2]}""", null, BEST },
            { "boardData garbage", Stored("{{{ not a board"), null, BEST },
            { "boardData of the wrong type", """{"ints":{"best":777},"floats":{},"strings":{"boardData":5}}""", null, BEST },
            { "boardData with too few cells", Stored(standard.Replace("\"length\":48", "\"length\":40")), null, BEST },
            { "boardData with a negative size", Stored(standard.Replace("\"width\":6", "\"width\":-6")), null, BEST },
            { "boardData with the player off the board", Stored(WithPlayerAt(99)), null, BEST },
            { "boardData with a field of the wrong type", Stored(standard.Replace("\"width\":6", "\"width\":\"six\"")), null, BEST },
            { "services truncated", GOOD_PREFS, GoodServices[..(GoodServices.Length / 3)], BEST },
            { "services emptied", GOOD_PREFS, "", BEST },
            { "services garbage", GOOD_PREFS, "\u0000\u0000\u0000 garbage", BEST },
            { "services of the wrong types", GOOD_PREFS, """{"version":"one","profile":[],"leaderboards":7,"achievements":"none"}""", BEST },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_says_what_it_set_aside_once_and_keeps_what_it_can_read(string name, string? prefs, string? services, int best)
    {
        using var dir = new TempDir("badfile");
        if (prefs != null)
        {
            // No byte order mark, so the emptied cases leave a file of zero bytes, unlike null,
            // which leaves no file.
            File.WriteAllText(dir.File(HeadlessRun.PREFS_FILE), prefs, new UTF8Encoding(false));
        }

        if (services != null)
        {
            File.WriteAllText(dir.File("game-services.json"), services, new UTF8Encoding(false));
        }

        using var run = new HeadlessRun(new HeadlessOptions { AssetRoot = Assets.Root, DataDir = dir.Path, Seed = 3, WriteLog = false });
        for (int n = 0; n < 1500 && !Playing(run); n++)
        {
            run.Step();
        }

        Assert.True(Playing(run), name + ": no game started");
        for (int n = 0; n < 300; n++)
        {
            run.Step();
        }

        Assert.Null(run.Report.crash);
        Assert.True(run.Report.Sound, name + ": " + run.Report);
        // The default of 0 makes a lost score and an expected 0 the same.
        Assert.Equal(best, run.Host.Engine.Prefs.GetInt("best", 0));
        List<string> said = run.Host.LogLines.Lines.Where(Complains).ToList();
        // None would mean the damage went unreported, two that it was reported again, perhaps
        // during the extra steps.
        Assert.True(said.Count == 1, $"{name}: {said.Count} lines about the damage:\n" + string.Join('\n', said));
    }

    private static bool Playing(HeadlessRun run) =>
        run.Host.Engine.Scenes.ActiveSceneName == "Main" && Level.Of(run.Host.Engine)?.board != null && Level.Of(run.Host.Engine)!.state == Level.State.PLAY;

    /// <summary>
    /// Either wording counts, and a line with both counts once; rewording these log messages breaks
    /// the count.
    /// </summary>
    private static bool Complains(string line) =>
        line.Contains("unreadable", StringComparison.OrdinalIgnoreCase) || line.StartsWith("prefs: skipping", StringComparison.Ordinal);

    /// <summary>
    /// Written by the normal writer, so the text is well formed and only the cell is wrong: 99 on a
    /// board of 48.
    /// </summary>
    private static string WithPlayerAt(int cell)
    {
        BoardData data = BoardData.GameInit();
        data.players = new[] { cell };
        return BoardDataJson.Write(data);
    }
}
