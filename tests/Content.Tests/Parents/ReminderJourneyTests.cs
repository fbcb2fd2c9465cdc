using Content.Ads;
using Content.Gameplay;
using Content.Home;
using Content.Menu;
using Content.Tests.Screens;
using Platform.Ads;
using Platform.Firebase;
using Platform.Net;
using Tests.Shared;
using Vanto.Common;

namespace Content.Tests.Parents;

/// <summary>
/// The play-time reminder as a family meets it: set in an earlier run and kept in the preferences,
/// the game started afresh on the same folder, and the minutes counted by the game's own clock
/// frame by frame, whichever scene the child is in.
/// </summary>
public class ReminderJourneyTests
{
    private const int Minutes = 15;
    // Long frames keep a quarter of an hour of play quick to run; the clock counts them as they come.
    private const float Frame = 0.25f;

    private static void KeptFromTheRunBefore(string folder) =>
        File.WriteAllText(Path.Combine(folder, "preferences.json"),
            "{\"Ints\":{\"" + ParentSettings.ReminderMinutesKey + "\":" + Minutes + ",\"" + ParentSettings.IntroEveryStartKey + "\":0},\"Strings\":{}}");

    private static bool Showing => GoodNightScreen.Instance is { IsShowing: true };

    /// <summary>
    /// Plays on until the good night comes: not before the minutes since <paramref name="countFrom"/>
    /// (the engine's real clock) are up, and soon after; a grown-up then brings the game back.
    /// </summary>
    private static void PlayUntilGoodNight(ScreenFixture f, string scene, ref double countFrom)
    {
        var clock = f.Host.Engine.Clock;
        while (!Showing && clock.UnscaledTime - countFrom < Minutes * 60 + 5) f.Host.Step(Frame);
        double played = clock.UnscaledTime - countFrom;
        Assert.True(Showing, $"no good night in '{scene}' after {played / 60:0.0} minutes of play");
        Assert.InRange(played, Minutes * 60 - 1, Minutes * 60 + 3);
        Assert.Equal(scene, f.Scene);
        f.Host.Run(GoodNightScreen.FadeSeconds, 0.05f);
        f.Host.Click(GoodNightScreen.Instance!.tapArea!.gameObject);
        GateSteps.Pass(f.Host);
        countFrom = clock.UnscaledTime;
        f.Host.Run(0.6f, 0.05f);
        Assert.False(Showing);
        Assert.Equal(1f, Platform.Core.Time.timeScale);
    }

    [Fact]
    public void After_a_fresh_start_with_the_reminder_kept_the_good_night_comes_on_the_title_in_the_house_menu_and_in_a_room()
    {
        using var f = new ScreenFixture(KeptFromTheRunBefore);
        // No advert breaks in: this journey is about the reminder alone.
        TestAdNetwork.FillDelay = TimeSpan.FromDays(1);
        FirebaseApp.CheckDelay = TimeSpan.Zero;
        f.Host.LoadScene(ContentRegistry.FirstScene);
        Assert.True(f.Host.StepUntil(() => f.Scene == HomeScene.Name && PlayTimeReminder.Instance != null));
        // The count starts with the reminder, a few frames into the start (more on a busy machine).
        double countFrom = f.Host.Engine.Clock.UnscaledTime - PlayTimeReminder.Instance!.PlayedSeconds;
        f.Host.Run(3f);
        PlayUntilGoodNight(f, HomeScene.Name, ref countFrom);

        f.Host.Click(f.Host.Get<HomeManager>("Home").playBtn.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == MenuScene.Name && MenuManager.Instance != null));
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        PlayUntilGoodNight(f, MenuScene.Name, ref countFrom);

