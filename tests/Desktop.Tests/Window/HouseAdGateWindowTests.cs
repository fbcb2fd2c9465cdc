using System.Globalization;
using static Desktop.Tests.Window.ParentalGateWindowTests;

namespace Desktop.Tests.Window;

/// <summary>
/// The parental gate in front of a house advert's store button, in the real window. A class of its
/// own, so its run (forty seconds of game, most of them the rest after a wrong answer) goes beside
/// the promoted app's on its own display, not after it.
/// </summary>
public class HouseAdGateWindowTests : IClassFixture<XvfbDisplay>
{
    private readonly XvfbDisplay x;

    public HouseAdGateWindowTests(XvfbDisplay display) => x = display;

    [SkippableFact]
    public void A_house_adverts_store_button_opens_its_link_only_after_the_right_answer()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        var env = StandInOpener(dir, out var opened);
        var q = Questions(2);
        var getIt = (1388, 878);
        var script = Click((960, 360), 3) // the house interstitial (the sample drawn in the scene, without a server)
            + Click(getIt, 5) + TypeAt(Wrong(q[0]), 5.6) + Click(Beside, 7.6)
            + Click(getIt, 8.5) + TypeAt(q[1].Answer, 37.5);
        File.WriteAllText(Path.Combine(dir, "script.txt"), script);
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout, env,
            "--fixed-step", "--no-ads", "--gate-seed", Seed.ToString(CultureInfo.InvariantCulture), "--data", "data", "--scene", "House ads check",
            "--script", "script.txt", "--screenshot", "6.5:shots/gate-over-house-ad.png", "--quit-after", "39.5");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var url = new Uri(Assert.Single(Opened(opened)));
            Assert.True(url.Scheme is "https" or "http", url.ToString());
        }
    }
}
