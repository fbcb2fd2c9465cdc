/*
 * Draws the house-ad sprites in code with SkiaSharp and the shared Shapes helpers. Creating a
 * HouseAdArt runs its field initialisers, so the whole set is drawn at that moment and kept as
 * long as the object lives; HouseAdTemplates creates one for the first screen it builds and shares
 * it with later ones. Hand-drawn pictures go through Picture, directly or by way of Icon, which
 * gives a draw method a canvas and its side length. The draw methods place their shapes as
 * fractions of that side, so a picture's size can change without touching them.
 */
using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Ads;

/// <summary>The house-ad screens' pictures: soft panels, round buttons and bold white icons, drawn once on first use.</summary>
internal sealed class HouseAdArt
{
    /// <summary>
    /// The panels are shown sliced and tinted by the Image that uses them: the same Pill is green
    /// under "Get it", Palette.Sun under the badge and white under the close button.
    /// </summary>
    public readonly Sprite Card = Shapes.RoundedPanel("house-ad-card", 56, 8, Palette.Outline, sheen: true);
    public readonly Sprite Pill = Shapes.RoundedPanel("house-ad-pill", 44, 6, Palette.Outline, sheen: true);
    public readonly Sprite Soft = Shapes.RoundedPanel("house-ad-soft", 44);
    public readonly Sprite Frame = Shapes.RoundedPanel("house-ad-frame", 36);
    public readonly Sprite Round = Shapes.Disc("house-ad-round", 192, Color.White, 8, Palette.Outline);
    public readonly Sprite Bubble = Shapes.Disc("house-ad-bubble", 128, Color.White);
    public readonly Sprite Star = Shapes.Star("house-ad-star", 256, Palette.Sun);
    /// <summary>
    /// Drawn white so that the Image's colour decides the result: Ink on the interstitial's close
    /// button, white on the stop button.
    /// </summary>
    public readonly Sprite Cross = Icon("house-ad-cross", DrawCross);
    public readonly Sprite CrossDisc = Picture("house-ad-cross-disc", 128, (c, s) =>
    {
        using var disc = Fill(Palette.Sk(Palette.Coral));
        c.DrawCircle(s / 2, s / 2, s * 0.47f, disc);
        // The rim is centred on 0.44 and 0.05 wide, so it ends at 0.465, just inside the disc's
        // 0.47, and a thin coral edge stays outside it.
        using var rim = Stroke(s * 0.05f, SKColors.White);
        c.DrawCircle(s / 2, s / 2, s * 0.44f, rim);
        c.Save();
        // Shrinking to 0.7 needs a shift of 0.15 to stay centred: 0.15 + 0.7 × 0.5 = 0.5.
        c.Translate(s * 0.15f, s * 0.15f);
        c.Scale(0.7f);
        DrawCross(c, s);
        c.Restore();
    });
    /// <summary>A plain white ring, filled radially as a countdown and tinted by its image.</summary>
    public readonly Sprite Ring = Picture("house-ad-ring", 128, (c, s) =>
    {
        // Half the stroke lies outside the radius: 0.44 + 0.05 = 0.49 of the side, so the ring
        // just fits the picture without being cut.
        using var ring = Stroke(s * 0.1f, SKColors.White);
        c.DrawCircle(s / 2, s / 2, s * 0.44f, ring);
    });
    /// <summary>The close mark once closing works: a white cross on a dark disc.</summary>
    public readonly Sprite CloseDisc = Picture("house-ad-close-disc", 128, (c, s) =>
    {
        using var disc = Fill(Palette.Sk(Palette.Ink));
        c.DrawCircle(s / 2, s / 2, s * 0.47f, disc);
        c.Save();
        // Centred as in CrossDisc, but smaller: 0.2 + 0.6 × 0.5 = 0.5. The scale thins the cross's
        // stroke too.
        c.Translate(s * 0.2f, s * 0.2f);
        c.Scale(0.6f);
        DrawCross(c, s);
        c.Restore();
    });
    public readonly Sprite Play = Icon("house-ad-play", DrawPlay);
    public readonly Sprite Download = Icon("house-ad-download", DrawDownload);
    public readonly Sprite Gift = Picture("house-ad-gift", 256, DrawGift);
    public readonly Sprite Heart = Picture("house-ad-heart", 256, DrawHeart);
    public readonly Sprite Coins = Picture("house-ad-coins", 256, DrawCoins);

