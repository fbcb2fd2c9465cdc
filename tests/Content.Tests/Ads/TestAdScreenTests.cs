/*
 * Drives the test ad screen end to end in a headless host: a tap on the check scene's buttons
 * opens an ad, frames are stepped, and the scene's status text, the draw list, the event log and
 * the captured errors show what happened. Each test gets its own host and temporary folder, while
 * the test network's settings are static and shared. Because that network works on its own thread,
 * Settle alternates waiting for it with engine steps, and must run before results that depend on
 * its reports are read.
 */
using Content.Ads;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;
using Platform.Net;
using Platform.Rendering;
using Platform.UI;
using Vanto.Ads;
using Vanto.Common;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;

namespace Content.Tests.Ads;

public class TestAdScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("test-ad-screen-").FullName;
    private readonly HeadlessHost host;
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already exists while the
    /// host is built and the scene loads.
    /// </summary>
    private readonly LogCapture logs = new();

    public TestAdScreenTests()
    {
        host = new HeadlessHost(folder);
        ContentRegistry.Install(host.Engine);
        DevScenes.DevSceneRegistry.Install(host.Engine);
        // Static delays and reachability are set before the scene loads, so requests it starts
        // find a reachable network that answers without delay.
        TestAdNetwork.FillDelay = TestAdNetwork.InitDelay = TimeSpan.Zero;
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        host.LoadScene(DevScenes.Ads.AdsCheckScene.Name);
        Settle();
    }

    public void Dispose()
    {
        // The host goes before its folder: a file it still held open could make the recursive
        // delete fail on some systems.
        host.Dispose();
        logs.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// One round may not be enough: a step can act on a finished report and start new network work,
    /// which the next round waits for. A wait that times out fails the test.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 4; i++)
        {
            Assert.True(TestAdNetwork.WaitIdle(TimeSpan.FromSeconds(RealTime.DefaultTimeoutSeconds)));
            host.Step();
        }
    }

    private string Status => host.Get<Text>("Status").text;

    /// <summary>
    /// Reads the last rendered frame, so a step must have drawn one; texts keep their order in the
    /// command list.
    /// </summary>
    private List<string> DrawnTexts()
    {
        var texts = new List<string>();
        foreach (var c in host.Renderer.Last!.Commands) if (c.Kind == DrawKind.Text) texts.Add(c.Text!);
        return texts;
    }

    [Fact]
    public void An_interstitial_covers_the_game_says_test_ad_blocks_touches_and_closes_on_the_big_button()
    {
        Assert.True(AdsManager.Instance.AdmobControl.HasInter);
        host.Click(host.Get("InterstitialButton"));

        var screen = host.Get(TestAdScreen.ScreenName);
        Assert.Same(PersistentRoot.Instance.transform, screen.transform.parent);
        var canvas = screen.GetComponent<Canvas>()!;
        // Layer names run back to front, so the last one with the highest short order puts the ad
        // in front.
        Assert.Equal((host.Engine.Canvases.Layers.Names[^1], (int)short.MaxValue), (canvas.sortingLayerName, canvas.sortingOrder));
        Assert.Equal(0f, Time.timeScale);
        // The ad's texts reach the draw list only once a frame is drawn with it open.
        host.Step();
        var texts = DrawnTexts();
        // The ad is expected to supply the last five texts: with 12 in the list, indexes 7 to 9
        // are compared here and index 11 is "Close" below.
        Assert.Equal(new[] { "Test ad", "Test ad", "This is a test ad" }, texts.Skip(texts.Count - 5).Take(3));
        Assert.Equal("Close", texts[^1]);
        // Its close is clear: the cross and the word stand out from the button's face.
        var close = host.Get(TestAdScreen.CloseButtonName);
        var face = close.GetComponent<Image>()!.color;
        Assert.True(Contrast.Ratio(face, close.transform.Find("Label")!.GetComponent<Text>()!.color) >= 4.5);
        Assert.True(Contrast.Ratio(face, close.transform.Find("Cross")!.GetComponent<Image>()!.color) >= 4.5);

        // A touch on the game's own button lands on the ad's backdrop.
        host.Click(host.ScreenPointOf(host.Get("RewardButton")) + new System.Numerics.Vector2(0, -60));
        // The network reports the opening on its own thread: let it.
        Assert.True(TestAdNetwork.WaitIdle());
        // Exactly one opening also shows that the touch on the backdrop did not start a second ad.
        Assert.Single(TestAdNetwork.Events, e => e.Name == "OnAdOpening");

        host.Click(host.Get(TestAdScreen.CloseButtonName));
        Settle();

        Assert.Null(host.Find(TestAdScreen.ScreenName));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("The interstitial was shown and closed.", Status);
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void A_rewarded_video_counts_down_in_real_time_before_its_reward_and_the_session_is_in_the_event_log()
    {
        host.Click(host.Get("RewardButton"));
        var view = host.Get<TestAdView>(TestAdScreen.ScreenName);
        Assert.Equal(TestAdScreen.CountdownText(5), host.Get<Text>("Message").text);

        // After 2.5 of the 5 seconds, 2.5 remain and the message shows 3; the next 2.6 bring the
        // total to 5.1, just past the end.
        host.Run(2.5f);
        Assert.Equal("Your reward comes in 3...", host.Get<Text>("Message").text);
        Assert.False(view.Show!.RewardEarned);
        host.Run(2.6f);
        Assert.True(view.Show.RewardEarned);
        Assert.Equal(TestAdScreen.RewardEarnedText, host.Get<Text>("Message").text);
        host.Click(host.Get(TestAdScreen.CloseButtonName));
        Settle();
        Assert.Equal("Reward earned, and the ad is closed.", Status);

        var logged = File.ReadAllLines(FirebaseAnalytics.EventLogPath);
        // The closing quote is part of the match, so a longer event name with the same beginning
        // does not pass.
        Assert.Contains(logged, l => l.Contains("\"event\":\"start_menu\""));
        Assert.Contains(logged, l => l.Contains("\"event\":\"rv_show_admob_\""));
        Assert.Contains(logged, l => l.Contains("\"event\":\"paid_ad_impression\""));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void The_shipped_settings_use_the_test_network_for_interstitials_and_rewarded_videos()
    {
        // Both platforms' settings are checked, so changing only one of them still fails here.
        foreach (var name in new[] { AdsAdmob.AndroidConfigName, AdsAdmob.IosConfigName })
        {
            var c = Resources.Load<AdmobConfig>(name)!;
            Assert.True(c.UseTestID && c.UseInterstitialAd && c.UseRewardVideoAd && c.RequestOnLoadFailed);
            Assert.False(c.IsBlockAds || c.UseBannerAd || c.UseRewardInterAd);
            Assert.Equal((AdsAssets.InterInterval, AdsAssets.RewardVideoInterval), (c.Inter_Interval, c.Rv_interval));
        }
        Assert.NotNull(Resources.Load<GAManager>(GAManager.AssetName));
        Assert.NotNull(Resources.Load<FirebaseMessageManager>(FirebaseMessageManager.AssetName));
    }

    [Fact]
    public void The_test_ads_close_is_reached_by_the_focus_and_escape_closes_it()
    {
        host.Click(host.Get("InterstitialButton"));
        host.Step();
        Content.Tests.Screens.FocusGraphTests.Walk(host, "test ad", needsBack: true);
        Assert.Contains(host.Engine.Focus.Reachable(), t => t.Target == host.Get(TestAdScreen.CloseButtonName));
        host.Key(Key.Escape);
        host.Step();
        // Passes whether the screen is gone or merely inactive, since a null result does not match
        // the pattern.
        Assert.False(host.Find(TestAdScreen.ScreenName) is { activeInHierarchy: true });
    }
}
