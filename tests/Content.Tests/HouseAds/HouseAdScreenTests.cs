/*
 * Drives the house interstitial, the rewarded video and the reward countdown popup with clicks and
 * engine time, then checks what the player sees and what gets recorded. The constructor starts a
 * world with its own server, loads a scene with a camera and waits for the creatives, so each test
 * begins with ads ready to show. Tests show an ad through AdsManager when the choice between
 * networks matters, and through quib when only the screen does. Wait moves engine time forward for
 * countdowns; StepUntil lets real time pass too, for server requests and film loading.
 */
using Platform.Audio;
using Platform.Core;
using Platform.UI;
using Vanto.Ads;
using Vanto.Ads.Format;
using Vanto.Common;

namespace Content.Tests.HouseAds;

/// <summary>The house-ad screens of the game's templates, showing the local server's ads.</summary>
public sealed class HouseAdScreenTests : IAsyncDisposable
{
    private readonly HouseAdWorld w;
    private readonly QuibAdsManager quib;

    // Made in the constructor, in the flow the test runs in, so its engine is the current one.
    public HouseAdScreenTests()
    {
        // The order matters: the scene needs the world's engine, and WithHouseAds steps that
        // engine until every creative is usable, failing the test if none arrive.
        w = HouseAdWorld.Start();
        w.Host.LoadScene("Screen test", _ => new GameObject("Main Camera").AddComponent<Camera>());
        quib = w.WithHouseAds();
    }

    public ValueTask DisposeAsync() => w.DisposeAsync();

    /// <summary>
    /// Sets the history that the facade reads when it picks a network, so call it before
    /// ShowInterstitial. With 2 shown, 0 from the house and 0 clicks, the next ad is a house ad;
    /// with 5, 0 and 2 it comes from the ad network.
    /// </summary>
    private static void Counters(int shown, int shownHouse, int clicked)
    {
        PlayerPrefs.SetInt(ConstValue.ShowAdCountKey, shown);
        PlayerPrefs.SetInt(ConstValue.ShowQuibAdCountKey, shownHouse);
        PlayerPrefs.SetInt(ConstValue.ClickQuibAdCountKey, clicked);
    }

