/*
 * Builds the house-ad screens as object trees in code and registers them as templates under the
 * names the ad classes define. Install ties each name to a build method; that method makes a
 * canvas with Root, adds the screen's own component, lays out the parts with the HouseAdUi helpers
 * and stores the controls in the component's fields. Nothing here counts down, plays or reacts to
 * a tap: that is left to the components, which work through those fields, so a field left unset
 * here leaves its component without that control. The screens share one HouseAdArt, drawn when the
 * first of them is built.
 */
using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.Media;
using Platform.Rendering;
using Platform.UI;
using Vanto.Ads;
using Vanto.Ads.Format;
using Vanto.Common;
using static Content.Ads.HouseAdUi;
using Color = Platform.Core.Color;

namespace Content.Ads;

/// <summary>
/// The house-ad screens: an interstitial and a rewarded video, each for a phone held upright and on
/// its side, and the countdown popup before a rewarded interstitial. They are friendly, bright and
/// plainly marked "Ad"; the close button sits in the top right corner where a parent looks for it,
/// and what a child needs (when closing works, keep watching or stop) is shown by pictures and
/// colour, not only by words.
/// </summary>
public static class HouseAdTemplates
{
    /// <summary>Above every screen of the game.</summary>
    public const int ScreenOrder = 30000;
    public const string BadgeText = "Ad";
    public const string CloseText = "Close";
    public const string DownloadText = "Get it";
    public const string RewardText = "Well done!";
    /// <summary>The pictures the rewarded-interstitial popup can show, by name.</summary>
    public static readonly string[] RewardPictures = { "Gift", "Heart", "Coins", "Star" };

    /// <summary>
    /// Dim lies behind the interstitial and lets a tenth of the game show through; Shade is the
    /// video's close pill; Go marks the buttons that lead on: "Get it", "Keep watching" and the
    /// popup's start button.
    /// </summary>
    private static readonly Color Dim = Palette.Ink.WithAlpha(0.9f);
    private static readonly Color Shade = Color.FromHex("#2B2138").WithAlpha(0.82f);
    private static readonly Color Go = Color.FromHex("#4CC38A");
    /// <summary>The close button's face and its mark (the cross and "Close"): 10.1 to 1, well above 4.5.</summary>
    public static readonly Color CloseFace = Color.White;
    public static readonly Color CloseMark = Palette.Ink;
    /// <summary>The countdown ring around the mark: 5.3 to 1 on the white face.</summary>
    public static readonly Color CloseRing = Color.FromHex("#1F6FB2");
    /// <summary>The "Get it" button's size on each screen; the close button is as large.</summary>
    public static readonly Vector2 DownloadSizePortrait = new(400, 140), DownloadSizeLandscape = new(400, 150);

    public static void Install(Engine engine)
    {
        // The build lambdas capture this one variable, so the pictures are drawn when a screen is
        // first built and not while the game starts; later builds reuse them.
        HouseAdArt? art = null;
        HouseAdArt Art() => art ??= new HouseAdArt();
        Register(engine, QuibAdsManager.InterPortraitName, p => Interstitial(p, Art(), portrait: true));
        Register(engine, QuibAdsManager.InterLandscapeName, p => Interstitial(p, Art(), portrait: false));
        Register(engine, QuibAdsManager.VideoPortraitName, p => VideoReward(p, Art(), portrait: true));
        Register(engine, QuibAdsManager.VideoLandscapeName, p => VideoReward(p, Art(), portrait: false));
        Register(engine, RewardInterstitialPopup.TemplateName, p => RewardInterPopup(p, Art()));
    }

    private static void Register(Engine engine, string name, Func<Transform?, GameObject> build) =>
        engine.Resources.Register(name, new Template(name, build));

    // ---- shared parts ----

    private static RectTransform Root(string name, Transform? parent, int order)
    {
        // Layout is in units of a screen 1080 high, whatever its shape: 1920 by 1080 pixels gives
        // a width of 1920 units, while 1080 by 2340 gives 1080 × 1080 / 2340, about 498. Upright
        // layouts must therefore fit a narrow width. Math.Max keeps a height of zero from being
        // divided by.
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        var canvas = rt.gameObject.AddComponent<Canvas>();
        // The last sorting layer in the list, so that the order counts within that layer; an empty
        // list would throw here.
        canvas.sortingLayerName = Engine.Current.Canvases.Layers.Names[^1];
        canvas.sortingOrder = order;
        // The canvas is placed over the screen at layout; sized now, a fit made before that is already right.
        rt.sizeDelta = new Vector2(Screen.width * 1080f / Math.Max(1, Screen.height), 1080f);
        return rt;
    }

