/*
 * Runs the real AdsAdmob adapter against the scripted TestAdNetwork, covering loading, retrying,
 * showing, closing and reporting. Most tests build an AdmobGame, script the network and set a
 * presenter, then call Start, so that the first loads already meet the script. ShowRecorder keeps
 * each shown ad open until the test closes it, and Settle lets the network answer and the adapter
 * work that answer off in game frames. Timing is read back from the adapter's log lines, so their
 * wording is part of what these tests depend on.
 */
using System.Globalization;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Platform.Net;
using Vanto.Ads;

namespace Game.Tests.Ads;

public class AdsAdmobTests
{
    /// <summary>
    /// Cuts the two numbers out of a schedule line. Both offsets are 6 because "after " and
    /// "retry=" are six characters long: "Will Request after 2s, retry=1" leaves "2s, retry=1",
    /// which gives (2, 1). The retry number must end the line, or int.Parse throws.
    /// </summary>
    private static (float delay, int retry) Parse(string line)
    {
        // "Will Request after 2s, retry=1" or "Request after 2s, retry=1"
        var after = line[(line.IndexOf("after ", StringComparison.Ordinal) + 6)..];
        var delay = float.Parse(after[..after.IndexOf('s')], CultureInfo.InvariantCulture);
        var retry = int.Parse(after[(after.IndexOf("retry=", StringComparison.Ordinal) + 6)..], CultureInfo.InvariantCulture);
        return (delay, retry);
    }

