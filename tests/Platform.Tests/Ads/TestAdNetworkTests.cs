/*
 * Tests how the test ad network loads, shows, refuses and drops ads of several formats. Each test
 * follows the same path: load through a public ad class, call Settle so the answers are out, show
 * the ad, then drive the recorded TestAdShow or TestBanner as a player would. Events arrive on
 * another thread, so results are read after Settle, from the fixture's journal or from a locked
 * list. The network's settings are static, and the fixture sets them anew for each test.
 */
using System.Diagnostics;
using Platform.Ads;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;

namespace Platform.Tests.Ads;

public class TestAdNetworkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own engine,
    /// presenter and journal, and Dispose ends them.
    /// </summary>
    private readonly AdNetworkFixture net = new();

    public void Dispose() => net.Dispose();

    private static AdRequest Request => AdNetworkFixture.ChildRequest();

    [Fact]
    public void A_load_fills_after_its_delay_on_a_thread_other_than_the_callers()
    {
        // Replaces the fixture's zero delay, and must come before LoadAd. Otherwise the ad could
        // be loaded by the time IsLoaded is first checked.
        TestAdNetwork.FillDelay = TimeSpan.FromMilliseconds(120);
        var ad = new InterstitialAd("unit-1");
        ad.OnAdLoaded += net.Note("loaded");
        var watch = Stopwatch.StartNew();

        ad.LoadAd(Request);
        Assert.False(ad.IsLoaded());
        net.Settle();

        // The limit is 20 ms below the delay, so a small difference between the timer and the
        // stopwatch does not fail the test.
        Assert.True(watch.ElapsedMilliseconds >= 100, $"filled after {watch.ElapsedMilliseconds} ms");
        Assert.True(ad.IsLoaded());
        Assert.Equal(new[] { "loaded" }, net.Journal);
        Assert.True(net.AllOffMain);
        Assert.Equal(TestAdNetwork.DefaultAdapterClassName, ad.GetResponseInfo()!.GetMediationAdapterClassName());
    }

    [Fact]
    public void Scripted_answers_come_first_and_loads_that_cannot_go_out_fail_without_using_them()
    {
        // Scripted answers are kept for the format and used up in order: the first load that goes
        // out gets "No fill", the next one fills, and later loads fill by default.
        TestAdNetwork.ScriptLoad(AdFormat.Rewarded, LoadScript.Fail("No fill"), LoadScript.Fill());
        var answers = new List<string>();
        // Settling inside the helper gives each load its answer before the next one starts, so the
        // list follows the order of the calls.
        void Load(string unit)
        {
            var ad = new RewardedAd(unit);
            ad.OnAdLoaded += () => { lock (answers) answers.Add("filled"); };
            ad.OnAdFailedToLoad += e => { lock (answers) answers.Add($"{e.Code} {e.Message}"); };
            ad.LoadAd(Request);
            net.Settle();
        }

        // The first load has no network and the second no unit ID, and neither takes a scripted
        // answer. The third load gets the scripted failure, the fourth the scripted fill, and the
        // fifth fills with the script empty.
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        Load("unit");
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Load("");
        Load("unit");
        Load("unit");
        Load("unit");

        Assert.Equal(new[]
        {
            $"{AdError.NetworkError} Network error",
            $"{AdError.InvalidRequest} Invalid request: the ad unit ID is empty",
            $"{AdError.NoFill} No fill",
            "filled",
            "filled",
        }, answers);
        // The count covers all five loads, including the two that could not go out.
        Assert.Equal(5, TestAdNetwork.RequestCount(AdFormat.Rewarded));
    }

    [Fact]
    public void A_shown_interstitial_holds_game_time_until_closed_and_raises_its_events_in_order_off_the_main_thread()
    {
        var ad = new InterstitialAd("unit-i");
        ad.OnAdLoaded += net.Note("loaded");
        ad.OnAdOpening += net.Note("opening");
        AdValue? paid = null;
        ad.OnPaidEvent += v => { paid = v; net.Add("paid"); };
        ad.OnAdClosed += net.Note("closed");
        ad.LoadAd(Request);
        net.Settle();
        // A value other than 1 shows that closing restores the scale from before the show, rather
        // than setting it to normal speed.
        Time.timeScale = 0.5f;

        ad.Show();
        // No Settle is needed here: Show hands the ad to the presenter and stops game time before
        // it returns. Only the events come later.
        var show = Assert.Single(net.Presenter.Shows);
        Assert.Equal((AdFormat.Interstitial, "unit-i", false), (show.Format, show.AdUnitId, show.OffersReward));
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(show, TestAdNetwork.CurrentShow);
        net.Settle();
        Assert.Equal(new[] { "loaded", "opening", "paid" }, net.Journal);

        // An interstitial offers no reward, so earning one adds nothing to the journal, and the
        // second Close raises no second "closed".
        show.EarnReward();
        show.Close();
        show.Close();
        net.Settle();

        Assert.Equal(0.5f, Time.timeScale);
        Assert.Null(TestAdNetwork.CurrentShow);
        Assert.Equal(new[] { "loaded", "opening", "paid", "closed" }, net.Journal);
        Assert.True(net.AllOffMain);
        Assert.Equal((1250L, "USD", AdPrecision.Estimated), (paid!.Value, paid.CurrencyCode, paid.Precision));
        // Showing uses the ad up. Without a new load, the Show below reaches no presenter and the
        // count of shows stays at one.
        Assert.False(ad.IsLoaded());

        ad.Show();
        Assert.Single(net.Presenter.Shows);
    }

    [Fact]
    public void A_rewarded_ad_rewards_only_when_earned_and_reports_a_show_without_an_ad()
    {
        var ad = new RewardedAd("unit-r");
        ad.OnUserEarnedReward += r => net.Add("reward " + r);
        ad.OnAdClosed += net.Note("closed");
        ad.OnAdFailedToShow += e => net.Add("failed to show: " + e.Message);

        // Nothing is loaded yet, so this raises OnAdFailedToShow instead of throwing, and the
        // presenter gets no show.
        ad.Show();
        net.Settle();
        ad.LoadAd(Request);
        net.Settle();
        ad.Show();
        var first = net.Presenter.Shows[^1];
        Assert.Equal(TestAdNetwork.DefaultRewardSeconds, first.RewardSeconds);
        // Earning twice pays once: the journal holds a single reward entry for this show.
        first.EarnReward();
        first.EarnReward();
        first.Close();
        net.Settle();
        ad.LoadAd(Request);
        net.Settle();
        ad.Show();
        // Closed without earning, so this second show adds only "closed". The same ad object could
        // be shown again because it was loaded again.
        net.Presenter.Shows[^1].Close();
        net.Settle();

        Assert.Equal(new[] { "failed to show: The ad is not ready", "reward 10 coins", "closed", "closed" }, net.Journal);
        Assert.True(net.AllOffMain);
    }

    [Fact]
    public void A_rewarded_interstitial_comes_through_its_load_callback_and_is_shown_once()
    {
        RewardedInterstitialAd? loaded = null;
        // The static load hands over the ad or an error through the callback, which runs on the
        // network's thread. The variable is set before the journal entry, and Settle comes before
        // it is read.
        RewardedInterstitialAd.LoadAd("unit-ri", Request, (ad, error) => { loaded = ad; net.Add(error == null ? "got ad" : "error"); });
        net.Settle();
        Assert.NotNull(loaded);
        loaded!.OnAdDidPresentFullScreenContent += net.Note("presented");
        loaded.OnAdDidDismissFullScreenContent += net.Note("dismissed");
        loaded.OnAdFailedToPresentFullScreenContent += e => net.Add("failed: " + e.Message);

        loaded.Show(_ => net.Add("earned"));
        var show = Assert.Single(net.Presenter.Shows);
        show.EarnReward();
        show.Close();
        // Unlike RewardedAd above, this object serves one show. The second call raises the failure
        // event and its reward callback does not run.
        loaded.Show(_ => net.Add("earned again"));
        net.Settle();

        Assert.Equal(new[] { "got ad", "presented", "earned", "dismissed", "failed: The ad has already been shown" }, net.Journal);
        Assert.True(net.AllOffMain);
        Assert.Equal("RewardedInterstitialAd(unit-ri)", loaded.ToString());
    }

    [Fact]
    public void A_banner_shows_once_loaded_reports_one_impression_per_load_and_a_tap_opens_and_closes_it()
    {
        var view = new BannerView("unit-b", AdSize.SmartBanner, AdPosition.Bottom);
        view.OnPaidEvent += _ => net.Add("paid");
        view.OnAdOpening += net.Note("opening");
        view.OnAdClosed += net.Note("closed");

        // Nothing is loaded, so the presenter hears nothing. This call, the load and the next Show
        // together leave just one "show" entry.
        view.Show();
        Assert.Empty(net.Presenter.Banner);
        view.LoadAd(Request);
        net.Settle();
        view.Show();
        view.Hide();
        view.Show();
        // One tap raises both the opening and the closing event.
        net.Presenter.LastBanner!.Tap();
        net.Settle();
        view.Destroy();
        // Destroy has already hidden the banner, which is the last "hide" entry. A tap on the
        // banner the presenter still holds then raises nothing.
        net.Presenter.LastBanner.Tap();
        net.Settle();

        // 1080 pixels at 96 dpi are 1800 dp high: the smart banner is 90 dp, 54 pixels.
        Assert.Equal(new[] { "show Bottom 54", "hide", "show Bottom 54", "hide" }, net.Presenter.Banner);
        // There is one "paid" although the banner was put up twice, since hiding and showing again
        // is not a new load.
        Assert.Equal(new[] { "paid", "opening", "closed" }, net.Journal);
        Assert.True(net.AllOffMain);
        // The height goes in steps by the screen's height in dp: 400 still gives 32, 600 gives 50,
        // and the 1800 above gives 90. A dp is 1/160 inch, so 90 dp at 96 dpi is 90 * 96 / 160 =
        // 54 pixels.
        Assert.Equal(50, AdSize.SmartBanner.HeightOn(600));
        Assert.Equal(32, AdSize.SmartBanner.HeightOn(400));
    }

    [Fact]
    public void Initialisation_answers_with_the_adapter_map_on_the_network_thread_and_requests_carry_the_child_tag()
    {
        // Set before Initialize, whose status reports these adapters and their states by name.
        TestAdNetwork.Adapters = new Dictionary<string, AdapterState> { ["Good"] = AdapterState.Ready, ["Sleepy"] = AdapterState.NotReady };
        MobileAds.SetiOSAppPauseOnBackground(true);
        IReadOnlyDictionary<string, AdapterStatus>? map = null;

        MobileAds.Initialize(status => { map = status.GetAdapterStatusMap(); net.Add("initialised"); });
        // The load is sent without waiting for initialisation to answer; the one Settle below
        // covers both.
        new InterstitialAd("unit").LoadAd(Request);
        net.Settle();

        Assert.True(net.AllOffMain);
        Assert.Equal(AdapterState.Ready, map!["Good"].InitializationState);
        Assert.Equal(AdapterState.NotReady, map["Sleepy"].InitializationState);
        Assert.True(TestAdNetwork.IsInitialized && TestAdNetwork.PauseAppWhileShowing);
        // The tag needs both halves: the flags the fixture put in the configuration and the
        // non-personalised extra in the request.
        Assert.True(Assert.Single(TestAdNetwork.Requests).Audience.IsForChildren);
    }

    /// <summary>
    /// Each row pairs the words expected in the refusal with the key of the flag the test drops.
    /// </summary>
    public static TheoryData<string, string> WithoutAFlag => new()
    {
        { "child-directed treatment", "child" },
        { "under the age of consent", "age" },
        { "content rating G", "rating" },
        { "non-personalised", "npa" },
    };

    [Theory]
    [MemberData(nameof(WithoutAFlag))]
    public void A_request_that_does_not_say_its_player_is_a_child_is_refused_and_logged(string missing, string drop)
    {
        var config = AdNetworkFixture.ChildConfiguration;
        // Each case spoils one flag and leaves the others right, so the refusal names a single
        // cause. The rating is not left out but raised from G to PG.
        MobileAds.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = drop != "child",
            TagForUnderAgeOfConsent = drop != "age",
            MaxAdContentRating = drop == "rating" ? Platform.Ads.MaxAdContentRating.PG : config.MaxAdContentRating,
        });
        // This flag travels in the request and not in the configuration, so it is dropped by
        // sending a bare request.
        var request = drop == "npa" ? new AdRequest() : Request;
        var answers = new List<string>();
        var inter = new InterstitialAd("unit");
        inter.OnAdLoaded += () => { lock (answers) answers.Add("filled"); };
        inter.OnAdFailedToLoad += e => { lock (answers) answers.Add($"{e.Code} {e.Message}"); };
        // Both ways of reporting are covered, the load callback here and the event above. An ad
        // that did load would be listed as "filled" and fail the comparison.
        RewardedInterstitialAd.LoadAd("unit", request, (ad, e) => { lock (answers) answers.Add(ad != null ? "filled" : $"{e!.Code} {e.Message}"); });
        inter.LoadAd(request);
        net.Settle();

        // Checked first because Assert.All also passes on an empty list.
        Assert.Equal(2, answers.Count);
        // Dropping the child or the non-personalised flag adds a second complaint. The "npa" case
        // ends in "non-personalised, no advertising identifier", the "age" case just in "under the
        // age of consent".
        Assert.All(answers, a => Assert.Equal($"{AdError.InvalidRequest} {TestAdNetwork.RefusedPrefix}{missing}" + (missing == "child-directed treatment" || missing == "non-personalised" ? ", no advertising identifier" : ""), a));
        Assert.False(inter.IsLoaded());
        // Two loads were refused, and each must log its own warning naming the missing flag.
        Assert.Equal(2, net.Warnings.Count(w => w.StartsWith("The test ad network refused a", StringComparison.Ordinal) && w.Contains(missing)));
        Assert.All(TestAdNetwork.Requests, r => Assert.False(r.Audience.IsForChildren));
    }

    [Fact]
    public void Destroyed_ads_and_a_new_engine_drop_answers_still_on_their_way()
    {
        // Long enough that both answers are still pending when the banner is destroyed and the
        // second engine starts.
        TestAdNetwork.FillDelay = TimeSpan.FromMilliseconds(80);
        var destroyed = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        destroyed.OnAdLoaded += net.Note("destroyed banner loaded");
        destroyed.LoadAd(Request);
        destroyed.Destroy();
        var older = new InterstitialAd("unit");
        older.OnAdLoaded += net.Note("old engine's interstitial loaded");
        older.LoadAd(Request);

        // The first engine's network, held before the new engine ends that engine: waited on until its answers are out.
        var first = TestAdNetwork.Dispatcher;
        using (new HeadlessHost())
        {
            Assert.True(first.WaitIdle(TimeSpan.FromSeconds(RealTime.DefaultTimeoutSeconds)), "the first engine's network did not settle");
            // TestAdNetwork now stands for the new engine's network, so this wait does not cover
            // the first one; that is why the first dispatcher was held.
            Assert.True(TestAdNetwork.WaitIdle(TimeSpan.FromSeconds(2)));
        }

        // Empty means something only after both waits: the answers had their time to arrive and
        // were dropped.
        Assert.Empty(net.Journal);
    }

    [Fact]
    public void Without_a_screen_a_full_screen_ad_closes_at_once()
    {
        // Takes away the presenter the fixture installed, so nothing can call Close on the show.
        TestAdNetwork.Presenter = null;
        var ad = new InterstitialAd("unit");
        ad.OnAdClosed += net.Note("closed");
        ad.LoadAd(Request);
        net.Settle();

        ad.Show();
        net.Settle();

        // The show has ended by itself, and game time is running at its normal scale instead of
        // being left at 0.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { "closed" }, net.Journal);
        Assert.Contains("No test-ad screen is installed: the test ad closes at once.", net.Warnings);
    }
}
