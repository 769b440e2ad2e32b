namespace Plumtide.Platform.Audio;

/// <summary>
/// Sums the game's voices into one mono stream at <see cref="OUTPUT_RATE"/>. A device's per-sound gain stops at
/// 1, so mixing here is what lets a sound asked for at 2 come out twice as loud as one at 1. Gains are taken
/// as they come (no clamp at 1) and glide to a new value over one mixed block, so a volume change or a stop
/// never clicks. The sum goes through a soft limiter: untouched up to <see cref="LIMITER_KNEE"/>, bent smoothly
/// towards full scale above it, so a pile-up of sounds never wraps or clips hard.
/// Thread-safe: the game thread starts and steers voices while the output's thread mixes.
/// Nothing is allocated per mix; a voice beyond <see cref="CAPACITY"/> takes the slot of the oldest one-shot.
/// </summary>
public sealed class SoftwareMixer
{
    public const int OUTPUT_RATE = 44100;
    public const int CAPACITY = 32;

    /// <summary>Below this level of full scale the limiter leaves the sum exactly as it is.</summary>
    public const float LIMITER_KNEE = 0.8f;

    /// <summary>The longest block one <see cref="Mix(Span{float})"/> call works in; longer spans go in pieces.</summary>
    public const int MAX_BLOCK = 4096;

    private readonly Voice[] voices = new Voice[CAPACITY];
    private readonly float[] block = new float[MAX_BLOCK];
    private readonly object sync = new();
    private int nextId;
    private float master = 1f;
    private float masterNow = 1f;

    /// <summary>The gain on the whole sum (the game's master volume), 0 or more.</summary>
    public float MasterGain
    {
        get { lock (sync) return master; }
        set { lock (sync) master = Sanitize(value); }
    }

    /// <summary>Voices that still make sound (for tests and the benchmark).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (sync)
            {
                int n = 0;
                foreach (ref Voice v in voices.AsSpan())
                {
                    if (v.Id != 0) n++;
                }

                return n;
            }
        }
    }

    /// <summary>Starts a clip; <paramref name="pitch"/> is a speed factor (1 = as recorded). Returns the voice's id.</summary>
    public int Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        short[] samples = clip.Samples;
        lock (sync)
        {
            int slot = FreeSlot();
            int id = ++nextId;
            if (nextId == int.MaxValue) nextId = 0;
            float g = Sanitize(gain);
            double speed = pitch > 0 && float.IsFinite(pitch) ? pitch : 1.0;
            voices[slot] = new Voice
            {
                Id = id,
                Samples = samples,
                Channels = clip.Channels,
                Frames = clip.FrameCount,
                Step = (double)clip.SampleRate / OUTPUT_RATE * speed,
                Gain = g,
                Target = g,
                Loop = loop,
                Order = id,
            };
            return id;
        }
    }

    /// <summary>Fades the voice out over the next block and lets it go.</summary>
    public void Stop(int id)
    {
        lock (sync)
        {
            int slot = Find(id);
            if (slot >= 0)
            {
                voices[slot].Target = 0f;
                voices[slot].Stopping = true;
            }
        }
    }

    public void SetGain(int id, float gain)
    {
        lock (sync)
        {
            int slot = Find(id);
            if (slot >= 0 && !voices[slot].Stopping) voices[slot].Target = Sanitize(gain);
        }
    }

    /// <summary>False once the voice has played to its end (a looping one: once stopped).</summary>
    public bool IsPlaying(int id)
    {
        lock (sync)
        {
            int slot = Find(id);
            return slot >= 0 && !voices[slot].Stopping;
        }
    }

    /// <summary>Ends every voice at once (the output is closing).</summary>
    public void StopAll()
    {
        lock (sync)
        {
            Array.Clear(voices);
        }
    }

    /// <summary>The next stretch of the stream as 16-bit samples.</summary>
    public void Mix(Span<short> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, MAX_BLOCK);
            Span<float> sum = block.AsSpan(0, n);
            Mix(sum);
            for (int i = 0; i < n; i++)
            {
                output[i] = (short)MathF.Round(sum[i] * 32767f);
            }

            output = output[n..];
        }
    }

    /// <summary>The next stretch of the stream as samples of −1..1, limited.</summary>
    public void Mix(Span<float> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, MAX_BLOCK);
            Span<float> part = output[..n];
            part.Clear();
            lock (sync)
            {
                float m0 = masterNow, m1 = master;
                masterNow = m1;
                foreach (ref Voice v in voices.AsSpan())
                {
                    if (v.Id != 0) Add(ref v, part, m0, m1);
                }
            }

            for (int i = 0; i < n; i++)
            {
                part[i] = Limit(part[i]);
            }

            output = output[n..];
        }
    }

    /// <summary>The limiter's curve: identity up to the knee, then a tanh shoulder that ends at full scale.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LIMITER_KNEE)
        {
            return x;
        }

        const float room = 1f - LIMITER_KNEE;
        float bent = LIMITER_KNEE + (room * MathF.Tanh((a - LIMITER_KNEE) / room));
        return x < 0 ? -bent : bent;
    }

    private static void Add(ref Voice v, Span<float> output, float master0, float master1)
    {
        int n = output.Length;
        float g0 = v.Gain * master0, g1 = v.Target * master1;
        float dg = (g1 - g0) / n;
        short[] s = v.Samples;
        int ch = v.Channels, frames = v.Frames;
        double pos = v.Position, step = v.Step;
        const float scale = 1f / 32768f;
        int i = 0;
        for (; i < n; i++)
        {
            if (pos >= frames)
            {
                if (!v.Loop || frames == 0)
                {
                    break;
                }

                pos -= frames * Math.Floor(pos / frames);
            }

            int at = (int)pos;
            float frac = (float)(pos - at);
            int next = at + 1 < frames ? at + 1 : (v.Loop ? 0 : at);
            float a, b;
            if (ch == 1)
            {
                a = s[at];
                b = s[next];
            }
            else
            {
                a = 0.5f * (s[2 * at] + s[(2 * at) + 1]);
                b = 0.5f * (s[2 * next] + s[(2 * next) + 1]);
            }

            output[i] += (a + ((b - a) * frac)) * scale * (g0 + (dg * i));
            pos += step;
        }

        v.Position = pos;
        v.Gain = v.Target;
        if (i < n || v.Stopping)
        {
            v = default;
        }
    }

    private int Find(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == id) return i;
        }

        return -1;
    }

    private int FreeSlot()
    {
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0) return i;
            if (!voices[i].Loop && (oldest < 0 || voices[i].Order < voices[oldest].Order)) oldest = i;
        }

        // Every slot taken: the oldest one-shot is nearly over anyway; a full house of loops loses its first.
        return oldest >= 0 ? oldest : 0;
    }

    private static float Sanitize(float v) => float.IsFinite(v) && v > 0 ? v : 0f;

    private struct Voice
    {
        public int Id;
        public short[] Samples;
        public int Channels;
        public int Frames;
        public double Position;
        public double Step;
        public float Gain;
        public float Target;
        public bool Loop;
        public bool Stopping;
        public int Order;
    }
}
