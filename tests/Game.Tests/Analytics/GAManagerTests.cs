/*
 * Checks what the two analytics facades log and send. A test starts a game, registers or removes
 * the GAManager settings asset, calls the static tracking methods and then reads the captured log
 * and the events recorded by FirebaseAnalytics. GAManager obeys the debug and sendTracking flags
 * of its asset, while GAManagerOld ignores them.
 */
using Platform.Core;
using Platform.Firebase;
using Vanto.Ads;
using Vanto.FirebaseLib.FA;

namespace Game.Tests.Analytics;

public class GAManagerTests
{
    /// <summary>
    /// Rebuilt from the recorded events at each read, in sending order, so an assertion sees the
    /// state at that moment.
    /// </summary>
    private static List<string> Sent => FirebaseAnalytics.LoggedEvents.Select(e => e.Name).ToList();

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Debug_writes_the_log_line_and_sendTracking_sends(bool debug, bool sendTracking, bool logged, bool sent)
    {
        using var game = new TestGame();
        // The settings go in before the first facade call, so that the calls below work with these
        // flags.
        game.Host.Engine.Resources.Register(GAManager.AssetName, new GAManager { debug = debug, sendTracking = sendTracking });

        GAManager.LogEvent("start_menu");
        GAManager.LogEvent("with_one", new Parameter("n", 3L));
        GAManager.SetUserProperties("house", "tobble");

        Assert.Equal(logged, game.Logs.Infos.Contains("<color=yellow>GA log:</color> start_menu"));
        Assert.Equal(logged, game.Logs.Infos.Contains("<color=blue>GA properties:</color> house_tobble"));
        Assert.Equal(sent ? new[] { "start_menu", "with_one" } : Array.Empty<string>(), Sent);
        // When nothing was sent, FirstOrDefault yields null and the conditional index passes it
        // on, which matches the expected null.
        Assert.Equal(sent ? 3L : null, FirebaseAnalytics.LoggedEvents.FirstOrDefault(e => e.Name == "with_one")?["n"]);
        Assert.Equal(sent, FirebaseAnalytics.UserProperties.ContainsKey("house"));
    }

    [Fact]
    public void Tracking_methods_compose_the_event_names_of_the_table()
    {
        using var game = new TestGame();
        // An empty place name still leaves the separator, so this gives "inter_show_admob_" with a
        // trailing underscore.
        GAManager.TrackShowInterAds("", ConstValue.AdmobAds);
        GAManager.TrackShowInterAds("menu", ConstValue.QuibAds);
        GAManager.TrackPosInterAds("room");
        GAManager.TrackClickInterAds();
        GAManager.TrackShowRewardVideoAds("", ConstValue.AdmobAds);
        GAManager.TrackDisplayRewardVideoAds("shop");
        GAManager.TrackClickVideoRewardAds();
        GAManager.TrackShowRewardInterAds("");
        GAManager.TrackPosRewardInterAds("end");

        Assert.Equal(new[]
        {
            "inter_show_admob_", "inter_show_quib_ads_menu", "inter_pos_room", "inter_click", "rv_show_admob_",
            "rv_display_shop", "rv_click", "ri_show_", "ri_pos_end",
        }, Sent);
    }

    [Fact]
    public void A_missing_asset_is_one_error_and_the_facade_then_neither_logs_nor_sends_but_collection_is_on()
    {
        using var game = new TestGame();
        game.Host.Engine.Resources.Remove(GAManager.AssetName);
        // Collection is switched off first, so the final check can pass only if the facade
        // switched it on despite the missing asset.
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(false);

        GAManager.Instance.Preload();
        GAManager.LogEvent("start_menu");
        GAManager.TrackClickInterAds();

        // The whole list is compared, so the two tracking calls after Preload must not report the
        // missing asset again.
        Assert.Equal(new[] { "Missing GA setting SO in Resources folder" }, game.Logs.Errors);
        Assert.DoesNotContain(game.Logs.Infos, l => l.Contains("GA log"));
        Assert.Empty(Sent);
        Assert.True(FirebaseAnalytics.IsCollectionEnabled);
    }

    [Fact]
    public void The_old_facade_always_logs_and_sends_whatever_the_setting_says()
    {
        using var game = new TestGame();
        // Both flags are off, so the events and log lines expected below can't be due to the
        // settings.
        game.Host.Engine.Resources.Register(GAManager.AssetName, new GAManager { debug = false, sendTracking = false });

        GAManagerOld.TrackSkipIntroVideo();
        GAManagerOld.TrackWatchAllIntroVideo();
        GAManagerOld.TrackStartPlay();
        GAManagerOld.TrackCompletePlay();
        GAManagerOld.SetUserProperties("house", "zel");

        Assert.Equal(new[] { "skip_intro", "complete_intro", "start_play", "complete_play" }, Sent);
        // Five calls are made, but the initialisation line may appear just once. The user property
        // is sent without a log line of its own, hence four yellow lines for four events.
        Assert.Single(game.Logs.Infos, "Init GA");
        Assert.Equal(4, game.Logs.Infos.Count(l => l.StartsWith("<color=yellow>GA log:</color> ", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Logs.Infos, l => l.Contains("GA properties"));
        Assert.Equal("zel", FirebaseAnalytics.UserProperties["house"]);
    }
}
