using Microsoft.Xna.Framework.Audio;
using Plumtide.Platform.Audio;

namespace Plumtide.Desktop.Audio;

/// <summary>
/// Sound through MonoGame over OpenAL. The first failure to reach an audio device turns the whole output
/// silent with one log line; after that every call is a quiet no-op, so the game never sees an exception.
/// Gains handed in are per sound, 0..1, already divided by <see cref="OutputGain.HEADROOM"/>; once the device
/// is open the listener's gain gives that headroom back after the mix, which MonoGame's own volumes (capped
/// at 1) cannot.
/// </summary>
public sealed class AudioOutput(Action<string> log)
{
    private readonly List<SoundEffectInstance> looping = [];
    private float masterVolume = 1f;

    public bool Silent { get; private set; }

    private bool listenerGainTried;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Guard(() => SoundEffect.MasterVolume = masterVolume);
        }
    }

    /// <summary>A clip from 16-bit little-endian PCM; null when running silent.</summary>
    public SoundEffect? CreateClip(byte[] pcm16, int sampleRate, int channels)
    {
        if (Silent) return null;
        SoundEffect? clip = null;
        Guard(() =>
        {
            clip = new SoundEffect(pcm16, 0, pcm16.Length - pcm16.Length % (2 * channels), sampleRate,
                channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
            SoundEffect.MasterVolume = masterVolume;
        });
        if (clip is not null) RaiseListenerGain();
        return clip;
    }

    /// <summary>Fire and forget; clips may overlap. Volume is the sound's gain, 0..1.</summary>
    public void PlayOnce(SoundEffect? clip, float volume, float pitch = 0f)
    {
        if (clip is null || Silent) return;
        Guard(() => clip.Play(Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, -1f, 1f), 0f));
    }

    /// <summary>A clip on its own voice (for looping or pitched playback); null when silent.</summary>
    public SoundEffectInstance? Start(SoundEffect? clip, float volume, float pitch, bool loop)
    {
        if (clip is null || Silent) return null;
        SoundEffectInstance? voice = null;
        Guard(() =>
        {
            voice = clip.CreateInstance();
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Pitch = Math.Clamp(pitch, -1f, 1f);
            voice.IsLooped = loop;
            voice.Play();
            if (loop) looping.Add(voice);
        });
        return voice;
    }

    public void Stop(SoundEffectInstance voice)
    {
        looping.Remove(voice);
        Guard(voice.Dispose);
    }

    public bool IsPlaying(SoundEffectInstance voice)
    {
        bool playing = false;
        Guard(() => playing = !voice.IsDisposed && voice.State == SoundState.Playing);
        return playing;
    }

    public void SetVolume(SoundEffectInstance voice, float volume) =>
        Guard(() =>
        {
            if (!voice.IsDisposed) voice.Volume = Math.Clamp(volume, 0f, 1f);
        });

    public void StopAll()
    {
        foreach (var voice in looping) Guard(voice.Dispose);
        looping.Clear();
    }

    /// <summary>
    /// Once, with the first clip (MonoGame opens the device and its context for it). Without the raise every
    /// effect still keeps its loudness against the others, only all of them half as loud.
    /// </summary>
    private void RaiseListenerGain()
    {
        if (listenerGainTried || Silent) return;
        listenerGainTried = true;
        string? failure = null;
        try
        {
            if (OpenAl.GetCurrentContext() == IntPtr.Zero)
            {
                failure = "no current OpenAL context";
            }
            else
            {
                _ = OpenAl.GetError(); // whatever MonoGame left behind is not ours
                OpenAl.Listenerf(OpenAl.GAIN, OutputGain.HEADROOM);
                OpenAl.GetListenerf(OpenAl.GAIN, out float gain);
                int error = OpenAl.GetError();
                if (error != OpenAl.NO_ERROR || gain != OutputGain.HEADROOM)
                    failure = $"OpenAL error 0x{error:X}, listener gain {gain}";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // the loader's message lists every path it tried, one a line; the first says enough
            failure = e.GetType().Name + ": " + e.Message.Split('\n')[0].Trim();
        }

        if (failure is not null) log($"audio: cannot raise the output gain ({failure}); every effect plays at half its level");
    }

    private bool reportedGlitch;

    private void Guard(Action action)
    {
        if (Silent) return;
        try
        {
            action();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            // no device (or no OpenAL at all): nothing will ever play, so stop trying
            Silent = true;
            log($"audio: no sound device ({e.GetType().Name}: {e.Message}); playing silent");
        }
        catch (InstancePlayLimitException)
        {
            // too many voices at once: this one is dropped, the rest play on
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            // one odd call (a voice already gone) costs that sound only; say so once
            if (reportedGlitch) return;
            reportedGlitch = true;
            log($"audio: a sound could not play ({e.GetType().Name}: {e.Message})");
        }
    }
}