        f.Host.Run(1.5f);
        f.Host.Click(MenuManager.Instance!.showRoom[0].gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == GameplayScene.Name, 6f));
        PlayUntilGoodNight(f, GameplayScene.Name, ref countFrom);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Minutes_that_run_out_under_an_advert_bring_the_good_night_when_it_closes_and_the_game_runs_on_after_it()
    {
        using var f = new ScreenFixture(KeptFromTheRunBefore);
        TestAdNetwork.FillDelay = TestAdNetwork.InitDelay = TimeSpan.Zero;
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        MobileAds.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = true, TagForUnderAgeOfConsent = true, MaxAdContentRating = MaxAdContentRating.G });
        f.Go(HomeScene.Name);
        var clock = f.Host.Engine.Clock;
        while (clock.UnscaledTime < Minutes * 60 - 10) f.Host.Step(Frame);
        Assert.False(Showing);

        // An advert comes up as the minutes run out, and stays a while.
        var request = new AdRequest();
        request.Extras[AdRequest.NonPersonalizedKey] = "1";
        var ad = new InterstitialAd("reminder-test");
        ad.LoadAd(request);
        Assert.True(f.Host.StepUntil(() => ad.IsLoaded()));
        ad.Show();
        f.Host.Step();
        Assert.Equal(0f, Platform.Core.Time.timeScale);
        f.Host.Run(20f, Frame);
        Assert.False(Showing, "the good night came under the advert, where no one sees it");

        f.Host.Click(f.Host.Get(TestAdScreen.CloseButtonName));
        f.Host.Run(0.5f, 0.05f);
        Assert.True(Showing, "the good night did not come once the advert closed");
        Assert.Equal(0f, Platform.Core.Time.timeScale);
        f.Host.Run(GoodNightScreen.FadeSeconds, 0.05f);
        f.Host.Click(GoodNightScreen.Instance!.tapArea!.gameObject);
        GateSteps.Pass(f.Host);
        f.Host.Run(0.6f, 0.05f);
        Assert.False(Showing);
        // The game is not left standing still by the freeze of the advert before.
        Assert.Equal(1f, Platform.Core.Time.timeScale);
        Assert.Empty(f.Errors);
    }

    /// <summary>Boots the game as it starts, and waits for the title.</summary>
    private static void Boot(ScreenFixture f)
    {
        TestAdNetwork.FillDelay = TimeSpan.FromDays(1);
        FirebaseApp.CheckDelay = TimeSpan.Zero;
        f.Host.LoadScene(ContentRegistry.FirstScene);
        Assert.True(f.Host.StepUntil(() => f.Scene == HomeScene.Name));
    }

    private static double PlayOn(ScreenFixture f, double seconds)
    {
        var clock = f.Host.Engine.Clock;
        double from = clock.UnscaledTime;
        while (!Showing && clock.UnscaledTime - from < seconds) f.Host.Step(Frame);
        return clock.UnscaledTime - from;
    }

    [Fact]
    public void Play_split_over_several_starts_counts_as_one_sitting_and_quitting_at_the_good_night_does_not_end_it()
    {
        using var f = new ScreenFixture(KeptFromTheRunBefore);
        Boot(f);
        Assert.Equal(6 * 60, PlayOn(f, 6 * 60), 0);
        Assert.False(Showing);
        f.Restart();
        Boot(f);
        Assert.Equal(5 * 60, PlayOn(f, 5 * 60), 0);
        f.Restart();
        Boot(f);
        // Six minutes, then five, then the last four of the fifteen.
        double last = PlayOn(f, 10 * 60);
        Assert.True(Showing, "the minutes played before the restarts were forgotten");
        Assert.InRange(last, 4 * 60 - 5, 4 * 60 + 5);

        // Closing the game at the good night and starting it again brings the night back at once.
        f.Restart();
        Boot(f);
        Assert.InRange(PlayOn(f, 60), 0, 5);
        Assert.True(Showing);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void After_a_long_break_a_new_start_counts_from_zero()
    {
        using var f = new ScreenFixture(folder => File.WriteAllText(Path.Combine(folder, "preferences.json"),
            "{\"Ints\":{\"" + ParentSettings.ReminderMinutesKey + "\":" + Minutes + ",\"" + ParentSettings.IntroEveryStartKey + "\":0,\""
            + PlayTimeReminder.PlayedKey + "\":840},\"Strings\":{\"" + PlayTimeReminder.PlayedAtKey + "\":\""
            + DateTime.UtcNow.AddHours(-3).ToString("o", System.Globalization.CultureInfo.InvariantCulture) + "\"}}"));
        Boot(f);
        Assert.Equal(5 * 60, PlayOn(f, 5 * 60), 0);
        Assert.False(Showing, "fourteen minutes of yesterday's play were counted today");
        Assert.InRange(PlayOn(f, 11 * 60), 10 * 60 - 5, 10 * 60 + 5);
        Assert.True(Showing);
    }
}
