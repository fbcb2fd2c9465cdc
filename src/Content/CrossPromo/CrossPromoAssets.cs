/*
 * Builds a strip of promoted-app icons from two templates, one for the strip and one for a single
 * item, and draws the icon pictures in code. Install registers both templates by name and has to
 * run before Place, which looks the strip up by that name, makes a copy and sets it in a corner.
 * BuildStrip fills the strip with copies of the item template and hands its component the shared
 * Icons array. Those pictures are drawn once, on first use, which may be on a background thread.
 */
using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.UI;
using SkiaSharp;
using Vanto.Common;
using Color = Platform.Core.Color;

namespace Content.CrossPromo;

/// <summary>
/// The "Cross promo" template: a small pill-shaped strip of three promoted-app icons for the home
/// screen's corner. Each icon's sprite is named after the app's package, which is all the strip
/// needs to open the app or its store page.
/// </summary>
public static class CrossPromoAssets
{
    /// <summary>
    /// Serves both as the key Install registers and Place loads, and as the name of the strip's
    /// object.
    /// </summary>
    public const string TemplateName = "Cross promo";
    public const string ItemTemplateName = "Cross promo item";
    /// <summary>
    /// Gap is used between neighbouring icons and also as the padding around the row, so changing
    /// it resizes the strip too.
    /// </summary>
    public const float ItemSize = 116f, Gap = 22f;
    /// <summary>What every promoted app says of itself: it is an advert.</summary>
    public const string AdMark = "Ad";
    public const float AdMarkFontSize = 28f;
    /// <summary>The mark's word on its badge: dark ink on sunny yellow, 7.0 to 1.</summary>
    public static readonly Color AdMarkText = Palette.Ink, AdMarkBadge = Palette.Sun;

    /// <summary>The promoted apps, in strip order: package name, tile colour, picture.</summary>
    public static readonly (string package, Color tile, string glyph)[] Apps =
    {
        ("com.brightnest.bubblefish", Palette.Ocean, "fish"),
        ("com.brightnest.balloonpop", Palette.Berry, "balloon"),
        ("com.brightnest.tinytrucks", Palette.Sun, "truck"),
    };

