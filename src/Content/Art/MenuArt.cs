/*
 * Draws the house menu's pictures in code and hands each out through a property backed by a Lazy.
 * Nothing is rendered until a property is first read, and later reads return the same Sprite, so
 * callers share it. The star and the panel come from Shapes, while the other three are painted by
 * private methods that render a named texture and wrap it in a Sprite of the same name. In those,
 * later shapes cover earlier ones and one paint is recoloured between steps.
 */
using Content.Art;
using Content.Gameplay;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Art;

/// <summary>
/// The house menu's pictures: the toys of the friends' houses, the sparkle, the frames and the
/// picture of a room never played.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// A Lazy built this way runs its factory once even when threads race for it; if the factory
    /// throws, later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<Sprite> toys = new(DrawToys);
    private static readonly Lazy<Sprite> sparkle = new(() => Shapes.Star("menu-sparkle", 64, Palette.Sun, Color.FromHex("#FFF6C2")));
    private static readonly Lazy<Sprite> unplayed = new(DrawUnplayed);
    private static readonly Lazy<Sprite> frame = new(() => Shapes.RoundedPanel("menu-room-frame", 40, 10, Color.White, sheen: false));
    private static readonly Lazy<Sprite> ring = new(DrawRing);

    public static Sprite Toys => toys.Value;
    public static Sprite Sparkle => sparkle.Value;
    public static Sprite Unplayed => unplayed.Value;
    public static Sprite Frame => frame.Value;
    public static Sprite Ring => ring.Value;

    private static void DrawStar(SKCanvas c, float cx, float cy, float ro, SKPaint p)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones at 0.45 of it, 36 degrees apart,
            // starting at -90 degrees, which is straight up because y grows downwards. With ro 90,
            // the first point is 90 above the centre and the second 40.5 away from it.
            float r = i % 2 == 0 ? ro : ro * 0.45f, a = -MathF.PI / 2 + i * MathF.PI / 5;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        c.DrawPath(path.Snapshot(), p);
    }

    private static Sprite DrawToys()
    {
        var tex = Shapes.Render("menu-toys", 520, 220, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.Sk(Palette.Outline) };
            // A ball.
            p.Color = Palette.Sk(Palette.Coral);
            c.DrawCircle(80, 150, 62, p);
            p.Color = Palette.Sk(Palette.Cream);
            // The band's corners are about 58.9 from the ball's centre, within its radius of 62,
            // so no clip is needed.
            c.DrawRect(22, 140, 116, 20, p);
            c.DrawCircle(80, 150, 62, edge);
            // A tower of blocks.
            var blocks = new[] { (Palette.Ocean, 210f, 140f), (Palette.Sun, 290f, 140f), (Palette.Mint, 250f, 64f) };
            foreach (var (color, x, y) in blocks)
            {
                p.Color = Palette.Sk(color);
                var r = new SKRect(x - 38, y - 38, x + 38, y + 38);
                c.DrawRoundRect(r, 10, 10, p);
                c.DrawRoundRect(r, 10, 10, edge);
                p.Color = Palette.SkScaled(Color.White, 0.7f);
                c.DrawCircle(x, y, 12, p);
            }
            // A little boat.
            p.Color = Palette.Sk(Palette.Berry);
            using (var hull = new SKPathBuilder())
            {
                hull.MoveTo(360, 160); hull.LineTo(500, 160); hull.LineTo(470, 205); hull.LineTo(390, 205); hull.Close();
                c.DrawPath(hull.Snapshot(), p);
                c.DrawPath(hull.Snapshot(), edge);
            }
            p.Color = Palette.Sk(Palette.Cream);
            using (var sail = new SKPathBuilder())
            {
                sail.MoveTo(430, 60); sail.LineTo(430, 150); sail.LineTo(490, 150); sail.Close();
                c.DrawPath(sail.Snapshot(), p);
                c.DrawPath(sail.Snapshot(), edge);
            }
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static Sprite DrawUnplayed()
    {
        var tex = Shapes.Render("menu-room-unplayed", 640, 360, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Color = Palette.Sk(RoomArt.BackWall);
            c.DrawRect(0, 0, 640, 250, p);
            p.Color = Palette.Sk(RoomArt.LeftWall);
            using (var left = new SKPathBuilder())
            {
                // The slanted lower edge, from (120, 250) to (0, 360), is also the floor's left
                // edge; move both together or a gap opens.
                left.MoveTo(0, 0); left.LineTo(120, 40); left.LineTo(120, 250); left.LineTo(0, 360); left.Close();
                c.DrawPath(left.Snapshot(), p);
            }
            p.Color = Palette.Sk(RoomArt.Floor);
            using (var floor = new SKPathBuilder())
            {
                floor.MoveTo(120, 250); floor.LineTo(640, 250); floor.LineTo(640, 360); floor.LineTo(0, 360); floor.Close();
                c.DrawPath(floor.Snapshot(), p);
            }
            // An empty room waiting for its things: a big friendly sparkle in the middle.
            p.Color = Palette.Sk(Palette.Sun);
            DrawStar(c, 380, 170, 90, p);
            p.Color = Palette.SkScaled(Color.White, 0.8f);
            // The white star reaches 40, just inside the gold one's notches at 40.5, so gold shows
            // all round it.
            DrawStar(c, 380, 170, 40, p);
            p.Color = Palette.SkScaled(Palette.Berry, 0.8f);
            DrawStar(c, 520, 90, 26, p);
            p.Color = Palette.SkScaled(Palette.Mint, 0.9f);
            DrawStar(c, 250, 80, 20, p);
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static Sprite DrawRing()
    {
        var tex = Shapes.Render("menu-selection", 256, 256, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Palette.Sk(Palette.Sun) };
            c.DrawCircle(128, 128, 112, p);
            // The first stroke covers radii 103 to 121 and this one 109 to 115, which leaves 6 of
            // gold on either side.
            p.StrokeWidth = 6;
            p.Color = Palette.Sk(Color.White);
            c.DrawCircle(128, 128, 112, p);
        });
        return new Sprite(tex, name: tex.Name);
    }
}
