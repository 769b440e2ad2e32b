/*
 * Synthesises the game's sound effects from tones and noise, and pairs each with the name it is
 * saved under. All joins a fixed set of clips with one clip per entry of SpecialKinds and
 * CollectKinds, and hands over render functions instead of samples; AssetGenerator calls them and
 * writes the WAV files. Each recipe layers its sounds on a new SoundBuilder of a set length in
 * seconds, then Render turns the mix into samples at the given level. SoundNamesCode reads the
 * same lists to generate the game's constants, so renaming a clip changes game source as well as a
 * file.
 */
namespace Plumtide.AssetGen.Audio;

/// <summary>
/// Every clip the game plays, by the name it asks for. Loudness is set per clip for the volume the game plays
/// it at: clips played at 2 ("match-spin", "energy") peak low so the doubled level still has headroom.
/// </summary>
public static class SoundBank
{
    /// <summary>The kinds whose "-special" the animation steps can ask for.</summary>
    public static readonly string[] SpecialKinds =
        { "red", "blue", "yellow", "cyan", "pink", "orange", "all", "gem", "skull", "bomb", "nuke", "player", "block", "die", "glass" };

    /// <summary>The collect names; "poker" is the payout of a hand.</summary>
    public static readonly string[] CollectKinds = { "coin", "skull", "gem", "glass", "armour", "marker", "poker" };

    /// <summary>
    /// The order here is the order in which the WAV files are written and the generated names are
    /// listed. Names must be unique, since each becomes a file name and a second clip of the same
    /// name would overwrite the first on disk.
    /// </summary>
    public static IReadOnlyList<SoundEffect> All()
    {
        var list = new List<SoundEffect>
        {
            new("move", Move),
            new("cage-hit", CageHit),
            new("match-spin", MatchSpin),
            new("skull-death", SkullDeath),
            new("armour-stamp", ArmourStamp),
            new("button-down", ButtonDown),
            new("poker-fail", PokerFail),
            new("energy", Energy),
            new("box-score", BoxScore),
            new("die-hit", DieHit),
            new("bomb-hit", BombHit),
            new("nuke-hit", NukeHit),
        };
        // Each pass has its own k, so the later render still sees the kind it was made for: "gem"
        // gives "gem-special", rendered by Special("gem"). A kind added to the array needs its own
        // case as well, or it takes the default sound without an error.
        foreach (string k in SpecialKinds) list.Add(new(k + "-special", () => Special(k)));
        foreach (string k in CollectKinds) list.Add(new(k + "-collect", () => Collect(k)));
        return list;
    }

    // notes, Hz
    private const double C5 = 523.25, D5 = 587.33, E5 = 659.26, G5 = 783.99, A5 = 880.00, B5 = 987.77;
    /// <summary>
    /// Higher notes are written as multiples of these: E6 * 2 is 2637.02 Hz, an octave up, and C7 *
    /// 1.5 is 3139.5 Hz, a fifth up.
    /// </summary>
    private const double C6 = 1046.50, D6 = 1174.66, E6 = 1318.51, G6 = 1567.98, A6 = 1760.00, C7 = 2093.00;

    /// <summary>
    /// Tone and Noise calls open with a start and a length in seconds, then the frequencies they
    /// move between. The second number is not an end time: DieHit has a tone at 0.07 that lasts
    /// 0.05. Noise takes a fixed seed, which keeps the rendered file the same from run to run.
    /// </summary>
    private static short[] Move() => new SoundBuilder(0.12)
        .Noise(0, 0.11, 900, 2600, 0.6, attack: 0.02, decay: 0.05, hp: 300, seed: 3)
        .Tone(0, 0.07, 330, 470, Wave.Sine, 0.35, attack: 0.006, decay: 0.04)
        .Render(0.8);

    /// <summary>
    /// The ring sounds metallic because the upper tones are not whole multiples of the lowest:
    /// 1017, 1530 and 2240 are about 1.64, 2.47 and 3.61 times 620. The higher the tone, the
    /// shorter its decay, so the ring darkens as it fades.
    /// </summary>
    private static short[] CageHit() => new SoundBuilder(0.32)
        .Tone(0, 0.30, 620, 610, Wave.Sine, 0.5, attack: 0.001, decay: 0.10)
        .Tone(0, 0.25, 1017, 1010, Wave.Sine, 0.35, attack: 0.001, decay: 0.07)
        .Tone(0, 0.20, 1530, 1520, Wave.Sine, 0.25, attack: 0.001, decay: 0.05)
        .Tone(0, 0.14, 2240, 2230, Wave.Sine, 0.18, attack: 0.001, decay: 0.03)
        .Noise(0, 0.03, 4000, 2000, 0.5, attack: 0.001, decay: 0.01, seed: 5)
        .Render(0.8);