    /// <summary>
    /// Oldest line first, so an index selects an attempt and [^1] the latest schedule. It reads
    /// information lines, which the adapter's config lets through with enableLog.
    /// </summary>
    private static List<string> Schedules(AdmobGame g, string title) =>
        g.AdsInfos(title).Where(l => l.Contains("Request after", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Failing_interstitial_loads_are_retried_on_the_growing_schedule_and_a_success_starts_it_again()
    {
        using var g = new AdmobGame();
        var screen = new ShowRecorder();
        TestAdNetwork.Presenter = screen;
        // Exactly sixteen failures are queued; the seventeenth request falls back to the network's
        // default, which is to fill.
        TestAdNetwork.ScriptLoad(AdFormat.Interstitial, Enumerable.Repeat(LoadScript.Fail(), 16).ToArray());
        g.Start();

        var seen = new List<(float, int)>();
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var (delay, retry) = Parse(Schedules(g, ConstValue.Interstitial)[attempt]);
            seen.Add((delay, retry));
            if (delay > 0)
            {
                // Stops half a second short of the delay and proves that nothing was sent, then
                // goes 0.1 s past it. For a delay of 2 that is 1.5 s, then 2.1 s.
                g.Game.Host.Step(delay - 0.5f);
                Assert.Equal(attempt, TestAdNetwork.RequestCount(AdFormat.Interstitial));
                g.Game.Host.Step(0.6f);
            }
            // Lets the failure arrive and be handled, which writes the schedule line that the next
            // pass reads at index attempt + 1.
            g.Settle();
            Assert.Equal(attempt + 1, TestAdNetwork.RequestCount(AdFormat.Interstitial));
        }
        // Pairs of delay in seconds and retry number. The number stops at 13, so the last three
        // failures all wait 600 s.
        Assert.Equal(new (float, int)[]
        {
            (0, 0), (2, 1), (5, 2), (10, 3), (20, 4), (60, 5), (60, 6), (120, 7), (120, 8),
            (240, 9), (240, 10), (400, 11), (400, 12), (600, 13), (600, 13), (600, 13),
        }, seen);

        // The 17th load fills; after the ad is shown and closed the next load comes at once.
        g.Game.Host.Step(600.1f);
        // The sixteenth failure scheduled one more 600 s wait, and the step above has just passed
        // it.
        g.Settle();
        Assert.True(g.Admob.HasInter);
        g.Admob.ShowInterstitial("", null);
        screen.Shows.Single().Close();
        g.Settle();
        // Closing the ad starts a load with delay 0 and retry 0, so the sixteen failures no longer
        // count. Requests are then 16 failed, 1 filled and 1 after the close, 18 in all.
        Assert.Equal((0f, 0), Parse(Schedules(g, ConstValue.Interstitial)[^1]));
        Assert.Equal(18, TestAdNetwork.RequestCount(AdFormat.Interstitial));
    }

    [Fact]
    public void With_retries_off_a_failed_interstitial_waits_to_be_asked_for_while_a_failed_banner_still_retries()
    {
        // requestOnLoadFailed is false for the whole config, yet the expectations below differ by
        // format: the interstitial stays at one request and the banner reaches two.
        using var g = new AdmobGame(c => { c.requestOnLoadFailed = false; c.useBannerAd = true; c.autoShowBanner = true; });
        var screen = new ShowRecorder();
        TestAdNetwork.Presenter = screen;
        TestAdNetwork.ScriptLoad(AdFormat.Interstitial, LoadScript.Fail());
        TestAdNetwork.ScriptLoad(AdFormat.Banner, LoadScript.Fail());
        g.Start();

        // Thirty seconds in half-second steps is far beyond the first retry delay of 2 s, so an
        // interstitial retry would have shown up by now.
        g.Game.Host.Run(30, 0.5f);
        g.Settle();
        Assert.Equal(1, TestAdNetwork.RequestCount(AdFormat.Interstitial));
        Assert.Equal(2, TestAdNetwork.RequestCount(AdFormat.Banner));
        Assert.Equal((2f, 1), Parse(Schedules(g, ConstValue.Banner)[^1]));
        Assert.True(Assert.Single(screen.Banners).IsVisible);

        // Reading HasInter is not free of effects: with no ad loaded it asks for a load, which is
        // why the request count rises from 1 to 2 without any show call.
        Assert.False(g.Admob.HasInter);
        g.Settle();
        Assert.Equal(2, TestAdNetwork.RequestCount(AdFormat.Interstitial));
        Assert.Equal((0f, 0), Parse(Schedules(g, ConstValue.Interstitial)[^1]));
    }

    [Fact]
    public void ShowBanner_before_any_load_loads_and_shows_it_once_loaded_and_a_second_call_does_nothing()
    {
        // autoShowBanner is left unset, so Start requests no banner and the first ShowBanner call
        // has to trigger the load.
        using var g = new AdmobGame(c => { c.useBannerAd = true; c.bannerSize = BannerSizeOp.MediumRectangle_300x250; c.showBannerOnBottom = false; });
        var screen = new ShowRecorder();
        TestAdNetwork.Presenter = screen;
        g.Start();
        Assert.Equal(0, TestAdNetwork.RequestCount(AdFormat.Banner));
        Assert.Equal(0f, g.Admob.BannerHeight);

        g.Admob.ShowBanner();
        g.Settle();
        g.Admob.ShowBanner();
        g.Settle();

        var request = TestAdNetwork.Requests.Single(r => r.Format == AdFormat.Banner);
        // The 300x250 option is requested as a smart banner, the same mapping the size theory
        // below expects.
        Assert.Same(AdSize.SmartBanner, request.Size);
        Assert.Equal(AdPosition.Top, request.Position);
        Assert.True(Assert.Single(screen.Banners).IsVisible);
        Assert.Single(g.AdsInfos(ConstValue.Banner), "Show Start.");
        Assert.True(g.Admob.BannerHeight > 0);

        g.Admob.HideBanner();
        Assert.Empty(screen.Banners);
        // Hiding takes the banner off the screen; the height is checked only after DestroyBanner,
        // which brings it back to 0.
        g.Admob.DestroyBanner();
        Assert.Equal(0f, g.Admob.BannerHeight);
    }

    /// <summary>
    /// MediumRectangle_300x250 and a value outside the enum, here 9, both end at the smart banner
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(BannerSizeOp.SmartBanner, "smart banner")]
    [InlineData(BannerSizeOp.Banner_320x50, "banner 320x50")]
    [InlineData(BannerSizeOp.MediumRectangle_300x250, "smart banner")]
    [InlineData(BannerSizeOp.IABBanner_468x60, "IAB banner 468x60")]
    [InlineData(BannerSizeOp.Leaderboard_728x90, "leaderboard 728x90")]
    [InlineData((BannerSizeOp)9, "smart banner")]
    public void Each_banner_option_asks_for_its_size(BannerSizeOp option, string size) =>
        Assert.Equal(size, AdsAdmob.GetAdSize(option).ToString());

