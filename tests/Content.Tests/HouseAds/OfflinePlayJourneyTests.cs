using Content.Boot;
using Content.Gameplay;
using Content.Home;
using Content.Menu;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Platform.Net;
using Vanto.Common;

namespace Content.Tests.HouseAds;

public sealed class OfflinePlayJourneyTests
{
    [Fact]
    public async Task Playing_without_the_internet_opens_no_connection_all_run_and_turning_it_off_connects_again()
    {
        // The network is there and the house-ad server answers: only the grown-ups' switch keeps the game off it.
        await using var w = HouseAdWorld.Start();
        var host = w.Host;
        FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(20);
        ParentSettings.PlayOffline = true;
        host.LoadScene(ContentRegistry.FirstScene);
        Assert.True(w.StepUntil(() => host.Engine.Scenes.Active.name == BootScene.NextScene));

        // Title, house, a room with a piece placed and confirmed: well past the first 20 seconds.
        host.Run(1f);
        host.Click(Vanto.MediaPlayer.IntroVideoManager.Instance!.skipBtn!.gameObject);
        host.Run(3f);
        host.Click(host.Get<HomeManager>("Home").playBtn.gameObject);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.name == MenuScene.Name && MenuManager.Instance != null));
        Assert.True(host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        host.Run(Remote.StartDelay + 1f);
        host.Click(MenuManager.Instance!.showRoom[0].gameObject);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.name == GameplayScene.Name, 6f));
        host.Run(3f);
        host.Click(MissionsBoard.Instance!.btnsBoardTrans.GetChild(0).gameObject);
        host.Run(1.5f);
        host.Click(ToolsBoard.Instance!.doneBtn.gameObject);
        host.Run(1.5f);
        Assert.True(GameplayManager.Instance!.RoomData!.ListItems[0].IsExisted, "the child could not place a piece");
        // Real time too, for anything that would answer from another thread.
        Assert.True(host.Settle(), "work on other threads did not end");
        host.Run(15f);

        Assert.True(Connections.Total == 0, "opened: " + string.Join(", ", Connections.Described));
        Assert.Empty(TestAdNetwork.Requests);
        Assert.False(TestAdNetwork.IsInitialized);
        Assert.Equal(0, FirebaseRemoteConfig.DefaultInstance.ServiceFetchCount);
        Assert.Equal((0, 0, 0), (w.Count("token"), w.Count("ad-get"), w.Count("ad-count")));
        Assert.Equal(0, Connections.ReachabilityChecks);
        Assert.Empty(w.Errors);
        Assert.DoesNotContain(w.Lines, l => l.text.Contains("Waiting for internet", StringComparison.Ordinal));

        // Turned off: the adverts and the device's registration go out at once, without a restart.
        ParentSettings.PlayOffline = false;
        Assert.True(w.StepUntil(() => TestAdNetwork.Requests.Count > 0 && w.Count("token") == 1 && w.Count("ad-get") == 1),
            $"ad loads {TestAdNetwork.Requests.Count}, token {w.Count("token")}, ad-get {w.Count("ad-get")}");
        // The remote configuration is fetched at the next visit of the house.
        Vanto.Common.LoadSceneManager.LoadScene(MenuScene.Name, null);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.name == MenuScene.Name && MenuManager.Instance != null));
        host.Run(Remote.StartDelay + 0.5f);
        Assert.True(w.StepUntil(() => FirebaseRemoteConfig.DefaultInstance.ServiceFetchCount == 1));
        Assert.Contains(FirebaseAnalytics.LoggedEvents, e => e.Name == "start_menu");
    }
}