    /// <summary>
    /// The clip holds 44100 mono samples at 44100 Hz, one second of sound. It loops so that it is
    /// still playing after waits of many seconds, and a pause can only come from the ad.
    /// </summary>
    private AudioSource Music()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = new AudioClip("tune", new float[44100], 1, 44100);
        source.loop = true;
        source.Play();
        return source;
    }

    /// <summary>
    /// Runs in frames of 0.05 s. Callers wait slightly past a whole second, such as 5.1 for 5, so
    /// that the tick they look for has surely happened.
    /// </summary>
    private void Wait(float seconds) => w.Host.Run(seconds, 0.05f);

    /// <summary>
    /// Both tools must sit in the same PATH directory, with entries split at colons. Only the film
    /// test asks.
    /// </summary>
    private static bool HasFfmpeg() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "ffmpeg")) && File.Exists(Path.Combine(d, "ffprobe")));

    [Fact]
    public void The_interstitial_refuses_closing_for_five_seconds_then_closes_once_and_gives_the_game_back()
    {
        Counters(shown: 2, shownHouse: 0, clicked: 0);
        var music = Music();
        // A value other than the usual 1 proves that closing restores the earlier time scale
        // instead of just setting it to 1.
        Time.timeScale = 0.75f;
        // A list rather than a flag, so a callback that ran twice would show up as two entries.
        var results = new List<bool>();
        AdsManager.Instance.ShowInterstitial("", ok => results.Add(ok));

        var screen = quib.InterAds!;
        Assert.Equal(QuibAdsManager.InterLandscapeName, screen.gameObject.name);
        Assert.True(screen.gameObject.activeInHierarchy);
        // No frame has run since the show, so the pause must take effect inside the call itself.
        Assert.Equal((0f, true), (Time.timeScale, music.isPaused));
        Assert.Contains(screen.nameText!.text, new[] { "Bubble Garden", "Star Puzzle Pals", "Tiny Train Town" });
        // The countdown is a full ring around the close mark, not digits.
        Assert.Null(screen.closeTimeText);
        Assert.True(screen.closeRing!.gameObject.activeInHierarchy);
        Assert.Equal(1f, screen.closeRing.fillAmount, 2);
        Assert.False(screen.checkMarkCloseObj!.activeSelf);

        // A show is reported as an impression, then a count.
        var requests = w.Lines.Select(l => l.text).ToList();
        // The lower bound of 0 also catches a missing impression, since FindIndex would give -1.
        // The upper bound puts it strictly before the count request.
        Assert.InRange(requests.FindIndex(t => t.Contains("[Request-ad-impression]")), 0, requests.FindIndex(t => t.Contains("[Request-ad-count]")) - 1);

        // The first click lands at 0 s and the next after 4.05 s; both must be ignored. By then
        // the ring has about 1 - 4.05 / 5 = 0.19 left, inside the range below. It empties although
        // the time scale is 0, so the countdown does not follow scaled game time.
        w.Host.Click(screen.closeBtn!.gameObject);
        Wait(4.05f);
        Assert.InRange(screen.closeRing.fillAmount, 0.1f, 0.25f);
        w.Host.Click(screen.closeBtn.gameObject);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Empty(results);
        Assert.Equal(screen.closeTextColor, screen.closeText!.color);

        // Brings the total to 5.05 s, just past the countdown.
        Wait(1f);
        Assert.True(screen.IsCloseable && screen.checkMarkCloseObj.activeSelf && !screen.closeRing.gameObject.activeSelf);
        Assert.Equal(screen.closeTextReadyColor, screen.closeText.color);
        w.Host.Click(screen.closeBtn.gameObject);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(0.75f, Time.timeScale);
        Assert.True(music.isPlaying && !music.isPaused);
        // The show added one to each counter: 2 became 3 and 0 became 1.
        Assert.Equal((3, 1), (PlayerPrefs.GetInt(ConstValue.ShowAdCountKey), PlayerPrefs.GetInt(ConstValue.ShowQuibAdCountKey)));
        // The requests travel to the server outside the frame loop, so its tallies are awaited
        // rather than read at once.
        Assert.True(w.StepUntil(() => w.Count("ad-impression") == 1 && w.Count("ad-count") == 1));
    }

    [Fact]
    public void A_tap_on_the_banner_or_the_button_asks_a_grown_up_then_opens_the_store_counts_the_click_and_tells_the_server()
    {
        // Asking quib directly skips the facade's choice, so no counters need setting first.
        Assert.True(quib.ShowInterstitial("", null));
        var screen = quib.InterAds!;
        var ad = quib.ListAdAssets.First(a => a!.NameGame == screen.nameText!.text)!;

        // A child's tap: the gate, a wrong answer, nothing opened and no click counted.
        w.Host.Click(screen.downloadBtn!.gameObject);
        Parents.GateSteps.Answer(w.Host, right: false);
        Assert.Empty(w.OpenedUrls);
        Assert.Equal(0, PlayerPrefs.GetInt(ConstValue.ClickQuibAdCountKey));
        // The ad is still up after the failed gate, so the game must stay paused.
        Assert.Equal(0f, Time.timeScale);

        // The banner and the button take the same path through the gate, and each pass counts a
        // click. The ad stays open throughout, which is why the second tap can follow at once.
        w.Host.Click(screen.bannerImage!.gameObject);
        Parents.GateSteps.Pass(w.Host);
        w.Host.Click(screen.downloadBtn!.gameObject);
        Parents.GateSteps.Pass(w.Host);
        Assert.Equal(new[] { ad.UrlGame, ad.UrlGame }, w.OpenedUrls);
        Assert.Equal(2, PlayerPrefs.GetInt(ConstValue.ClickQuibAdCountKey));
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(w.StepUntil(() => w.Count("ad-click") == 2));

        // From now on the facade's rule sends no ad to the house network.
        Wait(5.1f);
        screen.Callback_Close();
        // The network needs an advert loaded before the facade is asked, or its screen could be
        // missing for want of an ad and not because of the rule.
        Assert.True(w.StepUntil(() => AdsManager.Instance.AdmobControl.HasInter));
        Counters(shown: 5, shownHouse: 0, clicked: 2);
        AdsManager.Instance.ShowInterstitial("", null);
        Assert.False(screen.gameObject.activeSelf);
        Assert.NotNull(w.Host.Find(Content.Ads.TestAdScreen.ScreenName));
    }

    [Fact]
    public void The_rewarded_video_ignores_close_then_asks_then_rewards_and_stop_gives_no_reward()
    {
        // Records both callbacks in one list, so their order is checked as well as their number.
        var calls = new List<string>();
        var music = Music();
        Assert.True(quib.ShowRewardVideo("", () => calls.Add("success"), () => calls.Add("closed")));
        var screen = quib.VideoRewardAds!;
        var popup = screen.stopAdsPopup!;
        Assert.Equal(QuibAdsManager.VideoLandscapeName, screen.gameObject.name);
        Assert.Equal((0f, true), (Time.timeScale, music.isPaused));
        // The cover around the close button has remainSize while the countdown text shows and
        // rewardSize once the reward is earned. The cross is dim until closing is allowed.
        Assert.Equal(VideoRewardAdsFormat.remainSize, screen.close_Cover!.sizeDelta);
        Assert.Equal(0.33f, screen.close_XIcon!.color.a, 3);
        Assert.False(screen.bannerImage_Image!.gameObject.activeSelf);

        Wait(1f);
        w.Host.Click(screen.closeBtn!.gameObject);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(RewardVideoState.UnCloseable, screen.State);

        // Together with the first wait this makes 5.1 s. Five whole seconds have gone and 25
        // remain, so the full countdown is 30.
        Wait(4.1f);
        Assert.Equal(RewardVideoState.Closeable, screen.State);
        Assert.Equal(1f, screen.close_XIcon.color.a);
        Assert.Equal("25 Seconds Remaining", screen.close_RemainText!.text);
        w.Host.Click(screen.closeBtn.gameObject);
        Assert.True(popup.gameObject.activeSelf);
        // The countdown holds while the popup asks (the second under way ends first).
        Wait(1.1f);
        var held = screen.close_RemainText.text;
        Wait(3f);
        Assert.Equal(held, screen.close_RemainText.text);

        w.Host.Click(popup.ResumeBtn!.gameObject);
        Assert.False(popup.gameObject.activeSelf);
        // At most 25 s were left when the popup opened, so 26 s reach the end despite the time
        // spent in the popup.
        Wait(26f);
        Assert.Equal(RewardVideoState.Complete, screen.State);
        Assert.True(screen.bannerImage_Image.gameObject.activeSelf && screen.close_RewardText!.gameObject.activeSelf);
        // Gives the change from countdown to reward half a second to finish before the final size
        // and alphas are read.
        Wait(0.5f);
        Assert.Equal(VideoRewardAdsFormat.rewardSize, screen.close_Cover.sizeDelta);
        Assert.Equal((1f, 0f, 1f), (screen.bannerImage_Image.color.a, screen.close_RemainText.color.a, screen.close_RewardText.color.a));
        // Reaching the end grants nothing by itself: the reward callback comes with the closing
        // click, ahead of the closed callback.
        Assert.Empty(calls);
        w.Host.Click(screen.closeBtn.gameObject);
        Assert.Equal(new[] { "success", "closed" }, calls);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(music.isPaused);

        // The same screen again, given up in the popup: closed without the reward.
        calls.Clear();
        Assert.True(quib.ShowRewardVideo("", () => calls.Add("success"), () => calls.Add("closed")));
        // The second show reuses the same object, so the state and the banner left from the
        // completed run must have been reset.
        Assert.Same(screen, quib.VideoRewardAds);
        Assert.Equal(RewardVideoState.UnCloseable, screen.State);
        Assert.False(screen.bannerImage_Image.gameObject.activeSelf);
        // Past the 5 s mark, so the close click opens the popup instead of being ignored.
        Wait(6f);
        w.Host.Click(screen.closeBtn.gameObject);
        w.Host.Click(popup.StopBtn!.gameObject);
        Assert.Equal(new[] { "closed" }, calls);
        Assert.False(screen.gameObject.activeSelf || popup.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(w.StepUntil(() => w.Count("ad-impression") == 2 && w.Count("ad-count") == 2));
    }

    [SkippableFact]
    public void The_film_plays_in_place_of_the_banner_once_it_is_ready()
    {
        Skip.IfNot(HasFfmpeg(), "ffmpeg is not installed");
        Assert.True(quib.ShowRewardVideo("", null, null));
        var screen = quib.VideoRewardAds!;
        var player = screen.bannerVideo_VideoPlayer!;
        var image = player.GetComponent<Image>()!;
        // Until the film is ready, the image that it will draw on holds the ad's still banner.
        Assert.Contains(quib.ListAdAssets, a => a!.Banner == image.sprite);
        Assert.True(w.StepUntil(() => player.isPlaying));
        // The player now supplies the image's sprite, and the frame takes the film's own width and
        // height for its ratio.
        Assert.Same(player.sprite, image.sprite);
        Assert.Equal(new System.Numerics.Vector2(player.width, player.height), screen.bannerVideo_KeepRatio!.size);

        // The stop popup pauses the film; keep watching plays it on.
        Wait(5.1f);
        w.Host.Click(screen.closeBtn!.gameObject);
        Assert.True(player.isPaused);
        w.Host.Click(screen.stopAdsPopup!.ResumeBtn!.gameObject);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void The_reward_countdown_popup_shows_the_named_picture_counts_down_and_starts_the_ad()
    {
        int shown = 0;
        var popup = RewardInterstitialPopup.Instance!;
        var canvas = popup.GetComponent<Canvas>()!;
        var config = AdsManager.Instance.AdmobControl.Config!;
        Assert.Equal((config.SortingLayerRewardInterPopup, config.OrderInLayerRewardInterPopup), (canvas.sortingLayerName, canvas.sortingOrder));
        Assert.False(popup._dialog!.activeSelf || popup._blockArea!.activeSelf);
        var pictures = Enumerable.Range(0, popup._bannerTrans!.childCount).Select(i => popup._bannerTrans.GetChild(i).gameObject).ToList();

        // An unknown name is not an error: the dialog opens and counts down with every picture
        // hidden.
        popup.OpenDialog(() => shown++, "No such picture");
        Assert.True(popup._dialog.activeSelf && popup._blockArea.activeSelf);
        Assert.All(pictures, p => Assert.False(p.activeSelf));
        Assert.Equal("Video starting in 5...", popup._runAdsText!.text);
        Wait(1.05f);
        Assert.Equal("Video starting in 4...", popup._runAdsText.text);
        w.Host.Click(popup._closeBtn!.gameObject);
        Assert.False(popup._dialog.activeSelf);
        // Longer than the whole countdown, to prove that closing cancelled it rather than only
        // hiding the dialog.
        Wait(6f);
        Assert.Equal(0, shown);

        // Reopening starts from 5 again; this time it runs out, starts the ad once and closes the
        // dialog.
        popup.OpenDialog(() => shown++, "Gift");
        Assert.Equal(new[] { "Gift" }, pictures.Where(p => p.activeSelf).Select(p => p.name));
        Wait(5.1f);
        Assert.Equal(1, shown);
        Assert.False(popup._dialog.activeSelf);

        popup.OpenDialog(() => shown++, "Star");
        w.Host.Click(popup._runAdsBtn!.gameObject);
        Assert.Equal(2, shown);
        // The button has already started the ad, so the rest of the countdown must not start it a
        // second time.
        Wait(6f);
        Assert.Equal(2, shown);

        // It lives in its scene: after a scene change the next use makes it again.
        w.Host.LoadScene("Next", _ => new GameObject("Main Camera").AddComponent<Camera>());
        w.Host.Step();
        Assert.NotSame(popup, RewardInterstitialPopup.Instance);
    }

    [Fact]
    public void The_house_ads_close_and_its_store_button_are_reached_by_the_focus_and_the_store_asks_the_gate()
    {
        // Makes the next ad the third with none from the house yet, so the facade picks the house
        // screen.
        Counters(shown: 2, shownHouse: 0, clicked: 0);
        AdsManager.Instance.ShowInterstitial("", _ => { });
        var screen = quib.InterAds!;
        // Once the close is offered, both it and the store button are in the walk.
        Wait(6f);
        Content.Tests.Screens.FocusGraphTests.Walk(w.Host, "house ad", needsBack: true);
        // Taken while the ad is on top, so this is the set of targets a player without a pointer
        // can get to.
        var reachable = w.Host.Engine.Focus.Reachable().Select(t => t.Target).ToList();
        Assert.Contains(screen.closeBtn!.gameObject, reachable);
        Assert.Contains(screen.downloadBtn!.gameObject, reachable);
        w.Host.Engine.Focus.Focus(screen.downloadBtn!.gameObject);
        // Pressing the focused store button must lead to the gate just as a tap does.
        w.Host.Key(Key.Space);
        w.Host.Step();
        Assert.True(ParentalGate.Instance is { IsOpen: true });
        Content.Tests.Screens.FocusGraphTests.Walk(w.Host, "house ad's gate", needsBack: true);
    }
}
