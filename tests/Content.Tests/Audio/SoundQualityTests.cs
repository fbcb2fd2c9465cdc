/*
 * Measures the game's audio clips as sample data: length, level, balance around zero, silence at
 * the ends and the join of a loop. The static arrays split GameSounds into loops, the intro tune
 * and one-shots, and each group has its own limits. The theories receive clip names, which Named
 * turns back into clips; Samples then reads the data and Stats measures one channel of it. Stats
 * and the tests index the data as interleaved stereo, left and right alternating.
 */
using Content.Audio;
using Platform.Audio;

namespace Content.Tests.Audio;

[Collection(GameSoundsCollection.Name)]
public class SoundQualityTests
{
    private static readonly AudioClip[] Loops = GameSounds.GameplayMusic.Append(GameSounds.HomeTheme).ToArray();
    private static readonly AudioClip[] Tunes = { GameSounds.IntroTune };
    /// <summary>
    /// One-shots are what remains of All, so a clip added there falls under the silence and
    /// 3-second rules below unless it also joins Loops or Tunes.
    /// </summary>
    private static readonly AudioClip[] OneShots = GameSounds.All.Except(Loops).Except(Tunes).ToArray();

    /// <summary>
    /// Theory data carries names because strings serialise, which lets xUnit list and run the cases
    /// one by one.
    /// </summary>
    public static TheoryData<string> LoopNames() => new(Loops.Select(c => c.name));
    public static TheoryData<string> OneShotNames() => new(OneShots.Select(c => c.name));

    /// <summary>
    /// Single throws when no clip or more than one has the name, so a duplicate breaks the theories
    /// too.
    /// </summary>
    private static AudioClip Named(string name) => GameSounds.All.Single(c => c.name == name);

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        Assert.Equal(data.Length, clip.GetData(data, 0));
        // AUDIO_WAV_DIR=/tmp/wav dotnet test ... writes every clip for listening and sox.
        var dir = Environment.GetEnvironmentVariable("AUDIO_WAV_DIR");
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            WavFile.Write(Path.Combine(dir, clip.name.Replace(' ', '_').Replace("'", "") + ".wav"), data, clip.channels, clip.frequency);
        }
        return data;
    }

    /// <summary>
    /// Starts at the channel's own offset and steps over the other one: channel 1 reads d[1], d[3],
    /// d[5]. The divisor is therefore the number of frames, half the array's length.
    /// </summary>
    private static (double Mean, float Peak, double Rms) Stats(float[] d, int channel)
    {
        double sum = 0, sq = 0; float peak = 0;
        for (int i = channel; i < d.Length; i += 2)
        {
            sum += d[i]; sq += d[i] * (double)d[i]; peak = Math.Max(peak, Math.Abs(d[i]));
        }
        int n = d.Length / 2;
        return (sum / n, peak, Math.Sqrt(sq / n));
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Music_loops_are_gentle_centred_and_join_without_a_click(string name)
    {
        var clip = Named(name);
        Assert.InRange(clip.length, 20f, 36f);
        var d = Samples(clip);
        for (int ch = 0; ch < 2; ch++)
        {
            var (mean, peak, rms) = Stats(d, ch);
            Assert.InRange(Math.Abs(mean), 0, 1e-4);
            Assert.InRange(peak, 0.1f, 0.5f);     // well below full scale
            Assert.InRange(rms, 0.04, 0.12);      // quiet enough to sit under the sounds
            Assert.InRange(peak / rms, 2.5, 12);  // not squashed, not spiky

            // The jump from the last frame to the first is no bigger than ordinary steps inside.
            var steps = new List<float>();
            // Two places back is the same channel one frame earlier, hence the start at ch + 2.
            for (int i = ch + 2; i < d.Length; i += 2) steps.Add(Math.Abs(d[i] - d[i - 2]));
            steps.Sort();
            // With 10,500 sorted steps this takes index 10489, so the ten largest steps cannot
            // loosen the limit.
            float typical = steps[(int)(steps.Count * 0.999)];
            float seam = Math.Abs(d[ch] - d[d.Length - 2 + ch]);
            Assert.True(seam <= typical, $"{name}: seam jump {seam} over the 99.9th percentile step {typical}");
        }
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void Sounds_start_and_end_at_silence_and_peak_well_below_clipping(string name)
    {
        var clip = Named(name);
        Assert.InRange(clip.length, 0.05f, 3f);
        var d = Samples(clip);
        for (int ch = 0; ch < 2; ch++)
        {
            var (_, peak, _) = Stats(d, ch);
            Assert.InRange(peak, 0.2f, 0.7f);
            Assert.InRange(Math.Abs(d[ch]), 0, 1e-3);
            Assert.InRange(Math.Abs(d[d.Length - 2 + ch]), 0, 1e-3);
        }
        Assert.DoesNotContain(d, float.IsNaN);
    }

    [Fact]
    public void The_intro_tune_lasts_the_film_sits_at_the_music_level_and_starts_and_ends_at_silence()
    {
        var clip = GameSounds.IntroTune;
        // The tune may outlast the film by up to 1.5 seconds but must not stop before it.
        Assert.InRange(clip.length, Content.Intro.IntroFilm.Seconds, Content.Intro.IntroFilm.Seconds + 1.5);
        var d = Samples(clip);
        for (int ch = 0; ch < 2; ch++)
        {
            var (_, peak, rms) = Stats(d, ch);
            Assert.InRange(peak, 0.1f, 0.3f);     // under the voices that come with it
            Assert.InRange(rms, 0.03, 0.08);
            Assert.InRange(Math.Abs(d[ch]), 0, 1e-3);
            Assert.InRange(Math.Abs(d[d.Length - 2 + ch]), 0, 1e-3);
        }
    }

    [Fact]
    public void Every_clip_has_its_own_name_because_sounds_are_stopped_by_name()
    {
        var names = GameSounds.All.Select(c => c.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
