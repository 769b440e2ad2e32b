using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Daily;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game;

/// <summary>
/// The one door from a host into the game: plugs the rules into the engine's log and preference store,
/// applies the start options, registers the scenes and opens the title (or the board editor).
/// </summary>
public static class GameEntry
{
    public const string FIRST_SCENE = TitleScene.NAME;

    /// <summary>Sets the effects' seed apart from the boards' seed drawn from the same run seed.</summary>
    private const uint EFFECTS_SEED_SALT = 0x9E3779B9;

    public static void Configure(Engine engine, GameStartOptions options)
    {
        // The player's speed of play and effects volume hold from the first tick (the bindings the engine
        // has read from the store already).
        PlayerOptions.Apply(engine);

        RunSeeding seeding = engine.Game().Seeding;
        if (options.Seed is uint seed)
        {
            // The shared generator and every game's boards and effects follow from the one seed.
            seeding.fixedSeed = seed;
            seeding.boardSeeds = new Random(unchecked((int)seed));

            // A stream of its own, so the effects never shift what the boards spawn.
            var effects = new Random(unchecked((int)(seed ^ EFFECTS_SEED_SALT)));
            seeding.effectsRngFactory = () => new Random(effects.Next());
            seeding.effectsSeedFactory = effects.Next;
        }
        else
        {
            seeding.effectsRngFactory = () => new Random();
            seeding.effectsSeedFactory = Random.Shared.Next;
        }

        // Never the working directory: a soak or a test started anywhere must leave nothing behind there.
        engine.Game().Replays.Library = Replay.ReplayLibrary.For(engine);
        if (engine.Game().Replays.Library is { } library)
        {
            engine.Services.Add<Stats.IReplayShelf>(new Replay.LibraryShelf(library));
        }

        engine.Game().Editor.folder = options.EditorFolder ?? EditorFiles.DefaultFolder(engine);

        // The rules store the game in this engine's store, log to its log and report to the game services.
        RulesHost.Install(engine, RulesHost.Standard(engine, seeding.NextBoardRandom));

        if (options.Date is DateOnly day)
        {
            DailyBoard.Of(engine).UtcNow = () => day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc);
        }

        if (options.Tutorial)
        {
            engine.Game().LaunchState = Level.State.TUTORIAL;
        }

        engine.Scenes.Register(TitleScene.NAME, TitleScene.Build);
        engine.Scenes.Register(MainScene.NAME, MainScene.Build);
        engine.Scenes.Register(GameOverScene.NAME, GameOverScene.Build);
        engine.Scenes.Register(EditorScene.NAME, EditorScene.Build);
        engine.Scenes.Register(StatsScene.NAME, StatsScene.Build);
        engine.Boot(options.Replay != null ? Replay.ReplayStart.Begin(engine, options.Replay) : options.Editor ? EditorScene.NAME : FIRST_SCENE);
    }
}