    /// <summary>A full-screen backdrop that takes every touch, with a few soft bubbles.</summary>
    private static void Backdrop(RectTransform root, HouseAdArt art, Color color, bool bubbles)
    {
        Image(Fill("Backdrop", root), null, color, touch: true);
        // The video screen stops here, with a plain backdrop.
        if (!bubbles) return;
        // Anchored to the four corners and moved inward from them, so the bubbles keep to their
        // corners at any screen width.
        var spots = new (Vector2 anchor, Vector2 pos, float size, Color color)[]
        {
            (new(0, 0), new(120, 140), 220, Palette.Ocean),
            (new(1, 1), new(-150, -330), 160, Palette.Berry),
            (new(1, 0), new(-140, 220), 120, Palette.Sun),
            (new(0, 1), new(300, -120), 90, Palette.Mint),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            Image(Rect("Bubble " + i, root, s.pos, new Vector2(s.size, s.size), s.anchor), art.Bubble, s.color.WithAlpha(0.35f));
        }
    }

    private static void Badge(RectTransform parent, HouseAdArt art, Vector2 pos, Vector2 anchor, float scale = 1f)
    {
        // The scale changes the pill, its label and the letters together, but not the position:
        // 0.9 gives 153 by 75.6 units and a text size of 45.
        var badge = Rect("Ad badge", parent, pos, new Vector2(170, 84) * scale, anchor);
        Image(badge, art.Pill, Palette.Sun, Platform.UI.Image.Type.Sliced);
        Text(Rect("Label", badge, Vector2.Zero, new Vector2(160, 80) * scale), BadgeText, 50 * scale, Palette.Ink);
    }

    private static Image Icon(RectTransform parent, HouseAdArt art, Vector2 pos, float size, Vector2? anchor = null)
    {
        // The white frame shows as a rim 10 units wide around the icon: a size of 150 leaves 130
        // for the picture. The returned image has no sprite yet; the caller passes it to its
        // screen component.
        var frame = Rect("Icon frame", parent, pos, new Vector2(size, size), anchor);
        Image(frame, art.Frame, Color.White, Platform.UI.Image.Type.Sliced);
        return Image(Rect("Icon", frame, Vector2.Zero, new Vector2(size - 20, size - 20)), null, Color.White);
    }

    private static CustomButton DownloadButton(RectTransform parent, HouseAdArt art, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        // Positions count from the button's centre. At a width of 400 the arrow sits at -200 + 80
        // = -120 and the label's box runs from -80 to 170. The interstitial's close button repeats
        // these offsets so that the two look alike.
        var rt = Rect("Download button", parent, pos, size, anchor);
        var img = Image(rt, art.Pill, Go, Platform.UI.Image.Type.Sliced, touch: true);
        Image(Rect("Arrow", rt, new Vector2(-size.X / 2 + 80, 0), new Vector2(92, 92)), art.Download, Color.White);
        Text(Rect("Label", rt, new Vector2(45, 0), new Vector2(size.X - 150, size.Y - 20)), DownloadText, 60, Color.White);
        return Button(rt, img);
    }

    /// <summary>
    /// Starts empty; the caller keeps the returned Text in the screen's nameText.
    /// </summary>
    private static Text Title(RectTransform rt, float size, TextAlign align) => Text(rt, "", size, Palette.Ink, align);

    // ---- the interstitial ----

