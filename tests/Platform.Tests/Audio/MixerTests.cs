/*
 * Mixes audio by hand at 1000 frames a second and compares the samples with values worked out
 * beforehand. The constructor loads an empty scene and marks an output as attached, so a source
 * moves on only when a test calls Mix. Tests build a clip with Constant, Mono or CreateDeferred,
 * start it through Source and read the interleaved result, often through Left. Starts, stops and
 * pauses are ramped over six frames, so exact values are checked after the ramp or with clips
 * whose first sample is zero, which get no fade-in.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public class MixerTests : IDisposable
{
    // A slow output rate keeps buffers and fades short enough to read sample by sample.
    private const int Rate = 1000;
    private readonly HeadlessHost host = new();
    private readonly AudioSystem audio;

    public MixerTests()
    {
        host.LoadScene("T", _ => { });
        audio = host.Engine.Audio;
        audio.OutputAttached = true; // positions move only as the tests mix
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Stereo data is interleaved: frame i has its left sample at 2i and its right one at 2i + 1.
    /// Different values per side let a test tell the channels apart.
    /// </summary>
    private static AudioClip Constant(string name, float left, float right, int frames = 100, int rate = Rate)
    {
        var d = new float[frames * 2];
        for (int i = 0; i < frames; i++) { d[2 * i] = left; d[2 * i + 1] = right; }
        return new AudioClip(name, d, 2, rate);
    }

    private static AudioClip Mono(string name, int rate, params float[] samples) => new(name, samples, 1, rate);

    /// <summary>
    /// playOnAwake is switched off so that the explicit Play is what starts the sound; with play
    /// set to false the source stays idle.
    /// </summary>
    private AudioSource Source(AudioClip clip, bool loop = false, AudioMixerGroup? group = null, bool play = true)
    {
        var s = new GameObject(clip.name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.outputAudioMixerGroup = group;
        if (play) s.Play();
        return s;
    }

    /// <summary>
    /// Moves each playing source on by this many frames, so successive calls hear successive parts
    /// of a clip. The result holds two floats per frame: mixed[16] and mixed[17] are the left and
    /// right of frame 8.
    /// </summary>
    private float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        audio.Mix(buffer, Rate);
        return buffer;
    }

    public static TheoryData<float, float> Decibels => new()
    {
        { 0f, 1f },
        { -6.0206f, 0.5f },
        { -20f, 0.1f },
        { 6.0206f, 2f * 0.25f }, // +6 dB doubles (the source plays at a quarter of full volume)
        { -79f, 0.000112f },
        { -80f, 0f },            // the floor is a mute: silence, not a whisper
        { -200f, 0f },           // held at the -80 dB floor
    };

    [Theory]
    [MemberData(nameof(Decibels))]
    public void A_mixer_volume_in_decibels_scales_the_sources_routed_to_it(float db, float gain)
    {
        var mixer = new AudioMixer("Sound", "SoundVol");
        var group = new AudioMixerGroup("Master", mixer);
        // A boosted source starts at 0.25, because 0.5 doubled would reach full scale, where the
        // mixer bends the signal. For those rows the gain column already includes the 0.25, so it
        // is the expected sample itself.
        float level = db > 0 ? 0.25f : 0.5f;
        Source(Constant("tone", level, -level), group: group);
        Assert.True(mixer.SetFloat("SoundVol", db));
        var mixed = Mix(10);
        // At -20 dB this is 0.5 * 0.1 = 0.05. At -79 dB it is 0.000056, which rounds to 0.0001 at
        // four decimals, so a mute there would still be noticed.
        float expected = db > 0 ? gain : level * gain;
        Assert.Equal(expected, mixed[16], 4); // past the first frames' fade-in
        Assert.Equal(-expected, mixed[17], 4);
    }

    [Fact]
    public void Mixer_parameters_are_named_cleared_back_to_zero_and_refuse_nonsense()
    {
        Log.EchoToConsole = false;
        var mixer = new AudioMixer("Music", "MusicVol");
        Assert.False(mixer.SetFloat("SoundVol", -10f));      // not exposed on this mixer
        Assert.False(mixer.SetFloat("MusicVol", float.NaN)); // e.g. the log of a negative volume
        // Neither refused call has changed the parameter: it still reads 0 dB.
        Assert.True(mixer.GetFloat("MusicVol", out var db) && db == 0f);
        mixer.SetFloat("MusicVol", -60f);
        // Gain is 10 to the power of dB / 20, so -60 dB gives 0.001, and clearing back to 0 dB
        // gives 1.
        Assert.Equal(0.001f, mixer.Gain, 6);
        Assert.True(mixer.ClearFloat("MusicVol"));
        Assert.Equal(1f, mixer.Gain);
        Assert.False(mixer.GetFloat("Other", out _));
    }

    [Fact]
    public void Two_sources_are_summed_and_a_mono_clip_feeds_both_sides()
    {
        Source(Constant("a", 0.1f, 0.2f));
        Source(Mono("b", Rate, Enumerable.Repeat(0.3f, 50).ToArray()));
        var mixed = Mix(10);
        // Left is 0.1 + 0.3 and right is 0.2 + 0.3, the mono sample being added to both sides at
        // full strength.
        Assert.Equal(0.4f, mixed[16], 5);
        Assert.Equal(0.5f, mixed[17], 5);
        Assert.Equal(2, audio.PlayingCount);
    }

    [Fact]
    public void A_loop_wraps_to_its_start_and_a_one_shot_ends_with_silence()
    {
        // The first sample is zero, so no fade-in alters the values. Ten frames over four samples
        // make two full rounds and two frames more.
        var looping = Source(Mono("loop", Rate, 0f, 0.1f, 0.2f, 0.3f), loop: true);
        var mixed = Mix(10);
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0f, 0.1f, 0.2f, 0.3f, 0f, 0.1f }, Left(mixed), new Tolerance(1e-6f));
        Assert.True(looping.isPlaying);
        Assert.Equal(0.002f, looping.time, 5); // two frames into its third round

        looping.Stop();
        // The fade-out has to be mixed away before Play, or its tail could mingle with the samples
        // compared next.
        Mix(10); // its short fade-out
        looping.loop = false;
        looping.Play();
        mixed = Mix(6);
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0f, 0f }, Left(mixed), new Tolerance(1e-6f));
        Assert.False(looping.isPlaying);
        Assert.Equal(0f, looping.time);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_in_between_its_samples()
    {
        Source(Mono("half rate", Rate / 2, 0f, 0.2f, 0.4f, 0.6f));
        // At half the output rate each output frame moves half a sample, so every second value is
        // the mean of its neighbours: 0.1 lies between 0 and 0.2. After the last sample the clip
        // blends towards silence, which gives 0.3 between 0.6 and 0.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.3f, 0f }, Left(Mix(9)), new Tolerance(1e-6f));
    }

    [Fact]
    public void A_paused_source_is_silent_after_a_short_fade_and_resumes_where_it_was()
    {
        // Sample i is i / 100, so a value heard tells the position it came from: 0.16 is frame 16.
        var ramp = Enumerable.Range(0, 100).Select(i => i / 100f).ToArray();
        var s = Source(Mono("ramp", Rate, ramp));
        Mix(10);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        var fading = Left(Mix(10));
        // 6 ms at 1 kHz: six frames going down from where it was, then nothing.
        Assert.True(fading[0] > 0.05f && fading[0] <= 0.11f, $"fade starts at {fading[0]}");
        Assert.All(fading[6..], v => Assert.Equal(0f, v));
        Assert.All(Left(Mix(20)), v => Assert.Equal(0f, v));
        // Thirty frames were mixed since the pause, fade included, but the position stays at the
        // ten frames played before it. Otherwise the resumed ramp would skip ahead.
        Assert.Equal(0.010f, s.time, 5);

        s.UnPause();
        var resumed = Left(Mix(10));
        // Fades in over six frames from silence, then the ramp's own values (0.10 .. 0.19).
        Assert.Equal(0f, resumed[0], 5);
        Assert.Equal(new[] { 0.16f, 0.17f, 0.18f, 0.19f }, resumed[6..], new Tolerance(1e-5f));
    }

    [Fact]
    public void A_sound_that_starts_loud_fades_in_and_one_that_starts_silent_keeps_its_attack()
    {
        Source(Constant("loud start", 0.5f, 0.5f));
        var loud = Left(Mix(10));
        Assert.Equal(0f, loud[0]);
        // The ramp must rise at each frame and stay below the clip's level until frame 6.
        for (int i = 1; i < 6; i++) Assert.True(loud[i] > loud[i - 1] && loud[i] < 0.5f);
        Assert.All(loud[6..], v => Assert.Equal(0.5f, v, 5));

        var attack = new float[20];
        for (int i = 1; i < 20; i++) attack[i] = 0.2f;
        var quiet = Source(Mono("silent start", Rate, attack));
        quiet.gameObject.name = "second";
        var both = Left(Mix(3));
        // The first source is past its fade and holds 0.5. The second adds 0, 0.2, 0.2 at once; a
        // fade-in would have made its second frame smaller than 0.2.
        Assert.Equal(new[] { 0.5f, 0.7f, 0.7f }, both, new Tolerance(1e-5f));
    }

    [Fact]
    public void A_stopped_sound_fades_out_instead_of_cutting_off()
    {
        var s = Source(Constant("held", 0.5f, 0.5f));
        // Five frames are fewer than the fade-in takes, so the stop catches the sound before it
        // has reached 0.5. The tail has to carry on from near that level.
        Mix(5);
        s.Stop();
        var tail = Left(Mix(10));
        Assert.True(tail[0] > 0.4f, $"first sample after the stop: {tail[0]}");
        for (int i = 1; i < 6; i++) Assert.True(tail[i] < tail[i - 1], "the fade goes down");
        Assert.All(tail[6..], v => Assert.Equal(0f, v));
        Assert.Equal(0, audio.PlayingCount);
    }

    [Fact]
    public void A_loud_sum_bends_smoothly_below_full_scale()
    {
        for (int i = 0; i < 4; i++) Source(Constant("loud" + i, 0.5f, -0.1f));
        var mixed = Mix(10);
        Assert.InRange(mixed[16], 0.9f, 1f);   // 2.0 in, bent under 1
        // The right side sums to 4 * -0.1 = -0.4. Both sides are bent separately: the loud left
        // leaves the right untouched.
        Assert.Equal(-0.4f, mixed[17], 6);     // under the knee: unchanged
        float last = 0;
        // The curve must never fall as its input grows and must stay under 1, even for inputs
        // eight times full scale.
        for (float x = 0; x < 8; x += 0.01f)
        {
            float y = AudioSystem.SoftClip(x);
            Assert.True(y >= last && y < 1f, $"soft clip at {x}: {y}");
            last = y;
        }
    }

    [Fact]
    public void A_clip_made_on_first_use_waits_in_place_instead_of_holding_up_the_mix()
    {
        // Holds the maker back until the test opens the gate, which proves that Mix returns
        // without the samples. The time limit keeps a failure from hanging the run.
        var gate = new ManualResetEventSlim();
        var clip = AudioClip.CreateDeferred("made later", 10, 1, Rate, () =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return new[] { 0f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f };
        });
        var s = Source(clip);
        Assert.All(Left(Mix(4)), v => Assert.Equal(0f, v));
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        gate.Set();
        // The samples are made on another thread, so the test waits for them to arrive. The
        // position has stayed at 0, so the clip is then heard from its first sample.
        Assert.True(SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { 0f, 0.25f, 0.25f }, Left(Mix(3)), new Tolerance(1e-6f));
    }

    // Made samples are kept in 16 bits: within half a step of what was made, full scale held, a NaN silent.
    public static TheoryData<float, float> Rounded => new()
    {
        { 0.25f, 0.25f },
        { -1f, -1f },
        { 0.1f, 3277f / 32768f },
        { 1e-6f, 0f },
        { 1.5f, 32767f / 32768f },
        { -2f, -1f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Rounded))]
    public void A_made_clip_keeps_its_samples_in_sixteen_bits(float made, float kept)
    {
        // Samples are stored as steps of 1 / 32768: 0.1 is 3276.8 steps and is kept as 3277. The
        // highest step is 32767, so positive full scale ends just below 1 while -1 is held
        // exactly. GetData is called without loading first, so it has to see to the making itself.
        var clip = AudioClip.CreateDeferred("made", 1, 1, Rate, () => new[] { made });
        var got = new float[1];
        clip.GetData(got, 0);
        Assert.Equal(kept, got[0]);
    }

    [Fact]
    public void A_made_clip_is_let_go_only_once_nothing_plays_or_holds_it_and_is_made_again_the_same()
    {
        int made = 0;
        var clip = AudioClip.CreateDeferred("song", 100, 1, Rate, () =>
        {
            // The maker can run on another thread, hence the interlocked count. Multiples of 1 /
            // 128 fit sixteen bits exactly, and the first sample is zero, so two playings can be
            // compared for equality.
            Interlocked.Increment(ref made);
            return Enumerable.Range(0, 100).Select(i => i / 128f).ToArray();
        });
        clip.LoadAudioData();
        var s = Source(clip, loop: true);
        var first = Left(Mix(20));

        // Only a request: the clip is let go by a later Mix, once no source plays it, is paused on
        // it or is still fading out. The steps below go through those states in turn.
        audio.ReleaseWhenSilent(clip);
        Mix(5);
        Assert.True(clip.IsLoaded); // playing
        s.Pause();
        Mix(20);
        Assert.True(clip.IsLoaded); // paused: it will go on from here
        s.UnPause();
        s.Stop();
        // Two frames leave the six-frame fade unfinished; the twenty after it complete the fade
        // and free the samples.
        Mix(2);
        Assert.True(clip.IsLoaded); // its fade-out still rings
        Mix(20);
        Assert.False(clip.IsLoaded);

        s.Play();
        Mix(1); // waits, silent, while it is made again
        Assert.True(SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(10)));
        Assert.Equal(first, Left(Mix(20)));
        Assert.Equal(2, made);

        // Taken back before it is silent: it stays.
        audio.ReleaseWhenSilent(clip);
        audio.KeepLoaded(clip);
        s.Stop();
        Mix(20);
        Assert.True(clip.IsLoaded);
    }

    [Fact]
    public void Samples_given_as_floats_are_kept_as_given_and_never_let_go()
    {
        var clip = Mono("given", Rate, 0.1f, 0.2f);
        audio.ReleaseWhenSilent(clip);
        Assert.True(clip.IsLoaded);
        var got = new float[2];
        clip.GetData(got, 0);
        // Exact equality shows that these skip the sixteen-bit rounding, which would turn 0.1 into
        // 3277 / 32768. There is no maker to build them again, so the release request leaves them
        // loaded.
        Assert.Equal(new[] { 0.1f, 0.2f }, got);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var group = new AudioMixerGroup("Master", new AudioMixer("Sound", "SoundVol"));
        Source(Constant("a", 0.1f, 0.1f, 5000), loop: true, group: group);
        Source(Mono("b", Rate / 2, new float[3000]), group: group);
        var buffer = new float[2048];
        // The first call may allocate or compile things once; the measurement starts after it.
        audio.Mix(buffer, Rate); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each call mixes 1024 frames, so the looping clip of 5000 frames wraps several times and
        // the other, 6000 output frames long, ends within the measured calls. Both paths have to
        // be free of allocation too.
        for (int i = 0; i < 20; i++) audio.Mix(buffer, Rate);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Keeps the even positions, the left sample of each frame.
    /// </summary>
    private static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    private sealed class Tolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so all get the
        /// same one.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
