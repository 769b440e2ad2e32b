using Plumtide.Game.Play;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui;

/// <summary>
/// The game's sound effects. Play asks through <see cref="PlaySfx"/> and the scene controller plays the queue
/// once per tick, so a cascade in which thirty pieces ask for "match-spin" plays it once. The channels live on
/// the scene controller's object and die with the scene; the next scene's <see cref="Init"/> makes new ones.
/// One per running game (see <see cref="GameContext.Sound"/>).
/// </summary>
public sealed class SoundManager
{
    public const int TOTAL_CHANNELS = 4;
    public const float VOLUME_DEFAULT = 0.5f;

    private readonly Engine engine;

    // A misspelt or missing clip would otherwise be silence nobody notices; each name is reported once so a
    // cascade asking for it every tick does not flood the log.
    private readonly HashSet<string> unknownNames = new(StringComparer.Ordinal);

    public SoundManager(Engine engine)
    {
        this.engine = engine;
    }

    public GameObject? sceneObject { get; private set; }

    public AudioSource[] channels { get; private set; } = Array.Empty<AudioSource>();

    public bool[] reservedChannels { get; private set; } = Array.Empty<bool>();

    public Dictionary<string, SfxCall> queue { get; private set; } = new(StringComparer.Ordinal);

    public bool sfxOn { get; private set; } = true;

    public void Init(GameObject sceneObject)
    {
        if (sceneObject.Engine != engine)
        {
            throw new ArgumentException("the sound channels live on an object of this game's engine", nameof(sceneObject));
        }

        sfxOn = engine.Prefs.GetInt("sfxOn", 1) == 1;
        this.sceneObject = sceneObject;
        channels = new AudioSource[TOTAL_CHANNELS];
        reservedChannels = new bool[TOTAL_CHANNELS];
        for (int i = 0; i < TOTAL_CHANNELS; i++)
        {
            channels[i] = sceneObject.AddComponent<AudioSource>();
        }

        queue = new Dictionary<string, SfxCall>(StringComparer.Ordinal);
        engine.Audio.MasterVolume = VOLUME_DEFAULT;

        // The player's volumes and speed of play hold in every scene, whichever one a run starts in.
        PlayerOptions.Apply(engine);
        MusicPlayer.Of(engine).Enter(sceneObject.Scene.Name);
    }

    public void ToggleSfxOn()
    {
        sfxOn = !sfxOn;
        engine.Prefs.SetInt("sfxOn", sfxOn ? 1 : 0);
    }

    /// <summary>Plays at once, overlapping whatever plays (button presses).</summary>
    public void Play(string name, float volume)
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
    public void PlaySfx(string name, float volume)
    {
        if (!sfxOn)
        {
            return;
        }

        AudioClip? clip = Clip(name);
        if (clip != null)
        {
            queue[name] = new SfxCall(clip, volume);
        }
    }

    public void PlayQueue()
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

    public void PlaySound(string name, int channel, float volume, float pitch, bool loop)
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

    private AudioClip? Clip(string name)
    {
        if (engine.Game().Assets.audioLookup.TryGetValue(name, out AudioClip? clip))
        {
            return clip;
        }

        if (unknownNames.Add(name))
        {
            engine.Log.Warning("sound: no clip named \"" + name + "\"");
        }

        return null;
    }
}
