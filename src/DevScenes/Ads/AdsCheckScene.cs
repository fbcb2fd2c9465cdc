using System.Numerics;
using Content.Ads;
using Content.Art;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Ads;

namespace DevScenes.Ads;

/// <summary>
/// A small scene for trying the ads by hand (open it with --scene "Ads check"): buttons for an
/// interstitial and a rewarded video, a line saying how the last one went, and the remote
/// interval test, which runs at start as it does on the house menu.
/// </summary>
public static class AdsCheckScene
{
    public const string Name = "Ads check";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;
        new GameObject("Remote").AddComponent<Remote>();
        // Makes the facade now, so the first ads are loading before any button is pressed.
        new GameObject("Bootstrap").AddComponent<Bootstrap>();

        var canvasGo = GameObject.CreateUI("AdsCheckCanvas");
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var root = canvasGo.transform;
        var pill = Shapes.RoundedPanel("ads-check-pill", 40, 6, Palette.Outline, sheen: true);

        Label(root, "Title", new Vector2(0, 380), new Vector2(1400, 140), "Ads check", 96);
        var status = Label(root, "Status", new Vector2(0, -330), new Vector2(1600, 120), "Tap a button to see a test ad.", 48);

        ButtonAt(root, "InterstitialButton", new Vector2(-330, 60), "Interstitial", Palette.Sun, pill, () =>
        {
            status.text = "Asking for an interstitial...";
            AdsManager.Instance.ShowInterstitial("", shown =>
                status.text = shown ? "The interstitial was shown and closed." : "No interstitial is ready yet (or the interval is still running).");
        });
        ButtonAt(root, "RewardButton", new Vector2(330, 60), "Rewarded video", Palette.Mint, pill, () =>
        {
            status.text = "Asking for a rewarded video...";
            bool earned = false;
            AdsManager.Instance.ShowRewardVideo("", () => earned = true, () =>
                status.text = earned ? "Reward earned, and the ad is closed." : "The rewarded video is over without a reward.");
        });
    }

    private static Text Label(Transform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Palette.Ink;
        t.alignment = TextAlign.MiddleCenter;
        return t;
    }

    private static void ButtonAt(Transform parent, string name, Vector2 pos, string text, Color color, Sprite sprite, Action onClick)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(560, 180);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.type = Image.Type.Sliced;
        img.color = color;
        go.AddComponent<Button>().onClick.AddListener(onClick);
        Label(go.transform, "Label", Vector2.Zero, new Vector2(520, 160), text, 60);
    }
}
