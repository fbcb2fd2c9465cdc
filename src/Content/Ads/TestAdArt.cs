/*
 * Draws the sprites for the full-screen test ad as the instance is constructed, mostly through
 * ready-made shapes, with the cross drawn stroke by stroke. TestAdScreen keeps one instance and
 * shares it between ads.
 */
using Content.Art;
using Platform.Core;
using Platform.UI;
using SkiaSharp;

namespace Content.Ads;

/// <summary>The test-ad screen's pictures, drawn once on first use.</summary>
internal sealed class TestAdArt
{
    public readonly Sprite Card = Shapes.RoundedPanel("test-ad-card", 48, 8, Palette.Outline, sheen: true);
    public readonly Sprite Pill = Shapes.RoundedPanel("test-ad-pill", 40, 6, Palette.Outline, sheen: true);
    public readonly Sprite Bar = Shapes.RoundedPanel("test-ad-bar", 22);
    public readonly Sprite Sun = Shapes.Disc("test-ad-sun", 256, Palette.Sun, 10, Color.FromHex("#E8A93A"));
    public readonly Sprite Star = Shapes.Star("test-ad-star", 256, Palette.Berry);
    public readonly Sprite SmallStar = Shapes.Star("test-ad-star-small", 128, Palette.Ocean);
    public readonly Sprite Cross = CrossIcon("test-ad-cross", 128);

    // A thick white cross with round ends, to sit on the close button.
    private static Sprite CrossIcon(string name, int size)
    {
        var tex = Shapes.Render(name, size, size, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = size * 0.17f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
            // Two diagonals between 24% and 76% of the size. At 128 pixels they run from 30.7 to
            // 97.3 with a stroke 21.8 wide, so the round ends stay about 20 pixels clear of the
            // edge.
            float a = size * 0.24f, b = size * 0.76f;
            c.DrawLine(a, a, b, b, p);
            c.DrawLine(a, b, b, a, p);
        });
        return new Sprite(tex, name: name);
    }
}
