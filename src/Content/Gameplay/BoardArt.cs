/*
 * Supplies the sprites for the gameplay boards, each drawn on first use and then shared. Button
 * pictures are made as a set: the first call to Button draws one for each Symbol and keeps them in
 * a dictionary. DrawButton layers shadow, body, gloss and rim, taking the fill from ButtonColor,
 * and DrawSymbol puts the white sign on top. Sizes in DrawSymbol are fractions of the button's
 * side, so the signs follow a change of ButtonPixels, while margins and rim widths are fixed
 * pixels.
 */
using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Gameplay;

/// <summary>
/// Pictures of the gameplay boards: a rounded board, round buttons with drawn symbols (confirm,
/// flip, cancel, done), the mission plate, a colour swatch and its marker ring. Drawn once and
/// shared; the plates and swatches are white, to be tinted.
/// </summary>
internal static class BoardArt
{
    /// <summary>
    /// Each value gets a button automatically, but a new one also needs a case in DrawSymbol, or
    /// its button stays blank, and one in ButtonColor, or it takes the colour of Done.
    /// </summary>
    public enum Symbol { Confirm, Flip, Cancel, Done }

    private const int ButtonPixels = 192;

    private static readonly Lazy<Sprite> board = new(() => Shapes.RoundedPanel("board", 44, 6, Palette.Outline, sheen: true));
    private static readonly Lazy<Sprite> plate = new(() => Shapes.RoundedPanel("mission-plate", 40, 6, Palette.Outline, sheen: true));
    private static readonly Lazy<Sprite> swatch = new(() => Shapes.Disc("swatch", 160, Color.White, 7, Palette.Outline));
    private static readonly Lazy<Sprite> marker = new(DrawMarker);
    private static readonly Lazy<Dictionary<Symbol, Sprite>> buttons = new(() =>
        Enum.GetValues<Symbol>().ToDictionary(s => s, DrawButton));

    public static Sprite Board => board.Value;
    public static Sprite MissionPlate => plate.Value;
    public static Sprite Swatch => swatch.Value;
    public static Sprite SwatchMarker => marker.Value;

    public static Sprite Button(Symbol s) => buttons.Value[s];

    public static Color ButtonColor(Symbol s) => s switch
    {
        Symbol.Confirm => Palette.Leaf,
        Symbol.Flip => Palette.Lilac,
        Symbol.Cancel => Palette.Coral,
        _ => Palette.Sun,
    };

    private static Sprite DrawMarker()
    {
        const int size = 196;
        var tex = Shapes.Render("swatch-marker", size, size, c =>
        {
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = RoomArt.Sk(Palette.Sun) };
            // The radius is 88 and the stroke 12, so the ring spans 82 to 94 pixels from the
            // centre. At equal scale that clears the 160 pixel swatch, whose radius is 80.
            c.DrawCircle(size / 2f, size / 2f, size / 2f - 10, ring);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = RoomArt.Sk(Palette.Outline) };
            // Spans 93 to 97, overlapping the ring by one pixel so no gap shows, and stays inside
            // the half size of 98.
            c.DrawCircle(size / 2f, size / 2f, size / 2f - 3, rim);
        });
        return new Sprite(tex, name: "swatch-marker");
    }

    private static Sprite DrawButton(Symbol symbol)
    {
        const int s = ButtonPixels;
        var fill = ButtonColor(symbol);
        var tex = Shapes.Render("button-" + symbol.ToString().ToLowerInvariant(), s, s, c =>
        {
            float r = s / 2f;
            using var shadow = new SKPaint { IsAntialias = true, Color = RoomArt.Sk(Palette.Outline, 0.35f) };
            // Shifted down by 6, the shadow shows only as a crescent below the body. Its lowest
            // point is 96 + 6 + 88 = 190, still inside the 192 pixel texture, which is why the
            // radius is 8 short of the half size.
            c.DrawCircle(r, r + 6, r - 8, shadow);
            using var body = new SKPaint { IsAntialias = true, Color = RoomArt.Sk(fill) };
            c.DrawCircle(r, r, r - 8, body);
            using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
            c.DrawOval(new SKRect(r * 0.45f, r * 0.25f, r * 1.55f, r * 0.85f), gloss);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = RoomArt.Sk(Palette.Outline) };
            c.DrawCircle(r, r, r - 8, rim);
            // Comes last so that neither the gloss nor the rim dulls the white sign.
            DrawSymbol(c, symbol, s);
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static void DrawSymbol(SKCanvas c, Symbol symbol, float s)
    {
        // At 192 pixels the stroke is about 21 wide, and its round caps reach some 10 pixels
        // beyond each end point, so keep path points well inside the rim.
        using var pen = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.11f,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White,
        };
        using var path = new SKPathBuilder();
        switch (symbol)
        {
            case Symbol.Confirm:
                path.MoveTo(s * 0.30f, s * 0.52f);
                path.LineTo(s * 0.45f, s * 0.67f);
                path.LineTo(s * 0.71f, s * 0.36f);
                break;
            case Symbol.Cancel:
                path.MoveTo(s * 0.35f, s * 0.35f);
                path.LineTo(s * 0.65f, s * 0.65f);
                // A second MoveTo starts a separate stroke, so the two bars of the cross are not
                // joined at their ends.
                path.MoveTo(s * 0.65f, s * 0.35f);
                path.LineTo(s * 0.35f, s * 0.65f);
                break;
            case Symbol.Flip:
                // A double arrow: turn the piece round.
                path.MoveTo(s * 0.27f, s * 0.5f);
                path.LineTo(s * 0.73f, s * 0.5f);
                path.MoveTo(s * 0.38f, s * 0.39f);
                path.LineTo(s * 0.27f, s * 0.5f);
                path.LineTo(s * 0.38f, s * 0.61f);
                path.MoveTo(s * 0.62f, s * 0.39f);
                path.LineTo(s * 0.73f, s * 0.5f);
                path.LineTo(s * 0.62f, s * 0.61f);
                break;
            case Symbol.Done:
                // A star reaches less far down than up from its centre (about 0.81 of the radius),
                // so it is moved down by 2% of the side, nearly 4 pixels, to look centred.
                StarPath(path, s / 2f, s / 2f + s * 0.02f, s * 0.3f);
                using (var star = path.Detach())
                {
                    using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
                    c.DrawPath(star, fill);
                }
                // The star is filled, not stroked, and its path is already detached, so it must
                // skip the shared stroke below.
                return;
        }
        using var p = path.Detach();
        c.DrawPath(p, pen);
    }

    /// <summary>
    /// Adds a five-pointed star to the builder, with ten corners 36 degrees apart that alternate
    /// between outer and inner radius. The first is at -90 degrees, which is straight up because y
    /// grows downwards. With ro = 57.6 the inner corners lie about 27.6 from the centre.
    /// </summary>
    private static void StarPath(SKPathBuilder b, float cx, float cy, float ro)
    {
        float ri = ro * 0.48f;
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? ro : ri;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) b.MoveTo(pt); else b.LineTo(pt);
        }
        b.Close();
    }
}
