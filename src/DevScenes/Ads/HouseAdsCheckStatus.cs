/*
 * Keeps a check scene's status text current: each Update writes a line on what the ad manager has
 * and puts the latest message from Say under it. Say only stores its line, so ad callbacks need
 * not touch the text, which follows at the next Update. It also supplies a sample ad, drawn on
 * first use and then kept, to show when the manager has no ad.
 */
using System.Globalization;
using Content.Ads;
using Content.Art;
using Platform.Core;
using Platform.UI;
using SkiaSharp;
using Vanto.Ads;

namespace DevScenes.Ads;

/// <summary>The house-ads check scene's status lines: what the house-ad manager has, and how the last show went.</summary>
public sealed class HouseAdsCheckStatus : Behaviour
{
    /// <summary>
    /// Set by the scene after the component is added; until then Update does nothing.
    /// </summary>
    internal Text? status;
    private string last = "Tap a button to see a house ad.";
    /// <summary>
    /// Null until Sample is first read; later reads return the same object, so the pictures are
    /// rendered once.
    /// </summary>
    private QuibAdsManager.AdAsset? sample;

    public void Say(string line) => last = line;

    protected override void Update()
    {
        if (status == null) return;
        status.text = Inventory(AdsManager.Instance.QuibAdsControl) + "\n" + last;
    }

    private static string Inventory(QuibAdsManager quib)
    {
        // The first case that holds decides the line. The configuration is tested for null before
        // its block flag is read, and a block is reported even if ads are loaded.
        if (QuibAdsManager.Config == null) return "House ads: no configuration.";
        if (QuibAdsManager.Config.IsBlockAds) return "House ads: blocked by the configuration.";
        // The pattern also passes over null entries, while the total counts them: with one able,
        // one unable and one null entry the line says 1 of 3.
        int ready = quib.ListAdAssets.Count(a => a is { Able: true });
        if (ready > 0) return string.Format(CultureInfo.InvariantCulture, "House ads: {0} of {1} from the server are ready.", ready, quib.ListAdAssets.Count);
        // Reached only when no ad in the list is ready, so a default ad is named just as a
        // fallback.
        if (quib.IsDefaultAssetsAble) return "House ads: the default ad of an earlier run.";
        return quib.IsActive ? "House ads: waiting for the server..." : "House ads: the server is not set up (see tools/HouseAdServer).";
    }

    /// <summary>A house ad drawn here, for looking at the screens without a server.</summary>
    internal QuibAdsManager.AdAsset Sample => sample ??= MakeSample();

    private static QuibAdsManager.AdAsset MakeSample()
    {
        var icon = Shapes.Render("sample-icon", 256, 256, c =>
        {
            using var bg = new SKPaint { IsAntialias = true, Color = new SKColor(0x7E, 0xD9, 0xB5) };
            c.DrawRoundRect(new SKRect(0, 0, 256, 256), 56, 56, bg);
            using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD1, 0x66) };
            c.DrawCircle(128, 118, 70, sun);
        });
        var banner = Shapes.Render("sample-banner", 1200, 628, c =>
        {
            using var sky = new SKPaint { IsAntialias = true, Color = new SKColor(0xBF, 0xE6, 0xFF) };
            c.DrawRect(new SKRect(0, 0, 1200, 628), sky);
            using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0x9B, 0xD6, 0x6B) };
            // The ovals reach below the 628-high banner and their centres lie under its lower
            // edge, so only their tops show, as two hills overlapping between x 500 and 800. The
            // sky must be drawn first or it would cover them.
            c.DrawOval(new SKRect(-200, 420, 800, 900), hill);
            c.DrawOval(new SKRect(500, 460, 1500, 940), hill);
            using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD1, 0x66) };
            c.DrawCircle(940, 170, 90, sun);
        });
        return new QuibAdsManager.AdAsset(new Sprite(icon, name: "sample-icon"), new Sprite(banner, name: "sample-banner"), "", "Sunny Hills", "https://quib.example/store/sunny-hills");
    }
}
