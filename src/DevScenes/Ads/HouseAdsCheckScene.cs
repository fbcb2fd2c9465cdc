using System.Numerics;
using Content.Ads;
using Content.Art;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Ads;
using Vanto.Ads.Format;
using static Content.Ads.HouseAdUi;
using Color = Platform.Core.Color;

namespace DevScenes.Ads;

/// <summary>
/// A small scene for looking at the house-ad screens by hand (open it with --scene "House ads
/// check"): a house interstitial, a house rewarded video and the rewarded-interstitial countdown.
/// With the local house-ad server running (tools/HouseAdServer) the ads are the server's; without
/// any house ad a sample drawn here stands in, so the screens can be seen offline too.
/// </summary>
public static class HouseAdsCheckScene
{
    public const string Name = "House ads check";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;
        new GameObject("Bootstrap").AddComponent<Bootstrap>();

        var canvasGo = GameObject.CreateUI("HouseAdsCheckCanvas");
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var root = (RectTransform)canvasGo.transform;
        var art = new HouseAdArt();

        Text(Rect("Title", root, new Vector2(0, 400), new Vector2(1000, 140)), "House ads check", 80, Palette.Ink);
        var status = Text(Rect("Status", root, new Vector2(0, -390), new Vector2(1000, 220)), "", 40, Palette.Ink);
        var watcher = canvasGo.AddComponent<HouseAdsCheckStatus>();
        watcher.status = status;

        Button(root, art, "InterstitialButton", new Vector2(0, 180), "Interstitial", Palette.Sun, () =>
        {
            watcher.Say("A house interstitial...");
            Show(watcher, q => q.ShowInterstitial("", shown => watcher.Say(shown ? "The interstitial was closed." : "No house ad to show.")),
                (q, ad) => q.InterAds?.Show("", ad, () => watcher.Say("The sample interstitial was closed.")));
        });
        Button(root, art, "RewardButton", new Vector2(0, 0), "Rewarded video", Palette.Mint, () =>
        {
            watcher.Say("A house rewarded video...");
            bool earned = false;
            Show(watcher, q => q.ShowRewardVideo("", () => earned = true, () => watcher.Say(earned ? "Reward earned, and the video is closed." : "The video is over without a reward.")),
                (q, ad) => q.VideoRewardAds?.Show("", ad, ok => watcher.Say(ok ? "Reward earned (sample)." : "Stopped without a reward (sample).")));
        });
        Button(root, art, "PopupButton", new Vector2(0, -180), "Reward popup", Palette.Lilac, () =>
        {
            watcher.Say("The countdown before a rewarded interstitial...");
            RewardInterstitialPopup.Instance?.OpenDialog(() => watcher.Say("The rewarded interstitial would start now."), HouseAdTemplates.RewardPictures[0]);
        });
    }

    // The manager's own choice when it has an ad; otherwise the sample, shown on the manager's screens.
    private static void Show(HouseAdsCheckStatus watcher, Func<QuibAdsManager, bool> real, Action<QuibAdsManager, QuibAdsManager.AdAsset> sample)
    {
        var quib = AdsManager.Instance.QuibAdsControl;
        if (quib.HasAds)
        {
            real(quib);
            return;
        }
        watcher.Say("No house ad yet: a sample ad drawn here.");
        sample(quib, watcher.Sample);
    }

    private static void Button(RectTransform parent, HouseAdArt art, string name, Vector2 pos, string text, Color color, Action onClick)
    {
        var rt = Rect(name, parent, pos, new Vector2(500, 170));
        var img = Image(rt, art.Pill, color, Platform.UI.Image.Type.Sliced, touch: true);
        HouseAdUi.Button(rt, img).AddListener(onClick);
        Text(Rect("Label", rt, Vector2.Zero, new Vector2(460, 150)), text, 56, Palette.Ink);
    }
}
