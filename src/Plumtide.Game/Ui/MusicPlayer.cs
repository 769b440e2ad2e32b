using Plumtide.Game.Scenes;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui;

/// <summary>
/// The music: one looping track per scene, cross-faded when the scene changes, ducked while a cash-in sweeps
/// the board and while a finished game makes its last sounds. Lives on an object of the persistent scene, so a
/// track goes on playing through a scene load instead of starting over. The sound switch silences it with
/// the effects; the player's music volume scales it through the music bus.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const string OBJECT_NAME = "music";
    public const string FOLDER = "Music/";
    public const string TITLE = "title";
    public const string PLAY = "play";
    public const string GAME_OVER = "game-over";

    /// <summary>
    /// The tracks are mastered as loud as a game's mix usually is; under the effects they play 6 dB down, so a
    /// typical effect stands a few LU above the tune instead of fighting it.
    /// </summary>
    public const float MUSIC_LEVEL = 0.5f;

    /// <summary>Ticks a cross-fade takes: long enough to blend two tunes, short enough to follow the scene.</summary>
    public const int FADE_TICKS = 45;

    /// <summary>The music's level under a ducking sound, and the ticks it takes to come back.</summary>
    public const float DUCK_LEVEL = 0.35f;
    public const int DUCK_RELEASE_TICKS = 30;

    /// <summary>How long the music stays down for a cash-in and for a game's end.</summary>
    public const int CASH_IN_DUCK_TICKS = 120;
    public const int GAME_END_DUCK_TICKS = 90;

    private readonly AudioSource?[] channels = new AudioSource?[2];
    private AudioSource? playing;
    private AudioSource? fading;
    private float playingLevel;
    private float fadingLevel;
    private float duckLevel = 1f;
    private int duckHold;

    /// <summary>The track playing or fading in; null in silence (the editor).</summary>
    public string? Track { get; private set; }

    public static MusicPlayer Of(Engine engine) =>
        engine.PersistentScene.FindComponent<MusicPlayer>()
        ?? engine.PersistentScene.CreateObject(OBJECT_NAME).AddComponent<MusicPlayer>();

    /// <summary>The track a scene plays: the title's, play's, game over's; the editor works in quiet.</summary>
    public static string? TrackFor(string sceneName) => sceneName switch
    {
        TitleScene.NAME => TITLE,
        MainScene.NAME => PLAY,
        GameOverScene.NAME => GAME_OVER,
        _ => null,
    };

    /// <summary>A scene has started: its track fades in over the one before (the same track plays on).</summary>
    public void Enter(string sceneName)
    {
        string? track = TrackFor(sceneName);
        if (track == Track)
        {
            return;
        }

        Track = track;
        fading?.Stop();
        (fading, fadingLevel) = (playing, playingLevel);
        playing = null;
        playingLevel = 0;
        AudioClip? clip = track == null ? null : Clip(track);
        if (clip == null)
        {
            return;
        }

        playing = Channel();
        playing.Clip = clip;
        playing.Loop = true;
        playing.Volume = 0f;
        playing.Play();
    }

    /// <summary>Takes the music down under a sound that matters for <paramref name="ticks"/>, then lets it back.</summary>
    public void Duck(int ticks) => duckHold = Math.Max(duckHold, ticks);

    protected override void OnFixedTick()
    {
        const float step = 1f / FADE_TICKS;
        playingLevel = Math.Min(1f, playingLevel + step);
        fadingLevel = Math.Max(0f, fadingLevel - step);
        if (duckHold > 0)
        {
            duckHold--;
            duckLevel = Math.Max(DUCK_LEVEL, duckLevel - (1f / 6));
        }
        else
        {
            duckLevel = Math.Min(1f, duckLevel + ((1f - DUCK_LEVEL) / DUCK_RELEASE_TICKS));
        }

        float on = Engine.Game().Sound.sfxOn ? duckLevel : 0f;
        if (playing != null)
        {
            SetVolume(playing, MUSIC_LEVEL * playingLevel * on);
        }

        if (fading != null)
        {
            SetVolume(fading, MUSIC_LEVEL * fadingLevel * on);
            if (fadingLevel <= 0f)
            {
                fading.Stop();
                fading = null;
            }
        }
    }

    /// <summary>A steady level is not sent again every tick: the sound output has nothing to do then.</summary>
    private static void SetVolume(AudioSource channel, float volume)
    {
        if (channel.Volume != volume)
        {
            channel.Volume = volume;
        }
    }

    /// <summary>One of the two channels, the one not fading out.</summary>
    private AudioSource Channel()
    {
        for (int i = 0; ; i++)
        {
            AudioSource? channel = channels[i];
            if (channel == null)
            {
                channel = GameObject.AddComponent<AudioSource>();
                channel.Bus = AudioBus.Music;
                channels[i] = channel;
            }

            if (channel != fading)
            {
                return channel;
            }
        }
    }

    private AudioClip? Clip(string track)
    {
        try
        {
            return Engine.Resources.LoadClip(FOLDER + track);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException or InvalidOperationException)
        {
            Engine.Log.Warning("music: " + e.Message);
            return null;
        }
    }
}
