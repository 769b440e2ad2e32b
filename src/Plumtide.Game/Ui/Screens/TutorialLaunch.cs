using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// "How to play" from the title: the next play scene starts the tutorial on its small board, whatever the
/// launch state of the run, and shows the help first. The tutorial stores itself like any game, so a game in
/// progress is set aside under <see cref="STASH_KEY"/> first and put back when the title or the game-over
/// screen comes up again, unless the player has since begun a standard game of their own (R), which then
/// stands. One per running game (<see cref="GameContext.Tutorial"/>): the request outlives the scene load to
/// the play scene it asks for.
/// </summary>
public sealed class TutorialLaunch
{
    public const string STASH_KEY = "tutorialStash";

    private readonly GameContext game;
    private bool pending;
    private Level.State before = Level.State.PLAY;

    public TutorialLaunch(GameContext game)
    {
        this.game = game;
    }

    /// <summary>True between <see cref="Begin"/> and the play scene it asked for.</summary>
    public bool Pending => pending;

    public void Begin()
    {
        IPreferenceStore prefs = game.Engine.Prefs;
        if (!prefs.HasKey(STASH_KEY))
        {
            var stash = new StoredGameStash
            {
                boardData = prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""),
                energy = prefs.GetInt("energy", PlayerControl.ENERGY_TOTAL),
                cash = prefs.GetInt("cash", 0),
                rank = prefs.GetString("rank", ""),
                help = prefs.GetInt("help", 3),
                freeCharges = prefs.GetInt("freeCharges", 1),
            };
            prefs.SetString(STASH_KEY, Json.ToJson(stash, GameJsonContext.Default.StoredGameStash));
        }

        Level.BackupDefaults(prefs);
        prefs.Save();
        if (!pending)
        {
            before = game.LaunchState;
        }

        game.LaunchState = Level.State.TUTORIAL;
        pending = true;
    }

    /// <summary>Called by the play scene's menu at its creation: true once, for the scene the title asked for.</summary>
    public bool Arrived()
    {
        if (!pending)
        {
            return false;
        }

        pending = false;
        game.LaunchState = before;
        return true;
    }

    /// <summary>Puts a game set aside for the tutorial back (the title and the game-over screen call this).</summary>
    public void RestoreStash()
    {
        IPreferenceStore prefs = game.Engine.Prefs;
        if (pending || !prefs.HasKey(STASH_KEY))
        {
            return;
        }

        string text = prefs.GetString(STASH_KEY, "");
        prefs.DeleteKey(STASH_KEY);
        if (Json.TryFromJson(text, GameJsonContext.Default.StoredGameStash, out StoredGameStash? stash) && stash != null && !StandardGameStored(prefs))
        {
            prefs.SetString(RulesPrefs.BOARD_DATA_KEY, stash.boardData ?? "");
            prefs.SetInt("energy", stash.energy);
            prefs.SetInt("cash", stash.cash);
            prefs.SetString("rank", stash.rank ?? "");
            prefs.SetInt("help", stash.help);
            prefs.SetInt("freeCharges", stash.freeCharges);
            game.Engine.Log.Info("tutorial: stored game put back");
        }

        prefs.Save();
    }

    /// <summary>A game other than the tutorial's small board is stored now (begun with R during the tutorial).</summary>
    private static bool StandardGameStored(IPreferenceStore prefs)
    {
        BoardData? stored = BoardData.PeekFromPrefs(new PrefsBridge(prefs));
        return stored != null && !(stored.width == 3 && stored.height == 3);
    }
}
