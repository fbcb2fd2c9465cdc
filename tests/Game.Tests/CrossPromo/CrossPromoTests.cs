/*
 * Checks the strip of promoted apps, from the icons on its items to what opens after a tap. Strip
 * builds a scene with three items, and the promo fills them with icons and package names taken
 * from the sprite names. A tap raises the parents' question, GateRig answers it, and only a right
 * answer leads on to the installed app or to its store page, which the tests read from
 * PhoneBridge.Launched and the engine's OpenedUrls.
 */
using System.Numerics;
using Platform.AppBridge;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.CrossPromo;

public class CrossPromoTests
{
    private static readonly string[] Packages = { "com.example.first", "com.example.second", "com.example.third" };

    /// <summary>
    /// The sprite's name carries the package name; the texture's name plays no part.
    /// </summary>
    private static Sprite Icon(string package) => new(new Texture("icon", 4, 4), name: package);

    // A strip of three items as a designer lays it out; icons given in order.
    private static Vanto.Common.CrossPromo Strip(HeadlessHost host, Sprite[] icons)
    {
        Vanto.Common.CrossPromo? promo = null;
        host.LoadScene("Home", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var content = GameObject.CreateUI("Content", canvas.transform);
            // Items are 150 wide and 200 apart, which leaves a gap of 50, so a click on one cannot
            // land on its neighbour.
            for (int i = 0; i < 3; i++)
            {
                var go = GameObject.CreateUI($"Item{i}", content.transform);
                var rt = (RectTransform)go.transform;
                rt.anchoredPosition = new Vector2(i * 200, 0);
                rt.sizeDelta = new Vector2(150, 150);
                var item = go.AddComponent<ItemCrossPromo>();
                item.icon = go.AddComponent<Image>();
                item.buttonIcon = go.AddComponent<Button>();
            }
            promo = canvas.AddComponent<Vanto.Common.CrossPromo>();
            // Content and icons are set inside the scene builder, so they are in place before the
            // frame stepped below.
            promo.content = content.transform;
            promo.icons = icons;
        });
        host.Step();
        return promo!;
    }

    private static ItemCrossPromo Item(Vanto.Common.CrossPromo promo, int i) => promo.content!.GetChild(i).gameObject.GetComponent<ItemCrossPromo>()!;

    [Fact]
    public void Each_item_shows_its_own_icon_and_package_on_every_start()
    {
        using var host = new HeadlessHost();
        var icons = Packages.Select(Icon).ToArray();
        // The second round loads the scene again on the same host. One listener per button shows
        // that starting again does not add a second handler, which would handle a tap twice.
        for (int visit = 0; visit < 2; visit++)
        {
            var promo = Strip(host, icons);
            for (int i = 0; i < 3; i++)
            {
                Assert.Same(icons[i], Item(promo, i).icon!.sprite);
                Assert.Equal(Packages[i], Item(promo, i).packageName);
                Assert.Equal(1, Item(promo, i).buttonIcon!.onClick.ListenerCount);
            }
        }
    }

    [Fact]
    public void A_tap_asks_a_grown_up_first_then_an_installed_app_opens_without_the_store_and_a_missing_one_opens_its_store_page()
    {
        using var host = new HeadlessHost();
        Parents.GateRig.Install(host);
        var promo = Strip(host, Packages.Select(Icon).ToArray());
        // Only the second app is installed; the third stays missing and has to go to the store.
        PhoneBridge.Install(Packages[1]);

        // A child's tap and a wrong answer open nothing at all.
        host.Click(promo.content!.GetChild(1).gameObject);
        Parents.GateRig.Answer(host, right: false);
        host.Click(promo.content.GetChild(2).gameObject);
        Parents.GateRig.Answer(host, right: false);
        Assert.Empty(PhoneBridge.Launched);
        Assert.Empty(host.Engine.Services.OpenedUrls);

        host.Click(promo.content.GetChild(1).gameObject);
        Parents.GateRig.Answer(host, right: true);
        Assert.Equal(new[] { Packages[1] }, PhoneBridge.Launched);
        Assert.Empty(host.Engine.Services.OpenedUrls);

        host.Click(promo.content.GetChild(2).gameObject);
        Parents.GateRig.Answer(host, right: true);
        // Still the one launch from before, so the missing app was not launched as well.
        Assert.Single(PhoneBridge.Launched);
        var url = new Uri(Assert.Single(host.Engine.Services.OpenedUrls));
        Assert.Equal("/store/apps/details", url.AbsolutePath);
        Assert.Equal("?id=" + Packages[2], url.Query);
    }

    [Fact]
    public void A_failing_lookup_or_an_odd_name_still_opens_a_well_formed_store_page()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        Parents.GateRig.Install(host);
        var promo = Strip(host, new[] { Icon(Packages[0]), Icon("odd&name=x"), Icon(Packages[2]) });
        // The app is installed, so nothing but the failing lookup can send it to the store.
        PhoneBridge.Install(Packages[0]);
        PhoneBridge.LookupError = "bridge down";
        // Calls the handler directly instead of clicking; the step gives the question a frame to
        // appear before it is answered.
        Item(promo, 0).OnIconClick();
        host.Step();
        Parents.GateRig.Answer(host, right: true);
        // A failed lookup counts as not installed: nothing is launched, the error is logged as a
        // warning and the store page opens.
        Assert.Empty(PhoneBridge.Launched);
        Assert.Contains(logs.Lines, l => l.level == LogLevel.Warning && l.text.Contains("bridge down"));
        PhoneBridge.LookupError = null;

        Item(promo, 1).OnIconClick();
        host.Step();
        Parents.GateRig.Answer(host, right: true);
        var urls = host.Engine.Services.OpenedUrls;
        Assert.Equal(2, urls.Count);
        Assert.EndsWith("?id=" + Packages[0], urls[0]);
        // The name stays the value of "id": it cannot add a second query key.
        Assert.EndsWith("?id=odd%26name%3Dx", urls[1]);
    }
}
