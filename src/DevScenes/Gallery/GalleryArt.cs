/*
 * Draws pictures in code through Shapes.Render and wraps them as sprites. Backdrop paints from
 * back to front, each layer covering the one before: sky, clouds, stage, lane and the lane's edge.
 * Confetti makes a set of small pieces for each bright palette colour.
 */
using Content.Art;
using Platform.Rendering;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace DevScenes.Gallery;

/// <summary>The gallery's backdrop (sky, clouds, a grassy stage) and its confetti.</summary>
internal static class GalleryArt
{
    public static Sprite Backdrop() => new(Shapes.Render("gallery-backdrop", 960, 540, c =>
    {
        using var sky = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 540),
                new[] { Palette.Sk(Color.FromHex("#9FD8FF")), Palette.Sk(Palette.Sky), Palette.Sk(Palette.Cream) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        // The middle colour stop falls at 0.55 * 540 = 297, just above the stage's top at 318, so
        // most of the blend to cream is hidden by the grass.
        c.DrawRect(0, 0, 960, 540, sky);
        using var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        cloud.MaskFilter = blur;
        // Each entry is a centre and a scale for four overlapping ovals; at 1.2 the main one has
        // radii of 72 and 28.8. The white is partly see-through, so overlaps look denser.
        foreach (var (x, y, s) in new[] { (120f, 70f, 1f), (760f, 55f, 1.2f), (470f, 110f, 0.8f) })
        {
            c.DrawOval(x, y, 60 * s, 24 * s, cloud);
            c.DrawOval(x - 40 * s, y + 8 * s, 42 * s, 20 * s, cloud);
            c.DrawOval(x + 44 * s, y + 6 * s, 46 * s, 20 * s, cloud);
            c.DrawOval(x + 6 * s, y - 16 * s, 36 * s, 24 * s, cloud);
        }
        // The stage the characters stand on, and a lane for the runners below it.
        using var stage = new SKPaint { IsAntialias = true, Color = Palette.Sk(Color.FromHex("#B8E6A0")) };
        // Runs past the picture's sides and bottom, which keeps most of the rounding out of view.
        c.DrawRoundRect(new SKRect(-40, 318, 1000, 600), 60, 60, stage);
        using var lane = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Leaf) };
        // The overhang of 40 equals the corner radius, so the lane's top is straight across the
        // whole picture.
        c.DrawRoundRect(new SKRect(-40, 430, 1000, 600), 40, 40, lane);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        c.DrawLine(0, 431, 960, 431, edge);
    }));

    /// <summary>Small bright pieces: dots, stars and ribbons.</summary>
    public static Sprite[] Confetti()
    {
        var list = new List<Sprite>();
        // Adds dot, star and ribbon for each colour in turn; the index keeps their names distinct.
        for (int i = 0; i < Palette.Bright.Length; i++)
        {
            var col = Palette.Bright[i];
            list.Add(Shapes.Disc($"confetti-dot-{i}", 32, col));
            list.Add(Shapes.Star($"confetti-star-{i}", 40, col, Color.White.WithAlpha(0.8f)));
            list.Add(new Sprite(Shapes.Render($"confetti-ribbon-{i}", 40, 18, c =>
            {
                using var p = new SKPaint { IsAntialias = true, Color = Palette.Sk(col) };
                c.DrawRoundRect(new SKRect(2, 2, 38, 16), 6, 6, p);
            })));
        }
        return list.ToArray();
    }
}
