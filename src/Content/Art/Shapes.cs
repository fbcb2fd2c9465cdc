/*
 * Paints rounded panels, discs and stars into textures and wraps each as a Sprite. A shape method
 * works out its measures in pixels and hands a drawing callback to Render; Surface.Render runs it
 * at once on a cleared canvas and converts the pixels. A width or height of zero or less makes
 * that call throw, so no sprite comes back. Nothing is cached here: each call paints a new
 * picture.
 */
using Platform.Rendering;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Art;

/// <summary>
/// Soft, antialiased shapes drawn with SkiaSharp into engine textures: rounded panels (sliced, so
/// they stretch to any size), discs and stars, with a gentle outline and a light top sheen.
/// </summary>
public static class Shapes
{
    /// <summary>Renders into a texture; Skia's premultiplied pixels are turned back into straight alpha.</summary>
    public static Texture Render(string name, int width, int height, Action<SKCanvas> draw) => Surface.Render(name, width, height, draw);

    /// <summary>A white rounded panel with a soft outline, sliced at its corners; tint it with the image colour.</summary>
    public static Sprite RoundedPanel(string name, int radius = 32, float outline = 0f, Color? outlineColor = null, bool sheen = false)
    {
        // The 8 extra pixels leave something to stretch between the corners: radius 32 gives 72
        // pixels, and two borders of 34 leave a middle of 4.
        int size = radius * 2 + 8;
        var tex = Render(name, size, size, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            // A stroke straddles its path, so the path moves in by half the outline: an outline of
            // 6 gives 3, and the stroke's outer edge meets the texture edge uncut. Without an
            // outline, 1 pixel remains for antialiasing.
            float inset = Math.Max(1, outline / 2);
            var rect = new SKRect(inset, inset, size - inset, size - inset);
            c.DrawRoundRect(rect, radius - inset, radius - inset, fill);
            if (sheen)
            {
                using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
                c.DrawRoundRect(new SKRect(inset + 4, inset + 3, size - inset - 4, size / 2f), radius - 6, radius - 6, gloss);
            }
            if (outline > 0)
            {
                using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Palette.Sk(outlineColor ?? Palette.Outline) };
                c.DrawRoundRect(rect, radius - inset, radius - inset, stroke);
            }
        });
        // The rounding ends exactly radius pixels in, since the inset is taken off the corner
        // radius too; 2 more keep soft corner pixels out of the stretched middle.
        float b = radius + 2;
        return new Sprite(tex, border: new System.Numerics.Vector4(b, b, b, b), name: name);
    }

    public static Sprite Disc(string name, int diameter, Color fill, float outline = 0, Color? outlineColor = null)
    {
        var tex = Render(name, diameter, diameter, c =>
        {
            float r = diameter / 2f;
            using var p = new SKPaint { IsAntialias = true, Color = Palette.Sk(fill) };
            // The fill ends under the middle of the outline, so no gap shows: diameter 100 with
            // outline 6 fills to 47 and the ring covers 44 to 50.
            c.DrawCircle(r, r, r - Math.Max(1, outline / 2), p);
            if (outline > 0)
            {
                using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Palette.Sk(outlineColor ?? Palette.Outline) };
                c.DrawCircle(r, r, r - outline / 2, s);
            }
        });
        return new Sprite(tex, name: name);
    }

    /// <summary>A five-pointed star with rounded joins.</summary>
    public static Sprite Star(string name, int size, Color fill, Color? outlineColor = null)
    {
        var tex = Render(name, size, size, c =>
        {
            using var builder = new SKPathBuilder();
            // The centre sits 4% low because a star reaches further up than down: its top lies at
            // 0.10 of the size and its feet at about 0.90.
            float cx = size / 2f, cy = size / 2f + size * 0.04f, ro = size * 0.44f, ri = ro * 0.48f;
            for (int i = 0; i < 10; i++)
            {
                float r = i % 2 == 0 ? ro : ri;
                // Starts straight up, as y grows downwards, and turns 36 degrees a step, so even
                // steps land on points and odd ones on notches.
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
                if (i == 0) builder.MoveTo(pt); else builder.LineTo(pt);
            }
            builder.Close();
            using var path = builder.Detach();
            using var p = new SKPaint { IsAntialias = true, Color = Palette.Sk(fill), StrokeJoin = SKStrokeJoin.Round };
            c.DrawPath(path, p);
            using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.05f, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Sk(outlineColor ?? Palette.Outline) };
            c.DrawPath(path, s);
        });
        return new Sprite(tex, name: name);
    }
}
