/*
 * Paints round menu buttons and hands them out as shared sprites. Round is the way in: under a
 * lock it looks for the symbol and packed colour in a static dictionary, and on a miss has Draw
 * paint the picture. Draw lays shadow, rim, face and gloss over one another, then DrawSymbol adds
 * the figure. Lengths are fractions of the size or radius, so the proportions hold at any scale.
 * Nothing here removes a sprite once it is stored.
 */
using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Menu;

/// <summary>The house menu's own symbols, beside the skin's: friends, and the two kinds of room.</summary>
public enum MenuSymbol { Friends, Sofa, Bed }

/// <summary>
/// Round, glossy buttons in the skin's manner with a white symbol, a soft drop shadow and a darker rim; drawn once per
/// colour and symbol and shared.
/// </summary>
public static class ButtonArt
{
    /// <summary>
    /// Read and written by Round alone, under a lock on the dictionary itself; any new access needs
    /// the same lock.
    /// </summary>
    private static readonly Dictionary<(MenuSymbol, uint), Sprite> cache = new();

    private static uint Key(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // One byte per channel, red highest: 255, 128, 0, 255 packs to ff8000ff. A red of 128 or
        // more sets the sign bit of the int, and the cast to uint turns that back into a plain
        // positive key.
        return (uint)(r << 24 | g << 16 | b << 8 | a);
    }

    public static Sprite Round(MenuSymbol symbol, Color color, int size = 256)
    {
        // The lock spans lookup, drawing and storing, so two threads asking for the same new
        // button can't both draw it; the price is that other callers wait while one is drawn.
        lock (cache)
        {
            if (cache.TryGetValue((symbol, Key(color)), out var s)) return s;
            s = Draw(symbol, color, size);
            cache[(symbol, Key(color))] = s;
            return s;
        }
    }

