/*
 * Builds wall windows that can be open or shut: two curtained ones by day, a starry one by night
 * and a porthole. Each builder makes a solid frame, then paints the view on its front through a
 * clip shaped like the glass, so Sky and Panes can fill the whole face without touching the
 * border. Curtains are solids standing in front of that face, and CurtainRod closes off the top.
 * The porthole has no curtains, so its blind is painted over the view.
 */
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

public static partial class WallDecor
{
    /// <summary>
    /// Switched is passed by name because these designs have a shut state where the pictures have a
    /// played one.
    /// </summary>
    public static IReadOnlyList<ModelDesign> Windows { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Fabric, c => CurtainWindow(c, arched: false, shut: false), Switched: c => CurtainWindow(c, arched: false, shut: true)),
        new ModelDesign(0, 1, new[] { Palette.Ocean, Palette.Snow }, c => Porthole(c, shut: false), Switched: c => Porthole(c, shut: true)),
        new ModelDesign(1, 0, new[] { Palette.Rose, Palette.Lavender, Palette.Pistachio, Palette.Lemon }, c => CurtainWindow(c, arched: true, shut: false), Switched: c => CurtainWindow(c, arched: true, shut: true)),
        new ModelDesign(1, 1, new[] { Palette.Night, Palette.Lilac }, c => NightWindow(c, shut: false), Switched: c => NightWindow(c, shut: true)),
    };

    /// <summary>
    /// Fills whatever clip the caller has set, so the glass clip must come first.
    /// </summary>
    private static void Sky(FlatContext f, bool night)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(night ? Palette.Night : Palette.Sky)));
        if (night)
        {
            Draw.Circle(c, f.Width * 0.7f, f.Height * 0.3f, 0.5f, f.Lit(Palette.Lemon));
            Draw.Circle(c, f.Width * 0.7f + 0.22f, f.Height * 0.3f - 0.12f, 0.42f, f.Lit(Palette.Night));
            // The fixed seed puts the stars in the same places at every redraw. Each star takes
            // two numbers, x and then y, so swapping them or drawing another number in between
            // moves the stars.
            var rng = new Random(3);
            for (int i = 0; i < 7; i++)
                Draw.Star(c, (float)rng.NextDouble() * f.Width, (float)rng.NextDouble() * f.Height * 0.8f, 0.14f, f.Lit(Palette.Sun));
            return;
        }
        using var cloud = Draw.CloudPath(f.Width * 0.15f, f.Height * 0.15f, 1.6f, 0.8f);
        Draw.Shape(c, cloud, f.Lit(Palette.Snow));
        Draw.Circle(c, f.Width * 0.78f, f.Height * 0.25f, 0.4f, f.Lit(Palette.Sun));
        Draw.Ellipse(c, f.Width * 0.5f, f.Height * 1.15f, f.Width * 0.8f, f.Height * 0.35f, f.Lit(Palette.Leaf));
    }

    /// <summary>
    /// Must run after Sky, whose Clear would wipe it out. The last line is a half-clear glint
    /// across the top left pane.
    /// </summary>
    private static void Panes(FlatContext f, Color bar)
    {
        var line = f.Lit(bar);
        Draw.Line(f.Canvas, f.Width / 2, 0, f.Width / 2, f.Height, 0.12f, line);
        Draw.Line(f.Canvas, 0, f.Height / 2, f.Width, f.Height / 2, 0.12f, line);
        Draw.Line(f.Canvas, 0.3f, 0.9f, 0.9f, 0.3f, 0.08f, f.Lit(Palette.Snow.WithAlpha(0.6f)));
    }

    // Drawn shut, the two curtains meet in the middle of the window, hanging straight.
    private static readonly (float, float)[] ShutCurtains = { (0.8f, 3.2f), (2.8f, 5.5f) };

    private static Model CurtainWindow(Color curtain, bool arched, bool shut)
    {
        var m = Wall(6, 7);
        var frame = Palette.Snow;
        float d = 0.2f;
        float top = arched ? 6.4f : 6.2f;
        // The arch's 2.1 is half the frame's width of 4.2, which makes its top a half circle.
        // Change one and the other must follow.
        var profile = arched ? Solids.Arch(1.0f, 0.9f, 5.2f, top, 2.1f) : Solids.RoundRect(1.0f, 0.9f, 5.2f, top, 0.05f);
        var win = m.Extrude(profile, 0, 0, d, frame);
        m.OnFace(win.Bounds, Face.Right, f =>
        {
            // The face is the frame's bounding rectangle, so an arched window needs an arched clip
            // or the sky would fill the corners outside it. The 0.25 inset gives a radius of 3.7 /
            // 2 = 1.85, which shares its centre with the frame's 2.1 and keeps the border even.
            using var glass = arched ? ArchPath(0.25f, 0.25f, f.Width - 0.5f, f.Height - 0.5f) : Draw.RoundRectPath(0.25f, 0.25f, f.Width - 0.5f, f.Height - 0.5f, 0.08f);
            f.Canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            Sky(f, night: false);
            Panes(f, frame);
        });
        m.Box(0, 0.6f, 0.75f, 0.55f, 0.9f, 5.45f, frame);
        // Curtains gathered at each side, and the rod they hang from.
        foreach (var (z0, z1) in shut ? ShutCurtains : new[] { (0.8f, 1.8f), (4.5f, 5.5f) })
        {
            // The fronts stand 0.7 out of the wall, so no curtain may start below z 0.7.
            var cur = m.RoundBox(0.25f, 1.2f, z0, 0.7f, 6.7f, z1, 0.22f, curtain, axis: 1);
            m.OnFace(cur.Bounds, Face.Right, Kit.Seams(curtain, shut ? 5 : 3));
            // Tie-backs for gathered curtains only. The radius of 0.25 is slightly more than half
            // the curtain's depth of 0.45, so the band shows in front of the cloth.
            if (!shut) m.Roll(2, z0 - 0.05f, z1 + 0.05f, 0.48f, 3.2f, 0.25f, Palette.Lighten(curtain, 0.3f)).Bias = 1;
        }
        CurtainRod(m, Palette.WoodDark);
        return m;
    }

    /// <summary>
    /// Outline of a rectangle with a half-round top; h must be at least w / 2 for the sides to run
    /// downwards. The caller owns the returned path and disposes of it.
    /// </summary>
    private static SKPath ArchPath(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        float r = w / 2;
        b.MoveTo(x, y + h);
        b.LineTo(x, y + r);
        // Starts at the left (180 degrees) and sweeps clockwise over the top to the right side.
        b.ArcTo(new SKRect(x, y, x + w, y + 2 * r), 180, 180, false);
        b.LineTo(x + w, y + h);
        b.Close();
        return b.Detach();
    }

    private static Model Porthole(Color rim, bool shut)
    {
        var m = Wall(4, 4);
        // The disc spans 0.3 to 4 both ways: r = 1.85, centred on 2.15. The glass below has a
        // radius of 1.5, leaving a 0.35 rim.
        float d = 0.3f, r = (4 - d) / 2, cz = d + r, cy = 4 - r;
        m.Roll(0, 0, d, cz, cy, r, rim, 48);
        m.OnWall(d, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var glass = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.35f, r - 0.35f);
            f.Canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Ocean)));
            Draw.Ellipse(f.Canvas, f.Width / 2, f.Height * 0.2f, f.Width, f.Height * 0.35f, f.Lit(Palette.Sky));
            Draw.Ellipse(f.Canvas, f.Width * 0.55f, f.Height * 0.6f, 0.55f, 0.3f, f.Lit(Palette.Coral));
            // The tail's tip at 0.45 lies inside the body's 0.55 radius, so the two join without a
            // gap.
            Draw.Polygon(f.Canvas, new[] { new SKPoint(f.Width * 0.55f + 0.45f, f.Height * 0.6f), new SKPoint(f.Width * 0.55f + 0.85f, f.Height * 0.6f - 0.3f), new SKPoint(f.Width * 0.55f + 0.85f, f.Height * 0.6f + 0.3f) }, f.Lit(Palette.Coral));
            Draw.Circle(f.Canvas, f.Width * 0.55f - 0.28f, f.Height * 0.56f, 0.07f, f.Lit(Palette.Ink));
            Draw.Circle(f.Canvas, f.Width * 0.3f, f.Height * 0.35f, 0.12f, f.Lit(Palette.Snow.WithAlpha(0.8f)));
            Draw.Circle(f.Canvas, f.Width * 0.36f, f.Height * 0.24f, 0.08f, f.Lit(Palette.Snow.WithAlpha(0.8f)));
            if (!shut) return;
            // A round blind pulled down over the glass, with a pull ring.
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Sand)));
            for (float y = 0.5f; y < f.Height; y += 0.5f) Draw.Line(f.Canvas, 0, y, f.Width, y, 0.05f, f.Lit(Palette.Darken(Palette.Sand, 0.12f)));
            Draw.Circle(f.Canvas, f.Width / 2, f.Height * 0.8f, 0.16f, f.Lit(Palette.WoodDark));
        }).Bias = 1;
        return m;
    }

    private static Model NightWindow(Color curtain, bool shut)
    {
        var m = Wall(6, 7);
        var frame = Palette.Lavender;
        float d = 0.2f;
        var win = m.Extrude(Solids.RoundRect(1.0f, 1.0f, 5.2f, 6.3f, 0.05f), 0, 0, d, frame);
        m.OnFace(win.Bounds, Face.Right, f =>
        {
            using var glass = Draw.RoundRectPath(0.25f, 0.25f, f.Width - 0.5f, f.Height - 0.5f, 0.08f);
            f.Canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            Sky(f, night: true);
            Panes(f, frame);
        });
        m.Box(0, 0.7f, 0.75f, 0.55f, 1.0f, 5.45f, frame);
        // Starts nearer the corner than ShutCurtains does, so it keeps its own ranges, with the
        // same overlap in the middle.
        foreach (var (z0, z1) in shut ? new[] { (0.7f, 3.2f), (2.8f, 5.5f) } : new[] { (0.7f, 1.8f), (4.4f, 5.5f) })
        {
            var cur = m.RoundBox(0.25f, 0.6f, z0, 0.7f, 6.75f, z1, 0.22f, curtain, axis: 1);
            m.OnFace(cur.Bounds, Face.Right, f =>
            {
                // A curtain 6.15 high gets stars at 0.6, 1.7 and so on to 6.1; the face's clip
                // trims the last one.
                for (float y = 0.6f; y < f.Height; y += 1.1f)
                    Draw.Star(f.Canvas, f.Width / 2, y, 0.22f, f.Lit(Palette.Sun));
            });
        }
        CurtainRod(m, Palette.Slate);
        return m;
    }

    /// <summary>The rod along the top of a 6-wide window, on a bracket at each end.</summary>
    private static void CurtainRod(Model m, Color c)
    {
        // All positions are fixed for a wall 6 wide and 7 high, and the brackets reach both
        // limits. The rod spans heights 6.63 to 6.87, so curtains need tops of about 6.7 to look
        // hung from it.
        m.Box(0, 6.55f, 0.3f, 0.3f, 7f, 0.6f, c);
        m.Box(0, 6.55f, 5.7f, 0.3f, 7f, 6f, c);
        m.Roll(2, 0.75f, 5.85f, 0.3f, 6.75f, 0.12f, c).Bias = 1;
        m.Ball(0.3f, 6.75f, 0.95f, 0.2f, c).Bias = 2;
        m.Ball(0.3f, 6.75f, 5.6f, 0.2f, c).Bias = 2;
    }
}
