/*
 * Builds each house-ad template in a headless engine with a hand-made ad and no server, then
 * measures where its parts land. Tests show the screen, let a frame pass, and turn each part's
 * world corners into a box in screen pixels. OnScreen checks a box against the screen's edges and
 * Apart checks that boxes do not cover each other. The portrait template is used when the width is
 * below the height, otherwise the landscape one.
 */
using System.Numerics;
using Content.Ads;
using Platform.Core;
using Platform.Hosting;
using Platform.Media;
using Platform.Rendering;
using Platform.UI;
using Vanto.Ads;
using Vanto.Ads.Format;

namespace Content.Tests.HouseAds;

/// <summary>The five house-ad templates on screens of several shapes: every part wired, and every part a child or parent needs on the screen.</summary>
public sealed class HouseAdTemplateTests
{
    /// <summary>
    /// Each theory that names this runs once per row. Three rows are wider than tall and three are
    /// taller than wide, so both orientations get three shapes.
    /// </summary>
    public static TheoryData<int, int> Screens => new()
    {
        { 1920, 1080 }, // 16:9, on its side
        { 1440, 1080 }, // 4:3 tablet
        { 2340, 1080 }, // long phone on its side
        { 1080, 1920 }, // upright
        { 1080, 2340 }, // long phone upright
        { 1536, 2048 }, // tablet upright
    };

