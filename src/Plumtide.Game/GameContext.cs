using Plumtide.Game.Anim;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game;

/// <summary>
/// Everything the game keeps for one running game, from the first scene to quit: made once per engine (the
/// first time anything asks for it) and found through <see cref="GameContextAccess.Game(Engine)"/>. What lives
/// here survives scene loads; what a scene sets up again (the sound channels, the open dialog) is replaced by
/// that scene. Two engines in one process hold two contexts and never see each other's.
/// </summary>
public sealed class GameContext
{
    public GameContext(Engine engine)
    {
        Engine = engine;
        Sound = new SoundManager(engine);
        Tutorial = new TutorialLaunch(this);
        ServiceSession = new ServiceSession(engine);
        Editor = new EditorSession(engine);
        Replays = new Replay.ReplayRecorder(engine);
    }

    public Engine Engine { get; }

    /// <summary>The sound queue, the channels of the current scene and the effects switch.</summary>
    public SoundManager Sound { get; }

    /// <summary>The achievements the hands sent in this run, and a gem flush still to be sent.</summary>
    public HandMemory Hands { get; } = new();

    /// <summary>The last finished game's score, kept for the game-over screen across the scene load.</summary>
    public GameOverResult GameOver { get; } = new();

    /// <summary>The state the next play scene's game starts in (the desktop's tutorial switch sets TUTORIAL).</summary>
    public Level.State LaunchState { get; set; } = Level.State.PLAY;

    /// <summary>"How to play" asked for on the title, waiting for the play scene.</summary>
    public TutorialLaunch Tutorial { get; }

    /// <summary>The play scene's menu while that scene is shown.</summary>
    public MainUI? PlayMenu { get; set; }

    /// <summary>Screenshots taken in this run; the next one is named after it.</summary>
    public int ScreenshotCount { get; set; }

    /// <summary>The title's sign-in button while the title is shown.</summary>
    public LoginButton? LoginButton { get; set; }

    /// <summary>The current scene's dialog layer (set by the layer itself, cleared when it goes).</summary>
    public Dialog? Dialog { get; set; }

    /// <summary>The scene transition made with the first scene and kept through every load.</summary>
    public Transition? Transition { get; set; }

    /// <summary>Sign-in, reports kept while signed out, the platform of the live services controller.</summary>
    public ServiceSession ServiceSession { get; }

    /// <summary>Sprites and sounds by name, read once for the whole game.</summary>
    public LibAssets Assets { get; } = new();

    /// <summary>The play scene's level while that scene is shown.</summary>
    public Level? Level { get; set; }

    /// <summary>What the players' keys, axes and swipes read this tick, and the press in progress.</summary>
    public PlayerInput PlayerInput { get; } = new();

    /// <summary>The seed of a reproducible run and the effects' generator stream.</summary>
    public RunSeeding Seeding { get; } = new();

    /// <summary>Records each game as it is played, and plays recordings back.</summary>
    public Replay.ReplayRecorder Replays { get; }

    /// <summary>The small font's glyphs, read by the first text laid out.</summary>
    public FontGlyphs Font { get; } = new();

    /// <summary>The steppers' digit and label pictures.</summary>
    public StepperPictures StepperPictures { get; } = new();

    /// <summary>The local leaderboard or achievements screen while it shows.</summary>
    public ServicesScreenState ServicesScreen { get; } = new();

    /// <summary>A board from the editor waiting for the next play scene.</summary>
    public CustomLaunch CustomLaunch { get; } = new();

    /// <summary>What the camera sees since the current scene fitted it.</summary>
    public CameraView View { get; } = new();

    /// <summary>The editor's board, brush, cursor and page, kept across scenes.</summary>
    public EditorSession Editor { get; }
}