    private static Sprite Icon(string name, Action<SKCanvas, float> draw) => Picture(name, 128, draw);

    /// <summary>
    /// The side becomes a float here, so that s / 2 in the draw methods is not a whole-number
    /// division.
    /// </summary>
    private static Sprite Picture(string name, int size, Action<SKCanvas, float> draw) =>
        new(Shapes.Render(name, size, size, c => draw(c, size)), name: name);

    /// <summary>
    /// The caller owns the paint and disposes it. Round caps and joins reach half the width past
    /// the ends of a line, which the draw methods must leave room for.
    /// </summary>
    private static SKPaint Stroke(float width, SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = color };

    private static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// Detach hands the finished path to the caller, who disposes it; the builder is disposed here.
    /// </summary>
    private static SKPath Path(Action<SKPathBuilder> build)
    {
        using var b = new SKPathBuilder();
        build(b);
        return b.Detach();
    }

    // A thick cross with round ends.
    private static void DrawCross(SKCanvas c, float s)
    {
        using var p = Stroke(s * 0.17f, SKColors.White);
        // With the round ends the cross spans 0.165 to 0.835 of the side.
        float a = s * 0.25f, b = s * 0.75f;
        c.DrawLine(a, a, b, b, p);
        c.DrawLine(a, b, b, a, p);
    }

    // A rounded play triangle, a little right of centre so it looks centred.
    private static void DrawPlay(SKCanvas c, float s)
    {
        using var path = Path(b =>
        {
            b.MoveTo(s * 0.34f, s * 0.22f);
            b.LineTo(s * 0.80f, s * 0.50f);
            b.LineTo(s * 0.34f, s * 0.78f);
            b.Close();
        });
        using var f = Fill(SKColors.White);
        c.DrawPath(path, f);
        // Stroking the same path over its fill rounds the three corners and grows the triangle by
        // 0.04 on each side.
        using var r = Stroke(s * 0.08f, SKColors.White);
        c.DrawPath(path, r);
    }

    // An arrow down into a tray: "get the game".
    private static void DrawDownload(SKCanvas c, float s)
    {
        using var p = Stroke(s * 0.13f, SKColors.White);
        c.DrawLine(s * 0.5f, s * 0.16f, s * 0.5f, s * 0.60f, p);
        // Left open, as it is stroked and not filled: closing it would draw a bar across the
        // arrow. Its tip ends at 0.705 and the tray's floor starts at 0.755, which keeps a gap
        // between them.
        using var head = Path(b =>
        {
            b.MoveTo(s * 0.28f, s * 0.42f);
            b.LineTo(s * 0.5f, s * 0.64f);
            b.LineTo(s * 0.72f, s * 0.42f);
        });
        c.DrawPath(head, p);
        using var tray = Path(b =>
        {
            b.MoveTo(s * 0.18f, s * 0.66f);
            b.LineTo(s * 0.18f, s * 0.82f);
            b.LineTo(s * 0.82f, s * 0.82f);
            b.LineTo(s * 0.82f, s * 0.66f);
        });
        c.DrawPath(tray, p);
    }

