/*
 * Supplies the wallpapers as a fixed list of designs, each tying base colours to a private method
 * that draws it. CoveringPainter.DrawWalls runs the chosen method twice on one shared strip, first
 * with the left wall's area, 0 to 23.3, then with the back wall's, 23 to 43, each time with the
 * canvas mapped to that wall and clipped. A shape that should continue round the corner must
 * therefore get its place from s itself and not from where the area starts. The methods keep
 * nothing between the two calls, and the painter adds shade and the skirting board, from t = 11.45
 * down, over their work.
 */
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Room;

/// <summary>Wallpapers, drawn over the unrolled strip of both walls (s along it, t down from the ceiling).</summary>
public static class WallPatterns
{
    /// <summary>
    /// Each Style and Order pair occurs once. The method in an entry must cope with any of its
    /// colours, since it receives just one of them per call.
    /// </summary>
    public static IReadOnlyList<CoveringDesign> All { get; } = new[]
    {
        new CoveringDesign(0, 0, new[] { Palette.Mint, Palette.Sky, Palette.Rose, Palette.Lemon }, Stripes),
        new CoveringDesign(0, 1, new[] { Palette.Coral, Palette.Ocean, Palette.Lilac }, Dots),
        new CoveringDesign(0, 2, new[] { Palette.Night, Palette.Lilac }, Stars),
        new CoveringDesign(0, 3, new[] { Palette.Pistachio, Palette.Rose, Palette.Powder }, Gingham),
        new CoveringDesign(1, 0, new[] { Palette.Sky }, Clouds),
        new CoveringDesign(1, 1, new[] { Palette.Rose, Palette.Lemon, Palette.Lavender }, Flowers),
        new CoveringDesign(1, 2, new[] { Palette.Ocean, Palette.Mint }, Wainscot),
        new CoveringDesign(1, 3, new[] { Palette.Peach, Palette.Teal }, Zigzag),
        new CoveringDesign(2, 0, new[] { Palette.Berry, Palette.Sun }, Hearts),
    };

    private static void Ground(SKCanvas c, SKRect area, Color color) => Draw.Rect(c, area, color);

