using Content.Home;
using Platform.Core;

namespace Content.Tests.Screens;

public class HomeScreenTests
{

    [Fact]
    public void Debug_home()
    {
        using var f = new ScreenFixture();
        f.Go(HomeScene.Name);
        f.Host.Run(4f);
        var title = f.Host.Find("Title");
        Assert.NotNull(title);
        var h = f.Host.Get<HomeManager>("Home");
        throw new Exception($"title {title!.transform.position} shown {h.titleImagePos[0].position} play {h.playBtn.transform.localScale} tb {h.tbAnimManager.transform.position} anim {h.tbAnimManager.AnimController.CurrentAnim} cam {Camera.main!.transform.position}");
        Assert.Empty(f.Errors);
    }
}
