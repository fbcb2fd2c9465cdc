using System.Text.Json;
using Content.Ads;
using Content.Boot;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Platform.UI;
using Vanto.Ads;

namespace Content.Tests.HouseAds;

public sealed class HouseAdJourneyTests
{
    [Fact]
    public async Task The_game_registers_fetches_downloads_shows_the_third_ad_from_the_house_and_the_server_counts_it_all()
    {
        await using var w = HouseAdWorld.Start(adCount: 4);
        var host = w.Host;

        // The game starts as it always does and opens its next scene.
        FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(20);
        host.LoadScene(ContentRegistry.FirstScene);
        Assert.True(w.StepUntil(() => host.Engine.Scenes.Active.name == BootScene.NextScene));

        // The first advert request makes the facade: registration, inventory and every creative follow.
        var ads = AdsManager.Instance;
        var quib = w.WithHouseAds();
        Assert.Equal(4, quib.AdsStats!.ad_count);
        Assert.Equal(3, quib.ListAdAssets.Count);
        Assert.True(File.Exists(Path.Combine(w.Folder, ConstValue.DefaultVideoClipPath)));

        // Two interstitials from the ad network, each closed, the interval apart...
        for (int i = 0; i < 2; i++)
        {
            Assert.True(w.StepUntil(() => TestAdNetwork.WaitIdle(TimeSpan.Zero) && ads.HasInters));
            bool? closed = null;
            ads.ShowInterstitial("", ok => closed = ok);
            host.Step();
            host.Click(host.Get(TestAdScreen.CloseButtonName));
            Assert.True(w.StepUntil(() => closed == true));
            host.Run(ads.Inter_interval + 1, 0.25f);
        }

        // ...and the third from the house network, by the facade's rule.
        Assert.True(w.StepUntil(() => ads.HasInters));
        bool? houseClosed = null;
        ads.ShowInterstitial("", ok => houseClosed = ok);
        var screen = quib.InterAds!;
        Assert.True(screen.gameObject.activeInHierarchy);
        Assert.Null(host.Find(TestAdScreen.ScreenName));
        Assert.Equal((3, 1), (PlayerPrefs.GetInt(ConstValue.ShowAdCountKey), PlayerPrefs.GetInt(ConstValue.ShowQuibAdCountKey)));
        var shown = quib.ListAdAssets.Single(a => a!.NameGame == screen.nameText!.text)!;

        // A tap on the banner asks for a grown-up, who opens the store and closes the ad after the countdown.
        host.Click(screen.bannerImage!.gameObject);
        Parents.GateSteps.Pass(host);
        Assert.Equal(shown.UrlGame, Assert.Single(w.OpenedUrls));
        host.Run(5.2f, 0.1f);
        host.Click(screen.closeBtn!.gameObject);
        Assert.True(houseClosed);
        Assert.Equal(1f, Time.timeScale);

        // The server's own record of this device.
        Assert.True(w.StepUntil(() => w.Count("ad-click") == 1 && w.Count("ad-count") == 3));
        using var http = new HttpClient();
        var stats = await http.GetStringAsync($"{w.Server.ApiUrl}/stats/?access_token={w.Key}");
        using var doc = JsonDocument.Parse(stats);
        var device = doc.RootElement.GetProperty("devices").EnumerateArray().Single(d => d.GetProperty("device_id").GetString() == SystemInfo.deviceUniqueIdentifier);
        var counts = device.GetProperty("counts");
        Assert.Equal((1, 1, 1, 3, 1), (counts.GetProperty("token").GetInt32(), counts.GetProperty("ad-get").GetInt32(),
            counts.GetProperty("ad-impression").GetInt32(), counts.GetProperty("ad-count").GetInt32(), counts.GetProperty("ad-click").GetInt32()));
        // The server has no range table here: it knows no place, and says so.
        Assert.Equal(("Unknow", "Unknow"), (device.GetProperty("country_code").GetString(), device.GetProperty("region_code").GetString()));
        Assert.Equal(Vanto.FirebaseLib.FCM.FirebaseMessageManager.Instance.UserToken, device.GetProperty("fb_token").GetString());

        Assert.DoesNotContain(w.Lines, l => l.text.Contains(w.Key));
        Assert.Empty(w.Errors);
    }
}
