namespace Content.Audio;

/// <summary>Note names ("C5", "F#4", "Bb3"), chord names ("C", "Am", "G7", "Fmaj7") and their frequencies.</summary>
internal static class Pitch
{
    private static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Midi(string note)
    {
        int i = 0;
        int pc = Steps[char.ToUpperInvariant(note[i++]) - 'A'];
        while (i < note.Length && (note[i] == '#' || note[i] == 'b')) pc += note[i++] == '#' ? 1 : -1;
        int octave = int.Parse(note.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>The pitch class of the root and the intervals above it.</summary>
    public static (int Root, int[] Intervals) Chord(string name)
    {
        int i = 0;
        int pc = Steps[char.ToUpperInvariant(name[i++]) - 'A'];
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) pc += name[i++] == '#' ? 1 : -1;
        var quality = name[i..];
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            "sus4" => new[] { 0, 5, 7 },
            _ => throw new FormatException($"Unknown chord '{name}'."),
        };
        return ((pc % 12 + 12) % 12, intervals);
    }

    /// <summary>The chord's notes, the root placed at or above <paramref name="lowest"/> (a MIDI number).</summary>
    public static int[] Voicing(string chord, int lowest)
    {
        var (root, intervals) = Chord(chord);
        int r = lowest + ((root - lowest) % 12 + 12) % 12;
        var notes = new int[intervals.Length];
        for (int k = 0; k < intervals.Length; k++) notes[k] = r + intervals[k];
        return notes;
    }
}
