using System.Text.Json;
using Content.Boot;
using Content.Gameplay;
using Content.Home;
using Content.Menu;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Vanto.Ads;
using Vanto.Common;

namespace Content.Tests.HouseAds;

public sealed class StartupAdsJourneyTests
{
    [Fact]
    public async Task A_later_run_registers_the_device_from_start_up_although_a_house_ad_shows_at_the_first_room()
    {
        await using var w = HouseAdWorld.Start();
        var host = w.Host;
        FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(20);
        host.LoadScene(ContentRegistry.FirstScene);
        Assert.True(w.StepUntil(() => host.Engine.Scenes.Active.name == BootScene.NextScene));
        // The facade was made at start-up, before anything asked for an advert.
        Assert.True(AdsManager.IsCreated);
        w.WithHouseAds();
        Assert.True(File.Exists(Path.Combine(w.Folder, ConstValue.DefaultVideoClipPath)));
        Assert.Equal(1, w.Count("token"));

        // The next run: the ad network has nothing, so the room's interstitial is a house ad.
        w.Restart();
        host = w.Host;
        TestAdNetwork.FillsByDefault = false;
        FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(20);
        host.LoadScene(ContentRegistry.FirstScene);
        Assert.True(w.StepUntil(() => host.Engine.Scenes.Active.name == BootScene.NextScene));
        Assert.True(AdsManager.IsCreated);
        Assert.Equal(BootScene.AdsHostName, AdsManager.Instance.transform.parent?.gameObject.name);
        Assert.True(AdsManager.Instance.QuibAdsControl.IsDefaultAssetsAble);

        // The child skips the film, plays, and taps the living room in the house.
        host.Run(1f);
        host.Click(Vanto.MediaPlayer.IntroVideoManager.Instance!.skipBtn!.gameObject);
        host.Run(3f);
        host.Click(host.Get<HomeManager>("Home").playBtn.gameObject);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.name == MenuScene.Name && MenuManager.Instance != null));
        Assert.True(host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        Assert.Contains(FirebaseAnalytics.LoggedEvents, e => e.Name == "start_menu");
        host.Run(1.5f);
        // Registered from start-up, before any room: a report made while the registration is still on
        // its way waits behind it, and a later report takes its place (a busy machine showed exactly that).
        Assert.True(w.StepUntil(() => w.Count("token") == 2), "the device was not registered from start-up");
        host.Click(MenuManager.Instance!.showRoom[0].gameObject);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.name == GameplayScene.Name, 6f));
        Assert.True(host.RunUntil(() => AdsManager.Instance.QuibAdsControl.InterAds is { } s && s.gameObject.activeInHierarchy, 3f),
            "no house interstitial at the room's entry");

        // This run's registration, its inventory and the show's reports all reach the server.
        Assert.True(w.StepUntil(() => w.Count("token") == 2 && w.Count("ad-get") == 2 && w.Count("ad-impression") == 1 && w.Count("ad-count") == 1),
            $"token {w.Count("token")}, ad-get {w.Count("ad-get")}, ad-impression {w.Count("ad-impression")}, ad-count {w.Count("ad-count")}");
        using var http = new HttpClient();
        using var doc = JsonDocument.Parse(await http.GetStringAsync($"{w.Server.ApiUrl}/stats/?access_token={w.Key}"));
        var device = doc.RootElement.GetProperty("devices").EnumerateArray().Single(d => d.GetProperty("device_id").GetString() == SystemInfo.deviceUniqueIdentifier);
        Assert.Equal(QuibAdsConfig.DefaultGameStoreId.ToString(System.Globalization.CultureInfo.InvariantCulture), device.GetProperty("game_store_id").GetString());
        // The ad network's "No fill" is this run's set-up; nothing else may go wrong.
        Assert.DoesNotContain(w.Errors, e => !e.Contains("No fill"));
    }
}
