/*
 * Holds each voice line as a function that chains syllables, gaps and consonants onto a
 * VoiceSynth. The same function serves two routes: the float[] methods sing it at once, while Clip
 * first runs it on a counting voice for the length and sings it only when the samples are asked
 * for. Each run gets its own VoiceSynth, so lines share no state. A line's seed is the same on
 * both routes, which gives the same noise and jitter, and so the same samples.
 */
using Platform.Audio;
using static Content.Characters.VoiceSynth;

namespace Content.Characters;

/// <summary>
/// The characters' voice lines, sung by the synthesised voice: a rising "hoo-ray!", a run of
/// giggles, the main character's "a-wooooo" howl, "let's play together!", "good-bye!" and the
/// exclamations "wow!", "oh!" and "yay!". Mono, 44.1 kHz, peaks at half of full scale. The clips
/// are made on first use, on whatever thread asks first.
/// </summary>
public static class CharacterVoices
{
    public const int SampleRate = VoiceSynth.SampleRate;
    /// <summary>
    /// Finish scales the loudest sample of a line to this, so a syllable's loudness only sets its
    /// balance within the line. In a single-syllable line such as WowLine, changing it alters
    /// nothing audible.
    /// </summary>
    public const float Peak = 0.5f;

    /// <summary>
    /// Pitch pairs are a fraction of the syllable and Hz. The H adds 0.03 s of breath before its
    /// vowel, but the R glides inside its own 0.42 s, so the line lasts about 0.03 + 0.17 + 0.02 +
    /// 0.42 = 0.64 s.
    /// </summary>
    private static VoiceSynth HoorayLine(VoiceSynth v) => v
        .Syllable(Onset.H, Vowel.U, Vowel.U, 0.17f, 0.8f, (0, 430), (1, 450))
        .Gap(0.02f)
        .Syllable(Onset.R, Vowel.E, Vowel.I, 0.42f, 1f, (0, 520), (0.35f, 700), (1, 640));

    private static VoiceSynth LaughLine(VoiceSynth v)
    {
        // Each giggle starts lower than the one before and falls within itself: 760 goes from
        // about 790 to 714 Hz. With breath and gap each takes about 0.175 s, so the five last
        // about 0.875 s.
        float[] pitches = { 760, 720, 690, 650, 610 };
        foreach (var p in pitches) v.Syllable(Onset.H, Vowel.I, Vowel.E, 0.1f, 1f, (0, p * 1.04f), (1, p * 0.94f)).Gap(0.045f);
        return v;
    }

    /// <summary>
    /// The howl peaks at 0.35 of 1.55 s, about 0.54 s in, stays near 700 Hz until about 1.09 s,
    /// then falls.
    /// </summary>
    private static VoiceSynth HowlLine(VoiceSynth v) => v
        .Syllable(Onset.None, Vowel.A, Vowel.A, 0.16f, 0.7f, (0, 400), (1, 420))
        .Syllable(Onset.W, Vowel.U, Vowel.O, 1.55f, 1f, (0, 430), (0.35f, 720), (0.7f, 700), (1, 470));

    /// <summary>
    /// P, T and G bring their own short silence before the burst, so the only written gap is the
    /// longer pause after "play".
    /// </summary>
    private static VoiceSynth LetPlayLine(VoiceSynth v) => v
        .Syllable(Onset.L, Vowel.E, Vowel.E, 0.13f, 0.9f, (0, 500), (1, 520))
        .Sound(Onset.S)
        .Syllable(Onset.P, Vowel.E, Vowel.I, 0.26f, 1f, (0, 600), (1, 640))
        .Gap(0.03f)
        .Syllable(Onset.T, Vowel.U, Vowel.U, 0.11f, 0.8f, (0, 520), (1, 510))
        .Syllable(Onset.G, Vowel.E, Vowel.E, 0.12f, 0.9f, (0, 560), (1, 580))
        .Syllable(Onset.Th, Vowel.E, Vowel.Schwa, 0.3f, 0.9f, (0, 640), (0.5f, 600), (1, 500));

