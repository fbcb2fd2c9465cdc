/*
 * Builds the interface for test ads and ties it to the show or banner it is given. Present creates
 * one object tree per ad and hands its card, message and progress fill to a TestAdView, which from
 * then on runs the countdown, triggers the reward and tears the tree down. Banners have no such
 * view: ShowBanner and HideBanner manage them through a dictionary from banner to root object.
 * Both kinds go through OnTop, and full-screen ads get the higher order, so they cover banners.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Platform.Ads;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;
using static Content.Kit.UiKit;
using Color = Platform.Core.Color;

namespace Content.Ads;

/// <summary>
/// Draws the ad network's test ads with the engine's own UI: a full-screen canvas on the topmost
/// sorting layer under the persistent host, a friendly card that clearly says "Test ad", a big
/// close button, and for rewarded ads a countdown before the reward. Test banners are a strip
/// along their screen edge.
/// </summary>
public sealed class TestAdScreen : ITestAdPresenter
{
    public const string ScreenName = "Test ad";
    public const string BannerName = "Test banner";
    public const string CloseButtonName = "CloseButton";
    public const string BadgeText = "Test ad";
    public const string RewardEarnedText = "Well done! You earned your reward.";
    /// <summary>
    /// Screen height in canvas units; ShowBanner divides by it to turn a banner's pixel height into
    /// canvas units.
    /// </summary>
    private const float ReferenceHeight = 1080f;
    public static readonly Color CloseFace = Palette.Ink, CloseMark = Color.White;

    private TestAdArt? art;
    /// <summary>
    /// Root object of each banner on show. ShowBanner adds the entry and HideBanner removes it
    /// together with the object.
    /// </summary>
    private readonly Dictionary<TestBanner, GameObject> banners = new();

    /// <summary>
    /// Created on first use and then kept, so later ads and banners share one set of sprites.
    /// </summary>
    private TestAdArt Art => art ??= new TestAdArt();

    /// <summary>
    /// Rounds up, so 4.2 seconds left reads as 5 and the text does not reach 0 while time remains.
    /// </summary>
    internal static string CountdownText(float secondsLeft) =>
        "Your reward comes in " + Math.Ceiling(secondsLeft).ToString(CultureInfo.InvariantCulture) + "...";

    public void Present(TestAdShow show)
    {
        var go = GameObject.CreateUI(ScreenName, PersistentRoot.Instance.transform);
        var canvas = go.AddComponent<Canvas>();
        // One order above the banners' short.MaxValue - 1, so an ad opened over a banner hides it.
        OnTop(canvas, short.MaxValue);
        var view = go.AddComponent<TestAdView>();
        // TestAdView does nothing while its show is null, so without this link neither the
        // countdown nor the close button would work.
        view.show = show;
        var root = (RectTransform)go.transform;
        canvas.PlaceRoot();

        // The backdrop takes every touch, so nothing under the ad can be pressed.
        var backdrop = Ui("Backdrop", root, Vector2.Zero, Vector2.Zero);
        ((RectTransform)backdrop.transform).StretchToParent();
        AddImage(backdrop, null, Palette.Ink.WithAlpha(0.86f));

        var tag = Ui("Corner tag", root, new Vector2(180, -70), new Vector2(280, 84));
        var tagRt = (RectTransform)tag.transform;
        // Both anchors sit in the top left corner, so the offset of 180 and -70 is measured from
        // there whatever the screen's width.
        tagRt.anchorMin = tagRt.anchorMax = new Vector2(0, 1);
        AddImage(tag, Art.Pill, Palette.Sun, Image.Type.Sliced).raycastTarget = false;
        AddText(Ui("Label", tag.transform, Vector2.Zero, new Vector2(260, 80)), BadgeText, 44, Palette.Ink);

        var card = Ui("Card", root, new Vector2(0, -10), new Vector2(1180, 720));
        view.card = card.transform;
        AddImage(card, Art.Card, Palette.Cream, Image.Type.Sliced);

        // At y 360, half the card's height of 720, the badge straddles the card's top edge.
        var badge = Ui("Badge", card.transform, new Vector2(0, 360), new Vector2(380, 104));
        AddImage(badge, Art.Pill, Palette.Sun, Image.Type.Sliced).raycastTarget = false;
        AddText(Ui("Label", badge.transform, Vector2.Zero, new Vector2(360, 96)), BadgeText, 60, Palette.Ink);

        var sun = Ui("Sun", card.transform, new Vector2(-430, 150), new Vector2(190, 190));
        AddImage(sun, Art.Sun, Color.White).raycastTarget = false;
        var star = Ui("Star", card.transform, new Vector2(430, 150), new Vector2(200, 200));
        AddImage(star, Art.Star, Color.White).raycastTarget = false;
        var little = Ui("Little star", card.transform, new Vector2(450, -215), new Vector2(96, 96));
        AddImage(little, Art.SmallStar, Color.White).raycastTarget = false;

        bool rewarded = show.OffersReward;
        AddText(Ui("Title", card.transform, new Vector2(0, 170), new Vector2(700, 150)),
            rewarded ? "A test ad with a prize" : "This is a test ad", rewarded ? 62 : 72, Palette.Ink);
        // Starts with the full reward time; for a rewarded ad TestAdView then rewrites the text as
        // the seconds pass.
        var message = AddText(Ui("Message", card.transform, new Vector2(0, 20), new Vector2(820, 130)),
            rewarded ? CountdownText(show.RewardSeconds) : "Real ads show up here. Tap the big button to play on!", 44, Palette.Outline);
        view.message = message;

        // For an ad without a reward view.progress stays null, which TestAdView checks for.
        if (rewarded)
        {
            var bar = Ui("Progress", card.transform, new Vector2(0, -95), new Vector2(720, 48));
            AddImage(bar, Art.Bar, Palette.Outline.WithAlpha(0.25f), Image.Type.Sliced).raycastTarget = false;
            // The fill grows from the left with rounded ends, by its right anchor.
            var fill = Ui("Fill", bar.transform, Vector2.Zero, Vector2.Zero);
            var frt = (RectTransform)fill.transform;
            frt.StretchToParent();
            // Set after stretching, so the fill starts with no width. TestAdView moves the right
            // anchor to watched / RewardSeconds: 2 of 5 seconds gives 0.4 of the bar.
            frt.anchorMax = new Vector2(0, 1);
            AddImage(fill, Art.Bar, Palette.Mint, Image.Type.Sliced).raycastTarget = false;
            view.progress = frt;
        }

        var close = Ui(CloseButtonName, card.transform, new Vector2(0, -240), new Vector2(560, 150));
        // Dark with a white cross and word (10.1 to 1): white on coral was 2.3 to 1.
        var closeImage = AddImage(close, Art.Pill, CloseFace, Image.Type.Sliced);
        var button = close.AddComponent<Button>();
        close.AddComponent<FocusBack>();
        button.targetGraphic = closeImage;
        // The button works during the countdown too; closing early goes through view.Close, which
        // does not call EarnReward.
        button.onClick.AddListener(view.Close);
        AddImage(Ui("Cross", close.transform, new Vector2(-150, 0), new Vector2(92, 92)), Art.Cross, CloseMark).raycastTarget = false;
        AddText(Ui("Label", close.transform, new Vector2(45, 0), new Vector2(300, 120)), "Close", 66, CloseMark);

        // A gentle pop and a turning star; on real time, since game time stands still under the ad.
        card.transform.localScale = new Vector3(0.7f, 0.7f, 1);
        // The target has to be the transform, because TestAdView.Close kills tweens by transform
        // before it destroys the tree. The endless loops below depend on this to stop.
        card.transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(card.transform);
        // A full turn ends in the pose it began with, so restarting the loop shows no jump.
        star.transform.TweenRotate(new Vector3(0, 0, -360), 6f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart).SetUpdate(true).SetTarget(star.transform);
        sun.transform.TweenScale(new Vector3(1.08f, 1.08f, 1), 0.9f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(sun.transform);
    }

    public void ShowBanner(TestBanner banner)
    {
        // Showing a banner again replaces it; otherwise the dictionary would lose the old object
        // and nothing could hide it.
        HideBanner(banner);
        var go = GameObject.CreateUI(BannerName, PersistentRoot.Instance.transform);
        var bannerCanvas = go.AddComponent<Canvas>();
        OnTop(bannerCanvas, short.MaxValue - 1);
        var root = (RectTransform)go.transform;
        bannerCanvas.PlaceRoot();
        // On a screen 2160 pixels high the scale is 2, so a banner of 100 pixels becomes 50 units.
        // The lower limit avoids dividing by zero when the screen reports no height.
        float height = banner.HeightPixels / Math.Max(1e-3f, Screen.height / ReferenceHeight);
        bool bottom = banner.Position == AdPosition.Bottom;
        // The centre lies half the height in from the edge, so the strip ends flush with it. A
        // position other than Bottom goes to the top.
        var strip = Ui("Strip", root, new Vector2(0, bottom ? height / 2 : -height / 2), new Vector2(0, height));
        var srt = (RectTransform)strip.transform;
        srt.anchorMin = new Vector2(0, bottom ? 0 : 1);
        srt.anchorMax = new Vector2(1, bottom ? 0 : 1);
        AddImage(strip, null, Palette.Sun);
        strip.AddComponent<Button>().onClick.AddListener(banner.Tap);
        // The font shrinks with strips under 80 units: a height of 50 gives 27.5.
        AddText(Ui("Label", strip.transform, Vector2.Zero, new Vector2(900, height)), "Test ad  -  banner", Math.Min(44, height * 0.55f), Palette.Ink);
        banners[banner] = go;
    }

    public void HideBanner(TestBanner banner)
    {
        // A banner that is not on show is ignored, so hiding twice does no harm.
        if (!banners.Remove(banner, out var go)) return;
        EngineObject.Destroy(go);
    }

    // Topmost: the last sorting layer defined so far, at the highest order.
    private static void OnTop(Canvas canvas, int order)
    {
        // Read at each call, so layers defined later count too. At least one layer must exist, or
        // the index from the end throws.
        var layers = Engine.Current.Canvases.Layers.Names;
        canvas.sortingLayerName = layers[^1];
        canvas.sortingOrder = order;
    }

}