    private static short[] MatchSpin()
    {
        var s = new SoundBuilder(0.30);
        // An A major arpeggio: C6 * 1.0595 raises C by one semitone to C sharp, about 1108.8 Hz.
        double[] notes = { A5, C6 * 1.0595, E6, A6 };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.04, 0.16, notes[i], notes[i], Wave.Triangle, 0.5, attack: 0.003, decay: 0.06);
        // Starts with the last note of the loop (3 * 0.04 = 0.12) and doubles it an octave higher.
        // Both end at 0.28, inside the 0.30 clip.
        s.Tone(0.12, 0.16, A6 * 2, A6 * 2, Wave.Sine, 0.12, attack: 0.002, decay: 0.05);
        // Played at volume 2, this level becomes 0.84; anything above 0.5 would pass full scale.
        return s.Render(0.42);
    }

    /// <summary>
    /// Two voices about a semitone apart slide down two octaves together, and their vibrato rates
    /// differ (7 and 6), so they waver against each other instead of blending into one tone.
    /// </summary>
    private static short[] SkullDeath() => new SoundBuilder(0.62)
        .Tone(0, 0.6, 440, 110, Wave.Triangle, 0.6, attack: 0.02, decay: 0.35, vibratoRate: 7, vibratoDepth: 0.04)
        .Tone(0, 0.6, 466, 116, Wave.Sine, 0.3, attack: 0.03, decay: 0.35, vibratoRate: 6, vibratoDepth: 0.05)
        .Noise(0, 0.5, 400, 150, 0.5, attack: 0.05, decay: 0.2, seed: 9)
        .Render(0.8);

    /// <summary>
    /// The two ringing tones start 5 ms after the thump and click, which lets the blow land first.
    /// </summary>
    private static short[] ArmourStamp() => new SoundBuilder(0.26)
        .Tone(0, 0.14, 170, 55, Wave.Sine, 0.9, attack: 0.001, decay: 0.06)
        .Noise(0, 0.04, 1800, 800, 0.5, attack: 0.001, decay: 0.015, seed: 11)
        .Tone(0.005, 0.24, 1760, 1750, Wave.Sine, 0.18, attack: 0.001, decay: 0.07)
        .Tone(0.005, 0.2, 2640, 2630, Wave.Sine, 0.1, attack: 0.001, decay: 0.05)
        .Render(0.85);

    private static short[] ButtonDown() => new SoundBuilder(0.05)
        .Tone(0, 0.045, 1250, 880, Wave.Triangle, 0.7, attack: 0.001, decay: 0.015)
        .Noise(0, 0.01, 6000, 3000, 0.2, attack: 0.0005, decay: 0.004, seed: 2)
        .Render(0.6);

    /// <summary>
    /// The second note starts at 0.2, just as the first ends, so changing either number alone opens
    /// a gap or an overlap. The sine runs beneath both, an octave down: 196 under 392 at the start,
    /// 155 under 311 at the end.
    /// </summary>
    private static short[] PokerFail() => new SoundBuilder(0.52)
        .Tone(0, 0.2, 392, 392, Wave.Square, 0.35, attack: 0.01, decay: 0.3, vibratoRate: 5, vibratoDepth: 0.01)
        .Tone(0.2, 0.3, 370, 311, Wave.Square, 0.35, attack: 0.01, decay: 0.25, vibratoRate: 5, vibratoDepth: 0.015)
        .Tone(0, 0.5, 196, 155, Wave.Sine, 0.2, attack: 0.02, decay: 0.3)
        .Render(0.7);

    /// <summary>
    /// The triangle follows the sine's rise an octave higher, and the closing C7 fills the clip to
    /// its last moment (0.2 + 0.14 = 0.34). Doubled by the game's volume, the level 0.45 reaches
    /// 0.9.
    /// </summary>
    private static short[] Energy() => new SoundBuilder(0.34)
        .Tone(0, 0.30, 300, 1250, Wave.Sine, 0.6, attack: 0.01, decay: 0.4, vibratoRate: 18, vibratoDepth: 0.03)
        .Tone(0.02, 0.28, 600, 2500, Wave.Triangle, 0.2, attack: 0.01, decay: 0.3)
        .Tone(0.2, 0.14, C7, C7, Wave.Sine, 0.25, attack: 0.003, decay: 0.05)
        .Render(0.45);

    private static short[] BoxScore() => new SoundBuilder(0.05)
        .Tone(0, 0.045, C7, C7, Wave.Sine, 0.7, attack: 0.001, decay: 0.015)
        .Tone(0, 0.03, C7 * 2, C7 * 2, Wave.Sine, 0.2, attack: 0.001, decay: 0.008)
        .Render(0.9);

    /// <summary>
    /// Two knocks, the second 70 ms later, lower and quieter, like a die bouncing once.
    /// </summary>
    private static short[] DieHit() => new SoundBuilder(0.16)
        .Tone(0, 0.05, 540, 480, Wave.Sine, 0.6, attack: 0.0008, decay: 0.012)
        .Tone(0, 0.04, 810, 760, Wave.Sine, 0.3, attack: 0.0008, decay: 0.01)
        .Noise(0, 0.02, 3000, 1500, 0.3, attack: 0.0005, decay: 0.006, seed: 7)
        .Tone(0.07, 0.05, 470, 420, Wave.Sine, 0.4, attack: 0.0008, decay: 0.012)
        .Noise(0.07, 0.02, 2500, 1200, 0.2, attack: 0.0005, decay: 0.006, seed: 8)
        .Render(0.8);

    private static short[] BombHit() => new SoundBuilder(0.7)
        .Noise(0, 0.68, 1800, 250, 1.0, attack: 0.002, decay: 0.18, seed: 13)
        .Tone(0, 0.45, 95, 38, Wave.Sine, 0.9, attack: 0.002, decay: 0.15)
        .Noise(0, 0.05, 6000, 3000, 0.4, attack: 0.0005, decay: 0.02, seed: 14)
        .Render(0.9);

    /// <summary>
    /// Built from the same layers as BombHit, but longer and deeper, with a wavering triangle added
    /// to keep the low end moving.
    /// </summary>
    private static short[] NukeHit() => new SoundBuilder(1.3)
        .Noise(0, 1.28, 2600, 160, 1.0, attack: 0.004, decay: 0.4, seed: 17)
        .Tone(0, 1.0, 75, 28, Wave.Sine, 1.0, attack: 0.004, decay: 0.35)
        .Tone(0.05, 0.9, 52, 30, Wave.Triangle, 0.4, attack: 0.05, decay: 0.4, vibratoRate: 9, vibratoDepth: 0.08)
        .Noise(0, 0.06, 7000, 3000, 0.4, attack: 0.0005, decay: 0.02, seed: 18)
        .Render(0.95);

    private static short[] Special(string kind)
    {
        var s = new SoundBuilder(0.45);
        switch (kind)
        {
            case "all":
                // The index sets the start, 45 ms apart, so the notes climb as a C major arpeggio
                // and overlap while they ring.
                foreach (var (i, f) in new[] { (0, C6), (1, E6), (2, G6), (3, C7), (4, E6 * 2) })
                    s.Tone(i * 0.045, 0.3, f, f, Wave.Triangle, 0.4, attack: 0.003, decay: 0.12, vibratoRate: 7, vibratoDepth: 0.006);
                return s.Render(0.7);
            case "gem":
                s.Tone(0, 0.4, G6, G6, Wave.Sine, 0.5, attack: 0.002, decay: 0.15);
                s.Tone(0.03, 0.35, C7 * 1.5, C7 * 1.5, Wave.Sine, 0.3, attack: 0.002, decay: 0.1);
                s.Tone(0.06, 0.3, C7 * 2, C7 * 2, Wave.Sine, 0.2, attack: 0.002, decay: 0.08);
                return s.Render(0.7);
            case "skull":
                s.Tone(0, 0.4, 220, 200, Wave.Triangle, 0.5, attack: 0.01, decay: 0.2, vibratoRate: 6, vibratoDepth: 0.03);
                s.Tone(0.08, 0.34, 262, 240, Wave.Triangle, 0.4, attack: 0.01, decay: 0.2, vibratoRate: 6, vibratoDepth: 0.03);
                return s.Render(0.7);
            case "bomb":
                s.Noise(0, 0.3, 7000, 7000, 0.4, attack: 0.01, decay: 0.2, hp: 2500, seed: 21);
                s.Tone(0, 0.35, 220, 660, Wave.Square, 0.3, attack: 0.01, decay: 0.3);
                return s.Render(0.7);
            case "nuke":
                // The spacing equals the length, so the three rises run back to back and finish at
                // 0.39.
                for (int i = 0; i < 3; i++)
                    s.Tone(i * 0.13, 0.13, 600, 900, Wave.Triangle, 0.45, attack: 0.005, decay: 0.3);
                return s.Render(0.7);
            case "player":
                s.Tone(0, 0.12, 330, 660, Wave.Sine, 0.6, attack: 0.004, decay: 0.1);
                // Begins at 660, the pitch the first tone is rising to, and 20 ms before that tone
                // ends, so the two join as one climb.
                s.Tone(0.1, 0.2, 660, 990, Wave.Sine, 0.5, attack: 0.004, decay: 0.1);
                return s.Render(0.7);
            case "block":
                s.Tone(0, 0.1, 140, 90, Wave.Sine, 0.8, attack: 0.001, decay: 0.05);
                s.Tone(0.01, 0.35, 880, 880, Wave.Sine, 0.25, attack: 0.002, decay: 0.12);
                return s.Render(0.7);
            case "die":
                for (int i = 0; i < 4; i++)
                    s.Tone(i * 0.05, 0.04, 600 - i * 40, 540 - i * 40, Wave.Sine, 0.5, attack: 0.0008, decay: 0.01);
                return s.Render(0.7);
            case "glass":
                s.Tone(0, 0.35, 2637, 2637, Wave.Sine, 0.5, attack: 0.001, decay: 0.1);
                s.Tone(0.04, 0.3, 3520, 3520, Wave.Sine, 0.3, attack: 0.001, decay: 0.08);
                return s.Render(0.65);
            // Reached by the colours, and by any kind without a case above. "orange" has no line
            // of its own in the inner switch and takes the last arm, C6 * 2.
            default:
                // one bright chime per colour, each on its own note of the scale
                double note = kind switch
                {
                    "red" => C6,
                    "blue" => D6,
                    "yellow" => E6,
                    "cyan" => G6,
                    "pink" => A6,
                    _ => C6 * 2,
                };
                // The chime stacks the note's lower octave, the note and the fifth above; for
                // "red" that is 523.25, 1046.5 and 1569.75 Hz. Starts and lengths add up to 0.4
                // each time, so the three end together.
                s.Tone(0, 0.4, note / 2, note / 2, Wave.Triangle, 0.35, attack: 0.003, decay: 0.15);
                s.Tone(0.05, 0.35, note, note, Wave.Sine, 0.45, attack: 0.003, decay: 0.12);
                s.Tone(0.1, 0.3, note * 1.5, note * 1.5, Wave.Sine, 0.25, attack: 0.003, decay: 0.1);
                return s.Render(0.7);
        }
    }

    private static short[] Collect(string kind)
    {
        var s = new SoundBuilder(0.26);
        switch (kind)
        {
            case "coin":
                s.Tone(0, 0.06, B5, B5, Wave.Square, 0.3, attack: 0.002, decay: 0.1);
                s.Tone(0.06, 0.18, E6, E6, Wave.Square, 0.3, attack: 0.002, decay: 0.07);
                return s.Render(0.55);
            case "poker":
                // The same two-step rise of a fourth as "coin", pitched lower so that the two can
                // be told apart.
                s.Tone(0, 0.06, G5, G5, Wave.Square, 0.3, attack: 0.002, decay: 0.1);
                s.Tone(0.06, 0.18, C6, C6, Wave.Square, 0.3, attack: 0.002, decay: 0.07);
                return s.Render(0.55);
            case "skull":
                s.Tone(0, 0.16, 240, 170, Wave.Triangle, 0.6, attack: 0.003, decay: 0.06);
                return s.Render(0.6);
            case "gem":
                s.Tone(0, 0.2, G6, G6, Wave.Sine, 0.5, attack: 0.002, decay: 0.06);
                s.Tone(0.04, 0.2, C7, C7, Wave.Sine, 0.4, attack: 0.002, decay: 0.06);
                return s.Render(0.6);
            case "glass":
                s.Tone(0, 0.14, 2637, 2637, Wave.Sine, 0.5, attack: 0.001, decay: 0.04);
                s.Tone(0.02, 0.12, 3951, 3951, Wave.Sine, 0.25, attack: 0.001, decay: 0.03);
                return s.Render(0.55);
            case "armour":
                s.Tone(0, 0.22, 1100, 1095, Wave.Sine, 0.5, attack: 0.001, decay: 0.06);
                s.Tone(0, 0.18, 1650, 1640, Wave.Sine, 0.3, attack: 0.001, decay: 0.04);
                return s.Render(0.55);
            // An unknown kind also lands here and would get the marker's sound.
            default: // marker
                s.Tone(0, 0.1, 500, 1000, Wave.Sine, 0.6, attack: 0.002, decay: 0.05);
                s.Tone(0.08, 0.12, 1000, 1000, Wave.Triangle, 0.3, attack: 0.002, decay: 0.04);
                return s.Render(0.6);
        }
    }
}
