using Platform.Audio;

namespace Content.Audio;

/// <summary>
/// The sounds of a tapped piece, one per category, played on the game's soft instruments: a
/// sofa's springy "boing", a clock's tick-tock and chime, a rug's harp ripple. Each starts and
/// ends at silence and is made on first use.
/// </summary>
public static class PieceSounds
{
    private static AudioClip Clip(string name, double seconds, Func<double, float[]> make) =>
        AudioClip.CreateDeferred(name, SoundCanvas.FramesOf(seconds), 2, SoundCanvas.Rate, () => make(seconds));

    public static AudioClip Bounce { get; } = Clip("Cushions bounce", 0.7, BounceSound);
    public static AudioClip Squish { get; } = Clip("Armchair squish", 0.5, SquishSound);
    public static AudioClip Rock { get; } = Clip("Chair rocks", 0.6, RockSound);
    public static AudioClip Clink { get; } = Clip("Table clinks", 0.8, ClinkSound);
    public static AudioClip Lullaby { get; } = Clip("Bed lullaby", 1.9, LullabySound);
    public static AudioClip Doors { get; } = Clip("Wardrobe doors", 0.9, DoorsSound);
    public static AudioClip Books { get; } = Clip("Books tip", 0.9, BooksSound);
    public static AudioClip Rustle { get; } = Clip("Plant rustles", 1.2, RustleSound);
    public static AudioClip ToyPop { get; } = Clip("Toy pops up", 0.9, ToyPopSound);
    public static AudioClip Twinkle { get; } = Clip("Bedside twinkle", 0.9, TwinkleSound);
    public static AudioClip Scribble { get; } = Clip("Desk scribble", 0.7, ScribbleSound);
    public static AudioClip Ripple { get; } = Clip("Rug ripples", 1.0, RippleSound);
    public static AudioClip Pat { get; } = Clip("Mat pat", 0.6, PatSound);
    public static AudioClip NewPicture { get; } = Clip("Picture changes", 0.9, NewPictureSound);
    public static AudioClip Chime { get; } = Clip("Clock chimes", 2.0, ChimeSound);
    public static AudioClip Shelf { get; } = Clip("Shelf wobbles", 0.7, ShelfSound);

    public static IEnumerable<AudioClip> All => new[] { Bounce, Squish, Rock, Clink, Lullaby, Doors, Books, Rustle, ToyPop, Twinkle, Scribble, Ripple, Pat, NewPicture, Chime, Shelf };

    private static SoundCanvas Canvas(double seconds) => new(SoundCanvas.FramesOf(seconds), wrap: false);

    private static float[] Finish(SoundCanvas c, float peak)
    {
        c.NormalizePeak(peak);
        c.FadeEnds(0.002, 0.04);
        return c.Samples;
    }

    private static double Hz(string note) => Pitch.Hz(Pitch.Midi(note));

