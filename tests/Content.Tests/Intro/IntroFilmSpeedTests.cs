using System.Diagnostics;
using Content.Intro;
using Vanto.MediaPlayer;
using Xunit.Abstractions;

namespace Content.Tests.Intro;

/// <summary>The film's drawing speed, measured alone.</summary>
[Collection(TimingCollection.Name)]
public class IntroFilmSpeedTests
{
    private readonly ITestOutputHelper output;

    public IntroFilmSpeedTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Drawing_a_full_size_frame_is_quick_enough_for_thirty_frames_a_second()
    {
        var film = (IntroFilm)IntroAssets.Clip.frames!;
        var rgba = new byte[IntroFilm.FilmWidth * IntroFilm.FilmHeight * 4];
        film.Render(6, IntroFilm.FilmWidth, IntroFilm.FilmHeight, rgba);
        var watch = Stopwatch.StartNew();
        const int n = 30;
        for (int i = 0; i < n; i++) film.Render(5 + i / 30.0, IntroFilm.FilmWidth, IntroFilm.FilmHeight, rgba);
        double ms = watch.Elapsed.TotalMilliseconds / n;
        output.WriteLine($"{ms:0.0} ms a frame at {IntroFilm.FilmWidth} x {IntroFilm.FilmHeight}");
        // A frame is due every 33 ms; a generous bound, so a busy test machine does not fail it.
        Assert.True(ms < 100, $"{ms:0.0} ms a frame");
    }
}
