using Content.Home;
using Content.Intro;
using Content.Menu;
using Content.Tests.Screens;
using Platform.Ads;
using Platform.Net;
using Vanto.Common;

namespace Content.Tests.Parents;

public class OfflineCoverTests
{
    // The title (its film already seen) or the house menu, whose scene has no parents' corner of its own.
    [Theory]
    [InlineData(HomeScene.Name)]
    [InlineData(MenuScene.Name)]
    public void The_offline_cover_has_the_grown_ups_cog_and_play_without_the_internet_ends_it_at_once(string scene)
    {
        using var f = new ScreenFixture();
        TestAdNetwork.FillDelay = TimeSpan.FromDays(1);
        HomeManager.isFirstTime = false;
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        ConnectionCheckAssets.Place();
        f.Go(scene);
        f.Host.Run(2f);
        var checker = f.Host.Get<InternetCheckerCanvas>(ConnectionCheckAssets.TemplateName);
        f.Host.Run(InternetCheckerCanvas.CheckSeconds + 0.1f);
        Assert.True(checker.IsBlocking);

        // The cog sits where the title has its own, on top of the cover, and asks for a grown-up.
        var cog = checker.parentsButton!;
        Assert.True(cog.gameObject.activeInHierarchy);
        var rt = (Platform.UI.RectTransform)cog.transform;
        Assert.Equal(new System.Numerics.Vector2(0, 1), rt.anchorMin);
        if (scene == HomeScene.Name)
            Assert.Equal(f.Host.ScreenPointOf(f.Host.Get<HomeManager>("Home").parentsBtn!.gameObject), f.Host.ScreenPointOf(cog.gameObject));
        f.Host.Click(cog.gameObject);
        Assert.True(ParentalGate.Instance!.IsOpen, "the cover's cog did not ask for a grown-up");

        // A child's answer leaves the cover as it was.
        GateSteps.Answer(f.Host, right: false);
        Assert.True(ParentsCorner.Instance is not { IsOpen: true });
        Assert.True(checker.IsBlocking);

        f.Host.Click(cog.gameObject);
        GateSteps.Pass(f.Host);
        var corner = ParentsCorner.Instance!;
        Assert.True(corner.IsOpen);
        f.Host.Step();
        Assert.False(corner.offlineSwitch!.On);
        f.Host.Click(corner.offlineSwitch.button!.gameObject);
        Assert.True(ParentSettings.PlayOffline);
        f.Host.Step();
        Assert.False(checker.IsBlocking);
        Assert.False(cog.gameObject.activeInHierarchy);
        int asked = Connections.ReachabilityChecks, errors = f.Errors.Count;

        // The corner closes onto the game, which goes on with no cover and no more questions about the network.
        f.Host.Click(corner.closeBtn!.gameObject);
        Assert.False(corner.IsOpen);
        f.Host.Run(4 * InternetCheckerCanvas.CheckSeconds);
        Assert.False(checker.IsBlocking);
        Assert.Equal(asked, Connections.ReachabilityChecks);
        Assert.Equal(scene, f.Scene);
        // Waiting for the network may have been logged while it was wanted; nothing after.
        Assert.Equal(errors, f.Errors.Count);
    }
}