    private static void DrawGift(SKCanvas c, float s)
    {
        // Order matters from here on: bow, box, then lid. The lid reaches 0.02 below the box's top
        // edge and so hides the box's upper outline, and its own outline comes last, over the
        // ribbon and the foot of the bow.
        using var outline = Stroke(s * 0.035f, Palette.Sk(Palette.Outline));
        using var box = Fill(Palette.Sk(Palette.Berry));
        using var lid = Fill(Palette.Sk(Color.FromHex("#FF8DC0")));
        using var ribbon = Fill(Palette.Sk(Palette.Sun));
        var boxRect = new SKRect(s * 0.16f, s * 0.44f, s * 0.84f, s * 0.90f);
        var lidRect = new SKRect(s * 0.10f, s * 0.30f, s * 0.90f, s * 0.46f);
        // The bow: two loops over the lid.
        using var bowL = Path(b => { b.MoveTo(s * 0.5f, s * 0.30f); b.CubicTo(s * 0.20f, s * 0.02f, s * 0.10f, s * 0.30f, s * 0.5f, s * 0.30f); });
        // The left loop mirrored about x = 0.5: 0.20 becomes 0.80 and 0.10 becomes 0.90.
        using var bowR = Path(b => { b.MoveTo(s * 0.5f, s * 0.30f); b.CubicTo(s * 0.80f, s * 0.02f, s * 0.90f, s * 0.30f, s * 0.5f, s * 0.30f); });
        c.DrawPath(bowL, ribbon); c.DrawPath(bowL, outline);
        c.DrawPath(bowR, ribbon); c.DrawPath(bowR, outline);
        c.DrawRoundRect(boxRect, s * 0.05f, s * 0.05f, box);
        c.DrawRoundRect(boxRect, s * 0.05f, s * 0.05f, outline);
        c.DrawRect(new SKRect(s * 0.44f, s * 0.44f, s * 0.56f, s * 0.90f), ribbon);
        c.DrawRoundRect(lidRect, s * 0.05f, s * 0.05f, lid);
        c.DrawRect(new SKRect(s * 0.44f, s * 0.30f, s * 0.56f, s * 0.46f), ribbon);
        c.DrawRoundRect(lidRect, s * 0.05f, s * 0.05f, outline);
    }

    private static void DrawHeart(SKCanvas c, float s)
    {
        using var path = Path(b =>
        {
            // From the bottom tip up the left side to the notch at (0.5, 0.30), then down the
            // right with mirrored points; change both halves together or the heart turns lopsided.
            b.MoveTo(s * 0.5f, s * 0.86f);
            b.CubicTo(s * 0.05f, s * 0.56f, s * 0.08f, s * 0.16f, s * 0.32f, s * 0.16f);
            b.CubicTo(s * 0.42f, s * 0.16f, s * 0.48f, s * 0.22f, s * 0.5f, s * 0.30f);
            b.CubicTo(s * 0.52f, s * 0.22f, s * 0.58f, s * 0.16f, s * 0.68f, s * 0.16f);
            b.CubicTo(s * 0.92f, s * 0.16f, s * 0.95f, s * 0.56f, s * 0.5f, s * 0.86f);
            b.Close();
        });
        using var f = Fill(Palette.Sk(Palette.Coral));
        c.DrawPath(path, f);
        using var shine = Fill(new SKColor(255, 255, 255, 110));
        c.DrawOval(s * 0.32f, s * 0.32f, s * 0.08f, s * 0.05f, shine);
        using var o = Stroke(s * 0.035f, Palette.Sk(Palette.Outline));
        c.DrawPath(path, o);
    }

    private static void DrawCoins(SKCanvas c, float s)
    {
        using var gold = Fill(Palette.Sk(Palette.Sun));
        using var rim = Stroke(s * 0.035f, Palette.Sk(Color.FromHex("#C98A1E")));
        using var mark = Stroke(s * 0.04f, Palette.Sk(Color.FromHex("#E8A93A")));
        // Each coin is finished before the next is begun, so the top one, drawn last, overlaps the
        // two below it.
        foreach (var (x, y, r) in new[] { (0.34f, 0.62f, 0.24f), (0.66f, 0.58f, 0.22f), (0.5f, 0.36f, 0.24f) })
        {
            c.DrawCircle(s * x, s * y, s * r, gold);
            c.DrawCircle(s * x, s * y, s * r, rim);
            c.DrawCircle(s * x, s * y, s * r * 0.62f, mark);
        }
    }
}