    [Fact]
    public void A_blocked_configuration_never_starts_the_network_and_grants_rewards_without_an_ad()
    {
        using var g = new AdmobGame(c => { c.isBlockAds = true; c.useRewardVideoAd = c.useRewardInterAd = true; });
        g.Start();
        var calls = new List<string>();

        bool shown = g.Admob.ShowInterstitial("", ok => calls.Add("inter " + ok));
        g.Admob.ShowRewardVideo("", () => calls.Add("rv success"), () => calls.Add("rv closed"));
        g.Admob.ShowRewardInter("", () => calls.Add("ri success"), () => calls.Add("ri failed"));

        Assert.False(shown);
        // Compared before any Settle, so the answers must come inside the show calls themselves.
        // An interstitial reports false, while both rewarded formats call success and neither
        // closed nor failed.
        Assert.Equal(new[] { "inter False", "rv success", "ri success" }, calls);
        Assert.False(g.Admob.HasInter || g.Admob.HasRewardVideo || g.Admob.HasRewardInter);
        g.Settle();
        Assert.Empty(TestAdNetwork.Requests);
        Assert.False(TestAdNetwork.IsInitialized);
    }

    [Fact]
    public void Closing_an_interstitial_sets_the_time_scale_to_one_and_calls_back_once_on_the_main_thread()
    {
        using var g = new AdmobGame();
        var screen = new ShowRecorder();
        TestAdNetwork.Presenter = screen;
        g.Start();
        // A starting value other than 1 tells two behaviours apart: after the close the scale is
        // 1, not the 0.3 that was set before the show.
        Time.timeScale = 0.3f;
        var answers = new List<(bool, int)>();

        Assert.True(g.Admob.ShowInterstitial("", ok => answers.Add((ok, Environment.CurrentManagedThreadId))));
        Assert.Equal(0f, Time.timeScale);
        g.Settle();
        // Frames pass while the ad is still open, and the callback must not have run; only the
        // close releases it.
        Assert.Empty(answers);
        screen.Shows.Single().Close();
        g.Settle();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { (true, g.MainThread) }, answers);
        // Load and schedule lines are filtered out because the reload after the close would mix
        // with the three show lines whose order matters.
        Assert.Equal(new[] { "Show start..", "OnAdOpened...", "OnAdClosed." }, g.AdsInfos(ConstValue.Interstitial).Where(l => !l.Contains("Request") && !l.Contains("OnAdLoaded")));
        Assert.Equal(1, g.Admob.AdCountReports);
    }

    [Fact]
    public void Every_network_event_comes_on_another_thread_and_every_game_callback_runs_on_the_main_thread()
    {
        using var g = new AdmobGame(c => { c.useRewardVideoAd = true; c.useRewardInterAd = true; });
        var screen = new ShowRecorder();
        TestAdNetwork.Presenter = screen;
        var calls = new List<(string what, int thread)>();
        // The thread id is read inside the returned action, so it is that of the thread running
        // the callback, not of the one that built it.
        Action Note(string what) => () => calls.Add((what, Environment.CurrentManagedThreadId));
        // The adapter is added by hand because g.Start would call Setup before the test could
        // subscribe to OnRewardAdLoaded. g.Admob therefore stays null in this test, and the local
        // variable is used throughout.
        var go = new GameObject("ads");
        var admob = go.AddComponent<AdsAdmob>();
        admob.OnRewardAdLoaded += Note("reward ad loaded");
        admob.Setup();
        g.Settle();

        admob.ShowInterstitial("", ok => Note("interstitial " + ok)());
        screen.Shows[^1].Close();
        g.Settle();
        admob.ShowRewardVideo("", Note("rv success"), Note("rv closed"));
        // The reward is earned before the close, which gives the expected order of success, then
        // closed.
        screen.Shows[^1].EarnReward();
        screen.Shows[^1].Close();
        g.Settle();
        admob.ShowRewardInter("", Note("ri success"), Note("ri closed"));
        screen.Shows[^1].EarnReward();
        screen.Shows[^1].Close();
        g.Settle();

        // "reward ad loaded" comes once for the first rewarded video and again for its reload
        // after the close. Loading a rewarded interstitial adds no such entry.
        Assert.Equal(new[]
        {
            "reward ad loaded", "interstitial True", "rv success", "rv closed", "reward ad loaded", "ri success", "ri closed",
        }, calls.Select(c => c.what));
        Assert.All(calls, c => Assert.Equal(g.MainThread, c.thread));
        var events = TestAdNetwork.Events;
        Assert.All(events, e => Assert.NotEqual(g.MainThread, e.ThreadId));
        // Assert.Superset takes the required names first and lets the network raise others as
        // well.
        Assert.Superset(new HashSet<string> { "OnInitialized", "OnAdLoaded", "OnAdOpening", "OnPaidEvent", "OnAdClosed", "OnUserEarnedReward",
            "OnAdDidPresentFullScreenContent", "OnAdDidDismissFullScreenContent" }, events.Select(e => e.Name).ToHashSet());
        // Three ads were shown, but the expected count is 2, so the counter is not simply the
        // number of shows.
        Assert.Equal(2, admob.AdCountReports);
    }

    [Fact]
    public void Each_impression_reports_its_revenue_with_the_unit_and_the_mediation_adapter()
    {
        using var g = new AdmobGame();
        var screen = new ShowRecorder();
        TestAdNetwork.Presenter = screen;
        TestAdNetwork.PaidValue = new AdValue(4321, "EUR", AdPrecision.Precise);
        TestAdNetwork.AdapterClassName = "TestMediation";
        g.Start();

        g.Admob.ShowInterstitial("", null);
        // The ad is never closed here; the revenue event must be logged while it is still open.
        g.Settle();

        var paid = FirebaseAnalytics.LoggedEvents.Single(e => e.Name == "paid_ad_impression");
        Assert.Equal(new[] { "valuemicros", "currency", "precision", "adunitid", "network" }, paid.Parameters.Select(p => p.Name));
        // The precision is logged as a long, 3 for Precise, and the unit is the non-Android test
        // interstitial id, since AdmobGame turns test ids on.
        Assert.Equal(new object[] { 4321L, "EUR", 3L, "ca-app-pub-3940256099942544/4411468910", "TestMediation" }, paid.Parameters.Select(p => p.Value));
        Assert.Contains("inter_show_admob_", FirebaseAnalytics.LoggedEvents.Select(e => e.Name));
    }

    [Fact]
    public void Set_up_reports_missing_unit_ids_its_start_and_each_adapter_and_a_missing_asset_keeps_everything_idle()
    {
        // Only the app id is filled in. With test ids off and all four formats in use, every unit
        // id is empty and each format logs its own error.
        using (var g = new AdmobGame(c => { c.useTestID = false; c.appID = "app"; c.useBannerAd = c.useRewardVideoAd = c.useRewardInterAd = true; }))
        {
            TestAdNetwork.Adapters = new Dictionary<string, AdapterState> { ["Alpha"] = AdapterState.Ready, ["Beta"] = AdapterState.NotReady };
            g.Start();

            // Load failures are filtered out since the network refuses the empty units, leaving
            // the set-up errors in their order.
            Assert.Equal(new[]
            {
                "<color=red>Ads log [Banner]:</color> slot id was not config!",
                "<color=red>Ads log [Interstitial]:</color> slot id was not config!",
                "<color=red>Ads log [RewardVideo]:</color> slot id was not config!",
                "<color=red>Ads log [RewardInter]:</color> slot id was not config!",
                "[Ads.Admob] Adapter: Beta not ready.",
            }, g.Game.Logs.Errors.Where(e => !e.Contains("OnAdFailedToLoad") && !e.Contains("RewardedVideoOnAdFailedToLoad")));
            Assert.Contains("<color=green>Ads log []:</color> Start Initializing: appID = app, useBanner=True, useInterstitial=True, useRewardVideo=True", g.Game.Logs.Infos);
            Assert.Contains("[Ads.Admob] Adapter: Alpha initialized.", g.Game.Logs.Infos);
            Assert.True(TestAdNetwork.RequestConfiguration!.TagForChildDirectedTreatment);
            Assert.True(TestAdNetwork.PauseAppWhileShowing);
            // Every load of every format says the player is a child, so the network does not refuse it for that.
            Assert.NotEmpty(TestAdNetwork.Requests);
            Assert.All(TestAdNetwork.Requests, r => Assert.True(r.Audience.IsForChildren, string.Join(", ", r.Audience.Missing)));
            Assert.DoesNotContain(g.Game.Logs.Errors, e => e.Contains(TestAdNetwork.RefusedPrefix));
            // The empty units are still asked for, and the network turns them down.
            Assert.Contains(TestAdNetwork.Requests, r => r.Format == AdFormat.Interstitial && r.AdUnitId == "");
        }

        // No config asset is registered in this game, so Setup can only log the error. A rewarded
        // show still calls its closed callback at once, so a caller waiting on it is not left
        // hanging.
        using var bare = new TestGame();
        var admob = new GameObject("ads").AddComponent<AdsAdmob>();
        admob.Setup();
        bool closed = false;
        admob.ShowRewardVideo("", null, () => closed = true);
        Assert.True(closed);
        Assert.False(admob.HasInter);
        Assert.Contains("Create <color=yellow>Admob config ios</color> SO", bare.Logs.Errors);
        // The first game did send requests, so this also relies on the network's record being
        // cleared between games.
        Assert.Empty(TestAdNetwork.Requests);
    }

    [Fact]
    public void Offline_a_load_waits_for_the_network_and_starts_as_soon_as_it_is_back()
    {
        using var g = new AdmobGame();
        // Has to follow the AdmobGame constructor, which puts the network online, and precede
        // Start, which asks for the first load.
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        g.Start();
        g.Game.Host.Run(5, 0.5f);

        Assert.Contains("<color=red>Ads log [Interstitial]:</color> Request: Waiting for internet...", g.Game.Logs.Errors);
        Assert.Equal(0, TestAdNetwork.RequestCount(AdFormat.Interstitial));
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Settle steps only a few frames, so the waiting load must resume by itself and not
        // through a retry delay.
        g.Settle();
        Assert.Equal(1, TestAdNetwork.RequestCount(AdFormat.Interstitial));
        Assert.True(g.Admob.HasInter);
    }

    [Fact]
    public void Showing_without_a_ready_ad_says_so_calls_back_at_once_and_asks_for_a_new_load()
    {
        using var g = new AdmobGame(c => { c.useRewardVideoAd = c.useRewardInterAd = true; });
        TestAdNetwork.FillsByDefault = false;
        g.Start();
        var calls = new List<string>();
        // Taken after Start, so the first loads are already included and any increase comes from
        // the show calls.
        int loads = TestAdNetwork.Requests.Count;

        Assert.False(g.Admob.ShowInterstitial("", ok => calls.Add("inter " + ok)));
        Assert.False(g.Admob.ShowRewardVideo("", () => calls.Add("rv success"), () => calls.Add("rv closed")));
        g.Admob.ShowRewardInter("", () => calls.Add("ri success"), () => calls.Add("ri failed"));
        g.Settle();

        // With no ad, each rewarded format calls its last callback and never success, so no reward
        // is granted.
        Assert.Equal(new[] { "inter False", "rv closed", "ri failed" }, calls);
        Assert.Contains("Show failed: ad not ready. Invoke callback.", g.AdsInfos(ConstValue.Interstitial));
        Assert.Contains("Show failed: ad not ready. Invoke onClosed callback.", g.AdsInfos(ConstValue.RewardVideo));
        Assert.Contains("Show failed: user lose ad. Invoke onFailed callback.", g.AdsInfos(ConstValue.RewardInter));
        // No fill is the network having nothing to show: information, never an error.
        Assert.Contains("RewardedVideoOnAdFailedToLoad: No fill", g.Game.Logs.Infos);
        Assert.Contains("<color=green>Ads log [Interstitial]:</color> OnAdFailedToLoad: Code: 3, Message: No fill.", g.Game.Logs.Infos);
        Assert.DoesNotContain(g.Game.Logs.Errors, e => e.Contains("No fill"));
        Assert.True(TestAdNetwork.Requests.Count > loads);
        Assert.Equal(0, g.Admob.AdCountReports);
    }
}
