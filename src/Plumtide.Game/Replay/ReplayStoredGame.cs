/*
 * Copies six preference values out of the store when a recorded game resumes, and puts them back
 * before playback replays that segment, so both start from the same stored game.
 */
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Replay;

/// <summary>The stored game a resumed segment starts from: the preference values the game reads back on resume.</summary>
public sealed class ReplayStoredGame
{
    public const string BOARD_KEY = Match3.RulesPrefs.BOARD_DATA_KEY;

    public int cash { get; set; }
    public string rank { get; set; } = "";
    public int energy { get; set; }
    public string boardData { get; set; } = "";
    public int help { get; set; }
    public int freeCharges { get; set; }
    /// <summary>
    /// A missing key takes its default: with no "help" stored, 3 is recorded, and WriteTo later
    /// stores that 3 explicitly.
    /// </summary>
    public static ReplayStoredGame From(IPreferenceStore prefs) => new()
    {
        cash = prefs.GetInt("cash", 0),
        rank = prefs.GetString("rank", ""),
        energy = prefs.GetInt("energy", 0),
        boardData = prefs.GetString(BOARD_KEY, ""),
        help = prefs.GetInt("help", 3),
        freeCharges = prefs.GetInt("freeCharges", 1),
    };

    /// <summary>
    /// Does not save; ReplayPlayback.Prepare calls this after BackupDefaults and saves afterwards.
    /// </summary>
    public void WriteTo(IPreferenceStore prefs)
    {
        prefs.SetInt("cash", cash);
        prefs.SetString("rank", rank);
        prefs.SetInt("energy", energy);
        prefs.SetString(BOARD_KEY, boardData);
        prefs.SetInt("help", help);
        prefs.SetInt("freeCharges", freeCharges);
    }
}
