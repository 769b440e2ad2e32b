using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// The "Main" scene started on the test host: optionally on a stored game, with the first tick run so the
/// level has begun its game. The screen is 500 by 1500 pixels, where the camera shows 100 by 300 world units
/// at exactly 5 pixels per unit, so swipes can be measured in whole pixels.
/// </summary>
public sealed class PlayScene : IDisposable
{
    public const int Width = 500;
    public const int Height = 1500;
    public const float PixelsPerUnit = 5f;

    private PlayScene(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public Level Level => Level.Of(Game.Engine)!;

    public PlayerControl Player => Level.player0;

    public Board Board => Level.board;

    /// <summary>The player's cell index.</summary>
    public int PlayerCell => Player.player.coin.n;

    public bool Still => Level.animManager.groups.Count == 0 && Level.animManager.gfxs.Count == 0;

    public static PlayScene Start(uint seed = 1, string[]? stored = null, int? energy = null, TempDataDir? dataDir = null,
        Action<GameHarness>? beforeBoot = null)
    {
        var game = new GameHarness(seed, Width, Height, dataDir);
        if (stored != null)
        {
            game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(stored));
        }

        if (energy != null)
        {
            game.Prefs.SetInt("energy", energy.Value);
        }

        beforeBoot?.Invoke(game);
        game.Boot("Main");
        game.Step();
        return new PlayScene(game);
    }

    /// <summary>Steps until no animation group or loose effect runs; returns the steps taken.</summary>
    public int RunUntilStill(int maxSteps = 3000) => Game.RunUntil(() => Still, maxSteps, "a still board");

    /// <summary>Holds a key until the player has left its cell (at most maxSteps), then releases it.</summary>
    public void MoveWith(Key key, int maxSteps = 60)
    {
        int from = PlayerCell;
        Game.PressKey(key);
        Game.RunUntil(() => PlayerCell != from, maxSteps, "the player to move");
        Game.ReleaseKey(key);
    }

    /// <summary>Presses a key that asks first (restart, give up) and answers yes by keys (<see cref="GameHarness.TapAndConfirm"/>).</summary>
    public void TapAndConfirm(Key key) => Game.TapAndConfirm(key);

    public void Dispose() => Game.Dispose();
}
