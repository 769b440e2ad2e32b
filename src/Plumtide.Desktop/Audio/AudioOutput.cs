using Microsoft.Xna.Framework.Audio;
using Plumtide.Platform.Audio;

namespace Plumtide.Desktop.Audio;

/// <summary>
/// The game's whole sound as one MonoGame streaming voice: the platform's <see cref="SoftwareMixer"/> mixes
/// every clip, and this feeds its blocks to a <see cref="DynamicSoundEffectInstance"/>. The feeding runs from
/// the instance's BufferNeeded event, which MonoGame raises on the game thread in every update (the frame loop
/// keeps updating at the tick rate even when it skips drawing), so the mixer and the instance are only ever
/// touched from one thread and no one waits. <see cref="QUEUED"/> blocks stay queued, enough to ride over a
/// slow frame without a gap. The first failure to reach an audio device turns the output silent with one log
/// line; after that every call is a quiet no-op, so the game never sees an exception.
/// Opening the device (the sound system's start, its configuration files, the server connection) takes longer
/// than anything else the window does before its first picture, so it happens on a thread of its own; the
/// game thread takes the open stream in <see cref="Pump"/> once it is ready. Until then the mixer holds what
/// the game starts (the title's music begins a few frames late, a click is heard when the stream starts).
/// </summary>
public sealed class AudioOutput
{
    /// <summary>Samples per block: 1/43 s, so a sound starts within a few frames of being asked for.</summary>
    public const int BLOCK = 1024;

    /// <summary>Blocks kept queued on the device (about 70 ms of sound).</summary>
    public const int QUEUED = 3;

    private readonly Action<string> log;
    private readonly short[] samples = new short[BLOCK];
    private readonly byte[] bytes = new byte[BLOCK * 2];
    private DynamicSoundEffectInstance? stream;
    private Task<DynamicSoundEffectInstance>? opening;
    private bool reportedGlitch;

    /// <summary>Longest a quit waits for a device still being opened, so it can close it.</summary>
    public static readonly TimeSpan OpeningWait = TimeSpan.FromSeconds(5);

    public AudioOutput(Action<string> log)
        : this(log, () => new DynamicSoundEffectInstance(SoftwareMixer.OUTPUT_RATE, AudioChannels.Mono))
    {
    }

    /// <summary>Opens its stream with <paramref name="openDevice"/>, off the calling thread.</summary>
    public AudioOutput(Action<string> log, Func<DynamicSoundEffectInstance> openDevice)
    {
        this.log = log;
        opening = Task.Run(openDevice);
    }

    /// <summary>The mixer the game's sounds play on; its stream reaches the device while not <see cref="Silent"/>.</summary>
    public SoftwareMixer Mixer { get; } = new();

    /// <summary>True once the device is known to be missing (never before <see cref="Pump"/> has learnt it).</summary>
    public bool Silent { get; private set; }

    /// <summary>Once a frame, on the game thread: starts the stream as soon as the device is open.</summary>
    public void Pump()
    {
        if (opening is not { IsCompleted: true } done) return;
        opening = null;
        Guard(() => Start(done.GetAwaiter().GetResult()));
    }

    public void StopAll()
    {
        // A quit while the device is still opening waits for it, so the device is closed and not left behind.
        if (opening is { } pending)
        {
            try
            {
                pending.Wait(OpeningWait);
            }
            catch (AggregateException)
            {
                // The failure itself is said by Pump.
            }

            Pump();
        }

        Mixer.StopAll();
        if (stream is null) return;
        var closing = stream;
        stream = null;
        Guard(() =>
        {
            closing.BufferNeeded -= Feed;
            closing.Stop();
            closing.Dispose();
        });
    }

    private void Start(DynamicSoundEffectInstance opened)
    {
        stream = opened;
        stream.BufferNeeded += Feed;
        TopUp();
        stream.Play();
    }

    private void Feed(object? sender, EventArgs e) => Guard(TopUp);

    private void TopUp()
    {
        if (stream is null || stream.IsDisposed) return;
        while (stream.PendingBufferCount < QUEUED)
        {
            Mixer.Mix(samples);
            for (int i = 0; i < samples.Length; i++)
            {
                short s = samples[i];
                bytes[2 * i] = (byte)s;
                bytes[(2 * i) + 1] = (byte)(s >> 8);
            }

            stream.SubmitBuffer(bytes);
        }
    }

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
            stream = null;
            // Nothing will ever mix what the game started meanwhile: it ends now, as on a silent backend.
            Mixer.StopAll();
            log($"audio: no sound device ({e.GetType().Name}: {e.Message}); playing silent");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            // one odd call costs one block of sound; say so once
            if (reportedGlitch) return;
            reportedGlitch = true;
            log($"audio: the sound stream stumbled ({e.GetType().Name}: {e.Message})");
        }
    }
}
