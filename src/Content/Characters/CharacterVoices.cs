using static Content.Characters.VoiceSynth;

namespace Content.Characters;

/// <summary>
/// The characters' voice lines, sung by the synthesised voice: a rising "hoo-ray!", a run of
/// giggles, the main character's "a-wooooo" howl, "let's play together!", "good-bye!" and the
/// exclamations "wow!", "oh!" and "yay!". Mono, 44.1 kHz, peaks at half of full scale.
/// </summary>
public static class CharacterVoices
{
    public const int SampleRate = VoiceSynth.SampleRate;
    public const float Peak = 0.5f;

    public static float[] Hooray() => new VoiceSynth(1)
        .Syllable(Onset.H, Vowel.U, Vowel.U, 0.17f, 0.8f, (0, 430), (1, 450))
        .Gap(0.02f)
        .Syllable(Onset.R, Vowel.E, Vowel.I, 0.42f, 1f, (0, 520), (0.35f, 700), (1, 640))
        .Finish(Peak);

    public static float[] Laugh()
    {
        var v = new VoiceSynth(2);
        float[] pitches = { 760, 720, 690, 650, 610 };
        foreach (var p in pitches) v.Syllable(Onset.H, Vowel.I, Vowel.E, 0.1f, 1f, (0, p * 1.04f), (1, p * 0.94f)).Gap(0.045f);
        return v.Finish(Peak);
    }

    public static float[] Howling() => new VoiceSynth(3)
        .Syllable(Onset.None, Vowel.A, Vowel.A, 0.16f, 0.7f, (0, 400), (1, 420))
        .Syllable(Onset.W, Vowel.U, Vowel.O, 1.55f, 1f, (0, 430), (0.35f, 720), (0.7f, 700), (1, 470))
        .Finish(Peak);

    public static float[] LetPlayTogether() => new VoiceSynth(4)
        .Syllable(Onset.L, Vowel.E, Vowel.E, 0.13f, 0.9f, (0, 500), (1, 520))
        .Sound(Onset.S)
        .Syllable(Onset.P, Vowel.E, Vowel.I, 0.26f, 1f, (0, 600), (1, 640))
        .Gap(0.03f)
        .Syllable(Onset.T, Vowel.U, Vowel.U, 0.11f, 0.8f, (0, 520), (1, 510))
        .Syllable(Onset.G, Vowel.E, Vowel.E, 0.12f, 0.9f, (0, 560), (1, 580))
        .Syllable(Onset.Th, Vowel.E, Vowel.Schwa, 0.3f, 0.9f, (0, 640), (0.5f, 600), (1, 500))
        .Finish(Peak);

    public static float[] Goodbye() => new VoiceSynth(5)
        .Syllable(Onset.G, Vowel.U, Vowel.U, 0.17f, 0.9f, (0, 580), (1, 560))
        .Sound(Onset.D)
        .Gap(0.03f)
        .Syllable(Onset.B, Vowel.A, Vowel.I, 0.44f, 1f, (0, 620), (0.4f, 560), (1, 440))
        .Finish(Peak);

    /// <summary>"wow!", "oh!" and "yay!"; the first is the one the game plays on arrival.</summary>
    public static float[][] Exclamations() => new[]
    {
        new VoiceSynth(6).Syllable(Onset.W, Vowel.A, Vowel.U, 0.5f, 1f, (0, 500), (0.45f, 700), (1, 560)).Finish(Peak),
        new VoiceSynth(7).Syllable(Onset.None, Vowel.O, Vowel.U, 0.34f, 1f, (0, 520), (0.5f, 660), (1, 600)).Finish(Peak),
        new VoiceSynth(8).Syllable(Onset.Y, Vowel.E, Vowel.I, 0.44f, 1f, (0, 560), (0.5f, 740), (1, 680)).Finish(Peak),
    };
}