    private static void Notes(SoundCanvas c, Instrument ins, double start, double step, double length, float gain, params string[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(c, start + i * step, length, Hz(notes[i]), ins, gain, -0.2f + 0.4f * i / Math.Max(1, notes.Length - 1));
    }

    /// <summary>Two springy glides up and down, the second smaller.</summary>
    private static float[] BounceSound(double seconds)
    {
        var c = Canvas(seconds);
        var spring = Instruments.Marimba with { Decay = 0.25 };
        Synth.Glide(c, 0, 0.28, t => 220 + 260 * Math.Sin(Math.PI * Math.Min(1, t / 0.28)), spring, 1f);
        Synth.Glide(c, 0.3, 0.24, t => 260 + 160 * Math.Sin(Math.PI * Math.Min(1, t / 0.24)), spring, 0.6f);
        return Finish(c, 0.45f);
    }

    /// <summary>A soft cushion "fwump": a low tone sinking under a breath of noise.</summary>
    private static float[] SquishSound(double seconds)
    {
        var c = Canvas(seconds);
        Synth.Glide(c, 0, 0.3, t => 260 - 120 * (1 - Math.Exp(-t / 0.08)), Instruments.Pad with { Attack = 0.02, Release = 0.1 }, 1f);
        uint seed = 0x2545F491;
        Synth.Noise(c, 0, 0.2, 0.2f, 0, ref seed, decay: 0.06);
        return Finish(c, 0.4f);
    }

    /// <summary>Wooden "tock-tock" as the chair rocks back and forth.</summary>
    private static float[] RockSound(double seconds)
    {
        var c = Canvas(seconds);
        var wood = Instruments.Tap with { Decay = 0.05 };
        Synth.Glide(c, 0, 0.1, t => 520 + 200 * Math.Exp(-t / 0.01), wood, 1f, -0.3f);
        Synth.Glide(c, 0.26, 0.1, t => 430 + 200 * Math.Exp(-t / 0.01), wood, 0.8f, 0.3f);
        return Finish(c, 0.42f);
    }

    /// <summary>Two cups clinking on the table.</summary>
    private static float[] ClinkSound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.Bell with { Decay = 0.3 }, 0, 0.12, 0.4, 0.5f, "E7", "B6");
        return Finish(c, 0.36f);
    }

    /// <summary>A sleepy music box: three notes falling and a soft low one.</summary>
    private static float[] LullabySound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.MusicBox, 0, 0.32, 0.6, 0.5f, "G5", "E5", "C5");
        Synth.Note(c, 1.0, 0.7, Hz("G4"), Instruments.MusicBox, 0.35f);
        return Finish(c, 0.4f);
    }

    /// <summary>Doors swinging open (up) and shut again (down), with a soft click at the end.</summary>
    private static float[] DoorsSound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.Marimba, 0, 0.1, 0.3, 0.5f, "C5", "G5");
        Notes(c, Instruments.Marimba, 0.45, 0.1, 0.3, 0.45f, "G5", "C5");
        Synth.Glide(c, 0.7, 0.06, t => 900 * Math.Exp(-t / 0.02) + 300, Instruments.Tap, 0.4f);
        return Finish(c, 0.42f);
    }

    /// <summary>Books tipping one after the other: a run down the marimba and a soft bump.</summary>
    private static float[] BooksSound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.Marimba with { Decay = 0.2 }, 0, 0.07, 0.2, 0.45f, "A5", "F5", "D5", "A4");
        Synth.Glide(c, 0.34, 0.12, t => 180 + 200 * Math.Exp(-t / 0.015), Instruments.Tap with { Decay = 0.05 }, 0.8f);
        return Finish(c, 0.42f);
    }

    /// <summary>Leaves rustling, then a harp pluck drifting down as the leaf falls.</summary>
    private static float[] RustleSound(double seconds)
    {
        var c = Canvas(seconds);
        uint seed = 0x6C8E9CF5;
        for (int i = 0; i < 4; i++) Synth.Noise(c, i * 0.07, 0.08, 0.16f, i % 2 == 0 ? -0.4f : 0.4f, ref seed, decay: 0.025);
        Notes(c, Instruments.Harp, 0.32, 0.18, 0.45, 0.5f, "E6", "C6", "A5", "G5");
        return Finish(c, 0.38f);
    }

    /// <summary>The lid's "pop" and a bright music-box ding as the toy jumps out.</summary>
    private static float[] ToyPopSound(double seconds)
    {
        var c = Canvas(seconds);
        Synth.Glide(c, 0, 0.14, t => 360 + 700 * (1 - Math.Exp(-t / 0.03)), Instruments.Tap with { Decay = 0.06, Attack = 0.003 }, 1f);
        Notes(c, Instruments.MusicBox, 0.12, 0.1, 0.5, 0.5f, "C6", "G6");
        return Finish(c, 0.45f);
    }

    /// <summary>A little twinkle of two bells.</summary>
    private static float[] TwinkleSound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.Bell, 0, 0.14, 0.5, 0.45f, "A6", "E7", "C#7");
        return Finish(c, 0.34f);
    }

    /// <summary>A pencil scribbling: quick scratches of noise, then a tap of the pencil put down.</summary>
    private static float[] ScribbleSound(double seconds)
    {
        var c = Canvas(seconds);
        uint seed = 0x3C6EF372;
        for (int i = 0; i < 5; i++) Synth.Noise(c, i * 0.075, 0.06, 0.22f, -0.2f + 0.1f * i, ref seed, decay: 0.02);
        Synth.Glide(c, 0.45, 0.08, t => 900 + 300 * Math.Exp(-t / 0.01), Instruments.Tap, 0.6f);
        return Finish(c, 0.36f);
    }

    /// <summary>A harp ripple sweeping up and settling.</summary>
    private static float[] RippleSound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.Harp, 0, 0.055, 0.5, 0.4f, "C5", "E5", "G5", "C6", "E6", "G6");
        return Finish(c, 0.36f);
    }

    /// <summary>Two soft pats on a mat and a little harp answer.</summary>
    private static float[] PatSound(double seconds)
    {
        var c = Canvas(seconds);
        uint seed = 0x1B873593;
        Synth.Noise(c, 0, 0.05, 0.3f, -0.2f, ref seed, decay: 0.015);
        Synth.Noise(c, 0.14, 0.05, 0.25f, 0.2f, ref seed, decay: 0.015);
        Notes(c, Instruments.Harp, 0.2, 0.06, 0.35, 0.4f, "G5", "D5", "G4");
        return Finish(c, 0.36f);
    }

    /// <summary>A swish and a bright "ta-da" of two notes as the picture changes.</summary>
    private static float[] NewPictureSound(double seconds)
    {
        var c = Canvas(seconds);
        uint seed = 0x85EBCA6B;
        Synth.Noise(c, 0, 0.16, 0.18f, 0, ref seed, decay: 0.06);
        Notes(c, Instruments.Harp, 0.14, 0.12, 0.5, 0.5f, "D6", "A6");
        return Finish(c, 0.38f);
    }

    /// <summary>Tick-tock, then the hour's chime on soft bells.</summary>
    private static float[] ChimeSound(double seconds)
    {
        var c = Canvas(seconds);
        var tick = Instruments.Tap with { Decay = 0.015 };
        for (int i = 0; i < 4; i++) Synth.Glide(c, i * 0.16, 0.04, t => (i % 2 == 0 ? 1800 : 1400) + 300 * Math.Exp(-t / 0.004), tick, 0.4f, i % 2 == 0 ? -0.3f : 0.3f);
        Notes(c, Instruments.Bell, 0.7, 0.28, 0.9, 0.5f, "E6", "C6", "D6", "G5");
        return Finish(c, 0.4f);
    }

    /// <summary>A little wooden triplet as the shelf wobbles on its brackets.</summary>
    private static float[] ShelfSound(double seconds)
    {
        var c = Canvas(seconds);
        Notes(c, Instruments.Marimba with { Decay = 0.18 }, 0, 0.09, 0.25, 0.45f, "E5", "G5", "E5");
        return Finish(c, 0.4f);
    }
}