    private static Sprite Draw(MenuSymbol symbol, Color color, int size)
    {
        var tex = Shapes.Render($"button-{symbol}-{Key(color):x8}", size, size, c =>
        {
            // The centre sits above the middle to leave room for the shadow. At size 256 the
            // radius is 112.6 and cy is 120.3, so the shadow's circle ends near 243 and its blur
            // has about 13 pixels left.
            float r = size * 0.44f, cx = size / 2f, cy = size * 0.47f;
            using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 80, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f) })
                c.DrawCircle(cx, cy + size * 0.04f, r, shadow);
            // The rim is lower and slightly larger than the face painted over it, so it shows
            // mainly below: at size 256 about 10.8 pixels at the bottom and 0.5 at the top.
            using (var rim = new SKPaint { IsAntialias = true, Color = Darker(color) })
                c.DrawCircle(cx, cy + size * 0.02f, r, rim);
            using (var fill = new SKPaint { IsAntialias = true, Color = Palette.Sk(color) })
                c.DrawCircle(cx, cy, r * 0.95f, fill);
            using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) })
                c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.86f, cx + r * 0.62f, cy - r * 0.18f), gloss);
            using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            DrawSymbol(c, symbol, cx, cy, r * 0.5f, ink, color);
        });
        return new Sprite(tex, name: tex.Name);
    }

    /// <summary>
    /// Scaling by 200 instead of 255 gives about 78% of each channel, so 1.0 becomes 200 and 0.5
    /// becomes 100. The rim is opaque whatever the colour's alpha.
    /// </summary>
    private static SKColor Darker(Color c) => new((byte)(c.r * 200), (byte)(c.g * 200), (byte)(c.b * 200), 255);

    private static void DrawSymbol(SKCanvas c, MenuSymbol symbol, float cx, float cy, float s, SKPaint ink, Color color)
    {
        switch (symbol)
        {
            case MenuSymbol.Friends:
                c.DrawCircle(cx - s * 0.42f, cy - s * 0.35f, s * 0.34f, ink);
                c.DrawCircle(cx + s * 0.42f, cy - s * 0.35f, s * 0.34f, ink);
                // The two bodies overlap in the middle and share one opaque ink, so they merge
                // into a single shape.
                c.DrawRoundRect(new SKRect(cx - s * 0.98f, cy + s * 0.08f, cx + s * 0.14f, cy + s * 0.85f), s * 0.4f, s * 0.4f, ink);
                c.DrawRoundRect(new SKRect(cx - s * 0.14f, cy + s * 0.08f, cx + s * 0.98f, cy + s * 0.85f), s * 0.4f, s * 0.4f, ink);
                using (var heart = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Berry) })
                {
                    c.DrawCircle(cx - s * 0.1f, cy - s * 0.95f, s * 0.14f, heart);
                    c.DrawCircle(cx + s * 0.1f, cy - s * 0.95f, s * 0.14f, heart);
                    // The triangle's base tucks under both circles to complete the heart; its
                    // point ends at 0.62 s above the centre, between the two heads.
                    using var tip = new SKPathBuilder();
                    tip.MoveTo(cx - s * 0.23f, cy - s * 0.9f);
                    tip.LineTo(cx + s * 0.23f, cy - s * 0.9f);
                    tip.LineTo(cx, cy - s * 0.62f);
                    tip.Close();
                    c.DrawPath(tip.Snapshot(), heart);
                }
                break;
            case MenuSymbol.Sofa:
                c.DrawRoundRect(new SKRect(cx - s * 0.75f, cy - s * 0.55f, cx + s * 0.75f, cy + s * 0.2f), s * 0.22f, s * 0.22f, ink);
                c.DrawRoundRect(new SKRect(cx - s * 1.0f, cy - s * 0.15f, cx - s * 0.55f, cy + s * 0.6f), s * 0.2f, s * 0.2f, ink);
                c.DrawRoundRect(new SKRect(cx + s * 0.55f, cy - s * 0.15f, cx + s * 1.0f, cy + s * 0.6f), s * 0.2f, s * 0.2f, ink);
                c.DrawRoundRect(new SKRect(cx - s * 0.6f, cy + s * 0.1f, cx + s * 0.6f, cy + s * 0.6f), s * 0.12f, s * 0.12f, ink);
                // The feet start 0.05 s inside the arms, so no seam shows between them.
                c.DrawRect(cx - s * 0.85f, cy + s * 0.55f, s * 0.16f, s * 0.3f, ink);
                c.DrawRect(cx + s * 0.69f, cy + s * 0.55f, s * 0.16f, s * 0.3f, ink);
                break;
            case MenuSymbol.Bed:
                // The headboard reaches down to 0.85 s, level with the foot at the other end, and
                // so serves as the second leg.
                c.DrawRoundRect(new SKRect(cx - s * 1.0f, cy - s * 0.7f, cx - s * 0.72f, cy + s * 0.85f), s * 0.12f, s * 0.12f, ink);
                c.DrawRoundRect(new SKRect(cx - s * 0.8f, cy + s * 0.05f, cx + s * 1.0f, cy + s * 0.55f), s * 0.14f, s * 0.14f, ink);
                c.DrawRect(cx + s * 0.8f, cy + s * 0.5f, s * 0.2f, s * 0.35f, ink);
                // White on white: the pillow is told apart only by the gaps around it, 0.1 s to
                // the headboard and 0.03 s to the mattress.
                using (var pillow = new SKPaint { IsAntialias = true, Color = SKColors.White })
                    c.DrawRoundRect(new SKRect(cx - s * 0.62f, cy - s * 0.3f, cx - s * 0.1f, cy + s * 0.02f), s * 0.14f, s * 0.14f, pillow);
                using (var zz = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.12f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
                using (var z = new SKPathBuilder())
                {
                    z.MoveTo(cx + s * 0.2f, cy - s * 0.85f); z.LineTo(cx + s * 0.6f, cy - s * 0.85f);
                    z.LineTo(cx + s * 0.2f, cy - s * 0.4f); z.LineTo(cx + s * 0.6f, cy - s * 0.4f);
                    c.DrawPath(z.Snapshot(), zz);
                }
                break;
        }
    }
}