    private static VoiceSynth GoodbyeLine(VoiceSynth v) => v
        .Syllable(Onset.G, Vowel.U, Vowel.U, 0.17f, 0.9f, (0, 580), (1, 560))
        .Sound(Onset.D)
        .Gap(0.03f)
        .Syllable(Onset.B, Vowel.A, Vowel.I, 0.44f, 1f, (0, 620), (0.4f, 560), (1, 440));

    private static VoiceSynth WowLine(VoiceSynth v) => v.Syllable(Onset.W, Vowel.A, Vowel.U, 0.5f, 1f, (0, 500), (0.45f, 700), (1, 560));
    private static VoiceSynth OhLine(VoiceSynth v) => v.Syllable(Onset.None, Vowel.O, Vowel.U, 0.34f, 1f, (0, 520), (0.5f, 660), (1, 600));
    private static VoiceSynth YayLine(VoiceSynth v) => v.Syllable(Onset.Y, Vowel.E, Vowel.I, 0.44f, 1f, (0, 560), (0.5f, 740), (1, 680));

    public static float[] Hooray() => HoorayLine(new VoiceSynth(1)).Finish(Peak);
    public static float[] Laugh() => LaughLine(new VoiceSynth(2)).Finish(Peak);
    public static float[] Howling() => HowlLine(new VoiceSynth(3)).Finish(Peak);
    public static float[] LetPlayTogether() => LetPlayLine(new VoiceSynth(4)).Finish(Peak);
    public static float[] Goodbye() => GoodbyeLine(new VoiceSynth(5)).Finish(Peak);

    /// <summary>"wow!", "oh!" and "yay!"; the first is the one the game plays on arrival.</summary>
    public static float[][] Exclamations() => new[]
    {
        WowLine(new VoiceSynth(6)).Finish(Peak), OhLine(new VoiceSynth(7)).Finish(Peak), YayLine(new VoiceSynth(8)).Finish(Peak),
    };

    // "Haaa-aaa-mm": a long, falling, breathy yawn.
    private static VoiceSynth YawnLine(VoiceSynth v) => v
        .Syllable(Onset.H, Vowel.A, Vowel.A, 0.95f, 0.85f, (0, 420), (0.25f, 520), (1, 300))
        .Syllable(Onset.None, Vowel.O, Vowel.M, 0.55f, 0.55f, (0, 300), (1, 250));

    /// <summary>
    /// The line runs twice, so it must add the same number of samples each time: its timing may not
    /// depend on the seed or on outside state. Finish keeps the count, so the counted length fits
    /// the finished samples.
    /// </summary>
    private static AudioClip Clip(string name, int seed, Func<VoiceSynth, VoiceSynth> line) =>
        AudioClip.CreateDeferred(name, line(VoiceSynth.Counter()).Length, 1, SampleRate, () => line(new VoiceSynth(seed)).Finish(Peak));

    public static AudioClip HoorayClip { get; } = Clip("Hooray", 1, HoorayLine);
    public static AudioClip LaughClip { get; } = Clip("Laugh", 2, LaughLine);
    public static AudioClip HowlingClip { get; } = Clip("Howling", 3, HowlLine);
    public static AudioClip LetPlayClip { get; } = Clip("Let's play together", 4, LetPlayLine);
    public static AudioClip GoodbyeClip { get; } = Clip("Goodbye", 5, GoodbyeLine);
    public static AudioClip YawnClip { get; } = Clip("Yawn", 9, YawnLine);
    /// <summary>
    /// Same order and seeds as Exclamations, so an index means the same word in both. Callers all
    /// receive this one array and should not write to it.
    /// </summary>
    public static AudioClip[] ExclamationClips { get; } = { Clip("Wow", 6, WowLine), Clip("Oh", 7, OhLine), Clip("Yay", 8, YayLine) };
}
