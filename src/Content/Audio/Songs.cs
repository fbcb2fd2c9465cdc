namespace Content.Audio;

/// <summary>
/// The game's music: a home theme and two gameplay loops, gentle and in major keys. Each is drawn
/// on a looping canvas, so the end runs into the beginning with no seam.
/// </summary>
internal static class Songs
{
    // Average level and the loudest a piece may get, well under full scale.
    private const float MusicRms = 0.085f, MusicPeak = 0.42f;

    // ---- "Sunny Window": the home theme, C major, 12 bars ----

    private const double HomeBpm = 112;
    private static readonly string[] HomeBars = { "C", "Am", "F", "G", "C", "Am", "Dm G", "C", "F", "G", "Em Am", "Dm G" };
    private const string HomeMelody =
        "E5/1 D5/0.5 E5/0.5 G5/1.5 r/0.5 " +
        "A5/1 G5/0.5 E5/0.5 C5/2 " +
        "F5/1 A5/0.5 G5/0.5 F5/1 E5/1 " +
        "D5/1 E5/0.5 F5/0.5 G5/2 " +
        "E5/1 D5/0.5 E5/0.5 G5/1 C6/1 " +
        "B5/0.5 A5/0.5 G5/1 E5/2 " +
        "F5/1 A5/1 G5/1 B4/1 " +
        "C5/3 r/1 " +
        "A5/1 A5/0.5 G5/0.5 F5/1 A5/1 " +
        "G5/1 G5/0.5 F5/0.5 E5/1 D5/1 " +
        "E5/1 G5/1 A5/1 C6/1 " +
        "D6/1 C6/0.5 A5/0.5 G5/1.5 r/0.5";

    public static int HomeFrames => Arrangement.FramesFor(HomeBpm, 4, HomeBars.Length);

    public static float[] Home()
    {
        var a = new Arrangement(HomeBpm, 4, HomeBars);
        foreach (var (chord, start, beats) in a.Chords())
        {
            var pad = Pitch.Voicing(chord, 53);
            foreach (var n in pad) a.Note(start, beats, n, Instruments.Pad, 0.05f);
            int root = Pitch.Voicing(chord, 36)[0], fifth = root + 7;
            // Bass on the first beat of each chord, the fifth halfway.
            a.Note(start, beats / 2, root, Instruments.Bass, 0.30f);
            a.Note(start + beats / 2, beats / 2, beats >= 4 ? fifth : root, Instruments.Bass, 0.22f);
            // A quiet harp rocking up and down the chord in eighths.
            int[] arp = { pad[0] + 12, pad[1] + 12, pad[2] + 12, pad[1] + 12 };
            for (int e = 0; e < beats * 2; e++)
                a.Note(start + e * 0.5, 0.5, arp[e % arp.Length], Instruments.Harp, e % 2 == 0 ? 0.075f : 0.05f, e % 2 == 0 ? -0.4f : 0.4f);
        }
        a.Melody(HomeMelody, Instruments.MusicBox, 0.32f, 0.1f);
        // The melody an octave down, very soft, gives it body.
        a.Melody(HomeMelody, Instruments.Ocarina, 0.07f, -0.15f, transpose: -12);
        return Finish(a);
    }

    // ---- "Building Blocks": gameplay loop, F major, 12 bars ----

    private const double BlocksBpm = 100;
    private static readonly string[] BlocksBars = { "F", "Dm", "Bb", "C", "F", "Dm", "Gm C", "F", "Bb", "C", "Am Dm", "Gm C" };
    private const string BlocksMelody =
        "A4/1 C5/1 F5/1.5 E5/0.5 " +
        "D5/1 F5/1 A5/2 " +
        "G5/1 F5/0.5 D5/0.5 F5/2 " +
        "E5/1 G5/1 C5/2 " +
        "A4/1 C5/1 F5/1.5 G5/0.5 " +
        "A5/1 G5/0.5 F5/0.5 D5/2 " +
        "Bb4/1 D5/1 C5/1 E5/1 " +
        "F5/3 r/1 " +
        "D5/1 F5/1 Bb5/1.5 A5/0.5 " +
        "G5/1 E5/1 C5/2 " +
        "C5/1 E5/1 F5/1 A5/1 " +
        "G5/1 Bb5/0.5 A5/0.5 G5/1 E5/1";

    public static int BlocksFrames => Arrangement.FramesFor(BlocksBpm, 4, BlocksBars.Length);

    public static float[] Blocks()
    {
        var a = new Arrangement(BlocksBpm, 4, BlocksBars);
        uint seed = 0x2545F491;
        foreach (var (chord, start, beats) in a.Chords())
        {
            var pad = Pitch.Voicing(chord, 53);
            foreach (var n in pad) a.Note(start, beats, n, Instruments.Pad, 0.035f);
            int root = Pitch.Voicing(chord, 36)[0];
            for (int b = 0; b < beats; b++)
            {
                double at = start + b;
                if (b % 2 == 0)
                    a.Note(at, 0.9, b == 0 ? root : root + 7, Instruments.Bass, b == 0 ? 0.30f : 0.22f);
                else
                    // Soft chord taps on the off beats, spread a little left and right.
                    for (int k = 0; k < pad.Length; k++)
                        a.Note(at + k * 0.012, 0.5, pad[k] + 12, Instruments.Marimba, 0.045f, -0.3f + 0.3f * k);
                // A hushed shaker on the "and" of every beat.
                Synth.Noise(a.Canvas, (at + 0.5) * a.Beat, 0.07, 0.14f, 0.3f, ref seed);
            }
        }
        a.Melody(BlocksMelody, Instruments.Marimba, 0.34f, -0.05f);
        a.Melody(BlocksMelody, Instruments.MusicBox, 0.06f, 0.25f, transpose: 12);
        return Finish(a);
    }