    /// <summary>
    /// Keeps the order of Apps. Only one thread draws: a strip built while the background warm-up
    /// is still drawing waits here for the same array instead of drawing a second set.
    /// </summary>
    private static readonly Lazy<Sprite[]> icons = new(() => Apps.Select(a => Icon(a.package, a.tile, a.glyph)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Each read returns the same array, so replacing an element would change it for every holder.
    /// </summary>
    public static Sprite[] Icons => icons.Value;

    public static void Install(Engine engine)
    {
        var item = new Template(ItemTemplateName, BuildItem);
        engine.Resources.Register(ItemTemplateName, item);
        engine.Resources.Register(TemplateName, new Template(TemplateName, parent => BuildStrip(parent, item)));
    }

    /// <summary>Puts the strip in a bottom corner of <paramref name="canvas"/>: the left one, or the right one.</summary>
    public static Vanto.Common.CrossPromo? Place(Transform canvas, bool right = false)
    {
        // Gives null when the template can't be loaded, so callers must allow for having no strip.
        var go = LoadSource.LoadObject<Template>(TemplateName)?.Instantiate(canvas);
        if (go == null) return null;
        var rt = (RectTransform)go.transform;
        // Both anchors sit on one corner point, so sizeDelta is the strip's real size and the
        // position is an offset from that corner.
        rt.anchorMin = rt.anchorMax = new Vector2(right ? 1 : 0, 0);
        // Half the size plus a margin: with three apps the strip is 436 by 160, so its centre goes
        // 258 in from the side (negated on the right) and 116 up, leaving 40 and 36 free.
        float x = rt.sizeDelta.X / 2 + 40;
        rt.anchoredPosition = new Vector2(right ? -x : x, rt.sizeDelta.Y / 2 + 36);
        return go.GetComponent<Vanto.Common.CrossPromo>();
    }

    private static GameObject BuildStrip(Transform? parent, Template item)
    {
        int n = Apps.Length;
        var go = GameObject.CreateUI(TemplateName, parent);
        var rt = (RectTransform)go.transform;
        // Three apps give 3 * 116 + 4 * 22 = 436 wide and 116 + 2 * 22 = 160 high.
        rt.sizeDelta = new Vector2(n * ItemSize + (n + 1) * Gap, ItemSize + 2 * Gap);
        var plate = go.AddComponent<Image>();
        plate.sprite = Shapes.RoundedPanel("promo-plate", 60, 5, Palette.Outline, sheen: true);
        plate.type = Image.Type.Sliced;
        plate.color = Color.White.WithAlpha(0.85f);
        plate.raycastTarget = false;

        var content = GameObject.CreateUI("Content", go.transform);
        ((RectTransform)content.transform).StretchToParent();
        // Centres the row on the strip whatever the count: three items land at -138, 0 and 138,
        // and an even count straddles the middle.
        for (int i = 0; i < n; i++)
        {
            var copy = item.Instantiate(content.transform);
            copy.name = $"Item{i + 1}";
            ((RectTransform)copy.transform).anchoredPosition = new Vector2((i - (n - 1) / 2f) * (ItemSize + Gap), 0);
        }
        var promo = go.AddComponent<Vanto.Common.CrossPromo>();
        promo.itemPre = item;
        promo.content = content.transform;
        promo.icons = Icons;
        return go;
    }

    private static GameObject BuildItem(Transform? parent)
    {
        var go = GameObject.CreateUI(ItemTemplateName, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(ItemSize, ItemSize);
        // One image is both the app's picture and the button's graphic. It gets no sprite here;
        // the pictures travel separately, through the strip's icons.
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var item = go.AddComponent<ItemCrossPromo>();
        item.icon = image;
        item.buttonIcon = button;

        // A small rounded "Ad" badge on the icon's top right corner, so a promoted app never looks like part of the game.
        var badge = GameObject.CreateUI("Ad mark", go.transform);
        var brt = (RectTransform)badge.transform;
        brt.anchorMin = brt.anchorMax = new Vector2(1, 1);
        brt.sizeDelta = new Vector2(58, 38);
        // Measured from the icon's corner, the badge overhangs it by 7 on both sides (-22 + 29 and
        // -12 + 19), well within the 22 gap to the next icon.
        brt.anchoredPosition = new Vector2(-22, -12);
        var plate = badge.AddComponent<Image>();
        plate.sprite = Shapes.RoundedPanel("promo-ad-mark", 16, 3, Palette.Outline);
        plate.type = Image.Type.Sliced;
        plate.color = AdMarkBadge;
        // The badge and its word let touches through, so a press on them still reaches the icon's
        // button.
        plate.raycastTarget = false;
        var word = GameObject.CreateUI("Label", badge.transform);
        ((RectTransform)word.transform).StretchToParent();
        var text = word.AddComponent<Text>();
        text.text = AdMark;
        text.fontSize = AdMarkFontSize;
        text.color = AdMarkText;
        text.alignment = Platform.Rendering.TextAlign.MiddleCenter;
        text.raycastTarget = false;
        return go;
    }

    private static Sprite Icon(string package, Color tile, string glyph)
    {
        const int s = 160;
        var tex = Shapes.Render("promo-" + glyph, s, s, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = Palette.Sk(tile) };
            // The inset leaves room for the outline: its 6-wide stroke is centred on this edge and
            // reaches 3 further out, still inside the picture.
            var rect = new SKRect(6, 6, s - 6, s - 6);
            c.DrawRoundRect(rect, 38, 38, fill);
            using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
            c.DrawRoundRect(new SKRect(14, 12, s - 14, s / 2f), 30, 30, gloss);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Palette.Sk(Palette.Outline) };
            c.DrawRoundRect(rect, 38, 38, edge);
            using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var ink = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink) };
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = Palette.Sk(Palette.Ink) };
            switch (glyph)
            {
                case "fish":
                    c.DrawOval(new SKRect(34, 54, 112, 108), white);
                    using (var b = new SKPathBuilder())
                    {
                        // The tail's tip at 106 lies inside the body, which ends at 112, so no gap
                        // shows between them.
                        b.MoveTo(106, 81); b.LineTo(134, 58); b.LineTo(134, 104); b.Close();
                        using var tail = b.Detach();
                        c.DrawPath(tail, white);
                    }
                    c.DrawCircle(56, 76, 7, ink);
                    c.DrawCircle(44, 38, 8, white);
                    c.DrawCircle(60, 24, 5, white);
                    break;
                case "balloon":
                    c.DrawOval(new SKRect(46, 26, 114, 104), white);
                    c.DrawLine(80, 106, 74, 140, line);
                    using (var b = new SKPathBuilder())
                    {
                        // Drawn after the string to cover its top end, with the tip tucked into
                        // the balloon's lower edge.
                        b.MoveTo(80, 102); b.LineTo(72, 114); b.LineTo(88, 114); b.Close();
                        using var knot = b.Detach();
                        c.DrawPath(knot, white);
                    }
                    c.DrawOval(new SKRect(60, 40, 74, 58), new SKPaint { IsAntialias = true, Color = Palette.Sk(tile.WithAlpha(0.45f)) });
                    break;
                // Draws the truck for any other glyph name as well, so a new picture in Apps needs
                // its own case.
                default:
                    c.DrawRoundRect(new SKRect(28, 62, 100, 108), 10, 10, white);
                    c.DrawRoundRect(new SKRect(96, 76, 134, 108), 10, 10, white);
                    c.DrawRoundRect(new SKRect(104, 82, 124, 96), 4, 4, new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ocean) });
                    c.DrawCircle(54, 114, 15, ink);
                    c.DrawCircle(112, 114, 15, ink);
                    c.DrawCircle(54, 114, 6, white);
                    c.DrawCircle(112, 114, 6, white);
                    break;
            }
        });
        // The sprite's name is the package name: it is how an item knows its app.
        return new Sprite(tex, name: package);
    }
}