    private sealed record Box(string Name, float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 100
        /// and another from 100 to 200 are apart.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    /// <summary>
    /// Taking the least and greatest of the four corners gives an upright box whatever their order.
    /// The component must sit on a RectTransform, or the cast fails.
    /// </summary>
    private static Box BoxOf(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        var s = corners.Select(RectTransformUtility.WorldToScreen).ToList();
        return new Box(c.name, s.Min(p => p.X), s.Min(p => p.Y), s.Max(p => p.X), s.Max(p => p.Y));
    }

    private static void OnScreen(Component c, int width, int height)
    {
        var b = BoxOf(c);
        // One pixel of tolerance, so rounding at an edge does not fail a part that fits.
        const float slack = 1f;
        Assert.True(b.X0 >= -slack && b.Y0 >= -slack && b.X1 <= width + slack && b.Y1 <= height + slack, $"{c.name} is off the screen: {b}");
    }

    /// <summary>
    /// Compares each pair once: three parts make three checks. The message names both boxes.
    /// </summary>
    private static void Apart(params Component[] parts)
    {
        var boxes = parts.Select(BoxOf).ToList();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
    }

    /// <summary>
    /// The banner's 1200 by 628 size is what the interstitial test later expects to see kept on
    /// screen.
    /// </summary>
    private static QuibAdsManager.AdAsset Ad()
    {
        Sprite Picture(int w, int h) => new(new Texture("p", w, h));
        return new QuibAdsManager.AdAsset(Picture(256, 256), Picture(1200, 628), "", "Star Puzzle Pals", "https://quib.example/store/star-puzzle-pals");
    }

    /// <summary>
    /// The content must be installed before Make can load a template by name. The caller owns the
    /// host and disposes it.
    /// </summary>
    private static HeadlessHost Host(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        ContentRegistry.Install(host.Engine);
        host.LoadScene("Templates", _ => new GameObject("Main Camera").AddComponent<Camera>());
        return host;
    }

    private static T Make<T>(string name) where T : class => Resources.Load<Template>(name)!.Instantiate<T>()!;

    [Theory, MemberData(nameof(Screens))]
    public void The_interstitial_shows_banner_title_and_both_buttons_on_the_screen(int width, int height)
    {
        using var host = Host(width, height);
        var name = width < height ? QuibAdsManager.InterPortraitName : QuibAdsManager.InterLandscapeName;
        var screen = Make<InterstitialsAdsFormat>(name);
        screen.Show("", Ad(), null);
        host.Step();

        var banner = screen.bannerImage!;
        // Checks the wiring first, so a part missing from the template fails here and not as a
        // null reference in the measurements below.
        Assert.All(new object?[] { screen.iconImage, screen.nameText, screen.downloadBtn, screen.closeBtn, screen.closeText, screen.closeRing, screen.checkMarkCloseObj, banner.GetComponent<Vanto.Common.CustomButton>() }, Assert.NotNull);
        Assert.Equal("Star Puzzle Pals", screen.nameText!.text);
        var badge = host.Get("Ad badge").transform;
        foreach (var part in new Component[] { screen.closeBtn!, screen.downloadBtn!, screen.iconImage!, screen.nameText, banner, badge }) OnScreen(part, width, height);
        // The banner is compared with the close button only; nothing is asserted about the badge
        // lying over it.
        Apart(screen.closeBtn!, badge, screen.downloadBtn!);
        Apart(screen.closeBtn!, banner);
        Apart(screen.nameText, screen.downloadBtn!, screen.iconImage!);
        // The whole banner shows, at its own shape.
        var b = BoxOf(banner);
        // 1200 / 628 is about 1.91, compared to two decimals; a cropped or stretched banner would
        // give another ratio.
        Assert.Equal(1200f / 628f, (b.X1 - b.X0) / (b.Y1 - b.Y0), 2);
    }

    [Theory, MemberData(nameof(Screens))]
    public void The_interstitial_close_is_as_large_and_as_clear_as_get_it_with_a_ring_for_its_countdown(int width, int height)
    {
        using var host = Host(width, height);
        var screen = Make<InterstitialsAdsFormat>(width < height ? QuibAdsManager.InterPortraitName : QuibAdsManager.InterLandscapeName);
        screen.Show("", Ad(), null);
        host.Step();

        Box close = BoxOf(screen.closeBtn!), download = BoxOf(screen.downloadBtn!);
        // The close button may be at most half a pixel smaller than the download button in either
        // direction.
        Assert.True(close.X1 - close.X0 >= download.X1 - download.X0 - 0.5f && close.Y1 - close.Y0 >= download.Y1 - download.Y0 - 0.5f, $"{close} is smaller than {download}");
        // An opaque face and a mark (the cross and the word) that stands out from it, waiting or not.
        var face = screen.closeBtn!.GetComponent<Image>()!.color;
        Assert.Equal(1f, face.a);
        // The path starts with the template's own root name, so each orientation needs its own.
        var mark = host.Get(QuibAdsManager.InterPortraitName == screen.name ? "Interstitials ads portrait/Close button/Dial/Mark" : "Interstitials ads landscape/Close button/Dial/Mark").GetComponent<Image>()!;
        // Covers the colour in use now as well as the waiting and ready ones, so the ready state
        // is checked without running the countdown out.
        foreach (var ink in new[] { screen.closeText!.color, screen.closeTextColor, screen.closeTextReadyColor, mark.color })
        {
            // A see-through ink would blend into the face and look weaker than the ratio of the
            // two colours says.
            Assert.Equal(1f, ink.a);
            Assert.True(Ads.Contrast.Ratio(face, ink) >= 4.5, $"contrast {Ads.Contrast.Ratio(face, ink):0.0} to 1");
        }
        // No digits: the countdown is a ring that empties around the mark.
        Assert.Null(screen.closeTimeText);
        var ring = screen.closeRing!;
        Assert.Equal((Image.Type.Filled, Image.FillMethod.Radial360), (ring.type, ring.fillMethod));
        Assert.True(ring.gameObject.activeInHierarchy);
        // Half of the 5 s countdown, so the ring should be near 1 - 2.5 / 5 = 0.5.
        host.Run(2.5f);
        Assert.InRange(ring.fillAmount, 0.4f, 0.6f);
    }

    [Theory, MemberData(nameof(Screens))]
    public void The_rewarded_video_and_its_stop_popup_fit_the_screen(int width, int height)
    {
        using var host = Host(width, height);
        var name = width < height ? QuibAdsManager.VideoPortraitName : QuibAdsManager.VideoLandscapeName;
        var screen = Make<VideoRewardAdsFormat>(name);
        screen.Show("", Ad(), null);
        host.Step();

        // The conditional access lets a missing popup or player reach the assertion as null
        // instead of throwing while the list is built.
        Assert.All(new object?[] { screen.iconImage, screen.nameText, screen.bannerVideo_KeepRatio, screen.bannerVideo_VideoPlayer, screen.bannerImage_KeepRatio,
            screen.bannerImage_Image, screen.downloadBtn, screen.closeBtn, screen.close_Cover, screen.close_RemainText, screen.close_RewardText, screen.close_XIcon,
            screen.stopAdsPopup, screen.stopAdsPopup?.ResumeBtn, screen.stopAdsPopup?.StopBtn, screen.bannerVideo_VideoPlayer?.GetComponent<Vanto.Common.CustomButton>() }, Assert.NotNull);
        var badge = host.Get("Ad badge").transform;
        foreach (var part in new Component[] { screen.close_Cover!, screen.downloadBtn!, screen.iconImage!, screen.nameText!, screen.bannerVideo_KeepRatio!, badge }) OnScreen(part, width, height);
        // Measures the cover rather than the button inside it, at the size it has during the
        // countdown.
        Apart(screen.close_Cover!, badge, screen.downloadBtn!);
        Apart(screen.nameText!, screen.downloadBtn!, screen.iconImage!);

        // Closing is ignored for the first 5 s, so the popup would not open without this wait.
        host.Run(5.1f);
        screen.Callback_Close();
        host.Run(0.5f);
        var popup = screen.stopAdsPopup!;
        Assert.True(popup.gameObject.activeSelf);
        OnScreen(popup.ResumeBtn!, width, height);
        OnScreen(popup.StopBtn!, width, height);
        Apart(popup.ResumeBtn!, popup.StopBtn!);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2340)]
    public void The_reward_popup_fits_the_screen(int width, int height)
    {
        using var host = Host(width, height);
        var popup = RewardInterstitialPopup.Instance!;
        // With no action to run, the half second below must stay well short of the 5 s countdown;
        // the dialog is then still open when measured.
        popup.OpenDialog(null, HouseAdTemplates.RewardPictures[0]);
        host.Run(0.5f);
        foreach (var part in new Component[] { popup._dialog!.transform, popup._runAdsBtn!, popup._closeBtn!, popup._runAdsText! }) OnScreen(part, width, height);
        // OpenDialog picks a picture by its object name, so the children must carry these names;
        // the order is checked too.
        Assert.Equal(HouseAdTemplates.RewardPictures, Enumerable.Range(0, popup._bannerTrans!.childCount).Select(i => popup._bannerTrans.GetChild(i).name));
    }
}
