/*
 * Draws the gameplay interface in code and gathers the resulting sprites into one object. Jobs
 * lists the drawing functions without running them; each one paints through Surface.Render and
 * wraps the texture in a Sprite. Assemble then picks the results out by position, so the order in
 * Jobs and the indexes in Assemble form one contract. Generate runs the whole path in a single
 * call. Round buttons go one level deeper: RoundButton takes its colour from ButtonColor,
 * DrawSymbol paints the sign around the origin, and Arrow serves the turning signs. Canvas
 * coordinates have y pointing down, so negative y is up.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// The gameplay screens' skin: rounded boards, dialog panels, the model-list tiles, colour
/// swatches and round buttons with drawn symbols. Panels are sliced so they stretch to any size.
/// </summary>
public sealed class UiSkin
{
    /// <summary>
    /// Side of the square texture in pixels, not the width of the disc: RoundButton uses a radius
    /// of 220 / 2 - 16 = 94, so the face is 188 across and the rest holds rim and shadow.
    /// </summary>
    public const int ButtonSize = 220;

    public required Sprite Board { get; init; }
    public required Sprite BoardInset { get; init; }
    public required Sprite Dialog { get; init; }
    public required Sprite Ribbon { get; init; }
    public required Sprite TileOff { get; init; }
    public required Sprite TileOn { get; init; }
    /// <summary>A white swatch: tint it with the variant's colour.</summary>
    public required Sprite Swatch { get; init; }
    public required Sprite SwatchMarker { get; init; }
    /// <summary>A round white plate for a mission icon; tint it for state.</summary>
    public required Sprite MissionTile { get; init; }
    public required IReadOnlyDictionary<Symbol, Sprite> Buttons { get; init; }

    /// <summary>
    /// Assemble stores a sprite for every declared Symbol, so those lookups succeed; a number cast
    /// to Symbol without a matching member throws KeyNotFoundException.
    /// </summary>
    public Sprite Button(Symbol s) => Buttons[s];

    /// <summary>The colour a button of each symbol is painted in.</summary>
    public static Color ButtonColor(Symbol s) => s switch
    {
        Symbol.Home => Palette.Ocean,
        Symbol.Restart => Palette.Sun,
        Symbol.Confirm => Palette.Grass,
        Symbol.Flip => Palette.Lilac,
        Symbol.Cancel => Palette.Tomato,
        Symbol.Close => Palette.Coral,
        Symbol.Play => Palette.Grass,
        Symbol.Camera => Palette.Berry,
        Symbol.Undo => Palette.Teal,
        _ => Palette.Sun,
    };

    /// <summary>The jobs that draw the skin; <see cref="Assemble"/> puts their results together.</summary>
    internal static IReadOnlyList<Func<Sprite>> Jobs()
    {
        // Nothing is drawn until a job is called. The positions of these nine entries are fixed by
        // Assemble, which reads them as r[0] to r[8]; inserting or moving one means changing the
        // indexes there and the 9 at which the buttons start.
        var jobs = new List<Func<Sprite>>
        {
            () => Panel("ui/board", 44, Palette.Cream, Palette.Outline, 5, shadow: 10),
            () => Panel("ui/board-inset", 30, Palette.Snow, Palette.Stone, 4, shadow: 0),
            () => Panel("ui/dialog", 64, Palette.Cream, Palette.Outline, 7, shadow: 16, inner: Palette.Lemon),
            () => Panel("ui/ribbon", 40, Palette.Coral, Palette.OutlineOf(Palette.Coral), 5, shadow: 6),
            () => Panel("ui/tile-off", 30, Palette.Snow, Palette.Stone, 5, shadow: 5),
            () => Panel("ui/tile-on", 30, Palette.Lemon, Palette.Mix(Palette.Sun, Palette.Coral, 0.35f), 9, shadow: 5, glow: true),
            () => SwatchSprite(),
            () => MarkerSprite(),
            () => MissionTileSprite(),
        };
        // Buttons follow in Enum.GetValues order, the same order Assemble walks, so a new Symbol
        // gets its job and its slot without touching either loop.
        foreach (var s in Enum.GetValues<Symbol>())
        {
            // Each job holds its own symbol, which still has to be the right one when the job runs
            // long after this loop has ended.
            var symbol = s;
            jobs.Add(() => RoundButton(symbol));
        }
        return jobs;
    }

    /// <summary>
    /// Expects one sprite per job, in job order, however the jobs were run. A swapped pair goes
    /// unnoticed and merely shows up in the wrong place on screen.
    /// </summary>
    internal static UiSkin Assemble(IReadOnlyList<Sprite> r)
    {
        var buttons = new Dictionary<Symbol, Sprite>();
        var symbols = Enum.GetValues<Symbol>();
        // With ten symbols the buttons take r[9] (Home) to r[18] (Undo), so the list needs 19
        // entries.
        for (int i = 0; i < symbols.Length; i++) buttons[symbols[i]] = r[9 + i];
        return new UiSkin
        {
            Board = r[0], BoardInset = r[1], Dialog = r[2], Ribbon = r[3], TileOff = r[4], TileOn = r[5],
            Swatch = r[6], SwatchMarker = r[7], MissionTile = r[8], Buttons = buttons,
        };
    }

    /// <summary>
    /// ToList makes every job run exactly once, in order, before Assemble starts indexing.
    /// </summary>
    public static UiSkin Generate() => Assemble(Jobs().Select(j => j()).ToList());

    /// <summary>A rounded panel with a soft drop shadow, sliced at its corners.</summary>
    private static Sprite Panel(string name, int radius, Color fill, Color line, float lineWidth, int shadow, Color? inner = null, bool glow = false)
    {
        // Clear margin around the panel for what spills over its edge: 10 + 2 = 12 for the board,
        // 5 + 10 = 15 for the glowing tile.
        int pad = shadow + (glow ? 10 : 2);
        // Two corners with their margins plus 16 pixels of straight edge between them, the part
        // that stretches. The board comes to (44 + 12) * 2 + 16 = 128.
        int size = (radius + pad) * 2 + 16;
        var tex = Surface.Render(name, size, size, c =>
        {
            // The bottom edge is raised by half the shadow, the same distance the shadow is later
            // shifted down, so the shadow's own rectangle ends at size - pad and its blur still
            // has the margin to fade in.
            var rect = new SKRect(pad, pad, size - pad, size - pad - shadow * 0.5f);
            // Glow and shadow come before the fill, which is painted over their middle and leaves
            // them showing around the edge.
            if (glow)
                using (var g = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Sun, 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
                    c.DrawRoundRect(Inflate(rect, 5), radius + 5, radius + 5, g);
            if (shadow > 0)
                using (var s = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, 0.22f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow * 0.45f) })
                    c.DrawRoundRect(Offset(rect, 0, shadow * 0.5f), radius, radius, s);
            using (var p = Draw.Fill(fill)) c.DrawRoundRect(rect, radius, radius, p);
            // A soft light band along the top edge, like a rounded cushion.
            using (var sheen = new SKPaint { IsAntialias = true })
            {
                // The light fades out within one radius of the top edge, at pad + radius. That
                // lies inside the top border slice, so stretching the panel does not stretch the
                // gradient.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Top + radius),
                    new[] { Palette.Sk(Palette.Snow, 0.7f), Palette.Sk(Palette.Snow, 0f) }, null, SKShaderTileMode.Clamp);
                sheen.Shader = shader;
                c.DrawRoundRect(Inflate(rect, -lineWidth), radius - lineWidth, radius - lineWidth, sheen);
            }
            // Only the dialog passes this second line. At width 7 it is centred 15.4 pixels inside
            // the edge and 4.9 wide, which leaves about 6 pixels of fill between it and the
            // outline.
            if (inner is Color ic)
                using (var s = Draw.Stroke(ic, lineWidth * 0.7f)) c.DrawRoundRect(Inflate(rect, -lineWidth * 2.2f), radius - lineWidth * 2.2f, radius - lineWidth * 2.2f, s);
            // A stroke straddles its path, so insetting by half the width puts its outer side
            // exactly on the panel's edge. The radius shrinks by the same amount to keep the
            // corner arcs concentric.
            using (var s = Draw.Stroke(line, lineWidth)) c.DrawRoundRect(Inflate(rect, -lineWidth / 2), radius - lineWidth / 2, radius - lineWidth / 2, s);
        });
        // The slice covers margin and corner with 2 pixels to spare: 44 + 12 + 2 = 58 for the
        // board.
        float b = radius + pad + 2;
        // The second component grows by the half shadow that raised the bottom edge. What is left
        // to stretch vertically is 12 - shadow / 2 pixels: 7 for the board, 4 for the dialog. A
        // shadow of 24 would leave nothing.
        return new Sprite(tex, border: new Vector4(b, b + shadow * 0.5f, b, b), name: name);
    }

    /// <summary>
    /// Moves every side outwards by d, so width and height change by 2d; a negative d shrinks the
    /// rectangle.
    /// </summary>
    private static SKRect Inflate(SKRect r, float d) => new(r.Left - d, r.Top - d, r.Right + d, r.Bottom + d);
    private static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);

    private static Sprite SwatchSprite()
    {
        const int size = 160;
        var tex = Surface.Render("ui/swatch", size, size, c =>
        {
            // Radius 72 leaves 8 pixels around the disc; the shadow, 4 lower, still has 4 pixels
            // below it for its blur.
            float r = size / 2f - 8;
            using (var s = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, 0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
                c.DrawCircle(size / 2f, size / 2f + 4, r, s);
            Draw.Circle(c, size / 2f, size / 2f, r, new Color(0.78f, 0.78f, 0.8f));
            // Seven pixels smaller than the grey disc beneath, which remains visible as a rim.
            Draw.Circle(c, size / 2f, size / 2f, r - 7, Color.White);
            using var hi = new SKPaint { IsAntialias = true, Color = Palette.Sk(Color.White, 0.55f) };
            c.DrawOval(new SKRect(size * 0.28f, size * 0.2f, size * 0.58f, size * 0.38f), hi);
        });
        return new Sprite(tex, name: "ui/swatch");
    }

    private static Sprite MarkerSprite()
    {
        const int size = 190;
        var tex = Surface.Render("ui/swatch-marker", size, size, c =>
        {
            // The middle stays transparent, so whatever lies under the marker shows through the
            // ring.
            float cx = size / 2f, r = size / 2f - 10;
            using (var s = Draw.Stroke(Palette.Snow, 10)) c.DrawCircle(cx, cx, r, s);
            // Six pixels over ten on the same circle leaves a white edge of 2 pixels on both
            // sides.
            using (var s = Draw.Stroke(Palette.Sun, 6)) c.DrawCircle(cx, cx, r, s);
            // The badge centre (150, 40) is about 78 pixels from the middle, close to the ring's
            // radius of 85, so the badge sits on the ring at the upper right.
            float bx = size - 40, by = 40;
            Draw.Circle(c, bx, by, 28, Palette.Grass, 4, Palette.Snow);
            using var tick = Draw.Stroke(Palette.Snow, 8);
            using var b = new SKPathBuilder();
            b.MoveTo(bx - 13, by + 1); b.LineTo(bx - 3, by + 11); b.LineTo(bx + 14, by - 9);
            using var path = b.Detach();
            c.DrawPath(path, tick);
        });
        return new Sprite(tex, name: "ui/swatch-marker");
    }

    private static Sprite MissionTileSprite()
    {
        const int size = 200;
        var tex = Surface.Render("ui/mission-tile", size, size, c =>
        {
            float cx = size / 2f, r = size / 2f - 12;
            using (var s = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, 0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
                c.DrawCircle(cx, cx + 6, r, s);
            Draw.Circle(c, cx, cx, r, Palette.Snow, 6, Palette.Stone);
            using var hi = new SKPaint { IsAntialias = true };
            // The gradient runs from 12 to 188, exactly the top and bottom of a disc of radius 88
            // around 100.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, size - 12),
                new[] { Palette.Sk(Color.White, 0f), Palette.Sk(Palette.Lavender, 0.5f) }, null, SKShaderTileMode.Clamp);
            hi.Shader = shader;
            c.DrawCircle(cx, cx, r - 3, hi);
        });
        return new Sprite(tex, name: "ui/mission-tile");
    }

    /// <summary>A round, raised button in the symbol's colour with the symbol in white.</summary>
    public static Sprite RoundButton(Symbol symbol)
    {
        const int size = ButtonSize;
        var color = ButtonColor(symbol);
        var name = "ui/button-" + symbol.ToString().ToLowerInvariant();
        var tex = Surface.Render(name, size, size, c =>
        {
            // The centre is 6 pixels above the middle to make room below: the face ends at 198,
            // the rim at 206 and the shadow at 210, with 10 pixels left for the blur.
            float cx = size / 2f, cy = size / 2f - 6, r = size / 2f - 16;
            using (var s = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, 0.3f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
                c.DrawCircle(cx, cy + 12, r, s);
            // The button's rim below, then its face.
            Draw.Circle(c, cx, cy + 8, r, Palette.Darken(color, 0.35f));
            using (var face = new SKPaint { IsAntialias = true })
            {
                // The light's centre lies half a radius up and to the left, so the farthest point
                // of the face is 1.5 r away. The darkest stop is therefore reached just at the
                // lower right edge.
                using var shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.5f,
                    new[] { Palette.Sk(Palette.Lighten(color, 0.35f)), Palette.Sk(color), Palette.Sk(Palette.Darken(color, 0.12f)) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
                face.Shader = shader;
                c.DrawCircle(cx, cy, r, face);
            }
            // Set 3 pixels lower and 1 wider than the face, the ring follows the face at the top
            // and runs over the rim at the bottom.
            using (var ring = Draw.Stroke(Palette.OutlineOf(color), 5)) c.DrawCircle(cx, cy + 3, r + 1, ring);
            using (var gloss = new SKPaint { IsAntialias = true, Color = Palette.Sk(Color.White, 0.35f) })
                c.DrawOval(new SKRect(cx - r * 0.55f, cy - r * 0.85f, cx + r * 0.35f, cy - r * 0.35f), gloss);
            // The symbol is drawn twice, first as a dark translucent copy 5 pixels lower, then in
            // white. Restoring in between keeps the two translations from adding up.
            c.Save();
            c.Translate(cx, cy + 5);
            DrawSymbol(c, symbol, r * 0.58f, Palette.Sk(Palette.Darken(color, 0.5f), 0.45f));
            c.Restore();
            c.Save();
            c.Translate(cx, cy);
            DrawSymbol(c, symbol, r * 0.58f, Palette.Sk(Palette.Snow));
            c.Restore();
        });
        return new Sprite(tex, name: name);
    }

    /// <summary>A symbol centred on the origin, about 2s across.</summary>
    public static void DrawSymbol(SKCanvas c, Symbol symbol, float s, SKColor color)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        // Made anew for each call, so the cases below may change its width without affecting other
        // symbols.
        using var stroke = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.3f,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        switch (symbol)
        {
            case Symbol.Home:
            {
                using var roof = Draw.Polygon(new[] { new SKPoint(-s * 1.05f, -s * 0.05f), new SKPoint(0, -s * 1.0f), new SKPoint(s * 1.05f, -s * 0.05f) });
                using var body = Draw.RoundRectPath(-s * 0.72f, -s * 0.2f, s * 1.44f, s * 1.15f, s * 0.14f);
                using var door = Draw.RoundRectPath(-s * 0.2f, s * 0.3f, s * 0.4f, s * 0.7f, s * 0.12f);
                using var house = roof.Op(body, SKPathOp.Union);
                // The door is cut out, not painted, so the button's own colour shows through it.
                using var shape = house?.Op(door, SKPathOp.Difference);
                // A path operation can fail and return null; the symbol is then left out instead
                // of throwing. The camera does the same.
                if (shape == null) break;
                using var edge = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.12f, StrokeJoin = SKStrokeJoin.Round };
                c.DrawPath(shape, fill);
                // The stroke only rounds and thickens the roof; its lower side ends near y = 0,
                // well above the door's top at 0.3 s.
                c.DrawPath(roof, edge);
                break;
            }
            case Symbol.Restart:
                // Starts at 40 degrees and ends at 370, that is 10, leaving a gap of 30 degrees in
                // which the head points almost straight down.
                Arrow(c, stroke, fill, s, 40, 330, clockwise: true);
                break;
            case Symbol.Undo:
                // A hook turning back over the top, its head pointing down on the left: back to before.
                c.Save();
                // The hook fills mostly the upper half of its circle, so it is moved down to look
                // centred.
                c.Translate(s * 0.08f, s * 0.2f);
                stroke.StrokeWidth = s * 0.34f;
                Arrow(c, stroke, fill, s * 1.1f, 35, 215, clockwise: false);
                c.Restore();
                break;
            case Symbol.Flip:
                // Two arrows chasing round: turn the piece about.
                Arrow(c, stroke, fill, s * 0.95f, 200, 140, clockwise: true);
                // Starting half a turn after the first, the arcs cover 200 to 340 and 20 to 160
                // degrees, and the two 40 degree gaps take the heads.
                Arrow(c, stroke, fill, s * 0.95f, 20, 140, clockwise: true);
                break;
            case Symbol.Confirm:
            {
                using var b = new SKPathBuilder();
                b.MoveTo(-s * 0.78f, s * 0.02f);
                b.LineTo(-s * 0.22f, s * 0.6f);
                b.LineTo(s * 0.85f, -s * 0.62f);
                using var p = b.Detach();
                stroke.StrokeWidth = s * 0.38f;
                c.DrawPath(p, stroke);
                break;
            }
            case Symbol.Cancel:
            case Symbol.Close:
            {
                // Cancel is the larger, heavier cross. With the round caps it reaches 0.7 + 0.19 =
                // 0.89 s from the centre along each axis, Close 0.76 s.
                float k = symbol == Symbol.Cancel ? 0.7f : 0.6f;
                stroke.StrokeWidth = s * (symbol == Symbol.Cancel ? 0.38f : 0.32f);
                c.DrawLine(-s * k, -s * k, s * k, s * k, stroke);
                c.DrawLine(-s * k, s * k, s * k, -s * k, stroke);
                break;
            }
            case Symbol.Play:
            {
                using var p = Draw.Polygon(new[] { new SKPoint(-s * 0.5f, -s * 0.8f), new SKPoint(s * 0.85f, 0), new SKPoint(-s * 0.5f, s * 0.8f) });
                // Stroking as well as filling rounds the corners and grows the triangle by 0.125
                // s, so its right tip ends at 0.975 s.
                using var round = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = s * 0.25f, StrokeJoin = SKStrokeJoin.Round };
                c.DrawPath(p, round);
                break;
            }
            case Symbol.Camera:
            {
                // A body with a bump on top and a big round lens cut out of it, the glass inside.
                using var body = Draw.RoundRectPath(-s * 1.0f, -s * 0.5f, s * 2.0f, s * 1.3f, s * 0.24f);
                using var bump = Draw.RoundRectPath(-s * 0.42f, -s * 0.8f, s * 0.84f, s * 0.5f, s * 0.14f);
                using var lensBuilder = new SKPathBuilder();
                lensBuilder.AddCircle(0, s * 0.16f, s * 0.5f);
                using var lens = lensBuilder.Detach();
                using var whole = body.Op(bump, SKPathOp.Union);
                using var shape = whole?.Op(lens, SKPathOp.Difference);
                if (shape == null) break;
                c.DrawPath(shape, fill);
                // The hole has radius 0.5 s and the glass 0.3 s, which leaves a ring 0.2 s wide in
                // the button's colour.
                c.DrawCircle(0, s * 0.16f, s * 0.3f, fill);
                c.DrawCircle(s * 0.68f, -s * 0.28f, s * 0.1f, fill);
                break;
            }
            // Star has no case of its own and lands here, as would a new Symbol without a case;
            // ButtonColor likewise falls back to Sun.
            default:
            {
                using var star = Draw.StarPath(0, s * 0.06f, s * 1.05f, 5, 0.5f);
                c.DrawPath(star, fill);
                break;
            }
        }
    }

    // An arc from start sweeping 'sweep' degrees, with an arrow head at its end.
    private static void Arrow(SKCanvas c, SKPaint stroke, SKPaint fill, float s, float start, float sweep, bool clockwise)
    {
        float r = s * 0.72f;
        var oval = new SKRect(-r, -r, r, r);
        using (var b = new SKPathBuilder())
        {
            // Skia measures angles from the right and, with y down, counts them clockwise, so a
            // negative sweep runs anticlockwise.
            b.AddArc(oval, start, clockwise ? sweep : -sweep);
            using var arc = b.Detach();
            c.DrawPath(arc, stroke);
        }
        // Angle at which the arc stops, in radians. Undo gives 35 - 215 = -180 degrees, the
        // leftmost point.
        float end = (start + (clockwise ? sweep : -sweep)) * MathF.PI / 180f;
        var tip = new SKPoint(r * MathF.Cos(end), r * MathF.Sin(end));
        // Unit tangent in the direction of travel: the derivative of (cos, sin) for clockwise, its
        // negative otherwise. At Undo's -180 degrees it is (0, 1), straight down.
        var along = clockwise ? new SKPoint(-MathF.Sin(end), MathF.Cos(end)) : new SKPoint(MathF.Sin(end), -MathF.Cos(end));
        var outward = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        float h = s * 0.55f;
        // The point lies 0.9 h beyond the arc's end and the base 0.2 h behind it, overlapping the
        // stroke so no gap opens. With h = 0.55 s the head is about 0.6 s long and 0.83 s wide.
        using var head = Draw.Polygon(new[]
        {
            new SKPoint(tip.X + along.X * h * 0.9f, tip.Y + along.Y * h * 0.9f),
            new SKPoint(tip.X + outward.X * h * 0.75f - along.X * h * 0.2f, tip.Y + outward.Y * h * 0.75f - along.Y * h * 0.2f),
            new SKPoint(tip.X - outward.X * h * 0.75f - along.X * h * 0.2f, tip.Y - outward.Y * h * 0.75f - along.Y * h * 0.2f),
        });
        using var round = new SKPaint { IsAntialias = true, Color = fill.Color, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = s * 0.12f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(head, round);
    }
}
