/*
 * Loads the home scene in a test host and checks that each promoted app's icon carries an "Ad"
 * badge that is large enough, opaque, well contrasted and not a raycast target. The single test
 * walks the promo content's children and measures icon and badge through Box, which reduces world
 * corners to screen extremes, so both are compared in the same pixels.
 */
using Content.CrossPromo;
using Content.Home;
using Content.Tests.Screens;
using Platform.UI;

namespace Content.Tests.Ads;

public class AdMarkTests
{
    [Fact]
    public void Every_promoted_app_on_the_title_carries_a_readable_ad_badge_in_a_corner_of_its_icon()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        f.Go(HomeScene.Name);
        f.Host.Run(2f);
        var promo = f.Host.Get<Vanto.Common.CrossPromo>(CrossPromoAssets.TemplateName);
        Assert.Equal(CrossPromoAssets.Apps.Length, promo.content!.childCount);
        for (int i = 0; i < promo.content!.childCount; i++)
        {
            var item = (RectTransform)promo.content.GetChild(i);
            var badge = (RectTransform)item.Find("Ad mark")!;
            var word = badge.GetComponentInChildren<Text>()!;
            Assert.Equal("Ad", word.text);
            Assert.True(word.fontSize >= 24, "too small to read");
            var plate = badge.GetComponent<Image>()!;
            Assert.Equal(1f, plate.color.a);
            Assert.True(Contrast.Ratio(plate.color, word.color) >= 4.5);
            Assert.False(plate.raycastTarget || word.raycastTarget);

            // Small, and in the icon's top right corner.
            var icon = Box(item);
            var b = Box(badge);
            Assert.True(b.w * b.h <= 0.25f * icon.w * icon.h, "the badge hides the icon");
            // For an icon from 0 to 200 on both axes, the badge must reach at least 176 and start
            // beyond 100 on each; a larger y is higher up.
            Assert.True(b.x1 >= icon.x1 - 24 && b.y1 >= icon.y1 - 24 && b.x0 > icon.x0 + icon.w / 2 && b.y0 > icon.y0 + icon.h / 2, $"badge {b} is not in the corner of {icon}");
        }
    }

    private static (float x0, float y0, float x1, float y1, float w, float h) Box(RectTransform rt)
    {
        var c = new System.Numerics.Vector3[4];
        // Fills four slots of the caller's array; taking extremes below makes the corner order
        // irrelevant.
        rt.GetWorldCorners(c);
        var s = c.Select(RectTransformUtility.WorldToScreen).ToList();
        float x0 = s.Min(p => p.X), y0 = s.Min(p => p.Y), x1 = s.Max(p => p.X), y1 = s.Max(p => p.Y);
        return (x0, y0, x1, y1, x1 - x0, y1 - y0);
    }
}
