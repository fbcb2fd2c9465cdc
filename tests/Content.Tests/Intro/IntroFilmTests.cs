using Content.Intro;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.MediaPlayer;

namespace Content.Tests.Intro;

// How long a picture takes to draw is measured by IntroFilmBenchmark (bench/), not here.
public class IntroFilmTests
{
    private static byte[] Frame(IntroFilm film, double t, int w = 480, int h = 270)
    {
        var rgba = new byte[w * h * 4];
        film.Render(t, w, h, rgba);
        return rgba;
    }

    private static double Difference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / (double)a.Length;
    }

    // The whole game's content and a scene holding only the intro overlay.
    private static IntroVideoManager PlaceIntro(HeadlessHost host)
    {
        ContentRegistry.Install(host.Engine);
        IntroVideoManager? manager = null;
        host.LoadScene("Home", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            manager = IntroAssets.Place();
        });
        host.Step();
        return manager!;
    }

    [Fact]
    public void The_shipped_film_is_drawn_in_code_opaque_and_changes_as_the_friends_and_title_arrive()
    {
        var clip = IntroAssets.Clip;
        Assert.NotNull(clip.frames);
        Assert.InRange(clip.length, 6, 10);
        Assert.Equal(16 / 9.0, clip.width / (double)clip.height, 2);

        var film = (IntroFilm)clip.frames!;
        var start = Frame(film, 0);
        var sky = Frame(film, 0.4);
        var friends = Frame(film, 3.2);
        var title = Frame(film, 6.5);
        // Said to be opaque, so the window draws nothing behind it: every picture must be.
        Assert.True(((Platform.Media.IVideoFrameSource)film).Opaque);
        foreach (var picture in new[] { start, sky, friends, title })
            for (int i = 3; i < picture.Length; i += 4) Assert.Equal(255, picture[i]);
        // Out of the dark, then the cast, then the title and stars on top.
        Assert.True(start[0] < 60 && start[1] < 60, "the film starts dark");
        Assert.True(Difference(start, sky) > 20);
        Assert.True(Difference(sky, friends) > 3);
        Assert.True(Difference(friends, title) > 3);
        // Frames are the same on every play, also once a stopped film has let go of its set and pictures.
        Assert.Equal(friends, Frame(film, 3.2));
        film.Release();
        Assert.Equal(title, Frame(film, 6.5));
    }

    [Fact]
    public void The_intro_overlay_plays_the_film_headless_to_its_end_or_skips_it()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var manager = PlaceIntro(host);
        Assert.Same(manager, IntroVideoManager.Instance);

        int calls = 0;
        manager.Play(() => calls++, true);
        var video = host.Get("Video").GetComponent<Image>()!;
        Assert.NotNull(video.sprite);
        Assert.Equal(1920, video.rectTransform.sizeDelta.X, 1);
        Assert.Equal(1080, video.rectTransform.sizeDelta.Y, 1);
        host.Run((float)IntroAssets.Clip.length + 0.5f + 0.35f - 0.1f);
        Assert.Equal(0, calls);
        host.Run(0.2f);
        Assert.Equal(1, calls);

        manager.Play(() => calls++, true);
        host.Run(1f);
        host.Click(host.Get("Skip"));
        Assert.Equal(2, calls);
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void The_film_has_its_own_tune_and_the_friends_voices_and_effects_as_they_arrive_and_a_skip_takes_them_away()
    {
        using var host = new HeadlessHost();
        var manager = PlaceIntro(host);
        var player = Vanto.Common.AudioPlayer.Instance;
        string Group(Vanto.Common.Audio a) => a.Source.outputAudioMixerGroup!.audioMixer.name;
        var heard = new List<(string clip, string group)>();
        manager.Play(null, true);
        for (int i = 0; i < 60 * 6; i++)
        {
            host.Step(1f / 60);
            foreach (var a in player.ListCurrentMusic.Concat(player.ListCurrentSound))
                if (!heard.Contains((a.NameClip, Group(a)))) heard.Add((a.NameClip, Group(a)));
        }
        // Sound from the first tenth of a second, not nine seconds of silence.
        Assert.Equal(("Intro tune", "Music"), heard[0]);
        Assert.Contains(("Drop", "Sound"), heard);
        Assert.Contains(("Land", "Sound"), heard);
        Assert.Contains(("Twinkle", "Sound"), heard);
        Assert.Contains(("Yay", "Voice"), heard);
        Assert.Contains(("Hooray", "Voice"), heard);

        manager.Play(null, true);
        host.Run(1.2f);
        Assert.NotEmpty(player.ListCurrentMusic);
        host.Click(host.Get("Skip"));
        Assert.Empty(player.ListCurrentMusic);
        Assert.DoesNotContain(player.ListCurrentSound, a => a.NameClip is "Drop" or "Land" or "Yay");
    }
}
