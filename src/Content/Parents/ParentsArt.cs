/*
 * Draws the pictures for the gate, the corner and the good-night screen in code, with SkiaSharp.
 * Each picture sits in a private Lazy field, and a public property hands out the finished Sprite,
 * so a drawing method runs at the first read of its property and not before. The panels and the
 * knob come straight from Shapes; the others give Shapes.Render a size and a drawing callback and
 * wrap the texture it returns. The callbacks work in fixed coordinates of that canvas, with y
 * running down, and later strokes cover earlier ones.
 */
using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Parents;

/// <summary>The pictures of the grown-ups' screens: soft panels, a quiet cog, speakers, a slider and a night sky.</summary>
internal static class ParentsArt
{
    /// <summary>
    /// A Lazy made from a factory alone is thread-safe: the drawing runs once even if two threads
    /// ask together, and an exception it throws is kept and thrown again at later reads. The static
    /// field keeps the finished sprite alive as long as the program runs.
    /// </summary>
    private static readonly Lazy<Sprite> card = new(() => Shapes.RoundedPanel("parents/card", 56, 8, Palette.Outline, sheen: true));
    private static readonly Lazy<Sprite> tile = new(() => Shapes.RoundedPanel("parents/tile", 44, 6, Palette.Outline, sheen: true));
    private static readonly Lazy<Sprite> pill = new(() => Shapes.RoundedPanel("parents/pill", 30, 0));
    private static readonly Lazy<Sprite> knob = new(() => Shapes.Disc("parents/knob", 84, Palette.Snow, 6, Palette.Outline));
    private static readonly Lazy<Sprite> cog = new(() => new Sprite(DrawCog(), name: "parents/cog"));
    private static readonly Lazy<Sprite> speakerOn = new(() => new Sprite(Speaker(true), name: "parents/speaker-on"));
    private static readonly Lazy<Sprite> speakerOff = new(() => new Sprite(Speaker(false), name: "parents/speaker-off"));
    private static readonly Lazy<Sprite> night = new(() => new Sprite(Night(), name: "parents/night"));
    private static readonly Lazy<Sprite> ring = new(() => new Sprite(DrawRing(), name: "parents/ring"));
    private static readonly Lazy<Sprite> rest = new(() => new Sprite(DrawRest(), name: "parents/rest"));
    private static readonly Lazy<Sprite> rubOut = new(() => new Sprite(DrawRubOut(), name: "parents/rub-out"));
    private static readonly Lazy<Sprite> tick = new(() => new Sprite(DrawTick(), name: "parents/tick"));

    /// <summary>
    /// Repeated reads return the same Sprite instance, shared by the images that show it, so a tint
    /// or a size belongs on the Image and not on the sprite.
    /// </summary>
    public static Sprite Card => card.Value;
    public static Sprite Tile => tile.Value;
    public static Sprite Pill => pill.Value;
    public static Sprite Knob => knob.Value;
    public static Sprite Cog => cog.Value;
    public static Sprite SpeakerOn => speakerOn.Value;
    public static Sprite SpeakerOff => speakerOff.Value;
    public static Sprite NightSky => night.Value;
    /// <summary>A white ring, tinted and filled round by the gate's rest.</summary>
    public static Sprite Ring => ring.Value;
    /// <summary>The calm picture of the gate's rest: a sleepy moon on a soft evening sky.</summary>
    public static Sprite RestPicture => rest.Value;
    public static Sprite RubOut => rubOut.Value;
    public static Sprite Tick => tick.Value;

    private static SKColor Sk(Color c, float a = 1) => Palette.Sk(c, a);

