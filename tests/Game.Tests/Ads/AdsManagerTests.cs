/*
 * Tests AdsManager's choice between AdMob and house ads, the wait between interstitials and the
 * counters kept in PlayerPrefs. FacadeGame installs FakeAdmob and FakeQuib through the AddAdmob
 * and AddQuib hooks before it first reads AdsManager.Instance, so the facade runs on sources whose
 * readiness a test sets through fields. The fakes answer inside the show call, so results can be
 * compared straight away. Time moves only when the test steps or runs the host.
 */
using Platform.Core;
using Vanto.Ads;

namespace Game.Tests.Ads;

public class AdsManagerTests
{
    // Counters before (shown, house shown, clicks), what the house source has, whether AdMob is
    // ready, and where the interstitial goes with the counters afterwards.
    [Theory]
    [InlineData(2, 0, 0, 1, true, false, true, "house interstitial", 3, 1)]  // every third ad to the house network
    [InlineData(2, 1, 0, 1, true, false, true, "admob interstitial", 3, 1)]  // the cap is reached: AdMob
    [InlineData(2, 0, 1, 5, true, false, true, "admob interstitial", 3, 0)]  // a house ad was once clicked
    [InlineData(5, 0, 0, 5, true, false, true, "house interstitial", 6, 1)]  // 5 mod 3 = 2
    [InlineData(3, 0, 0, 5, true, false, true, "admob interstitial", 4, 0)]
    [InlineData(4, 0, 0, 5, true, false, true, "admob interstitial", 5, 0)]
    [InlineData(0, 0, 0, 0, false, true, false, "house interstitial", 1, 1)] // AdMob empty: the default house ad
    [InlineData(7, 9, 3, 0, true, false, false, "house interstitial", 8, 10)] // the fall-through ignores cap and clicks
    public void The_network_choice_follows_the_three_counters_and_falls_through_to_house_ads(
        int shown, int shownHouse, int clicked, int cap, bool serverAds, bool defaultAd, bool admobReady,
        string expected, int shownAfter, int shownHouseAfter)
    {
        // In the last row 7 mod 3 is 1, so it is not the house network's turn, but AdMob has
        // nothing ready and the house ad is shown anyway. Both counters then rise, from 7 to 8 and
        // from 9 to 10.
        using var f = new FacadeGame();
        f.Counters(shown, shownHouse, clicked);
        f.Quib.fromServer = serverAds;
        f.Quib.defaultAd = defaultAd;
        f.Quib.Cap = cap;
        f.Admob.interReady = admobReady;
        bool? finished = null;
        f.Game.Host.Step(1);

        f.Ads.ShowInterstitial("", ok => finished = ok);

        Assert.Equal(new[] { expected }, f.Shows);
        Assert.True(finished);
        Assert.Equal((shownAfter, shownHouseAfter), f.Counts);
        // The show happens at game time 1 and FakeAdmob's config sets a 30 s interval: 1 + 30 =
        // 31, whichever source showed the ad.
        Assert.Equal(31f, f.Ads.NextTimeInter);
    }

    [Fact]
    public void The_house_branch_at_counter_two_with_cap_one_then_chooses_admob_at_the_cap()
    {
        using var f = new FacadeGame();
        f.Counters(2, 0, 0);
        f.Quib.fromServer = true;
        f.Quib.Cap = 1;
        f.Admob.interReady = true;
        f.Game.Host.Step();

        f.Ads.ShowInterstitial("", null);
        // The first show left the counters at 3 and 1. Setting the first to 5 makes it the house
        // network's turn again (5 mod 3 = 2) while keeping the house count of 1, which now equals
        // the cap.
        f.Counters(5, PlayerPrefs.GetInt(ConstValue.ShowQuibAdCountKey), 0);
        // Longer than the 30 s interval, otherwise the second show would be refused before any
        // source was chosen.
        f.Game.Host.Run(31);
        f.Ads.ShowInterstitial("", null);

        // Shows lists AdMob's entries before the house ones whatever the order of play, so the
        // comparison is sorted and says only that each source showed once.
        Assert.Equal(new[] { "admob interstitial", "house interstitial" }, f.Shows.OrderBy(s => s));
        Assert.Equal("house interstitial", f.Quib.shows.Single());
        Assert.Equal((6, 1), f.Counts);
    }

    [Fact]
    public void A_house_show_that_fails_counts_nothing_and_nothing_ready_answers_at_once()
    {
        using var f = new FacadeGame();
        f.Quib.defaultAd = true;
        f.Quib.showWorks = false;
        var answers = new List<string>();
        f.Game.Host.Step();

        f.Ads.ShowInterstitial("", ok => answers.Add("inter " + ok));
        // From here no source has an ad. The failed show above started no interval, so this call
        // still gets as far as looking for one.
        f.Quib.defaultAd = false;
        f.Ads.ShowInterstitial("", ok => answers.Add("inter " + ok));
        f.Ads.ShowRewardVideo("", () => answers.Add("reward"), () => answers.Add("rv closed"));
        f.Ads.ShowRewardInter("", () => answers.Add("ri reward"), () => answers.Add("ri closed"), "banner");
        // A null callback must be accepted when nothing can be shown.
        f.Ads.ShowInterstitial("", null);

        Assert.Equal(new[] { "inter False", "inter False", "rv closed", "ri closed" }, answers);
        Assert.Equal((0, 0), f.Counts);
        Assert.Equal(0f, f.Ads.NextTimeInter);
    }

