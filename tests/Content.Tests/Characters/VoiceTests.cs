/*
 * Checks the generated voice lines first as raw samples, then as clips in a running game. Lines
 * hands each generated array, with its own limits, to a theory that measures length, peak, offset,
 * loudness and syllables without starting a host. The last test starts a headless host, installs
 * the content and compares the clips held by the sound player with freshly generated arrays, by
 * sample count and format rather than sample by sample.
 */
using Content.Characters;
using Platform.Audio;
using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests.Characters;

public class VoiceTests
{
    /// <summary>
    /// Each row holds a label, the samples, the shortest and longest length in seconds and the
    /// least number of syllables, in the order of the theory's parameters.
    /// </summary>
    public static IEnumerable<object[]> Lines()
    {
        yield return new object[] { "hooray", CharacterVoices.Hooray(), 0.4f, 1f, 1 };
        yield return new object[] { "laugh", CharacterVoices.Laugh(), 0.6f, 1.4f, 5 };
        yield return new object[] { "howling", CharacterVoices.Howling(), 1.2f, 2.2f, 2 };
        yield return new object[] { "let's play together", CharacterVoices.LetPlayTogether(), 0.8f, 1.6f, 4 };
        yield return new object[] { "goodbye", CharacterVoices.Goodbye(), 0.5f, 1f, 2 };
        var ex = CharacterVoices.Exclamations();
        for (int i = 0; i < ex.Length; i++) yield return new object[] { $"exclamation {i}", ex[i], 0.25f, 0.7f, 1 };
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_is_a_clean_voice_of_the_right_length_well_below_clipping_with_its_syllables_apart(string line, float[] s, float minSeconds, float maxSeconds, int minSyllables)
    {
        Assert.InRange(s.Length / (float)CharacterVoices.SampleRate, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(Math.Abs);
        Assert.InRange(peak, 0.45f, CharacterVoices.Peak + 1e-4f);
        // The mean shows a constant offset from zero and the root mean square shows loudness; the
        // peak alone would reveal neither.
        double mean = s.Average(v => (double)v);
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(Math.Abs(mean) < 0.002, $"{line}: DC {mean}");
        Assert.InRange(rms, 0.08, 0.3);
        // Soft ends: no click at the start or the end.
        Assert.True(Math.Abs(s[0]) < 1e-3f && Math.Abs(s[^1]) < 1e-3f);
        // Syllables: stretches of sound separated by near-silence, counted on 10 ms windows.
        int window = CharacterVoices.SampleRate / 100, bursts = 0;
        bool loud = false;
        // A last stretch shorter than one window is not measured.
        for (int i = 0; i + window <= s.Length; i += window)
        {
            double e = 0;
            for (int k = i; k < i + window; k++) e += s[k] * s[k];
            bool now = Math.Sqrt(e / window) > 0.03;
            // Only the step from quiet to loud counts: windows of quiet, loud, loud, quiet, loud
            // give two bursts.
            if (now && !loud) bursts++;
            loud = now;
        }
        Assert.True(bursts >= minSyllables, $"{line}: {bursts} syllables");
    }

    [Fact]
    public void The_voice_is_the_same_every_run() =>
        Assert.Equal(CharacterVoices.Hooray(), CharacterVoices.Hooray());

    [Fact]
    public void The_sound_player_of_the_game_speaks_with_these_voices_and_each_clip_knows_its_length_before_it_is_made()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        host.LoadScene("Room", _ => { });
        var s = AudioPlayer.SoundGlobalI;
        var expected = new (AudioClip? clip, float[] made)[]
        {
            (s.hooray, CharacterVoices.Hooray()), (s.laugh, CharacterVoices.Laugh()), (s.howling, CharacterVoices.Howling()),
            (s.letPlay, CharacterVoices.LetPlayTogether()), (s.goodbye, CharacterVoices.Goodbye()),
        }.Concat(s.exclamation.Zip(CharacterVoices.Exclamations(), (c, m) => ((AudioClip?)c, m))).ToArray();
        // Five named lines and three exclamations. Zip stops at the shorter side, so a missing
        // exclamation shows up here as a smaller total.
        Assert.Equal(8, expected.Length);
        foreach (var (clip, made) in expected)
        {
            Assert.NotNull(clip);
            Assert.Equal(made.Length, clip!.samples);
            Assert.Equal(1, clip.channels);
            Assert.Equal(CharacterVoices.SampleRate, clip.frequency);
        }
        Assert.Same(CharacterVoices.HowlingClip, s.howling);
        Assert.Equal("Wow", s.exclamation[0].name);
    }
}
