/*
 * Plays sounds on a headless host and checks when a source counts as playing and where its time
 * stands. Each test builds a silent clip and a source through the two helpers, moves the engine on
 * with host.Step or host.Run, and reads isPlaying, time and the engine's PlayingCount. Time passes
 * for a source only through those steps, so whatever is asserted without one in between must take
 * effect within the call itself.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Audio;

/// <summary>Sources without a device: the engine moves them on by each frame's real time.</summary>
public class SourceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// A scene is loaded before each test, so the game objects the tests create have one to live
    /// in.
    /// </summary>
    public SourceTests() => host.LoadScene("T", _ => { });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One channel of zeros: only the length matters, and it is the sample count divided by the
    /// rate.
    /// </summary>
    private static AudioClip Seconds(float seconds, int rate = 44100) => new("clip", new float[(int)(seconds * rate)], 1, rate);

    /// <summary>
    /// Play on awake is switched off so that a later host.Step cannot start the source by itself;
    /// the tests call Play where they mean to.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    // Frame length, time scale, frames: a one-second clip ends in exactly that frame.
    public static TheoryData<float, float, int> Ends => new()
    {
        { 0.1f, 1f, 10 },
        { 1f / 60f, 1f, 60 },
        { 0.1f, 0f, 10 }, // sounds play on in real time while the game stands still
        { 0.25f, 2f, 4 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_clip_plays_in_real_time_and_stops_at_its_end(float frame, float scale, int frames)
    {
        Time.timeScale = scale;
        var s = Source(Seconds(1f));
        s.Play();
        // Stops one frame short of the end, to prove that the source ends in the last frame and
        // not before. With 0.1 s frames that is 9 steps to 0.9 s, then the tenth ends it and sets
        // the time back to 0.
        for (int i = 0; i < frames - 1; i++) host.Step(frame);
        Assert.True(s.isPlaying);
        Assert.Equal(frame * (frames - 1), s.time, 3);
        host.Step(frame);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void A_loop_keeps_playing_and_wraps_its_time_and_a_paused_one_holds_still()
    {
        var s = Source(Seconds(1f), loop: true);
        s.Play();
        // 2.5 s on a one-second clip is two full rounds and a half, so the time reads 0.5.
        host.Run(2.5f, 0.1f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);

        s.Pause();
        host.Run(3f, 0.1f);
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);
        // Resumes from the held 0.5 s, where Play would start over: 0.5 + 0.2 = 0.7.
        s.UnPause();
        host.Run(0.2f, 0.1f);
        Assert.Equal(0.7f, s.time, 3);
        Assert.Equal(1, host.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void Play_restarts_and_a_source_stops_when_its_object_is_switched_off_or_destroyed()
    {
        var s = Source(Seconds(2f));
        s.Play();
        host.Run(0.5f, 0.1f);
        s.Play();
        Assert.Equal(0f, s.time);

        // Switching the object off stops the source at once, with no frame in between.
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(0, host.Engine.Audio.PlayingCount);

        var log = new LogCapture();
        try { s.Play(); } // a switched-off source cannot play
        finally { log.Dispose(); }
        Assert.False(s.isPlaying);
        Assert.Single(log.Warnings);

        s.gameObject.SetActive(true);
        s.Play();
        EngineObject.Destroy(s.gameObject);
        // The count is read after a frame, which lets the destruction take effect.
        host.Step();
        Assert.Equal(0, host.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_play_on_awake_plays_once_the_clip_is_set()
    {
        var s = Source(Seconds(2f));
        s.Play();
        // Assigning a clip stops playback at once and does not start the new clip.
        s.clip = Seconds(1f);
        Assert.False(s.isPlaying);

        var auto = new GameObject("auto").AddComponent<AudioSource>();
        auto.clip = Seconds(1f);      // set after the component was added, as templates do
        Assert.False(auto.isPlaying);
        host.Step();                  // its start plays it
        Assert.True(auto.isPlaying);
    }
}
