namespace Plumtide.AssetGen.Music;

/// <summary>Reads the scores' note tokens and chord names.</summary>
public static class NoteData
{
    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    /// <summary>"A4" → 69, "Bb3" → 58, "C#5" → 73.</summary>
    public static int Pitch(string note)
    {
        int i = 1;
        int pc = Array.IndexOf(Names, note[..1]);
        if (pc < 0) throw new FormatException($"not a note: {note}");
        if (note.Length > 1 && note[1] == '#') { pc++; i++; }
        else if (note.Length > 1 && note[1] == 'b') { pc--; i++; }
        int octave = int.Parse(note[i..], System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + pc;
    }

    /// <summary>Tokens "pitch:eighths" end to end; a rest ("r") only moves on. Steps are sixteenths.</summary>
    public static List<NoteEvent> Line(string tokens)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        foreach (string token in Tokens(tokens))
        {
            string[] parts = token.Split(':');
            int steps = 2 * int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "r") notes.Add(new NoteEvent(step, steps, Pitch(parts[0])));
            step += steps;
        }
        return notes;
    }

    /// <summary>Total length of a line in steps, to check it fills the bars.</summary>
    public static int LineSteps(string tokens) =>
        Tokens(tokens).Sum(t => 2 * int.Parse(t.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The tokens of a line; "|" between bars is only for the reader.</summary>
    private static IEnumerable<string> Tokens(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|");

    /// <summary>The pitch classes of a chord name: "C", "Am", "E7", "Bb", "F#m".</summary>
    public static int[] Chord(string name)
    {
        int rootLength = name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? 2 : 1;
        int root = ((Pitch(name[..rootLength] + "4") % 12) + 12) % 12;
        string quality = name[rootLength..];
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus4" => new[] { 0, 5, 7 },
            _ => throw new FormatException($"chord quality not known: {name}"),
        };
        return intervals.Select(x => (root + x) % 12).ToArray();
    }
}
