/*
 * Draws the small sprites that EffectAssets gives to its particle systems. Each one sits in a
 * Lazy: the first read of its property renders it, and later reads share the same Sprite. The
 * shapes are pure white and vary only in alpha, so a particle's start colour alone decides the
 * tint. A new shape should keep to that, or its own colour would mix with the tint.
 */
using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Effects;

/// <summary>The effects' particle pictures: white shapes, tinted by each particle's colour.</summary>
internal static class EffectArt
{
    private static readonly Lazy<Sprite> star = new(() => Shapes.Star("fx-star", 64, Color.White, Color.White.WithAlpha(0.9f)));
    private static readonly Lazy<Sprite> glow = new(() => Glow("fx-glow", 64));
    private static readonly Lazy<Sprite> twinkle = new(() => Twinkle("fx-twinkle", 64));
    private static readonly Lazy<Sprite> heart = new(() => Heart("fx-heart", 64));
    private static readonly Lazy<Sprite> chip = new(() => MakeChip("fx-chip", 24, 40));

    public static Sprite Star => star.Value;
    public static Sprite Glow64 => glow.Value;
    public static Sprite Twinkle64 => twinkle.Value;
    public static Sprite Heart64 => heart.Value;
    public static Sprite Chip => chip.Value;

    /// <summary>A soft round glow, bright in the middle and fading to nothing.</summary>
    private static Sprite Glow(string name, int size)
    {
        var tex = Shapes.Render(name, size, size, c =>
        {
            float r = size / 2f;
            // Alpha falls quickly and then slowly: 255 at the centre, 110 at 35% of the radius
            // (about 11 of 32 pixels), and 0 at the rim, so the circle shows no hard edge.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
                new[] { new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0) },
                new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawCircle(r, r, r, p);
        });
        return new Sprite(tex, name: name);
    }

    /// <summary>A four-pointed twinkle with a bright heart.</summary>
    private static Sprite Twinkle(string name, int size)
    {
        var tex = Shapes.Render(name, size, size, c =>
        {
            // For size 64 the tips lie 30.7 pixels from the centre at 32, just inside the texture.
            // The small w (about 5.8) keeps each curve's control point near the centre, which
            // bends the sides inwards and makes the points sharp.
            float m = size / 2f, a = size * 0.48f, w = size * 0.09f;
            using var b = new SKPathBuilder();
            b.MoveTo(m, m - a);
            b.QuadTo(m + w, m - w, m + a, m);
            b.QuadTo(m + w, m + w, m, m + a);
            b.QuadTo(m - w, m + w, m - a, m);
            b.QuadTo(m - w, m - w, m, m - a);
            b.Close();
            using var path = b.Detach();
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
            c.DrawPath(path, p);
            using var core = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 160), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.06f) };
            c.DrawCircle(m, m, size * 0.14f, core);
        });
        return new Sprite(tex, name: name);
    }

    private static Sprite Heart(string name, int size)
    {
        var tex = Shapes.Render(name, size, size, c =>
        {
            float s = size;
            using var b = new SKPathBuilder();
            // The outline runs from the bottom tip up the left lobe to the notch at (0.5, 0.28),
            // then down the right lobe. The right half mirrors the left: matching x factors add up
            // to 1, such as 0.28 and 0.72, so change both together to keep it symmetrical.
            b.MoveTo(s * 0.5f, s * 0.9f);
            b.CubicTo(s * 0.05f, s * 0.6f, s * 0.02f, s * 0.22f, s * 0.28f, s * 0.14f);
            b.CubicTo(s * 0.4f, s * 0.1f, s * 0.48f, s * 0.2f, s * 0.5f, s * 0.28f);
            b.CubicTo(s * 0.52f, s * 0.2f, s * 0.6f, s * 0.1f, s * 0.72f, s * 0.14f);
            b.CubicTo(s * 0.98f, s * 0.22f, s * 0.95f, s * 0.6f, s * 0.5f, s * 0.9f);
            b.Close();
            using var path = b.Detach();
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
            c.DrawPath(path, p);
        });
        return new Sprite(tex, name: name);
    }

    /// <summary>A little rounded paper chip for confetti.</summary>
    private static Sprite MakeChip(string name, int w, int h)
    {
        var tex = Shapes.Render(name, w, h, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // One pixel stays clear on each side for the smoothed edge, leaving a 22 by 38 chip in
            // the 24 by 40 texture.
            c.DrawRoundRect(new SKRect(1, 1, w - 1, h - 1), 5, 5, p);
        });
        return new Sprite(tex, name: name);
    }
}
