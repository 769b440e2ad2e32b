namespace Plumtide.AssetGen.Music;

/// <summary>
/// A loop written as note data. Tempo and metre fix the grid: a bar is 16 steps (sixteenths of a 4/4 bar).
/// <para>Melody and bass are tokens "pitch:eighths" ("E5:2", "F#3:1"; "r" rests), played end to end and
/// filling exactly <see cref="Bars"/> bars. Chords are one per bar or "Dm G" for two halves; they drive the
/// arpeggio. Drums are 16-step patterns per bar, repeated: k kick, s snare, h closed hat, o open hat, . rest;
/// <see cref="Fill"/> replaces the pattern in the last bar.</para>
/// </summary>
public sealed record Score(
    string Name,
    string Key,
    int Bpm,
    string[] Chords,
    string Melody,
    string Bass,
    string[] Drums,
    string[]? Fill = null,
    double MelodyLevel = 1,
    double ArpLevel = 0.3,
    double BassLevel = 0.8,
    double DrumLevel = 0.7,
    double Echo = 0.25)
{
    public const int StepsPerBar = 16;

    public int Bars => Chords.Length;

    /// <summary>The loop's tempo must put every step on a whole sample, or the loop's length drifts.</summary>
    public int SamplesPerStep
    {
        get
        {
            int perMinute = ChipSynth.Rate * 60;
            if (perMinute % (Bpm * 4) != 0) throw new InvalidOperationException($"{Name}: {Bpm} BPM is not a whole number of samples per step");
            return perMinute / (Bpm * 4);
        }
    }

    public int LengthSamples => Bars * StepsPerBar * SamplesPerStep;
}
