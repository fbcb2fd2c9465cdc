/*
 * Compares lively and calm motion in four places: the title's entrance, a scene change, the
 * celebration and the photo flash. Each test sets ParentSettings.CalmerMotion before the effect
 * starts, steps the headless host frame by frame and keeps the largest value it sees. The title
 * and scene tests run on a ScreenFixture, while the celebration and photo need a finished room,
 * which FinishedRoom plays through on a FlowGame. The celebration is judged by the ratio of a calm
 * run to a lively one, the others against constants or visible state.
 */
using Content.Home;
using Content.Tests.Flow;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Screens;

/// <summary>
/// "Calmer motion" from the parents' corner, through the real screens on the headless clock: each
/// effect is calmer with it on, and plays as before with it off.
/// </summary>
public class CalmerMotionTests
{
    // Steps the host for a while and keeps the largest value seen.
    private static float Peak(Platform.Hosting.HeadlessHost host, float seconds, Func<float> measure)
    {
        // Measures once after each step, so a caller may also pass a function that only gathers
        // its own values. With zero seconds nothing is measured and float.MinValue comes back.
        float peak = float.MinValue;
        for (float t = 0; t < seconds; t += Platform.Hosting.HeadlessHost.DefaultFrame)
        {
            host.Step();
            peak = Math.Max(peak, measure());
        }
        return peak;
    }

