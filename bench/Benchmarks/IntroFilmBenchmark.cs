using BenchmarkDotNet.Attributes;
using Content.Intro;
using Platform.Core;

namespace Benchmarks;

/// <summary>
/// One picture of the intro film at its full size, drawn in code. A picture is due every 33 ms
/// (30 a second) and is drawn on a worker while the last one shows. Goal: well under 33 ms.
/// </summary>
public class IntroFilmBenchmark
{
    private IntroFilm film = null!;
    private byte[] rgba = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        film = (IntroFilm)IntroAssets.Clip.frames!;
        rgba = new byte[IntroFilm.FilmWidth * IntroFilm.FilmHeight * 4];
        film.Render(6, IntroFilm.FilmWidth, IntroFilm.FilmHeight, rgba);
    }

    // The moments of the film's busiest part, the cast with the title and stars.
    [Benchmark]
    public void Picture() => film.Render(5 + (frame++ % 30) / 30.0, IntroFilm.FilmWidth, IntroFilm.FilmHeight, rgba);
}
