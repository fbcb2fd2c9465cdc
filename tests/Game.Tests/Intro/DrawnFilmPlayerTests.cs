using Platform.Core;
using Platform.Hosting;
using Platform.Media;

namespace Game.Tests.Intro;

public class DrawnFilmPlayerTests
{
    private static VideoPlayer Player(HeadlessHost host, CountingFilm film, bool loop = false)
    {
        var player = new GameObject("Player").AddComponent<VideoPlayer>();
        player.source = VideoSource.VideoClip;
        player.clip = new VideoClip("film", film);
        player.isLooping = loop;
        return player;
    }

    [Fact]
    public void A_drawn_film_is_ready_at_once_plays_on_real_time_and_ends_once()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var film = new CountingFilm { Width = 2000, Height = 1000, Length = 1 };
        var player = Player(host, film);
        int ends = 0;
        player.loopPointReached += _ => ends++;
        player.Play();
        Assert.True(player.isPrepared && player.isPlaying);
        // Scaled to the player's largest picture, aspect kept; the first picture is there at once.
        Assert.Equal((1280, 640), (player.width, player.height));
        Assert.Equal(1.0, player.length);
        Assert.Equal(1280 * 640 * 4, player.texture!.Pixels.Length);
        Assert.Equal(0.0, film.Rendered[0]);

        Time.timeScale = 0;
        host.Run(0.5f);
        Assert.Equal(0.5, player.time, 2);
        Time.timeScale = 1;
        host.Run(0.7f);
        Assert.False(player.isPlaying);
        Assert.Equal(1, ends);
        // Once over, the film lets go of what it kept between pictures.
        Assert.Equal(1, film.Releases);
        // Each of the ten pictures once, in order, though the next one is drawn ahead on a worker.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i / 10.0), film.Rendered.Select(t => Math.Round(t, 3)));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void A_film_whose_next_picture_is_late_shows_the_last_one_longer_and_never_holds_the_frame()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        using var gate = new ManualResetEventSlim(false);
        VideoPlayer.MayShowPicturesLate = true;
        var film = new CountingFilm { Length = 2, Gate = gate };
        var player = Player(host, film);
        player.Play();
        int version = player.texture!.Version;

        // Pictures 1 to 3 come due while the worker is held on picture 1: the frames run on.
        host.Run(0.35f);
        Assert.Equal(0.35, player.time, 2);
        Assert.Equal(version, player.texture.Version);

        // Once it is drawn, that picture is shown, late, and the worker goes on with the next one
        // due (4), not with the ones the film has passed.
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => film.Rendered.Count == 2, 5000));
        // The worker still fills the picture after it is counted: the next frame or two show it.
        Assert.True(SpinWait.SpinUntil(() => { host.Step(); return player.texture.Version != version; }, 5000));
        Assert.Equal(10, player.texture.Pixels[0]);
        Assert.True(SpinWait.SpinUntil(() => film.Rendered.Count == 3, 5000));
        Assert.Equal(new[] { 0.0, 0.1, 0.4 }, film.Rendered.Select(t => Math.Round(t, 3)));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public async Task A_film_whose_worker_is_stuck_holds_the_frame_for_a_limited_time_only()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        using var gate = new ManualResetEventSlim(false);
        // As in headless and fixed-step runs: each picture waits for its worker, but not for ever.
        VideoPlayer.MayShowPicturesLate = false;
        var film = new CountingFilm { Length = 2, Gate = gate };
        var player = Player(host, film);
        player.Play();
        int version = player.texture!.Version;
        try
        {
            // Picture 1 comes due while its worker is held; the frames after it do not wait again.
            var frames = Task.Run(() => host.Run(0.5f));
            var first = await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(60)));
            Assert.True(first == frames, "the frame loop waited for the stuck worker without end");
            Assert.Equal(version, player.texture.Version);
            Assert.Contains(logs.Lines, l => l.level == LogLevel.Warning && l.text.Contains("drawn film took longer"));
        }
        finally { gate.Set(); }

        // Once the worker is free the film goes on.
        Assert.True(host.StepUntil(() => player.texture.Version != version));
        Assert.True(player.isPlaying);
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void A_looping_drawn_film_starts_again_and_one_that_fails_reports_the_error_and_stops()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var film = new CountingFilm { Length = 0.5 };
        var player = Player(host, film, loop: true);
        int ends = 0;
        player.loopPointReached += _ => ends++;
        player.Play();
        host.Run(1.2f);
        Assert.Equal(2, ends);
        Assert.True(player.isPlaying);
        Assert.Equal(0, film.Releases);

        string? error = null;
        player.errorReceived += (_, e) => error = e;
        film.FailWith = new InvalidOperationException("paint ran out");
        host.Run(0.2f);
        Assert.False(player.isPlaying);
        Assert.Contains("paint ran out", error);
    }
}
