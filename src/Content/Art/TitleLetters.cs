using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Art;

/// <summary>
/// The game's title lettering: the bundled rounded font, each letter in the next bright colour with
/// a thick white edge, a thin line of its own deep shade and a soft shadow, as on the intro film and the title screen.
/// </summary>
public static class TitleLetters
{
    private static readonly Lazy<SKTypeface> typeface = new(LoadTypeface);

    public static SKTypeface Typeface => typeface.Value;

    /// <summary>The fill of the i-th letter (spaces not counted).</summary>
    public static Color Colour(int letter) => Palette.Bright[letter % Palette.Bright.Length];

    /// <summary>One letter centred on <paramref name="cx"/>, standing on <paramref name="baseline"/>.</summary>
    public static void Letter(SKCanvas c, string s, float cx, float baseline, SKFont font, Color fill)
    {
        float size = font.Size;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(74, 59, 92, 90) };
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.146f,
            StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White,
        };
        using var edge = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.05f,
            StrokeJoin = SKStrokeJoin.Round, Color = Palette.Sk(Palette.OutlineOf(fill)),
        };
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.Sk(fill) };
        c.DrawText(s, cx + size * 0.042f, baseline + size * 0.0625f, SKTextAlign.Center, font, shadow);
        c.DrawText(s, cx, baseline, SKTextAlign.Center, font, stroke);
        c.DrawText(s, cx, baseline, SKTextAlign.Center, font, edge);
        c.DrawText(s, cx, baseline, SKTextAlign.Center, font, paint);
    }

    /// <summary>A whole line of title letters centred on <paramref name="cx"/>.</summary>
    public static void Line(SKCanvas c, string text, float cx, float baseline, float size, float spacing = 6)
    {
        using var font = new SKFont(Typeface, size) { Subpixel = true };
        float total = text.Sum(ch => font.MeasureText(ch.ToString())) + spacing * (text.Length - 1);
        float x = cx - total / 2;
        int letter = 0;
        foreach (char ch in text)
        {
            string s = ch.ToString();
            float width = font.MeasureText(s);
            if (ch != ' ') Letter(c, s, x + width / 2, baseline, font, Colour(letter++));
            x += width + spacing;
        }
    }

    private static SKTypeface LoadTypeface()
    {
        using var stream = typeof(TitleLetters).Assembly.GetManifestResourceStream("Content.Fonts.Comfortaa-Bold.ttf");
        return (stream != null ? SKTypeface.FromStream(stream) : null) ?? SKTypeface.Default;
    }
}
