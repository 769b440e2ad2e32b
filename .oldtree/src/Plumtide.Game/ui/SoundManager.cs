using Plumtide.Game.Play;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui;

/// <summary>
/// The game's sound effects. Play asks through <see cref="PlaySfx"/> and the scene controller plays the queue
/// once per tick, so a cascade in which thirty pieces ask for "match-spin" plays it once. The channels live on
/// the scene controller's object and die with the scene; the next scene's <see cref="Init"/> makes new ones.
/// </summary>
public static class SoundManager
{
    public const int TOTAL_CHANNELS = 4;
    public const float VOLUME_DEFAULT = 0.5f;

    public static GameObject? sceneObject;
    public static AudioSource[] channels = Array.Empty<AudioSource>();
    public static bool[] reservedChannels = Array.Empty<bool>();
    public static Dictionary<string, SfxCall> queue = new(StringComparer.Ordinal);
    public static bool sfxOn = true;

    public static void Init(GameObject sceneObject)
    {
        Engine engine = sceneObject.Engine;
        sfxOn = engine.Prefs.GetInt("sfxOn", 1) == 1;
        SoundManager.sceneObject = sceneObject;
        channels = new AudioSource[TOTAL_CHANNELS];
        reservedChannels = new bool[TOTAL_CHANNELS];
        for (int i = 0; i < TOTAL_CHANNELS; i++)
        {
            channels[i] = sceneObject.AddComponent<AudioSource>();
        }

        queue = new Dictionary<string, SfxCall>(StringComparer.Ordinal);
        engine.Audio.MasterVolume = VOLUME_DEFAULT;

        // The player's effects volume and speed of play hold in every scene, whichever one a run starts in.
        PlayerOptions.Apply(engine);
    }

    public static void ToggleSfxOn()
    {
        sfxOn = !sfxOn;
        Engine? engine = sceneObject?.Engine ?? Engine.Current;
        engine?.Prefs.SetInt("sfxOn", sfxOn ? 1 : 0);
    }

    /// <summary>Plays at once, overlapping whatever plays (button presses).</summary>
    public static void Play(string name, float volume)
    {
        if (!sfxOn || channels.Length == 0)
        {
            return;
        }

        AudioClip? clip = Clip(name);
        if (clip != null)
        {
            channels[0].PlayOneShot(clip, volume);
        }
    }

    /// <summary>Queues for the end of the tick; a later request of the same name replaces the earlier one.</summary>
    public static void PlaySfx(string name, float volume)
    {
        if (!sfxOn)
        {
            return;
        }

        queue[name] = new SfxCall(Clip(name), volume);
    }

    public static void PlayQueue()
    {
        if (queue.Count == 0)
        {
            return;
        }

        if (channels.Length > 0)
        {
            foreach (KeyValuePair<string, SfxCall> entry in queue)
            {
                channels[0].PlayOneShot(entry.Value.clip, entry.Value.volume);
            }
        }

        queue.Clear();
    }

    public static void PlaySound(string name, int channel, float volume, float pitch, bool loop)
    {
        if (!sfxOn || (uint)channel >= (uint)channels.Length)
        {
            return;
        }

        AudioClip? clip = Clip(name);
        if (clip == null)
        {
            return;
        }

        AudioSource source = channels[channel];
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
    }

    private static AudioClip? Clip(string name)
    {
        Dictionary<string, AudioClip>? lookup = Lib.audioLookup;
        return lookup != null && lookup.TryGetValue(name, out AudioClip? clip) ? clip : null;
    }
}
