using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Ui;

/// <summary>
/// The player's speed of play and effects and music volumes, kept in the preference store as whole
/// percentages and handed to the engine. The speed scales how many ticks run in a second of real time, never how many ticks
/// anything takes, so every animation and wait keeps its count.
/// </summary>
public static class PlayerOptions
{
    public const string SPEED_KEY = "gameSpeed";
    public const string VOLUME_KEY = "effectsVolume";
    public const string MUSIC_KEY = "musicVolume";

    public const int SPEED_MIN = 50;
    public const int SPEED_MAX = 150;
    public const int SPEED_DEFAULT = 100;
    public const int SPEED_STEP = 10;

    public const int VOLUME_MIN = 0;
    public const int VOLUME_MAX = 100;
    public const int VOLUME_DEFAULT = 100;
    public const int VOLUME_STEP = 10;

    /// <summary>The stored speed in percent; a value from an edited file outside the range is brought back in.</summary>
    public static int Speed(IPreferenceStore prefs) => Math.Clamp(prefs.GetInt(SPEED_KEY, SPEED_DEFAULT), SPEED_MIN, SPEED_MAX);

    public static int Volume(IPreferenceStore prefs) => Math.Clamp(prefs.GetInt(VOLUME_KEY, VOLUME_DEFAULT), VOLUME_MIN, VOLUME_MAX);

    public static int MusicVolume(IPreferenceStore prefs) => Math.Clamp(prefs.GetInt(MUSIC_KEY, VOLUME_DEFAULT), VOLUME_MIN, VOLUME_MAX);

    /// <summary>Hands the remembered choices to the engine (at start, and from every scene's sound set-up).</summary>
    public static void Apply(Engine engine)
    {
        engine.GameSpeed = Speed(engine.Prefs) / 100f;
        engine.Audio.EffectsVolume = Volume(engine.Prefs) / 100f;
        engine.Audio.MusicVolume = MusicVolume(engine.Prefs) / 100f;
    }

    public static int SetSpeed(Engine engine, int percent)
    {
        int v = Math.Clamp(percent, SPEED_MIN, SPEED_MAX);
        engine.Prefs.SetInt(SPEED_KEY, v);
        engine.Prefs.Save();
        engine.GameSpeed = v / 100f;
        return v;
    }

    public static int SetVolume(Engine engine, int percent)
    {
        int v = Math.Clamp(percent, VOLUME_MIN, VOLUME_MAX);
        engine.Prefs.SetInt(VOLUME_KEY, v);
        engine.Prefs.Save();
        engine.Audio.EffectsVolume = v / 100f;
        return v;
    }

    public static int SetMusicVolume(Engine engine, int percent)
    {
        int v = Math.Clamp(percent, VOLUME_MIN, VOLUME_MAX);
        engine.Prefs.SetInt(MUSIC_KEY, v);
        engine.Prefs.Save();
        engine.Audio.MusicVolume = v / 100f;
        return v;
    }
}
