namespace Plumtide.AssetGen.Music;

/// <summary>
/// The game's music, three loops. Each is one key, one tempo, a progression that turns back into its own
/// first chord at the seam, and a melody that comes home to the tonic before the loop starts again.
/// </summary>
public static class Tracks
{
    public static IReadOnlyList<Score> All() => new[] { Title(), Play(), GameOver() };

    /// <summary>
    /// C major, 90 BPM, 8 bars (21.3 s): I vi IV V, I vi IV-V I. An easy, open tune that climbs to the upper
    /// E in bar 6 and settles on C; the bass's last B leads back into the first C.
    /// </summary>
    public static Score Title() => new(
        "title", "C major", 90,
        Chords: new[] { "C", "Am", "F", "G", "C", "Am", "F G", "C" },
        Melody: "E5:2 G5:2 C6:3 B5:1 | A5:4 G5:2 E5:2 | F5:2 A5:2 C6:2 A5:2 | G5:6 r:2 | "
              + "E5:2 G5:2 C6:2 D6:2 | E6:3 D6:1 C6:2 A5:2 | A5:2 C6:2 B5:2 D6:2 | C6:6 r:2",
        Bass: "C3:4 G2:4 | A2:4 E3:4 | F2:4 C3:4 | G2:4 D3:4 | C3:4 G2:4 | A2:4 E3:4 | F2:4 G2:4 | C3:4 G2:2 B2:2",
        Drums: new[] { "k.......s.....k.", "..h...h...h...h." },
        Fill: new[] { "k.......s...s.s.", "..h...h...h....." },
        MelodyLevel: 1, ArpLevel: 0.25, BassLevel: 0.8, DrumLevel: 0.5, Echo: 0.3);

    /// <summary>
    /// A minor, 126 BPM, 16 bars (30.5 s): i VI III VII twice (the second time ending on the major V), then
    /// VI VII v i and iv V i V. Driving octave bass and eighth hats; the melody lands on A in bars 12 and 15
    /// and the closing E major pulls back into the opening A minor.
    /// </summary>
    public static Score Play() => new(
        "play", "A minor", 126,
        Chords: new[] { "Am", "F", "C", "G", "Am", "F", "C", "E", "F", "G", "Em", "Am", "Dm", "E", "Am", "E" },
        Melody: "A4:1 C5:1 E5:1 A5:2 G5:1 E5:2 | F5:2 E5:1 C5:1 A4:2 C5:2 | G5:1 E5:1 C5:1 E5:1 G5:2 C6:2 | B5:3 A5:1 G5:2 D5:2 | "
              + "A4:1 C5:1 E5:1 A5:2 B5:1 C6:2 | A5:2 F5:2 C5:2 F5:2 | E5:2 G5:2 C6:1 B5:1 G5:2 | G#5:4 B5:2 E5:2 | "
              + "A5:2 C6:2 A5:1 G5:1 F5:2 | G5:2 B5:2 D6:2 B5:2 | E5:2 G5:2 B5:2 E6:2 | C6:3 B5:1 A5:4 | "
              + "F5:2 A5:2 D6:2 C6:2 | B5:2 G#5:2 E5:2 B4:2 | A4:2 C5:2 E5:2 A5:2 | G#5:2 B5:2 E5:4",
        Bass: OctaveBass("A2", "F2", "C3", "G2", "A2", "F2", "C3", "E2", "F2", "G2", "E2", "A2", "D2", "E2", "A2", "E2"),
        Drums: new[] { "k...s...k.k.s...", "h.h.h.h.h.h.h.o." },
        Fill: new[] { "k...s...k.s.s.ss", "h.h.h.h.h.h....." },
        MelodyLevel: 1, ArpLevel: 0.3, BassLevel: 0.9, DrumLevel: 0.8, Echo: 0.2);

    /// <summary>
    /// D minor, 84 BPM, 4 bars (11.4 s): i VI, iv-V7, i. A falling phrase over a slow pulse that resolves on
    /// D; short enough to say "over" and step aside.
    /// </summary>
    public static Score GameOver() => new(
        "game-over", "D minor", 84,
        Chords: new[] { "Dm", "Bb", "Gm A7", "Dm" },
        Melody: "A5:3 F5:1 D5:4 | F5:3 D5:1 Bb4:4 | Bb4:2 D5:2 C#5:2 E5:2 | D5:6 r:2",
        Bass: "D3:8 | Bb2:8 | G2:4 A2:4 | D3:6 A2:2",
        Drums: new[] { "k.......k.......", "....h.......h..." },
        MelodyLevel: 1, ArpLevel: 0.2, BassLevel: 0.8, DrumLevel: 0.4, Echo: 0.35);

    /// <summary>A bar of eighths bouncing between each root and its octave.</summary>
    private static string OctaveBass(params string[] roots) =>
        string.Join(" | ", roots.Select(r =>
        {
            string up = r[..^1] + (char)(r[^1] + 1);
            return string.Join(' ', Enumerable.Repeat($"{r}:1 {up}:1", 4));
        }));
}
