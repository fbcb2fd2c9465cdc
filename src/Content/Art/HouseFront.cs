/*
 * Paints a 1200 by 900 house in one drawing callback handed to Surface.Render. The order of the
 * calls is the stacking order: later shapes cover earlier ones, from the grass up to the flowers.
 * The outlines of the walls, roof and trim are derived from the colours passed in, so a caller
 * chooses just those three.
 */
using Platform.Core;
using Platform.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>The front of a character's house for the house menu, in the character's colours.</summary>
public static class HouseFront
{
    public const int Width = 1200, Height = 900;

    public static Texture Paint(string name, Color wall, Color roof, Color trim)
    {
        return Surface.Render(name, Width, Height, c =>
        {
            const float line = 7;
            var ink = Palette.OutlineOf(wall);
            // Grass and a soft shadow under the house.
            Draw.Ellipse(c, Width / 2f, Height - 70, Width * 0.48f, 70, Palette.Grass, line, Palette.OutlineOf(Palette.Grass));
            using (var sh = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, 0.2f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) })
                c.DrawRoundRect(new SKRect(170, Height - 140, Width - 170, Height - 95), 20, 20, sh);
            // Chimney, roof and walls.
            Draw.RoundRect(c, Width * 0.68f, 120, 90, 190, 14, Palette.Lighten(roof, 0.15f), line, Palette.OutlineOf(roof));
            // The walls span y 330 to 780. The roof, drawn next, comes down past their top edge to
            // y 370 and hides it, as it hides the chimney's foot at y 310.
            Draw.RoundRect(c, 180, 330, Width - 360, Height - 450, 30, wall, line, ink);
            using (var roofPath = Draw.Polygon(new[] { new SKPoint(110, 370), new SKPoint(Width / 2f, 90), new SKPoint(Width - 110, 370) }))
            {
                // A thick rounded stroke softens the roof's corners; the outline goes under it.
                using var edge = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.OutlineOf(roof)), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 40 + line * 2, StrokeJoin = SKStrokeJoin.Round };
                using var fill = new SKPaint { IsAntialias = true, Color = Palette.Sk(roof), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 40, StrokeJoin = SKStrokeJoin.Round };
                // Half of each stroke lies outside the polygon, 27 for the edge and 20 for the
                // fill, so a rim of 7 stays visible. The fill must come second or the edge would
                // bury it.
                c.DrawPath(roofPath, edge);
                c.DrawPath(roofPath, fill);
            }
            Draw.Circle(c, Width / 2f, 260, 52, Palette.Lemon, line, Palette.OutlineOf(roof));
            Draw.Heart(c, Width / 2f, 262, 26, trim);
            // Two big windows, one per room, and the door between them.
            foreach (var x in new[] { 230f, Width - 230f - 250 })
            {
                // The left edges, 230 and 720, mirror the windows about x 600. The bars cross at
                // the centre of the glass, x + 125 and y 535.
                Draw.RoundRect(c, x, 420, 250, 230, 26, Palette.Lighten(trim, 0.3f), line, Palette.OutlineOf(trim));
                Draw.RoundRect(c, x + 24, 444, 202, 182, 16, Palette.Glass);
                Draw.Line(c, x + 125, 444, x + 125, 626, 10, Palette.Lighten(trim, 0.3f));
                Draw.Line(c, x + 24, 535, x + 226, 535, 10, Palette.Lighten(trim, 0.3f));
                Draw.RoundRect(c, x - 14, 640, 278, 30, 12, Palette.Snow, line, Palette.Slate);
            }
            Draw.RoundRect(c, Width / 2f - 80, 560, 160, 220, 70, trim, line, Palette.OutlineOf(trim));
            Draw.Circle(c, Width / 2f + 42, 680, 12, Palette.Sun);
            // Flowers along the front.
            var petals = new[] { Palette.Berry, Palette.Ocean, Palette.Sun, Palette.Coral, Palette.Lilac };
            for (int i = 0; i < 8; i++)
            {
                // The shift opens a gap for the door, which spans 520 to 680: flower 3 is centred
                // at 505 and flower 4 at 720.
                float x = 200 + i * 115 + (i >= 4 ? 60 : -40);
                Draw.Flower(c, x, Height - 105, 26, petals[i % petals.Length], Palette.Lemon, 5, 3);
            }
        });
    }
}
