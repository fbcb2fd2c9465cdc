using System.Globalization;

namespace Content.Audio;

/// <summary>
/// A piece of music on a looping canvas, written in beats: a chord per bar (or two, split evenly)
/// and a melody line of "note/beats" tokens ("E5/1 D5/0.5 r/0.5"; "r" rests).
/// </summary>
internal sealed class Arrangement
{
    public readonly double Bpm;
    public readonly int BeatsPerBar;
    public readonly string[] Bars;
    public readonly SoundCanvas Canvas;

    public Arrangement(double bpm, int beatsPerBar, params string[] bars) : this(bpm, beatsPerBar, bars, 0, wrap: true) { }

    private Arrangement(double bpm, int beatsPerBar, string[] bars, double tailSeconds, bool wrap)
    {
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Canvas = new SoundCanvas(FramesFor(bpm, beatsPerBar, bars.Length) + SoundCanvas.FramesOf(tailSeconds), wrap);
    }

    /// <summary>A piece played once: its last notes ring on for <paramref name="tailSeconds"/> instead of into the start.</summary>
    public static Arrangement OneShot(double bpm, int beatsPerBar, double tailSeconds, params string[] bars) =>
        new(bpm, beatsPerBar, bars, tailSeconds, wrap: false);

    public double Beat => 60.0 / Bpm;

    public static int FramesFor(double bpm, int beatsPerBar, int bars) => SoundCanvas.FramesOf(bars * beatsPerBar * 60.0 / bpm);

    public void Note(double atBeat, double beats, int midi, Instrument ins, float gain, float pan = 0) =>
        Synth.Note(Canvas, atBeat * Beat, beats * Beat, Pitch.Hz(midi), ins, gain, pan);

    /// <summary>Every chord with its first beat and length in beats.</summary>
    public IEnumerable<(string Chord, double Start, double Beats)> Chords()
    {
        for (int b = 0; b < Bars.Length; b++)
        {
            var names = Bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double each = (double)BeatsPerBar / names.Length;
            for (int k = 0; k < names.Length; k++) yield return (names[k], b * BeatsPerBar + k * each, each);
        }
    }

    /// <summary>Plays a melody line from the first beat; notes sound for <paramref name="legato"/> of their length.</summary>
    public void Melody(string line, Instrument ins, float gain, float pan = 0, int transpose = 0, double legato = 0.92)
    {
        double at = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            double beats = double.Parse(token.AsSpan(slash + 1), CultureInfo.InvariantCulture);
            var name = token[..slash];
            if (name != "r")
            {
                // Notes on the bar's first beat lean in a little.
                float accent = Math.Abs(at % BeatsPerBar) < 1e-9 ? 1.12f : 1f;
                Note(at, beats * legato, Pitch.Midi(name) + transpose, ins, gain * accent, pan);
            }
            at += beats;
        }
        double total = Bars.Length * BeatsPerBar;
        if (Math.Abs(at - total) > 1e-6) throw new FormatException($"The melody lasts {at} beats where the piece has {total}.");
    }
}
