/*
 * Follows an intro overlay from hidden, through play, to its callback, using IntroFixture's
 * default film of 2 s at 10 pictures a second. A play can end by a skip, by the film running out
 * or by a failure, and in each case the callback count is what matters, since it tells the caller
 * to go on. Times are measured in host time, so the windows around each deadline can be tight.
 */
using Platform.Core;
using Platform.Media;
using Vanto.MediaPlayer;

namespace Game.Tests.Intro;

public class IntroVideoManagerTests
{
    /// <summary>
    /// Compared with whole log lines, colour tags included, so a change to the log format shows up
    /// here.
    /// </summary>
    private const string Complete = "<color=yellow>GA log:</color> complete_intro";
    private const string Skip = "<color=yellow>GA log:</color> skip_intro";

    [Fact]
    public void Before_a_play_the_overlay_is_hidden_and_registered()
    {
        using var f = new IntroFixture();
        Assert.Same(f.Manager, IntroVideoManager.Instance);
        Assert.False(f.Shown("Background"));
        Assert.False(f.Shown("Video"));
        Assert.False(f.Shown("Skip"));
    }

    [Fact]
    public void A_skipped_intro_calls_back_at_once_without_the_fade_and_its_end_timer_never_fires()
    {
        using var f = new IntroFixture();
        f.Play();
        Assert.True(f.Shown("Background") && f.Shown("Video") && f.Shown("Skip"));
        f.Host.Run(0.5f);
        f.Host.Click(f.Host.Get("Skip"));
        Assert.Equal(1, f.Calls);
        Assert.False(f.Shown("Background"));
        Assert.False(f.Shown("Skip"));
        Assert.False(f.Manager.videoPlayer!.isPlaying);
        // With no tween left running, the skip has bypassed the fade instead of merely hiding it.
        Assert.Equal(0, f.Host.Engine.Tweens.ActiveCount);

        // Five seconds goes well past 2.85 s, when an unskipped play would have called back, so an
        // end timer still alive would raise the count to 2.
        f.Host.Run(5f);
        Assert.Equal(1, f.Calls);
        Assert.Single(f.Logs.Infos, l => l == Skip);
        Assert.DoesNotContain(Complete, f.Logs.Infos);
    }

    [Fact]
    public void A_film_that_ends_calls_back_after_its_length_plus_half_a_second_plus_the_fade()
    {
        using var f = new IntroFixture();
        f.Play(skipable: false);
        Assert.False(f.Shown("Skip"));
        // Length 2 s + 0.5 s: the video goes, the dark background fades for 0.35 s.
        f.Host.Run(2.5f - 0.05f);
        Assert.True(f.Shown("Video"));
        // Now at 2.55 s, just past the 2.5 s mark. The fade runs from there to about 2.85 s, so
        // the checks at 2.80 s and 2.90 s find the callback first pending, then made.
        f.Host.Run(0.1f);
        Assert.False(f.Shown("Video"));
        Assert.True(f.Shown("Background"));
        Assert.Contains(Complete, f.Logs.Infos);
        Assert.Equal(0, f.Calls);
        f.Host.Run(0.25f);
        Assert.Equal(0, f.Calls);
        f.Host.Run(0.1f);
        Assert.Equal(1, f.Calls);
        Assert.False(f.Shown("Background"));
        f.Host.Run(3f);
        Assert.Equal(1, f.Calls);
    }

    [Fact]
    public void The_film_shows_at_the_overlays_width_with_its_own_aspect_and_moves_on_while_playing()
    {
        using var f = new IntroFixture();
        f.Play();
        var video = f.Manager.videoImage!;
        Assert.Same(f.Manager.videoPlayer!.sprite, video.sprite);
        // The film is 64 by 36, so a width of 1920 gives 1920 * 36 / 64 = 1080.
        Assert.Equal(1920, video.rectTransform.sizeDelta.X, 1);
        Assert.Equal(1080, video.rectTransform.sizeDelta.Y, 1);
        f.Host.Run(1f);
        // 10 frames a second: the frames of the first second have been drawn, in order. The next
        // one may be drawing on its worker still, so one copy of the list is looked at.
        var rendered = f.Film.Rendered;
        // Pictures 0.0 to 0.9 make ten; the upper bound leaves room for the one due at 1.0 and
        // those drawn ahead.
        Assert.InRange(rendered.Count, 10, 14);
        Assert.Equal(rendered.OrderBy(t => t), rendered);
    }

    [Fact]
    public void A_second_play_of_the_run_shows_the_background_again_and_calls_back_once_more()
    {
        using var f = new IntroFixture();
        f.Play();
        f.Host.Run(3f);
        Assert.Equal(1, f.Calls);
        f.Play();
        Assert.True(f.Shown("Background"));
        // The first play faded this image out, so a new play must restore its alpha or the
        // background would be active yet invisible.
        Assert.Equal(1f, f.Manager.bgVideoImage!.color.a);
        f.Host.Click(f.Host.Get("Skip"));
        Assert.Equal(2, f.Calls);
    }

    // Whatever goes wrong with the film, the start screen must not stay covered.
    [Fact]
    public void Without_a_playable_film_the_play_still_ends_and_calls_back()
    {
        using (var f = new IntroFixture(withPlayer: false))
        {
            f.Play();
            // No host time has run since Play, so without a player the callback comes from inside
            // the call itself.
            Assert.Equal(1, f.Calls);
            Assert.Contains(f.Logs.Lines, l => l.level == LogLevel.Warning && l.text == "Null video");
            Assert.False(f.Shown("Background"));
        }
        using (var f = new IntroFixture(new CountingFilm { FailWith = new InvalidOperationException("broken") }))
        {
            f.Play();
            // The first picture already throws; the callback must still come within the time a
            // sound film would take.
            Assert.True(f.Host.RunUntil(() => f.Calls == 1, 3f));
            Assert.Contains(f.Logs.Errors, e => e.Contains("broken"));
        }
        using (var f = new IntroFixture())
        {
            // A film file that is not there: its length is unknown, the overlay goes after the pause.
            f.Manager.SetVideoClip(new VideoClip("missing", "/nonexistent/intro.mp4"));
            f.Play();
            // With no length to add, 0.5 s of pause and 0.35 s of fade give 0.85 s, inside the
            // limit.
            Assert.True(f.Host.RunUntil(() => f.Calls == 1, 1.5f));
        }
    }
}
