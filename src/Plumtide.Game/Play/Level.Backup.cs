using Match3;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Play;

/// <summary>The stored game: written at each still board, forgotten when a game ends, rolled back by undo.</summary>
public partial class Level
{
    /// <summary>What the last store wrote besides the board.</summary>
    private readonly StoredPlay stored = new();

    public static void BackupDefaults(IPreferenceStore prefs)
    {
        prefs.SetInt("cash", 0);
        prefs.SetString("rank", string.Empty);
        prefs.SetInt("energy", PlayerControl.ENERGY_TOTAL);
        prefs.SetString(RulesPrefs.BOARD_DATA_KEY, string.Empty);
        prefs.SetInt("help", 3);
        prefs.SetInt("freeCharges", 1);
    }

    /// <summary>
    /// Stores the game in progress when the board is still, and flushes it to storage at once, so that a kill
    /// loses at most the move in progress. The board is stored once per still board; whatever changes the score,
    /// the hand, the energy or the charges after that (a hand paying out once the board has come to rest, a
    /// bomb bought from the guide) stores the game again at the next still tick. A still tick that finds
    /// nothing changed writes nothing.
    /// </summary>
    public void BackupToPrefs()
    {
        Engine.Game().Replays.StillBoard(this);

        // A board from the editor is never stored: the stored game stays the standard game's. Nor is one that
        // failed in play: it has been set aside and must not come back.
        if (custom != null || failed)
        {
            return;
        }

        if (madeABackup && stored.Matches(this))
        {
            return;
        }

        scorePanels[0].SaveScore();
        Prefs.SetInt("energy", playerControls[0].energy);
        BoardData.SaveToPrefs(board);
        playerControls[0].pathBoardGfx.SaveCharges();
        StoreFigures();
        stored.Take(this);
        madeABackup = true;
        Prefs.Save();
        Engine.Game().Replays.Stored(this);
    }

    /// <summary>Forgets the stored game (the best score stays) and flushes at once.</summary>
    public static void ClearBackupPrefs(Engine engine)
    {
        Level? inst = Of(engine);
        if (inst != null && inst.custom != null)
        {
            // Ending or leaving a board from the editor leaves the stored standard game alone.
            return;
        }

        IPreferenceStore prefs = engine.Prefs;
        BackupDefaults(prefs);
        inst?.stored.TakeDefaults();
        prefs.Save();
    }

    public void RestoreBackup()
    {
        if (board.backups.Count == 0)
        {
            return;
        }

        board.RestoreBackup();
        SetLevelToBoard(false);
    }

    public void SetLevelToBoard(bool reboot)
    {
        if (reboot)
        {
            DestroyGfx();
            InitGfx();
            return;
        }

        for (int i = 0; i < board.length; i++)
        {
            coinGfxs[i].SetToCoin();
        }

        foreach (PlayerControl pc in playerControls)
        {
            pc.AssignCoinGfx(coinGfxs[pc.player.coin.index]);
        }

        // After a restore piece j lies in cell j again.
        for (int j = 0; j < board.length; j++)
        {
            if (board.tiles[j].locked >= 1)
            {
                coinGfxs[j].renderer.Enabled = false;
            }
        }
    }
}