    // ---- "Cozy Corner": gameplay loop, a waltz in G major, 16 bars ----

    private const double CozyBpm = 96;
    private static readonly string[] CozyBars = { "G", "Em", "C", "D", "G", "Em", "Am", "D", "C", "D", "Bm", "Em", "C", "Am", "D", "D7" };
    private const string CozyMelody =
        "D5/1 G5/1 B5/1 " +
        "B5/1.5 A5/0.5 G5/1 " +
        "E5/2 G5/1 " +
        "F#5/2 D5/1 " +
        "D5/1 G5/1 B5/1 " +
        "D6/1.5 B5/0.5 G5/1 " +
        "A5/1 C6/1 A5/1 " +
        "F#5/3 " +
        "E5/1 G5/1 C6/1 " +
        "A5/1.5 G5/0.5 F#5/1 " +
        "D5/1 F#5/1 B5/1 " +
        "G5/3 " +
        "C6/1.5 B5/0.5 G5/1 " +
        "A5/1.5 G5/0.5 E5/1 " +
        "F#5/1 A5/1 D6/1 " +
        "C6/1.5 A5/0.5 F#5/1";

    public static int CozyFrames => Arrangement.FramesFor(CozyBpm, 3, CozyBars.Length);

    public static float[] Cozy()
    {
        var a = new Arrangement(CozyBpm, 3, CozyBars);
        foreach (var (chord, start, _) in a.Chords())
        {
            var pad = Pitch.Voicing(chord, 53);
            foreach (var n in pad) a.Note(start, 3, n, Instruments.Pad, 0.04f);
            int root = Pitch.Voicing(chord, 38)[0];
            // Oom-pah-pah: the root, then two light harp chords.
            a.Note(start, 2.6, root, Instruments.Bass, 0.30f);
            for (int b = 1; b <= 2; b++)
                for (int k = 0; k < pad.Length; k++)
                    a.Note(start + b + k * 0.015, 0.8, pad[k] + 12, Instruments.Harp, 0.05f, k % 2 == 0 ? -0.35f : 0.35f);
        }
        a.Melody(CozyMelody, Instruments.Ocarina, 0.30f, 0.05f, legato: 0.97);
        a.Melody(CozyMelody, Instruments.MusicBox, 0.07f, -0.3f, transpose: 12);
        return Finish(a);
    }

    // ---- "Hello, Friends": the intro film's tune, C major, 4 bars and a ringing end ----

    public const double IntroBpm = 120, IntroTailSeconds = 1.2;
    private const float IntroRms = 0.055f, IntroPeak = 0.28f;
    private static readonly string[] IntroBars = { "C", "F", "G", "C" };
    // Climbing while the friends drop in, a bounce for the title, a high C for the cheer.
    private const string IntroMelody =
        "C5/1 E5/1 G5/1 C6/1 " +
        "A5/1 G5/1 F5/1 A5/1 " +
        "G5/0.5 A5/0.5 B5/1 D6/2 " +
        "C6/3 r/1";

    public static int IntroFrames => Arrangement.FramesFor(IntroBpm, 4, IntroBars.Length) + SoundCanvas.FramesOf(IntroTailSeconds);

    public static float[] Intro()
    {
        var a = Arrangement.OneShot(IntroBpm, 4, IntroTailSeconds, IntroBars);
        foreach (var (chord, start, beats) in a.Chords())
        {
            var pad = Pitch.Voicing(chord, 53);
            foreach (var n in pad) a.Note(start, beats, n, Instruments.Pad, 0.045f);
            int root = Pitch.Voicing(chord, 36)[0];
            a.Note(start, 1, root, Instruments.Bass, 0.30f);
            a.Note(start + 2, 1, root + 7, Instruments.Bass, 0.22f);
            int[] arp = { pad[0] + 12, pad[1] + 12, pad[2] + 12, pad[1] + 12 };
            for (int e = 0; e < beats * 2; e++)
                a.Note(start + e * 0.5, 0.5, arp[e % arp.Length], Instruments.Harp, e % 2 == 0 ? 0.07f : 0.05f, e % 2 == 0 ? -0.4f : 0.4f);
        }
        a.Melody(IntroMelody, Instruments.MusicBox, 0.32f, 0.1f);
        a.Melody(IntroMelody, Instruments.Marimba, 0.08f, -0.2f, transpose: -12);
        var c = a.Canvas;
        c.Echo(a.Beat * 0.75, 0.35f, 0.18f, taps: 3);
        // Under the friends' voices: quieter than the title's theme, so the film keeps its headroom.
        c.NormalizeLoudness(IntroRms, IntroPeak);
        c.FadeEnds(0.002, 0.4);
        return c.Samples;
    }

    private static float[] Finish(Arrangement a)
    {
        var c = a.Canvas;
        // A soft dotted-eighth echo for space.
        c.Echo(a.Beat * 0.75, 0.4f, 0.22f, taps: 5);
        c.RemoveDc();
        c.NormalizeLoudness(MusicRms, MusicPeak);
        return c.Samples;
    }
}