    private static GameObject Interstitial(Transform? parent, HouseAdArt art, bool portrait)
    {
        var root = Root(portrait ? QuibAdsManager.InterPortraitName : QuibAdsManager.InterLandscapeName, parent, ScreenOrder);
        // The component's controls are set one by one below and are complete when the root is
        // returned.
        var screen = root.gameObject.AddComponent<InterstitialsAdsFormat>();
        Backdrop(root, art, Dim, bubbles: true);

        // Both branches must set bannerArea, as the banner below is built once for either layout.
        RectTransform card, bannerArea;
        if (portrait)
        {
            // Its top is kept below the close button, which is as large as "Get it".
            card = Stretch("Card", root, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(24, -500), new Vector2(-24, 350));
            Image(card, art.Card, Palette.Cream, Platform.UI.Image.Type.Sliced, touch: true);
            // The card is 850 high and its rows, measured down from its top, just fit: banner 70
            // to 420, icon 435 to 585, title 600 to 690, button 695 to 835. Making one taller
            // means moving those below it.
            bannerArea = Stretch("Banner area", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(24, -420), new Vector2(-24, -70));
            screen.iconImage = Icon(card, art, new Vector2(0, -510), 150, new Vector2(0.5f, 1));
            screen.nameText = Title(Stretch("Title", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -690), new Vector2(-30, -600)), 54, TextAlign.MiddleCenter);
            screen.downloadBtn = DownloadButton(card, art, new Vector2(0, 85), DownloadSizePortrait, new Vector2(0.5f, 0));
            // Centred on the card's top edge, so half of the badge stands above it.
            Badge(card, art, new Vector2(100, 0), new Vector2(0, 1), 0.9f);
        }
        else
        {
            card = Rect("Card", root, new Vector2(0, -30), new Vector2(1340, 840));
            Image(card, art.Card, Palette.Cream, Platform.UI.Image.Type.Sliced, touch: true);
            // The banner's bottom is at 105 - 285 = -180 and the tallest part of the row below,
            // the icon, starts at -308 + 85 = -223. Along that row the icon ends at -455, the
            // title runs from -430 to 190 and the button from 230 to 630, inside the card's half
            // width of 670.
            bannerArea = Rect("Banner area", card, new Vector2(0, 105), new Vector2(1260, 570));
            screen.iconImage = Icon(card, art, new Vector2(-540, -308), 170);
            screen.nameText = Title(Rect("Title", card, new Vector2(-120, -308), new Vector2(620, 170)), 60, TextAlign.MiddleLeft);
            screen.downloadBtn = DownloadButton(card, art, new Vector2(430, -308), DownloadSizeLandscape);
            Badge(card, art, new Vector2(110, 0), new Vector2(0, 1));
        }
        // The banner fills as much of its area as it can without being cut; a tap on it opens the store.
        Image(bannerArea, art.Soft, Palette.Sky, Platform.UI.Image.Type.Sliced);
        // Starts at the area's full size, which is known already because Root has sized the
        // canvas.
        var banner = Rect("Banner", bannerArea, Vector2.Zero, bannerArea.rect.size);
        var bannerImage = Image(banner, null, Color.White, touch: true);
        // Not kept in a field of its own: the button sits on the same object as the KeepRatio the
        // screen receives.
        Button(banner, bannerImage);
        var fit = banner.gameObject.AddComponent<KeepRatio>();
        fit.sampleRect = bannerArea;
        fit.mode = KeepRatio.Mode.FullObject;
        screen.bannerImage = fit;