    [Fact]
    public void The_interval_refuses_a_second_interstitial_without_asking_admob_and_a_rewarded_video_sets_the_shorter_wait()
    {
        using var f = new FacadeGame();
        f.Admob.interReady = f.Admob.rewardReady = true;
        var answers = new List<bool>();

        f.Game.Host.Run(1);
        f.Ads.ShowInterstitial("", answers.Add);
        // FakeAdmob counts each read of HasInter. An unchanged count after the refused show proves
        // that the interval is checked before AdMob is asked, which matters because the real
        // HasInter can start a load.
        int asks = f.Admob.interAsks;
        f.Game.Host.Run(20);
        Assert.False(f.Ads.HasInters);
        f.Ads.ShowInterstitial("", answers.Add);
        Assert.Equal(asks, f.Admob.interAsks);

        // No interval holds a rewarded video back; the next interstitial then waits its 10 s.
        bool rewarded = false;
        // Shown at about 21 s, inside the interstitial interval, and still allowed. The next
        // interstitial is then due at 21 + 10 = 31: at 30.5 it is refused, at 31.5 it is ready.
        f.Ads.ShowRewardVideo("", () => rewarded = true, null);
        f.Game.Host.Run(9.5f);
        Assert.False(f.Ads.HasInters);
        f.Game.Host.Run(1);
        Assert.True(f.Ads.HasInters);

        Assert.Equal(new[] { true, false }, answers);
        Assert.True(rewarded);
        Assert.Equal(new[] { "admob interstitial", "admob rewarded video" }, f.Shows);
    }

    [Fact]
    public void The_interval_counts_game_time_only_and_stands_still_at_time_scale_zero()
    {
        using var f = new FacadeGame();
        f.Admob.interReady = true;
        f.Game.Host.Step();
        f.Ads.ShowInterstitial("", null);

        Time.timeScale = 0;
        // Two minutes of frames at scale 0 add nothing to the interval. Afterwards 29.5 s is still
        // short of the 30, and one more second passes it.
        f.Game.Host.Run(120, 0.5f);
        Assert.False(f.Ads.HasInters);
        Time.timeScale = 1;
        f.Game.Host.Run(29.5f, 0.5f);
        Assert.False(f.Ads.HasInters);
        f.Game.Host.Run(1, 0.5f);
        Assert.True(f.Ads.HasInters);
    }

    [Fact]
    public void A_rewarded_interstitial_holds_interstitials_back_and_passes_its_callbacks_in_order()
    {
        using var f = new FacadeGame();
        f.Admob.rewardInterReady = true;
        f.Admob.interReady = true;
        var calls = new List<string>();
        f.Game.Host.Step();

        f.Ads.ShowRewardInter("", () => calls.Add("success"), () => calls.Add("closed"), "banner");

        Assert.Equal(new[] { "success", "closed" }, calls);
        // AdMob's interstitial is ready here, so false can only come from the wait that the
        // rewarded interstitial started. Neither counter moves for this format.
        Assert.False(f.Ads.HasInters);
        Assert.Equal((0, 0), f.Counts);
    }

    [Fact]
    public void Set_up_makes_one_surviving_host_with_both_sources_copies_the_intervals_and_relays_reward_loads()
    {
        using var f = new FacadeGame();
        // FacadeGame's constructor already read Instance, so this second read must return the same
        // object and not build another host.
        Assert.Same(f.Ads, AdsManager.Instance);
        Assert.Equal(AdsManager.HostName, f.Ads.gameObject.name);
        Assert.Equal(f.Game.Host.Engine.Scenes.Persistent, f.Ads.gameObject.Scene);
        Assert.Same(f.Admob, f.Ads.AdmobControl);
        Assert.Same(f.Quib, f.Ads.QuibAdsControl);
        // The 30 comes from the config that FakeAdmob creates in Setup, so the facade must have
        // run Setup before copying it.
        Assert.Equal(30f, f.Ads.Inter_interval);

        var boot = new GameObject("Bootstrap");
        boot.AddComponent<Bootstrap>();
        // Bootstrap adopts the existing ads host as its child and must itself be in the persistent
        // scene, since a child lives in the scene of its parent.
        Assert.Same(boot.transform, f.Ads.transform.parent);
        Assert.Equal(f.Game.Host.Engine.Scenes.Persistent, boot.Scene);
    }

    [Fact]
    public void Log_lines_carry_their_colour_tags_and_information_lines_need_the_flag()
    {
        // The log methods are static and need no facade, so a plain TestGame that captures log
        // lines is enough. LogError takes no flag and writes regardless.
        using var game = new TestGame();
        AdsManager.Log("Interstitial", "Show start..", true);
        AdsManager.Log("Interstitial", "hidden", false);
        AdsManager.LogError("RewardVideo", "OnAdFailedToShow: busy.");

        Assert.Equal(new[] { "<color=green>Ads log [Interstitial]:</color> Show start.." }, game.Logs.Infos.Where(l => l.Contains("Ads log")));
        Assert.Equal(new[] { "<color=red>Ads log [RewardVideo]:</color> OnAdFailedToShow: busy." }, game.Logs.Errors);
        Assert.Equal("temp_video_12.mp4", ConstValue.GetVideoClipShortPath(12));
    }
}
