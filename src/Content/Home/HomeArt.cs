/*
 * Draws the title screen's two still pictures in code and hands them out as sprites. Each picture
 * sits behind a Lazy, so the first reader, DrawAll or a property, runs the drawing and later
 * readers get the same sprite. The drawing methods give Shapes.Render a name, a size and a
 * callback that paints from back to front, so the order of the calls decides what covers what.
 * Coordinates are picture pixels with y running down.
 */
using Content.Art;
using Content.Menu;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Home;

/// <summary>The title screen's pictures: a sunny meadow with a little house, and the title on its cloud banner.</summary>
public static class HomeArt
{
    /// <summary>
    /// ExecutionAndPublication lets one thread draw while others that ask meanwhile wait for its
    /// result. An exception from the drawing is kept too, and each later read throws it again.
    /// </summary>
    private static readonly Lazy<Sprite> background = new(DrawBackground, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> banner = new(DrawBanner, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite Background => background.Value;

    /// <summary>Draws both pictures now (on a worker thread at start-up), so the title screen finds them ready.</summary>
    public static void DrawAll() { _ = background.Value; _ = banner.Value; }
    public static Sprite Banner => banner.Value;

    /// <summary>The title's words, drawn into the banner.</summary>
    public const string Title = "Deco House";

    private static Sprite DrawBackground()
    {
        const int w = 1280, h = 720;
        var tex = Shapes.Render("home-background", w, h, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            // The gradient ends at y 540 (720 * 0.75); Clamp carries its last colour on down to
            // the bottom edge.
            using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.75f),
                       new[] { Palette.Sk(Color.FromHex("#8FD3FF")), Palette.Sk(Color.FromHex("#E3F6FF")) }, SKShaderTileMode.Clamp))
            {
                p.Shader = sky;
                c.DrawRect(0, 0, w, h, p);
                // A paint with a shader ignores its plain colour, so the shader must be taken off
                // before the circles and hills that follow.
                p.Shader = null;
            }
            p.Color = Palette.SkScaled(Color.FromHex("#FFF6C8"), 0.7f);
            c.DrawCircle(1120, 110, 110, p);
            p.Color = Palette.Sk(Palette.Sun);
            c.DrawCircle(1120, 110, 72, p);
            p.Color = Palette.SkScaled(Color.White, 0.95f);
            // Each cloud is a centre and a scale for its three ovals: at 0.7 the main one has
            // radii 56 and 23.8 instead of 80 and 34.
            foreach (var (x, y, s) in new[] { (180f, 120f, 1f), (470f, 70f, 0.7f), (860f, 170f, 0.85f) })
            {
                c.DrawOval(x, y, 80 * s, 34 * s, p);
                c.DrawOval(x + 50 * s, y - 18 * s, 56 * s, 34 * s, p);
                c.DrawOval(x - 48 * s, y + 4 * s, 46 * s, 26 * s, p);
            }
            p.Color = Palette.Sk(Color.FromHex("#B6E38D"));
            c.DrawOval(260, 640, 560, 190, p);
            p.Color = Palette.Sk(Color.FromHex("#9BD66B"));
            c.DrawOval(1020, 660, 560, 200, p);
            // A little house on the far hill.
            p.Color = Palette.Sk(Palette.Cream);
            // The hill behind peaks at y 460 (660 - 200), so the wall's foot at 540 lies inside it
            // and the house seems to stand on the slope.
            c.DrawRect(1000, 430, 150, 110, p);
            p.Color = Palette.Sk(Palette.Coral);
            using (var roof = new SKPathBuilder())
            {
                roof.MoveTo(980, 440); roof.LineTo(1075, 360); roof.LineTo(1170, 440); roof.Close();
                c.DrawPath(roof.Snapshot(), p);
            }
            p.Color = Palette.Sk(Palette.Ocean);
            c.DrawRoundRect(new SKRect(1055, 470, 1095, 540), 10, 10, p);
            p.Color = Palette.Sk(Palette.Sun);
            c.DrawRect(1015, 455, 30, 30, p);
            c.DrawRect(1110, 455, 30, 30, p);
            p.Color = Palette.Sk(Color.FromHex("#7CC357"));
            // Hides the lower parts of both hills, so the picture ends in one flat meadow from y
            // 600 down.
            c.DrawRect(0, 600, w, h - 600, p);
            // Flowers.
            var petals = new[] { Palette.Berry, Palette.Sun, Palette.Lilac, Palette.Coral, Color.White };
            // The fixed seed scatters the flowers alike each time; x is drawn before y, so
            // swapping or adding a NextDouble call moves them.
            var rng = new Random(7);
            for (int i = 0; i < 40; i++)
            {
                float x = (float)rng.NextDouble() * w, y = 612 + (float)rng.NextDouble() * 100;
                p.Color = Palette.Sk(petals[i % petals.Length]);
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.PI * 2 / 5;
                    c.DrawCircle(x + 7 * MathF.Cos(a), y + 7 * MathF.Sin(a), 5.5f, p);
                }
                p.Color = Palette.Sk(Palette.Sun);
                c.DrawCircle(x, y, 4.5f, p);
            }
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static Sprite DrawBanner()
    {
        const int w = 1200, h = 440;
        var tex = Shapes.Render("home-title-banner", w, h, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.SkScaled(Palette.Outline, 0.5f) };
            var bumps = new[] { (200f, 210f, 130f), (420f, 175f, 145f), (660f, 170f, 150f), (900f, 180f, 140f), (1055f, 225f, 105f), (310f, 270f, 120f), (600f, 280f, 130f), (880f, 275f, 120f) };
            p.Color = Palette.Sk(Color.FromHex("#E7D8FF"));
            // The lilac discs, 10 lower, are all painted before the first white one; in a single
            // loop a later disc's shadow would fall across a white neighbour.
            foreach (var (x, y, r) in bumps) c.DrawCircle(x, y + 10, r, p);
            p.Color = Palette.Sk(Color.White);
            foreach (var (x, y, r) in bumps) c.DrawCircle(x, y, r * 0.97f, p);
            TitleLetters.Line(c, Title, w / 2f, 262, 150);
            // Two little stars twinkling at the cloud's ends.
            Draw.Star(c, 95, 120, 30, Palette.Sun, 4, line: Palette.Outline);
            Draw.Star(c, 1140, 330, 22, Palette.Berry, 4, rotation: 0.3f, line: Palette.Outline);
        });
        return new Sprite(tex, name: tex.Name);
    }
}