        // Close: top right of the screen, as large as "Get it" and as plain: a white pill with a dark
        // cross and word. While it waits, a ring around the cross empties; then the cross turns solid.
        var closeSize = portrait ? DownloadSizePortrait : DownloadSizeLandscape;
        // Half the size plus a margin, as the position is that of the centre: upright (-224, -82)
        // leaves 24 units at the side and 12 above. The button ends 152 below the top there, clear
        // of the card, which starts at 190. It is built after the card so that it lies over it
        // where the two meet, as they can on a wide screen.
        var close = Rect("Close button", root, portrait ? new Vector2(-closeSize.X / 2 - 24, -closeSize.Y / 2 - 12) : new Vector2(-closeSize.X / 2 - 40, -closeSize.Y / 2 - 30), closeSize, new Vector2(1, 1));
        var closeImage = Image(close, art.Pill, CloseFace, Platform.UI.Image.Type.Sliced, touch: true);
        screen.closeBtn = Button(close, closeImage);
        close.gameObject.AddComponent<Platform.UI.FocusBack>();
        screen.closeText = Text(Rect("Label", close, new Vector2(45, 0), new Vector2(closeSize.X - 150, closeSize.Y - 20)), CloseText, 60, CloseMark);
        // The word is as clear while it waits as after: the ring says when it works.
        screen.closeTextColor = screen.closeTextReadyColor = CloseMark;
        // Holds four layers on one centre, from back to front: faint track, emptying ring, dark
        // cross, and the solid disc that ends the wait.
        var dial = Rect("Dial", close, new Vector2(-closeSize.X / 2 + 80, 0), new Vector2(100, 100));
        Image(Rect("Track", dial, Vector2.Zero, new Vector2(100, 100)), art.Ring, CloseRing.WithAlpha(0.18f));
        var ring = Image(Rect("Ring", dial, Vector2.Zero, new Vector2(100, 100)), art.Ring, CloseRing);
        // The filled type is what lets the ring be shown in part; the track behind it is a whole
        // ring and stays as it is.
        ring.type = Platform.UI.Image.Type.Filled;
        ring.fillMethod = Platform.UI.Image.FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillClockwise = true;
        screen.closeRing = ring;
        Image(Rect("Mark", dial, Vector2.Zero, new Vector2(64, 64)), art.Cross, CloseMark);
        // At 92 units it covers the 64-unit mark below it, so switching this object on is enough
        // to change the look; the mark need not be hidden.
        var check = Rect("Cross", dial, Vector2.Zero, new Vector2(92, 92));
        Image(check, art.CloseDisc, Color.White);
        screen.checkMarkCloseObj = check.gameObject;
        // Starts hidden, since closing does not work yet when the screen opens.
        check.gameObject.SetActive(false);
        return root.gameObject;
    }

    // ---- the rewarded video ----

    private static GameObject VideoReward(Transform? parent, HouseAdArt art, bool portrait)
    {
        var root = Root(portrait ? QuibAdsManager.VideoPortraitName : QuibAdsManager.VideoLandscapeName, parent, ScreenOrder);
        var screen = root.gameObject.AddComponent<VideoRewardAdsFormat>();
        Backdrop(root, art, Color.FromHex("#17111F"), bubbles: false);

        // The height of the info bar, and also where the video area begins, so the two meet
        // without overlapping: of 1080 units the film gets 650 upright and 880 on its side.
        float panel = portrait ? 430 : 200;
        var videoArea = Stretch("Video area", root, Vector2.Zero, Vector2.One, new Vector2(0, panel), Vector2.Zero);

        // The film; until it is ready its place shows the banner. A tap opens the store.
        var video = Rect("Video", videoArea, Vector2.Zero, new Vector2(960, 540));
        var videoImage = Image(video, null, Color.White, touch: true);
        var player = video.gameObject.AddComponent<VideoPlayer>();
        // The film starts over at its end, so the end card does not follow from the player
        // stopping.
        player.isLooping = true;
        Button(video, videoImage);
        var videoFit = video.gameObject.AddComponent<KeepRatio>();
        videoFit.sampleRect = videoArea;
        videoFit.mode = KeepRatio.Mode.FullObject;
        screen.bannerVideo_VideoPlayer = player;
        screen.bannerVideo_KeepRatio = videoFit;

        // The end card: the banner, once the film is over.
        var end = Rect("End card", videoArea, Vector2.Zero, new Vector2(960, 540));
        screen.bannerImage_Image = Image(end, null, Color.White, touch: true);
        var endFit = end.gameObject.AddComponent<KeepRatio>();
        endFit.sampleRect = videoArea;
        endFit.mode = KeepRatio.Mode.FullObject;
        screen.bannerImage_KeepRatio = endFit;
        // Hidden so that it does not cover the film from the start.
        end.gameObject.SetActive(false);

        var bar = Stretch("Info bar", root, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, panel));
        Image(bar, null, Palette.Cream, touch: true);
        if (portrait)
        {
            // Rows within the bar's 430 units, from its top: icon 20 to 170, title 180 to 270,
            // button 280 to 410.
            screen.iconImage = Icon(bar, art, new Vector2(0, -95), 150, new Vector2(0.5f, 1));
            screen.nameText = Title(Stretch("Title", bar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(24, -270), new Vector2(-24, -180)), 50, TextAlign.MiddleCenter);
            screen.downloadBtn = DownloadButton(bar, art, new Vector2(0, 85), new Vector2(400, 130), new Vector2(0.5f, 0));
            // Placed on the root and not on the bar, so that the film itself carries the mark.
            Badge(root, art, new Vector2(90, -170), new Vector2(0, 1), 0.9f);
        }
        else
        {
            // The icon takes 50 to 210 units from the left and the button 50 to 450 from the
            // right; the title's insets of 240 and 480 leave 30 beside both.
            screen.iconImage = Icon(bar, art, new Vector2(130, 0), 160, new Vector2(0, 0.5f));
            // Between the icon and the button, however wide the screen.
            var title = Stretch("Title", bar, Vector2.Zero, Vector2.One, new Vector2(240, 25), new Vector2(-480, -25));
            screen.nameText = Title(title, 58, TextAlign.MiddleLeft);
            screen.downloadBtn = DownloadButton(bar, art, new Vector2(-250, 0), new Vector2(400, 140), new Vector2(1, 0.5f));
            Badge(root, art, new Vector2(110, -75), new Vector2(0, 1));
        }

        // Top right: the seconds left, then the reward, in a pill that is also the close button.
        var corner = Rect("Close corner", root, new Vector2(-36, -36), VideoRewardAdsFormat.remainSize, new Vector2(1, 1), new Vector2(1, 1));
        if (portrait) corner.localScale = new Vector3(0.85f, 0.85f, 1);
        // Held by the middle of its right edge: if the screen component changes its width, the
        // pill grows or shrinks to the left and the cross stays in its place.
        var cover = Rect("Close cover", corner, Vector2.Zero, VideoRewardAdsFormat.remainSize, new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        var coverImage = Image(cover, art.Pill, Shade, Platform.UI.Image.Type.Sliced, touch: true);
        screen.close_Cover = cover;
        screen.closeBtn = Button(cover, coverImage);
        // Starting text, kept in a field so that it can be replaced. The right inset of 96 keeps
        // it clear of the cross, which reaches 87 units in from that edge.
        screen.close_RemainText = Text(Stretch("Remaining", cover, Vector2.Zero, Vector2.One, new Vector2(20, 8), new Vector2(-96, 0)), "30 Seconds Remaining", 38, Color.White);
        // The left inset of 76 makes room for the star, which is a child placed left of this box
        // and covers 10 to 74 units of the pill.
        var reward = Stretch("Reward", cover, Vector2.Zero, Vector2.One, new Vector2(76, 0), new Vector2(-96, 0));
        screen.close_RewardText = Text(reward, RewardText, 38, Palette.Sun);
        Image(Rect("Star", reward, new Vector2(-34, 0), new Vector2(64, 64), new Vector2(0, 0.5f)), art.Star, Color.White);
        // Shares its place with the remaining time, so one of the two has to be hidden; the star
        // goes with it.
        reward.gameObject.SetActive(false);
        // A strip 6 units high along the pill's lower edge; the horizontal fill set below lets it
        // be shown in part.
        var remainBar = Stretch("Time bar", cover, Vector2.Zero, new Vector2(1, 0), new Vector2(34, 9), new Vector2(-110, 15));
        screen.close_RemainBar = Image(remainBar, null, Palette.Sun);
        screen.close_RemainBar.type = Platform.UI.Image.Type.Filled;
        screen.close_RemainBar.fillMethod = Platform.UI.Image.FillMethod.Horizontal;
        screen.close_XIcon = Image(Rect("Cross", cover, new Vector2(-50, 0), new Vector2(74, 74), new Vector2(1, 0.5f)), art.CrossDisc, Color.White);

        // Built last so that it lies over the film, the bar and the close corner.
        screen.stopAdsPopup = StopPopup(root, art);
        return root.gameObject;
    }

    private static StopRewardAdsPopup StopPopup(RectTransform root, HouseAdArt art)
    {
        var rt = Fill("Stop popup", root);
        // Covers the whole screen and takes touches, so a tap beside the card does not reach the
        // film or the close button.
        Image(rt, null, Palette.Ink.WithAlpha(0.6f), touch: true);
        var popup = rt.gameObject.AddComponent<StopRewardAdsPopup>();
        // At 960 units the card is far wider than an upright phone's 498 or so, which is why the
        // holder carries ShrinkToFit. The popup is given the card inside it as its dialog, so a
        // scale set on the dialog does not disturb the holder's.
        var holder = Rect("Holder", rt, Vector2.Zero, new Vector2(960, 600));
        holder.gameObject.AddComponent<ShrinkToFit>();
        var card = Fill("Card", holder);
        Image(card, art.Card, Palette.Cream, Platform.UI.Image.Type.Sliced, touch: true);
        popup.dialog = card;
        Text(Rect("Title", card, new Vector2(0, 190), new Vector2(880, 100)), "Stop the video?", 66, Palette.Ink);
        Text(Rect("Message", card, new Vector2(0, 90), new Vector2(880, 90)), "If you stop now, there is no reward.", 42, Palette.Outline);
        Image(Rect("Star", card, new Vector2(0, -10), new Vector2(110, 110)), art.Star, Color.White);

        // The choice to go on is the larger and green one: it runs from -120 to 420, and "Stop"
        // from -440 to -160, which leaves 40 between them on a card that ends at 480 either way.
        var resume = Rect("Resume button", card, new Vector2(150, -175), new Vector2(540, 160));
        popup.resumeBtn = Button(resume, Image(resume, art.Pill, Go, Platform.UI.Image.Type.Sliced));
        Image(Rect("Play", resume, new Vector2(-195, 0), new Vector2(96, 96)), art.Play, Color.White);
        Text(Rect("Label", resume, new Vector2(45, 0), new Vector2(380, 130)), "Keep watching", 50, Color.White);

        var stop = Rect("Stop button", card, new Vector2(-300, -175), new Vector2(280, 130));
        popup.stopBtn = Button(stop, Image(stop, art.Pill, Palette.Coral, Platform.UI.Image.Type.Sliced));
        Image(Rect("Cross", stop, new Vector2(-80, 0), new Vector2(76, 76)), art.Cross, Color.White);
        Text(Rect("Label", stop, new Vector2(35, 0), new Vector2(160, 110)), "Stop", 50, Color.White);
        // Returned hidden; the video screen receives it through stopAdsPopup.
        rt.gameObject.SetActive(false);
        return popup;
    }

    // ---- the countdown before a rewarded interstitial ----

    private static GameObject RewardInterPopup(Transform? parent, HouseAdArt art)
    {
        var root = Root(RewardInterstitialPopup.TemplateName, parent, ScreenOrder);
        var popup = root.gameObject.AddComponent<RewardInterstitialPopup>();
        // Dims the game to 60 percent and takes its touches; kept apart from the dialog so that
        // the popup holds both separately.
        var block = Fill("Block area", root);
        Image(block, null, Palette.Ink.WithAlpha(0.6f), touch: true);
        popup._blockArea = block.gameObject;

        var holder = Rect("Holder", root, Vector2.Zero, new Vector2(820, 760));
        holder.gameObject.AddComponent<ShrinkToFit>();
        var dialog = Fill("Dialog", holder);
        Image(dialog, art.Card, Palette.Cream, Platform.UI.Image.Type.Sliced, touch: true);
        popup._dialog = dialog.gameObject;
        Text(Rect("Title", dialog, new Vector2(0, 290), new Vector2(740, 110)), "A prize is waiting!", 62, Palette.Ink);

        // Sits between the title, which ends at 235, and the start button, whose top is at -160:
        // the pictures span -110 to 210.
        var pictures = Rect("Banner", dialog, new Vector2(0, 50), new Vector2(320, 320));
        // Must keep the order of RewardPictures, as both are read with the same index: a swap
        // would put a picture under another's name, and a name without a sprite would throw.
        var sprites = new[] { art.Gift, art.Heart, art.Coins, art.Star };
        // The pictures lie on top of one another and are left switched on; the popup gets their
        // parent and can tell them apart by name.
        for (int i = 0; i < RewardPictures.Length; i++) Image(Fill(RewardPictures[i], pictures), sprites[i], Color.White);
        popup._bannerTrans = pictures;

        var run = Rect("Run ads button", dialog, new Vector2(0, -240), new Vector2(640, 160));
        popup._runAdsBtn = Button(run, Image(run, art.Pill, Go, Platform.UI.Image.Type.Sliced));
        Image(Rect("Play", run, new Vector2(-240, 0), new Vector2(100, 100)), art.Play, Color.White);
        // Starting text; the popup holds the label and can count down in it.
        popup._runAdsText = Text(Rect("Label", run, new Vector2(50, 0), new Vector2(500, 130)), "Video starting in 5...", 46, Color.White);

        // Its centre is 30 units inside the corner and its half size 55, so it stands 25 out over
        // the card's edges.
        var close = Rect("Close button", dialog, new Vector2(-30, -30), new Vector2(110, 110), new Vector2(1, 1));
        popup._closeBtn = Button(close, Image(close, art.CrossDisc, Color.White));
        close.gameObject.AddComponent<Platform.UI.FocusBack>();
        return root.gameObject;
    }
}
