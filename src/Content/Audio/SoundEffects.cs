namespace Content.Audio;

/// <summary>
/// The short sounds: a soft click, a select pop, a completion chime, the room fanfare, and
/// whistled chirps standing in for the characters' voices. Each starts and ends at silence.
/// </summary>
internal static class SoundEffects
{
    public const double ClickSeconds = 0.09, PopSeconds = 0.16, ChimeSeconds = 1.3, FanfareSeconds = 2.9;
    public const double SetDownSeconds = 0.14, ShutterSeconds = 0.26;

    private static float[] Finish(SoundCanvas c, float peak)
    {
        c.NormalizePeak(peak);
        c.FadeEnds(0.001, 0.02);
        return c.Samples;
    }

    /// <summary>A soft wooden "tock": a pure tone dropping fast, with a breath of noise on top.</summary>
    public static float[] Click()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(ClickSeconds), wrap: false);
        Synth.Glide(c, 0, 0.06, t => 700 + 500 * Math.Exp(-t / 0.006), Instruments.Tap, 1f);
        uint seed = 0x9E3779B9;
        Synth.Noise(c, 0, 0.012, 0.25f, 0, ref seed, decay: 0.003);
        return Finish(c, 0.42f);
    }

    /// <summary>A round "bloop" sliding up.</summary>
    public static float[] Pop()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(PopSeconds), wrap: false);
        var pop = Instruments.Tap with { Decay = 0.05, Attack = 0.003 };
        Synth.Glide(c, 0, 0.11, t => 480 + 620 * (1 - Math.Exp(-t / 0.025)), pop, 1f);
        return Finish(c, 0.5f);
    }

    /// <summary>A soft wooden "tup" of a piece set down: a low tone falling fast, a puff of noise on top.</summary>
    public static float[] SetDown()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(SetDownSeconds), wrap: false);
        var thud = Instruments.Tap with { Decay = 0.045, Attack = 0.002 };
        Synth.Glide(c, 0, 0.1, t => 190 + 260 * Math.Exp(-t / 0.012), thud, 1f);
        Synth.Glide(c, 0.004, 0.05, t => 620 - 200 * (1 - Math.Exp(-t / 0.01)), Instruments.Tap with { Decay = 0.02 }, 0.25f);
        uint seed = 0x1F123BB5;
        Synth.Noise(c, 0, 0.02, 0.18f, 0, ref seed, decay: 0.005);
        return Finish(c, 0.45f);
    }

    /// <summary>A camera's "ka-chick": two short bursts of noise, the second brighter, each with a tick.</summary>
    public static float[] Shutter()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(ShutterSeconds), wrap: false);
        uint seed = 0x51ED270B;
        Synth.Noise(c, 0, 0.05, 0.6f, -0.1f, ref seed, decay: 0.012);
        Synth.Glide(c, 0, 0.03, t => 1800 - 900 * (1 - Math.Exp(-t / 0.005)), Instruments.Tap with { Decay = 0.01 }, 0.35f);
        Synth.Noise(c, 0.11, 0.07, 0.75f, 0.1f, ref seed, decay: 0.018);
        Synth.Glide(c, 0.11, 0.03, t => 2600 - 1200 * (1 - Math.Exp(-t / 0.004)), Instruments.Tap with { Decay = 0.012 }, 0.4f);
        return Finish(c, 0.5f);
    }

    /// <summary>Four bells climbing a major chord.</summary>
    public static float[] Chime()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(ChimeSeconds), wrap: false);
        string[] notes = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.085;
            Synth.Note(c, at, i == notes.Length - 1 ? 0.75 : 0.35, Pitch.Hz(Pitch.Midi(notes[i])), Instruments.Bell, i == 3 ? 0.5f : 0.4f, -0.3f + 0.2f * i);
        }
        // A warm chord underneath so it sounds like "well done", not a doorbell.
        foreach (var n in new[] { "C5", "E5", "G5" })
            Synth.Note(c, 0.25, 0.6, Pitch.Hz(Pitch.Midi(n)), Instruments.Pad with { Attack = 0.05, Release = 0.35 }, 0.12f);
        return Finish(c, 0.55f);
    }

    /// <summary>"Ta-ta-ta-taaa" on soft horns, a bright chord and a sparkle of bells on top.</summary>
    public static float[] Fanfare()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(FanfareSeconds), wrap: false);
        var horn = Instruments.Horn;
        foreach (var at in new[] { 0.0, 0.16, 0.32 })
        {
            Synth.Note(c, at, 0.12, Pitch.Hz(Pitch.Midi("G4")), horn, 0.28f, -0.15f);
            Synth.Note(c, at, 0.12, Pitch.Hz(Pitch.Midi("D5")), horn, 0.16f, 0.15f);
        }
        double hit = 0.48;
        string[] chord = { "C4", "E4", "G4", "C5", "E5", "G5" };
        for (int i = 0; i < chord.Length; i++)
            Synth.Note(c, hit, 1.6, Pitch.Hz(Pitch.Midi(chord[i])), horn, i >= 3 ? 0.2f : 0.16f, -0.5f + 0.2f * i);
        Synth.Note(c, hit, 1.8, Pitch.Hz(Pitch.Midi("C3")), Instruments.Bass with { Decay = 1.2, Release = 0.4 }, 0.35f);
        string[] sparkle = { "C6", "E6", "G6", "C7", "E7", "G7" };
        for (int i = 0; i < sparkle.Length; i++)
            Synth.Note(c, hit + 0.1 + i * 0.07, 0.3, Pitch.Hz(Pitch.Midi(sparkle[i])), Instruments.Bell, 0.12f, -0.6f + 0.24f * i);
        c.Echo(0.18, 0.35f, 0.15f, taps: 3);
        return Finish(c, 0.62f);
    }

    // ---- the intro film: a friend dropping in, landing, and the title's twinkle ----

    public const double DropSeconds = 0.5, LandSeconds = 0.32, TwinkleSeconds = 1.1;

    /// <summary>A soft slide whistle falling: someone is on the way down.</summary>
    public static float[] Drop()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(DropSeconds), wrap: false);
        Synth.Glide(c, 0, 0.45, t => 1250 - 700 * Smooth(t / 0.45), Instruments.Chirp with { VibratoDepth = 0 }, 0.6f);
        return Finish(c, 0.2f);
    }

    /// <summary>A round "boing" on landing.</summary>
    public static float[] Land()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(LandSeconds), wrap: false);
        Synth.Glide(c, 0, 0.26, t => 170 + 170 * Smooth(t / 0.1) * (1 + 0.12 * Math.Sin(t * 70)), Instruments.Tap with { Decay = 0.12, Release = 0.05 }, 1f);
        // It lands with a word and the tune: room is left for both.
        return Finish(c, 0.28f);
    }

    /// <summary>Bells running up, for the title and the stars.</summary>
    public static float[] Twinkle()
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(TwinkleSeconds), wrap: false);
        string[] notes = { "G6", "C7", "E7", "G7", "C8" };
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(c, i * 0.07, 0.3, Pitch.Hz(Pitch.Midi(notes[i])), Instruments.Bell, 0.3f, -0.3f + 0.15f * i);
        return Finish(c, 0.25f);
    }

    // ---- placeholder voices: whistled chirps, one shape each ----

    public const double HowlingSeconds = 1.05, HoorraySeconds = 0.85, LaughSeconds = 0.7, LetPlaySeconds = 0.8, GoodbyeSeconds = 0.9;
    public const double OhSeconds = 0.42, WowSeconds = 0.62;

    // Sustained whistles sound louder than taps of the same peak.
    private const float VoicePeak = 0.32f;

    private static SoundCanvas Voice(double seconds) => new(SoundCanvas.FramesOf(seconds), wrap: false);

    private static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>"A-woooo": up, and a long fall.</summary>
    public static float[] Howling()
    {
        var c = Voice(HowlingSeconds);
        Synth.Glide(c, 0.01, 0.9, t => 520 + 360 * Smooth(t / 0.25) - 260 * Smooth((t - 0.35) / 0.55), Instruments.Chirp, 1f);
        return Finish(c, VoicePeak);
    }

    /// <summary>Three chirps climbing, the last held.</summary>
    public static float[] Hooray()
    {
        var c = Voice(HoorraySeconds);
        double[] from = { 620, 760, 920 };
        for (int i = 0; i < 3; i++)
        {
            double f0 = from[i];
            double len = i == 2 ? 0.4 : 0.1;
            Synth.Glide(c, 0.01 + i * 0.14, len, t => f0 * (1 + 0.12 * Smooth(t / 0.06)), Instruments.Chirp, i == 2 ? 1f : 0.8f);
        }
        return Finish(c, VoicePeak);
    }

    /// <summary>"He-he-he-he": quick chirps stepping down.</summary>
    public static float[] Laugh()
    {
        var c = Voice(LaughSeconds);
        for (int i = 0; i < 5; i++)
        {
            double f0 = 980 - 55 * i;
            Synth.Glide(c, 0.01 + i * 0.12, 0.065, t => f0 * (1 - 0.1 * t / 0.065), Instruments.Chirp with { Attack = 0.008 }, 1f - 0.08f * i);
        }
        return Finish(c, VoicePeak);
    }

    /// <summary>"Let's play!": two short steps and a bright rise.</summary>
    public static float[] LetPlay()
    {
        var c = Voice(LetPlaySeconds);
        Synth.Glide(c, 0.01, 0.11, _ => 660, Instruments.Chirp, 0.8f);
        Synth.Glide(c, 0.15, 0.11, _ => 784, Instruments.Chirp, 0.85f);
        Synth.Glide(c, 0.3, 0.4, t => 880 + 300 * Smooth(t / 0.2), Instruments.Chirp, 1f);
        return Finish(c, VoicePeak);
    }

    /// <summary>"Bye-bye": two falling notes.</summary>
    public static float[] Goodbye()
    {
        var c = Voice(GoodbyeSeconds);
        Synth.Glide(c, 0.01, 0.25, t => 880 - 80 * Smooth(t / 0.25), Instruments.Chirp, 1f);
        Synth.Glide(c, 0.34, 0.45, t => 660 - 120 * Smooth(t / 0.45), Instruments.Chirp, 0.9f);
        return Finish(c, VoicePeak);
    }

    /// <summary>"Oh!": a quick slide up.</summary>
    public static float[] Oh()
    {
        var c = Voice(OhSeconds);
        Synth.Glide(c, 0.01, 0.3, t => 500 + 420 * Smooth(t / 0.22), Instruments.Chirp, 1f);
        return Finish(c, VoicePeak);
    }

    /// <summary>"Wow": down and up again.</summary>
    public static float[] Wow()
    {
        var c = Voice(WowSeconds);
        Synth.Glide(c, 0.01, 0.5, t => 760 - 220 * Smooth(t / 0.2) + 330 * Smooth((t - 0.22) / 0.25), Instruments.Chirp, 1f);
        return Finish(c, VoicePeak);
    }
}