    [Theory]
    [InlineData(false, HomeManager.TitlePulse)]
    [InlineData(true, HomeManager.CalmTitlePulse)]
    public void The_title_glides_in_and_breathes_gently_with_calmer_motion(bool calmer, float pulse)
    {
        using var f = new ScreenFixture();
        ParentSettings.CalmerMotion = calmer;
        f.Go(HomeScene.Name);
        var home = f.Host.Get<HomeManager>("Home");
        f.Host.Click(Vanto.MediaPlayer.IntroVideoManager.Instance!.skipBtn!.gameObject);
        float restY = home.titleImagePos[0].position.Y, startY = home.titleImagePos[1].position.Y;
        // The sign of the way from start to rest, which makes an overshoot positive whichever way
        // the title travels. Starting at 10 and resting at 4 gives -1, so a title at 3 counts as
        // (3 - 4) * -1 = 1 past its place.
        float down = MathF.Sign(restY - startY);
        // Past its resting place (an overshoot) and the pulse's size, over the entrance and a few pulses.
        float overshoot = 0, scale = 0;
        // Peak serves only as the stepping loop here: the two maxima are kept in the captured
        // variables and its own result is dropped.
        Peak(f.Host, 5f, () =>
        {
            overshoot = Math.Max(overshoot, (home.titleImageRect.position.Y - restY) * down);
            scale = Math.Max(scale, home.titleImageRect.localScale.X);
            return 0;
        });
        Assert.Equal(pulse, scale, 2);
        if (calmer) Assert.True(overshoot < 1e-3f, $"the title overshot by {overshoot}");
        else Assert.True(overshoot > 0.01f, "the lively title no longer bounces");
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_change_with_calmer_motion_cross_fades_from_the_old_picture_to_the_new_scene(bool calmer)
    {
        using var f = new ScreenFixture();
        f.Go(HomeScene.Name);
        f.Host.Run(1f);
        ParentSettings.CalmerMotion = calmer;
        var cover = Assert.IsType<AnimLoadSceneControl>(LoadSceneManager.Instance!.LoadAnim);
        var still = cover.stillPicture!;
        var renderer = f.Host.Renderer;
        // Counted as a difference, so captures made before this scene change do not matter.
        int capturesBefore = renderer.Captures;
        LoadSceneManager.LoadScene("Menu", null);
        f.Host.Run(0.3f);
        // Calm: no cover and nothing on it moves; the title's last picture stands in front instead.
        Assert.Equal(!calmer, cover.panelCanvas!.gameObject.activeInHierarchy);
        Assert.Equal(calmer, still.gameObject.activeInHierarchy);
        Assert.Equal(calmer ? 1 : 0, renderer.Captures - capturesBefore);
        if (calmer)
        {
            Assert.NotEmpty(renderer.LastCaptureTextures);
            // The picture must be of the old scene alone; cover artwork in it would show the cover
            // after all.
            Assert.DoesNotContain(renderer.LastCaptureTextures, t => t.StartsWith("cover-"));
            Assert.NotNull(still.sprite);
            // The new scene comes up under the picture, which then fades away over it.
            Assert.True(f.Host.RunUntil(() => f.Scene == "Menu" && still.color.a < 0.6f && still.color.a > 0.4f, 10f));
            Assert.True(still.gameObject.activeInHierarchy);
        }
        else Assert.All(cover.lively, part => Assert.True(part.activeInHierarchy));
        Assert.True(f.Host.RunUntil(() => f.Scene == "Menu" && !cover.panelCanvas.gameObject.activeInHierarchy && !still.gameObject.activeInHierarchy, 10f));
        // The still lets go of its sprite once the change is over, in both modes.
        Assert.Null(still.sprite);

        // Turned off again, the next change has its cover and runner back.
        ParentSettings.CalmerMotion = false;
        // Made in the same run, which shows that the setting is read at each change and not only
        // once at the start.
        LoadSceneManager.LoadScene(HomeScene.Name, null);
        f.Host.Run(0.3f);
        Assert.True(cover.panelCanvas.gameObject.activeInHierarchy);
        Assert.All(cover.lively, part => Assert.True(part.activeInHierarchy));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Plays a room with the sofa as its one mission to the end. The setting is in place before the
    /// game settles, and the caller has to dispose the game that is returned.
    /// </summary>
    private static FlowGame FinishedRoom(bool calmer)
    {
        var game = new FlowGame(With(Sofa));
        ParentSettings.CalmerMotion = calmer;
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        Assert.True(game.Room.IsDone);
        return game;
    }

    // The celebration's sparkles at their most, and how far the main character's bones travel and
    // squash from their rest while it jumps and plays.
    private static (int sparkles, float travel) Celebration(bool calmer)
    {
        using var game = FinishedRoom(calmer);
        game.Press(game.Done.DoneBtn);
        var panel = CelebratePanel.Instance!;
        int sparkles = 0;
        float travel = 0;
        // Sparkles are counted on every frame, but bones only once the character has a skeleton.
        // Travel adds a bone's offsets in x and y to 100 times its change in ScaleY: 3 units up
        // and squashed to 0.9 gives 3 + 10 = 13.
        for (int i = 0; i < 300; i++)
        {
            game.Host.Step();
            sparkles = Math.Max(sparkles, panel.celebrateEffect.Sum(p => p.particleCount));
            var skeleton = panel.Tb?.AnimController.Skeleton;
            if (skeleton == null) continue;
            foreach (var b in skeleton.Bones)
                travel = Math.Max(travel, Math.Abs(b.Y - b.Data.Y) + Math.Abs(b.X - b.Data.X) + 100 * Math.Abs(b.ScaleY - b.Data.ScaleY));
        }
        Assert.Empty(game.Errors);
        return (sparkles, travel);
    }

    [Fact]
    public void The_celebration_with_calmer_motion_has_half_the_sparkles_and_damped_jumps()
    {
        var lively = Celebration(false);
        var calm = Celebration(true);
        // The lively run needs a floor of its own, because the ranges below are fractions of it
        // and two motionless celebrations would otherwise agree. With 100 lively sparkles, the
        // calm run may have 40 to 55.
        Assert.True(lively.sparkles >= 100, $"only {lively.sparkles} sparkles without calmer motion");
        Assert.InRange(calm.sparkles, lively.sparkles * 0.4f, lively.sparkles * 0.55f);
        Assert.True(lively.travel > 1f, "the lively character does not move its bones");
        Assert.InRange(calm.travel, lively.travel * 0.3f, lively.travel * 0.5f);
    }

    [Theory]
    [InlineData(false, 1f, RoomPhoto.FlashSeconds)]
    [InlineData(true, RoomPhoto.SoftFadeAlpha, RoomPhoto.SoftFadeInSeconds + RoomPhoto.SoftFadeOutSeconds)]
    public void The_photo_flashes_or_with_calmer_motion_fades_softly(bool calmer, float brightest, float seconds)
    {
        using var game = FinishedRoom(calmer);
        var photo = RoomPhoto.Instance!;
        game.Press(photo.roomCameraBtn!);
        Assert.True(game.Host.RunUntil(() => photo.flash.gameObject.activeSelf, 5f));
        float peak = 0, shown = 0;
        // Alpha is read before each step, so the first visible frame counts towards the peak. The
        // 5 s limit ends the loop if the flash never goes away, and the range check on the time
        // then fails.
        while (photo.flash.gameObject.activeSelf && shown < 5f)
        {
            peak = Math.Max(peak, photo.flash.color.a);
            game.Host.Step();
            shown += Platform.Hosting.HeadlessHost.DefaultFrame;
        }
        Assert.Equal(brightest, peak, 2);
        // The time is a sum of whole frames, hence the margin around the expected length.
        Assert.InRange(shown, seconds - 0.05f, seconds + 0.1f);
        // The photo's path may be set after the flash has gone, so it is waited for.
        Assert.True(game.Host.StepUntil(() => photo.LastPhotoPath != null));
        Assert.Empty(game.Errors);
    }
}
