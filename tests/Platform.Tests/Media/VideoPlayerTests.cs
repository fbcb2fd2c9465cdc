/*
 * Plays real films through VideoPlayer on a headless host and checks its states, events and log
 * lines. Tests that need a film make one with the installed ffmpeg, and are skipped where ffmpeg
 * or ffprobe is missing; the others get by without. Preparing and decoding take a while, so tests
 * step the host until a condition holds instead of counting frames. The Ffmpeg class keeps static
 * state, a search folder and a report already given, which Dispose resets after each test.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Platform.Media;
using Platform.Tests.Net;

namespace Platform.Tests.Media;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture logs = new();

    /// <summary>
    /// The search folder and the report are static and outlive the test: left as they are, later
    /// tests would look for ffmpeg in an empty folder or miss its warning.
    /// </summary>
    public void Dispose()
    {
        logs.Dispose();
        Ffmpeg.SearchFolderOverride = null;
        Ffmpeg.ForgetReport();
        host.Dispose();
    }

    /// <summary>
    /// Only sets the path. Nothing is prepared yet, so a test can still attach its event handlers
    /// first.
    /// </summary>
    private VideoPlayer NewPlayer(string path)
    {
        var player = new GameObject("video").AddComponent<VideoPlayer>();
        player.url = path;
        return player;
    }

    /// <summary>A one-second film of 10 frames, 64 x 48, made by ffmpeg's own test source.</summary>
    private static string MakeFilm(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        // The "file:" prefix makes ffmpeg take the rest as a plain path, whatever characters the
        // name contains.
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=64x48:rate=10", "-t", "1", "-pix_fmt", "yuv420p", "file:" + path })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    /// <summary>
    /// Asks for both programs, since either one missing would make the film tests fail for a reason
    /// outside the player. Skip.If reports a skip only under SkippableFact or SkippableTheory; a
    /// plain Fact would show it as a failure.
    /// </summary>
    private static void SkipWithoutFfmpeg() =>
        Skip.If(Ffmpeg.FindProgram("ffmpeg") == null || Ffmpeg.FindProgram("ffprobe") == null,
            "ffmpeg is not installed on this machine; install it (apt-get install ffmpeg) to test film playback.");

    [SkippableFact]
    public void A_film_prepares_plays_through_its_frames_and_reports_its_end()
    {
        SkipWithoutFfmpeg();
        // A name that looks like an option, with a blank, reaches ffmpeg as a file all the same.
        var player = NewPlayer(MakeFilm(Application.persistentDataPath, "-clip one.mp4"));
        int ends = 0;
        player.loopPointReached += _ => ends++;
        player.Play();
        // Play on an unprepared film prepares it first, so isPlaying turns true only some frames
        // later. Size, rate and length can be read from then on.
        Assert.True(host.StepUntil(() => player.isPlaying), "never started");
        Assert.Equal((64, 48), (player.width, player.height));
        Assert.Equal(10, player.frameRate, 3);
        Assert.Equal(1.0, player.length, 2);

        // Version goes up as pictures arrive, so more than version + 2 means at least three new
        // ones, not just the first frame.
        int version = player.texture!.Version;
        Assert.True(host.StepUntil(() => player.texture.Version > version + 2), "no frames arrived");
        // Decoded pictures are opaque, and the picture is live only while the film plays.
        Assert.True(player.texture.Opaque);
        Assert.True(player.texture.Playing);

        player.Pause();
        // One step lets the texture take note of the pause. Time and version are recorded after
        // it, so the ten frames that follow must change neither.
        host.Step();
        Assert.False(player.texture.Playing);
        double t = player.time;
        version = player.texture.Version;
        host.StepFrames(10);
        Assert.True(player.isPaused);
        Assert.Equal(t, player.time);
        Assert.Equal(version, player.texture.Version);

        player.Play();
        Assert.True(host.StepUntil(() => ends == 1));
        Assert.False(player.isPlaying);
        Assert.False(player.texture.Playing);
        // Goes on well past the end, to show that the event is raised once and not on each later
        // frame.
        host.StepFrames(30);
        Assert.Equal(1, ends);
        Assert.DoesNotContain(logs.Lines, l => l.level == LogLevel.Error);
    }

    [SkippableFact]
    public void A_looping_film_starts_again_and_stop_ends_it()
    {
        SkipWithoutFfmpeg();
        var player = NewPlayer(MakeFilm(Application.persistentDataPath, "loop.mp4"));
        player.isLooping = true;
        int ends = 0;
        player.loopPointReached += _ => ends++;
        player.Play();
        // A second end can only come if the film started over after the first, and it is still
        // playing then.
        Assert.True(host.StepUntil(() => ends == 2, 15));
        Assert.True(player.isPlaying);
        // Stop goes back to time 0 but keeps the film prepared.
        player.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0, player.time);
        Assert.True(player.isPrepared);
    }

    [SkippableFact]
    public void A_file_that_is_no_film_is_never_prepared_and_says_why()
    {
        SkipWithoutFfmpeg();
        var path = Path.Combine(Application.persistentDataPath, "video.mp4");
        // The file exists, so the check for a missing one lets it through, and it has to fail when
        // its content is read.
        File.WriteAllText(path, "<html>404</html>");
        var player = NewPlayer(path);
        string? reason = null;
        player.errorReceived += (_, why) => reason = why;
        player.Prepare();
        Assert.True(host.StepUntil(() => reason != null));
        Assert.False(player.isPrepared);
        Assert.Contains(logs.Lines, l => l.level == LogLevel.Error && l.text.StartsWith("Video: "));
    }

    [Fact]
    public void Without_ffmpeg_films_are_never_prepared_and_the_log_says_so_once()
    {
        Ffmpeg.SearchFolderOverride = Directory.CreateTempSubdirectory("no-ffmpeg-").FullName;
        // The warning is given once per process, so a report made by an earlier test has to be
        // forgotten, or this one would see no line at all.
        Ffmpeg.ForgetReport();
        var path = Path.Combine(Application.persistentDataPath, "a.mp4");
        // The file only has to exist, so that the missing program is what gets reported and not a
        // missing file.
        File.WriteAllBytes(path, new byte[] { 0, 0, 0, 24 });
        var first = NewPlayer(path);
        var second = NewPlayer(path);
        // Two players, one through Play and one through Prepare, must together leave a single
        // line, and as a warning, not an error.
        first.Play();
        second.Prepare();
        host.StepFrames(20);

        Assert.False(first.isPrepared || second.isPrepared || first.isPlaying);
        var lines = logs.Lines.Where(l => l.text.Contains("ffmpeg")).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.level);
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        var player = NewPlayer(Path.Combine(Application.persistentDataPath, "nothing.mp4"));
        string? reason = null;
        player.errorReceived += (_, why) => reason = why;
        player.Prepare();
        // The event comes from within Prepare, with no frame stepped, and its text gives the file
        // name without the folder.
        Assert.Equal("Film file not found: nothing.mp4", reason);
    }

    /// <summary>
    /// The longer side is held to 1280 and the shape is kept: 1920 x 1080 is scaled by 2/3 to 1280
    /// x 720, and the same upright. Small pictures are not enlarged, except that an odd side goes
    /// up to the next even number, as 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(64, 48, 64, 48)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(3, 3, 4, 4)]
    public void Large_pictures_are_scaled_down_to_even_sizes(int w, int h, int fw, int fh) =>
        Assert.Equal((fw, fh), VideoPlayer.FitSize(w, h));
}