    private static void Stripes(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.6f));
        var band = Palette.Lighten(color, 0.25f);
        var thin = Palette.Snow.WithAlpha(0.8f);
        // Starting at a multiple of 2 keeps both walls on one pitch: the back wall's area begins
        // at 23, so s starts at 22, where the left wall's count also has a stripe.
        for (float s = MathF.Floor(area.Left / 2) * 2; s < area.Right; s += 2)
        {
            Draw.Rect(c, new SKRect(s, area.Top, s + 1f, area.Bottom), band);
            Draw.Rect(c, new SKRect(s + 1.42f, area.Top, s + 1.58f, area.Bottom), thin);
        }
    }

    private static void Dots(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.72f));
        var dot = Palette.Lighten(color, 0.2f);
        int row = 0;
        for (float t = 0.6f; t < area.Bottom; t += 1.1f, row++)
            for (float s = MathF.Floor(area.Left) + (row % 2 == 0 ? 0.5f : 1.1f); s < area.Right + 0.5f; s += 1.2f)
                Draw.Circle(c, s, t, 0.22f, dot);
    }

    private static void Stars(SKCanvas c, SKRect area, Color color)
    {
        // Night is lightened far less than the other colours, so it stays a dark sky behind the
        // pale stars.
        Ground(c, area, Palette.Lighten(color, color == Palette.Night ? 0.1f : 0.45f));
        var rng = new Random(12);
        for (float s = 0.4f; s < RoomBox.WallStrip + 1; s += 1.3f)
            for (float t = 0.5f; t < RoomBox.LengthY; t += 1.4f)
            {
                float js = s + (float)rng.NextDouble() * 0.7f, jt = t + (float)rng.NextDouble() * 0.6f;
                // Tested after the jitter, since that decides where the mark really lands. The
                // margin of 1 keeps stars that reach over the edge from outside.
                if (js < area.Left - 1 || js > area.Right + 1) continue;
                if (rng.Next(3) == 0)
                    Draw.Circle(c, js, jt, 0.07f, Palette.Snow.WithAlpha(0.8f));
                else
                    Draw.Star(c, js, jt, 0.2f + (float)rng.NextDouble() * 0.12f, rng.Next(2) == 0 ? Palette.Sun : Palette.Lemon, rotation: (float)rng.NextDouble());
            }
    }

    private static void Gingham(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.55f));
        // The bands must stay translucent: where an upright and a level one cross, the colour
        // covers 1 - 0.45 · 0.45, about 0.8, against 0.55 in a single band, and that makes the
        // darker squares.
        var band = color.WithAlpha(0.55f);
        for (float s = MathF.Floor(area.Left); s < area.Right; s += 1.6f)
            Draw.Rect(c, new SKRect(s, area.Top, s + 0.8f, area.Bottom), band);
        for (float t = 0; t < area.Bottom; t += 1.6f)
            Draw.Rect(c, new SKRect(area.Left, t, area.Right, t + 0.8f), band);
    }

    private static void Clouds(SKCanvas c, SKRect area, Color color)
    {
        using (var sky = new SKPaint { IsAntialias = true })
        {
            // The gradient is tied to the full wall height, so both walls have the same shade at
            // the same t.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, RoomBox.LengthY),
                new[] { Palette.Sk(Palette.Mix(color, Palette.Ocean, 0.35f)), Palette.Sk(Palette.Lighten(color, 0.5f)) }, null, SKShaderTileMode.Clamp);
            sky.Shader = shader;
            c.DrawRect(area, sky);
        }
        var rng = new Random(5);
        for (float s = 0.5f; s < RoomBox.WallStrip; s += 4.3f)
        {
            float t = 1.2f + (float)rng.NextDouble() * 6.5f;
            float w = 2.2f + (float)rng.NextDouble() * 1.4f;
            // Skipping comes after both random draws, so each cloud gets the same height and width
            // in either call. The cloud at s = 22, between 2.2 and 3.6 wide, crosses the corner at
            // 23 and is drawn on both walls as one.
            if (s + w < area.Left || s > area.Right) continue;
            using var cloud = Draw.CloudPath(s, t, w, w * 0.5f);
            Draw.Shape(c, cloud, Palette.Snow.WithAlpha(0.92f));
        }
    }

    private static void Flowers(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.45f));
        var petals = new[] { Palette.Coral, Palette.Ocean, Palette.Berry, Palette.Lilac };
        int k = 0, row = 0;
        for (float t = 0.9f; t < area.Bottom; t += 1.8f, row++)
            for (float s = MathF.Floor(area.Left / 2) * 2 + (row % 2 == 0 ? 0.6f : 1.6f); s < area.Right + 1; s += 2f)
            {
                // The stem goes first so that the flower covers its upper end.
                Draw.Line(c, s, t + 0.25f, s + 0.25f, t + 0.8f, 0.06f, Palette.Grass);
                // k runs on from row to row, and adding row shifts the cycle. The left wall has 12
                // flowers a row, so without the shift each row would begin with the same petal
                // colour; with it, row 1 begins at (12 + 1) % 4 = 1.
                Draw.Flower(c, s, t, 0.32f, petals[(k++ + row) % petals.Length], Palette.Sun);
            }
    }

    private static void Wainscot(SKCanvas c, SKRect area, Color color)
    {
        // Height of the rail, measured down from the ceiling: diamonds stay above it and the
        // boarding fills the wall below.
        const float rail = 7.4f;
        Ground(c, area, Palette.Lighten(color, 0.75f));
        var diamond = Palette.Lighten(color, 0.45f);
        for (float s = MathF.Floor(area.Left); s < area.Right + 1; s += 1.5f)
            for (float t = 0.75f; t < rail - 0.5f; t += 1.5f)
                Draw.Polygon(c, new[] { new SKPoint(s, t - 0.3f), new SKPoint(s + 0.22f, t), new SKPoint(s, t + 0.3f), new SKPoint(s - 0.22f, t) }, diamond);
        Draw.Rect(c, new SKRect(area.Left, rail, area.Right, area.Bottom), color);
        var panel = Palette.Lighten(color, 0.15f);
        // Panels keep to multiples of 2.5 on both walls, so the one from 22.8 to 24.7 continues
        // round the corner. They end at t = 11.1, above the skirting.
        for (float s = MathF.Floor(area.Left / 2.5f) * 2.5f; s < area.Right; s += 2.5f)
            Draw.RoundRect(c, s + 0.3f, rail + 0.6f, 1.9f, 3.1f, 0.2f, panel, 0.06f, Palette.Darken(color, 0.2f));
        // Drawn last to cover the joint between paper and boarding.
        Draw.Rect(c, new SKRect(area.Left, rail - 0.12f, area.Right, rail + 0.22f), Palette.Snow);
    }

    private static void Zigzag(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.7f));
        var band = Palette.Lighten(color, 0.2f);
        for (float t = 1f; t < area.Bottom; t += 2f)
        {
            using var b = new SKPathBuilder();
            // Starting a cell before the area keeps the line's half-length first segment out of
            // sight.
            float s0 = MathF.Floor(area.Left) - 1;
            b.MoveTo(s0, t);
            for (float s = s0; s < area.Right + 1; s += 1f)
                b.LineTo(s + 0.5f, t + ((int)(s - s0) % 2 == 0 ? -0.45f : 0.45f));
            using var path = b.Detach();
            using var stroke = Draw.Stroke(band, 0.32f);
            stroke.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, stroke);
        }
    }

    private static void Hearts(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.78f));
        var heart = Palette.Lighten(color, 0.3f);
        int row = 0;
        // Odd rows start 0.75 later, half the 1.5 pitch, so the hearts are staggered.
        for (float t = 0.8f; t < area.Bottom; t += 1.5f, row++)
            for (float s = MathF.Floor(area.Left) + (row % 2 == 0 ? 0.5f : 1.25f); s < area.Right + 1; s += 1.5f)
                Draw.Heart(c, s, t, 0.28f, heart);
    }
}
