/*
 * Builds the wall clocks, whose resting and played looks differ just in where the hands point. A
 * design holds two lambdas over the same builder, and the played flag passes down to the drawing
 * of the dial. The round, square and sun clocks share ClockFace, while the cuckoo clock draws a
 * smaller dial of its own. Bodies stand out from the wall along x, with the dial on their front.
 */
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

public static partial class WallDecor
{
    public static IReadOnlyList<ModelDesign> Clocks { get; } = new[]
    {
        // Played: the hands have moved round to the hour it chimes.
        new ModelDesign(0, 0, new[] { Palette.Coral, Palette.Ocean, Palette.Mint, Palette.Sun, Palette.Lilac }, c => RoundClock(c), c => RoundClock(c, played: true)),
        new ModelDesign(0, 1, Kit.Woods, c => SquareClock(c), c => SquareClock(c, played: true)),
        new ModelDesign(1, 0, new[] { Palette.WoodDark, Palette.Mint }, c => CuckooClock(c), c => CuckooClock(c, played: true)),
        new ModelDesign(1, 1, new[] { Palette.Sun }, c => SunClock(c), c => SunClock(c, played: true)),
    };

    private static void ClockFace(FlatContext f, Color rim, bool round, bool played = false)
    {
        // The smaller half side sets the radius, so the dial keeps its shape on an uneven face,
        // and 0.2 is left around it for the body's colour to show as a rim.
        float cx = f.Width / 2, cy = f.Height / 2, r = MathF.Min(cx, cy) - 0.2f;
        if (round) Draw.Circle(f.Canvas, cx, cy, r, f.Lit(Palette.Snow), Kit.Line, f.Lit(Palette.OutlineOf(rim)));
        else Draw.RoundRect(f.Canvas, cx - r, cy - r, 2 * r, 2 * r, 0.3f, f.Lit(Palette.Snow), Kit.Line, f.Lit(Palette.OutlineOf(rim)));
        for (int i = 0; i < 12; i++)
        {
            // Angles start at the top and run clockwise: i = 0 points straight up, because canvas
            // y grows downward and the cosine is subtracted, and i = 3 lands at the right. The
            // marks at 12, 3, 6 and 9 are larger.
            float a = i * MathF.PI / 6;
            float d = r * 0.8f;
            Draw.Circle(f.Canvas, cx + d * MathF.Sin(a), cy - d * MathF.Cos(a), i % 3 == 0 ? 0.09f : 0.05f, f.Lit(Palette.Ink));
        }
        // At rest about two o'clock; played, three o'clock on the dot.
        if (played)
        {
            Draw.Line(f.Canvas, cx, cy, cx + r * 0.45f, cy, 0.1f, f.Lit(Palette.Ink));
            Draw.Line(f.Canvas, cx, cy, cx, cy - r * 0.66f, 0.07f, f.Lit(Palette.Ink));
        }
        else
        {
            Draw.Line(f.Canvas, cx, cy, cx + r * 0.35f, cy - r * 0.3f, 0.1f, f.Lit(Palette.Ink));
            Draw.Line(f.Canvas, cx, cy, cx - r * 0.05f, cy - r * 0.62f, 0.07f, f.Lit(Palette.Ink));
        }
        Draw.Circle(f.Canvas, cx, cy, 0.1f, f.Lit(Palette.Coral));
    }

    private static Model RoundClock(Color c, bool played = false)
    {
        var m = Wall(3, 3);
        // With d = 0.25 the radius is 1.375, so the disc spans 0.25 to 3 in both z and height and
        // ends exactly at the model's edge.
        float d = 0.25f, r = (3 - d) / 2, cz = d + r, cy = 3 - r;
        m.Roll(0, 0, d, cz, cy, r, c, 40);
        m.OnWall(d, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var clip = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.12f, r - 0.12f);
            // The clip radius of 1.255 lies between the dial's 1.175 and the body's 1.375. It is
            // set without Save, so it holds for whatever this callback draws afterwards.
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            ClockFace(f, c, true, played);
        }).Bias = 1;
        return m;
    }

    private static Model SquareClock(Color c, bool played = false)
    {
        var m = Wall(3, 3);
        float d = 0.22f;
        var body = m.RoundBox(0, 0.15f, d, d, 3, 3, 0.35f, c, axis: 0);
        m.OnFace(body.Bounds, Face.Right, f => ClockFace(f, c, false, played), 0.05f);
        return m;
    }

    private static Model CuckooClock(Color c, bool played = false)
    {
        var m = Wall(3, 4);
        float d = 0.3f;
        var body = m.Box(0, 0.8f, d, d, 3f, 2.7f, c);
        m.Extrude(Solids.House(d + 0.05f, 2.8f, 3f, 2.8f, 4f), 0, 0, d + 0.05f, Palette.Tomato);
        m.OnFace(body.Bounds, Face.Right, f =>
        {
            float cx = f.Width / 2;
            Draw.Circle(f.Canvas, cx, 0.95f, 0.7f, f.Lit(Palette.Snow), Kit.Line);
            if (played)
            {
                Draw.Line(f.Canvas, cx, 0.95f, cx + 0.38f, 0.95f, 0.08f, f.Lit(Palette.Ink));
                Draw.Line(f.Canvas, cx, 0.95f, cx, 0.45f, 0.06f, f.Lit(Palette.Ink));
            }
            else
            {
                // The hour hand alone differs between the two looks; the minute hand points at
                // twelve in both.
                Draw.Line(f.Canvas, cx, 0.95f, cx + 0.3f, 0.75f, 0.08f, f.Lit(Palette.Ink));
                Draw.Line(f.Canvas, cx, 0.95f, cx, 0.45f, 0.06f, f.Lit(Palette.Ink));
            }
        });
        m.OnFace(Kit.B(0, 2.8f, d, d + 0.05f, 4f, 3f), Face.Right, f =>
            Draw.Circle(f.Canvas, f.Width / 2 + 0.03f, 0.62f, 0.22f, f.Lit(Palette.Ink)));
        // The pendulum is drawn just off the wall, behind the body's front. Its area ends at
        // height 0.8, where the body begins, so the rod appears to come out of the body's lower
        // edge.
        m.OnWall(0.02f, 1.1f, 0, 1.9f, 0.8f, f =>
        {
            Draw.Line(f.Canvas, f.Width / 2, 0, f.Width / 2, 0.45f, 0.06f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width / 2, 0.55f, 0.22f, f.Lit(Palette.Sun), Kit.Line);
        });
        return m;
    }

    private static Model SunClock(Color c, bool played = false)
    {
        var m = Wall(3, 3);
        float d = 0.2f, r = 0.95f, cz = 1.6f, cy = 1.5f;
        // The rays lie almost flat on the wall, and the disc, 0.2 thick, covers their middle. A
        // radius of 1.5 fills the 3 by 3 space.
        m.OnWall(0.01f, 0, 0, 3f, 3f, f => Draw.Star(f.Canvas, 1.5f, 1.5f, 1.5f, f.Lit(Palette.Lighten(c, 0.1f)), Kit.Line, 12, 0.68f));
        m.Roll(0, 0, d, cz, cy, r, Palette.Peach, 40);
        m.OnWall(d, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var clip = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.1f, r - 0.1f);
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            ClockFace(f, c, true, played);
        }).Bias = 1;
        return m;
    }
}