    // A round, quiet cog: grown-ups know it, children pass it by.
    private static Platform.Rendering.Texture DrawCog() => Shapes.Render("parents/cog", 128, 128, c =>
    {
        const float cx = 64, cy = 64;
        using var teeth = new SKPaint { IsAntialias = true, Color = Sk(Palette.Snow, 0.95f) };
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore undo the turn after each tooth, so each angle counts from upright
            // and the circles below meet an unturned canvas.
            c.Save();
            c.RotateDegrees(i * 45, cx, cy);
            // At i = 0 the tooth spans y 10 to 34, and the disc drawn next, of radius 38, begins
            // at y 26. The 8 units of overlap keep the joint closed; the other 16 show as the
            // tooth.
            c.DrawRoundRect(new SKRect(cx - 11, cy - 54, cx + 11, cy - 30), 6, 6, teeth);
            c.Restore();
        }
        c.DrawCircle(cx, cy, 38, teeth);
        // Painted on, not cut out: the background does not show through the middle as it would
        // through a real hole.
        using var hole = new SKPaint { IsAntialias = true, Color = Sk(Palette.Slate, 0.9f) };
        c.DrawCircle(cx, cy, 15, hole);
        using var ring = Draw.Stroke(Palette.Slate, 5);
        c.DrawCircle(cx, cy, 38, ring);
    });

    /// <summary>
    /// Both states share one body, so swapping the icons does not make the speaker jump. The flag
    /// also picks the name, which keeps the two textures apart.
    /// </summary>
    private static Platform.Rendering.Texture Speaker(bool on) => Shapes.Render(on ? "parents/speaker-on" : "parents/speaker-off", 96, 96, c =>
    {
        var ink = Sk(Palette.Ink);
        // Filling and stroking with round joins softens the corners and grows the shape by half
        // the stroke: a body laid out from x 14 to 50 covers 11 to 53.
        using var body = new SKPaint { IsAntialias = true, Color = ink, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 6, Style = SKPaintStyle.StrokeAndFill };
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(14, 38); b.LineTo(30, 38); b.LineTo(50, 20); b.LineTo(50, 76); b.LineTo(30, 58); b.LineTo(14, 58); b.Close();
            using var path = b.Detach();
            c.DrawPath(path, body);
        }
        using var line = new SKPaint { IsAntialias = true, Color = on ? ink : Sk(Palette.Tomato), Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        if (on)
        {
            // Skia counts angles clockwise from the right, so 100 degrees from -50 end at +50 and
            // both waves bulge to the right, away from the body.
            c.DrawArc(new SKRect(44, 30, 68, 66), -50, 100, false, line);
            c.DrawArc(new SKRect(44, 18, 86, 78), -50, 100, false, line);
        }
        else
        {
            // The cross takes the place of the waves, centred on (73, 48), level with the middle
            // of the body.
            c.DrawLine(62, 34, 84, 62, line);
            c.DrawLine(84, 34, 62, 62, line);
        }
    });

    // A deep blue sky with a smiling moon and soft stars, drawn small and stretched.
    private static Platform.Rendering.Texture Night() => Shapes.Render("parents/night", 960, 540, c =>
    {
        // The gradient spans the full height, so its middle colour, at 0.6, falls at y 324. A new
        // canvas height needs a new end point and rectangle too.
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 540),
                new[] { Sk(Color.FromHex("#2E2F6B")), Sk(Color.FromHex("#4B4F9A")), Sk(Color.FromHex("#7A6FB8")) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, 960, 540, sky);
        // The fixed seed repeats the same sky at each drawing. A star takes four numbers in turn,
        // x, y, radius and opacity, so an extra call to rng would move the stars after it.
        var rng = new Random(7);
        using var star = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 70; i++)
        {
            // Centres stay above y 330 while the hills begin at 400, so no star is lost behind
            // them. Radii run from 1.2 to 3.6.
            float x = rng.NextSingle() * 960, y = rng.NextSingle() * 330, r = 1.2f + rng.NextSingle() * 2.4f;
            star.Color = Sk(Palette.Lemon, 0.5f + 0.5f * rng.NextSingle());
            c.DrawCircle(x, y, r, star);
        }
        // The moon: a soft glow, a crescent and a sleepy smile.
        using (var glow = new SKPaint { IsAntialias = true, Color = Sk(Palette.Lemon, 0.18f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26) })
            c.DrawCircle(760, 120, 88, glow);
        using (var moon = new SKPaint { IsAntialias = true, Color = Sk(Palette.Lemon) })
        {
            // A crescent: the disc with a bite taken out, so the sky shows through it.
            c.Save();
            using (var bite = new SKPathBuilder())
            {
                bite.AddCircle(800, 96, 54, SKPathDirection.Clockwise);
                using var path = bite.Detach();
                // The clip touches only what is drawn before Restore: the glow, already painted,
                // stays visible inside the bite, and the face and hills are not cut.
                c.ClipPath(path, SKClipOperation.Difference, true);
            }
            c.DrawCircle(760, 120, 62, moon);
            c.Restore();
        }
        using (var face = new SKPaint { IsAntialias = true, Color = Sk(Palette.Outline), Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round })
        {
            // An arc from 20 to 160 degrees passes its lowest point at 90, so it sags like a
            // closed lid or a smile. The face has to stay left of x 746, where the bite begins
            // (800 - 54).
            c.DrawArc(new SKRect(712, 112, 730, 124), 20, 140, false, face);
            c.DrawArc(new SKRect(716, 142, 740, 160), 30, 120, false, face);
        }
        // Soft hills to sleep on.
        using var hill = new SKPaint { IsAntialias = true, Color = Sk(Color.FromHex("#3D6B5A")) };
        // Only the tops of these oversized ovals show, at y 400 near x 210 and y 420 near x 790;
        // the second covers the first where they meet.
        c.DrawOval(new SKRect(-200, 400, 620, 760), hill);
        hill.Color = Sk(Color.FromHex("#345E50"));
        c.DrawOval(new SKRect(380, 420, 1200, 780), hill);
    });

    private static Platform.Rendering.Texture DrawRing() => Shapes.Render("parents/ring", 290, 290, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 26 };
        // The stroke is centred on the radius: 26 wide around 130, it covers 117 to 143 and leaves
        // 2 units before the texture's edge.
        c.DrawCircle(145, 145, 130, paint);
    });

    private static Platform.Rendering.Texture DrawRest() => Shapes.Render("parents/rest", 460, 460, c =>
    {
        const float r = 230;
        using (var round = new SKPathBuilder())
        {
            round.AddCircle(r, r, r - 4, SKPathDirection.Clockwise);
            using var path = round.Detach();
            // This clip is not restored, so it holds to the end of the callback and cuts the sky
            // and the overhanging clouds to a circle of radius 226. It must come before the first
            // drawing.
            c.ClipPath(path, SKClipOperation.Intersect, true);
        }
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 460),
                new[] { Sk(Color.FromHex("#8E8BD6")), Sk(Color.FromHex("#B9B4E6")), Sk(Color.FromHex("#F3D9E8")) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, 460, 460, sky);
        using var star = new SKPaint { IsAntialias = true, Color = Sk(Palette.Snow, 0.85f) };
        foreach (var (x, y, s) in new[] { (96f, 110f, 7f), (150f, 62f, 5f), (360f, 150f, 6f), (330f, 74f, 4f), (70f, 210f, 4f) })
            c.DrawCircle(x, y, s, star);
        // A round moon, eyes closed, smiling in its sleep.
        using (var glow = new SKPaint { IsAntialias = true, Color = Sk(Palette.Lemon, 0.3f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) })
            c.DrawCircle(236, 196, 92, glow);
        // The face is laid out around the moon's centre, x 236: cheeks at 196 and 276, eyes
        // centred on 208 and 264, mouth on 236. Move them together.
        using (var moon = new SKPaint { IsAntialias = true, Color = Sk(Palette.Lemon) })
            c.DrawCircle(236, 196, 80, moon);
        using (var cheek = new SKPaint { IsAntialias = true, Color = Sk(Palette.Rose, 0.8f) })
        {
            c.DrawCircle(196, 222, 12, cheek);
            c.DrawCircle(276, 222, 12, cheek);
        }
        using (var face = new SKPaint { IsAntialias = true, Color = Sk(Palette.Outline), Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round })
        {
            c.DrawArc(new SKRect(194, 178, 222, 198), 20, 140, false, face);
            c.DrawArc(new SKRect(250, 178, 278, 198), 20, 140, false, face);
            c.DrawArc(new SKRect(222, 208, 250, 232), 30, 120, false, face);
        }
        // Soft clouds to rest on.
        using var cloud = new SKPaint { IsAntialias = true, Color = Sk(Palette.Snow) };
        // Drawn last, so the moon sinks into them: the cloud at (200, 340) with radius 90 rises to
        // y 250, above the moon's lowest point at 276.
        foreach (var (x, y, s) in new[] { (110f, 370f, 80f), (200f, 340f, 90f), (300f, 356f, 84f), (380f, 384f, 70f), (230f, 420f, 110f) })
            c.DrawCircle(x, y, s, cloud);
    });

    // A key's tag pointing left, with a cross: take the last digit back.
    private static Platform.Rendering.Texture DrawRubOut() => Shapes.Render("parents/rub-out", 110, 80, c =>
    {
        using var line = new SKPaint { IsAntialias = true, Color = Sk(Palette.Ink), Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using (var b = new SKPathBuilder())
        {
            // The corners keep 8 units from the canvas edge, room for half of the 7-unit stroke.
            // The gate shows the icon at this same 110 by 80.
            b.MoveTo(8, 40); b.LineTo(36, 8); b.LineTo(102, 8); b.LineTo(102, 72); b.LineTo(36, 72); b.Close();
            using var path = b.Detach();
            c.DrawPath(path, line);
        }
        c.DrawLine(54, 24, 82, 56, line);
        c.DrawLine(82, 24, 54, 56, line);
    });

    private static Platform.Rendering.Texture DrawTick() => Shapes.Render("parents/tick", 96, 96, c =>
    {
        using var line = new SKPaint { IsAntialias = true, Color = Sk(Palette.Ink), Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using var b = new SKPathBuilder();
        // The path stays open; closing it would add a third line from the long end back to the
        // start.
        b.MoveTo(16, 50); b.LineTo(38, 74); b.LineTo(82, 22);
        using var path = b.Detach();
        c.DrawPath(path, line);
    });
}
