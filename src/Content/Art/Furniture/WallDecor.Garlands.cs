/*
 * Builds garlands that hang across a wall, with their lights off or on. Garland paints one flat
 * picture: it draws the string and calls a hanging function, such as Bunting, at set places along
 * it. Lanterns paints just the string and its pins, and builds the lanterns as solids in front of
 * the wall. In a wall picture s runs along the wall and y runs down from the top, so a model
 * height is the wall's height minus y.
 */
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

public static partial class WallDecor
{
    /// <summary>
    /// Switched is given by name, which leaves Played null: these designs have a lit look but none
    /// for a tap.
    /// </summary>
    public static IReadOnlyList<ModelDesign> Garlands { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Coral, Palette.Ocean, Palette.Mint }, c => Garland(c, Bunting, false), Switched: c => Garland(c, Bunting, true)),
        new ModelDesign(0, 1, new[] { Palette.Sun, Palette.Snow }, c => Garland(c, Stars, false), Switched: c => Garland(c, Stars, true)),
        new ModelDesign(1, 0, new[] { Palette.Berry, Palette.Ocean, Palette.Sun, Palette.Leaf }, c => Lanterns(c, false), Switched: c => Lanterns(c, true)),
        new ModelDesign(1, 1, new[] { Palette.Berry, Palette.Coral }, c => Garland(c, Hearts, false), Switched: c => Garland(c, Hearts, true)),
    };

    /// <summary>A string across the wall with things hanging from it, flat on the wall; <paramref name="lit"/>, little lights glow along it.</summary>
    private static Model Garland(Color c, Action<FlatContext, Color, float, float> hang, bool lit)
    {
        var m = Wall(8, 2);
        m.OnWall(0.01f, 0, 0, 8, 2, f =>
        {
            float sag = 0.5f;
            // A parabola, lowest in the middle: 0.12 at the ends and 0.62 at s = 4 on a width of
            // 8. The string, hangings and bulbs take their y from it, so a change here moves them
            // together.
            float Y(float s) => 0.12f + sag * (1 - MathF.Pow(2 * s / f.Width - 1, 2));
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(0.12f, Y(0.12f));
                for (float s = 0.3f; s <= f.Width - 0.1f; s += 0.2f) b.LineTo(s, Y(s));
                using var path = b.Detach();
                using var str = Draw.Stroke(f.Lit(Palette.Slate), 0.07f);
                f.Canvas.DrawPath(path, str);
            }
            for (int i = 0; i < 7; i++)
            {
                float s = 0.75f + i * 1.08f;
                hang(f, i % 2 == 0 ? c : Palette.Bright[(i + 2) % Palette.Bright.Length], s, Y(s));
            }
            Draw.Circle(f.Canvas, 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width - 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
            if (lit)
                for (int i = 0; i < 8; i++)
                {
                    // Starting 0.54 before the first hanging, with the same spacing of 1.08, puts
                    // the bulbs midway between hangings and one beyond either end, from 0.21 to
                    // 7.77. They are drawn last, so their halos lie over the string.
                    float s = 0.21f + i * 1.08f;
                    Bulb(f, s, Y(s), Palette.Bright[i % Palette.Bright.Length]);
                }
        });
        return m;
    }

    /// <summary>A little light on the string: a warm halo and a bright bead.</summary>
    private static void Bulb(FlatContext f, float x, float y, Color tint)
    {
        var warm = Color.Lerp(tint, Lights.LampLight, 0.45f);
        // These colours skip f.Lit, unlike those of the string and hangings, so the face's
        // lighting is not applied to the glow. The circles go from large to small, or the halo
        // would cover the bead.
        Draw.Circle(f.Canvas, x, y + 0.14f, 0.34f, Lights.LampLight.WithAlpha(0.45f));
        Draw.Circle(f.Canvas, x, y + 0.14f, 0.2f, Palette.Lighten(warm, 0.15f));
        Draw.Circle(f.Canvas, x - 0.05f, y + 0.09f, 0.07f, Palette.Lighten(warm, 0.75f));
    }

    /// <summary>
    /// A flag is 0.84 wide at a spacing of 1.08, which leaves gaps of 0.24. At the string's lowest
    /// point its tip reaches 0.62 + 1.05 = 1.67, inside the wall picture's height of 2.
    /// </summary>
    private static void Bunting(FlatContext f, Color c, float s, float y) =>
        Draw.Polygon(f.Canvas, new[] { new SKPoint(s - 0.42f, y - 0.02f), new SKPoint(s + 0.42f, y - 0.02f), new SKPoint(s, y + 1.05f) }, f.Lit(c), Kit.Line);

    private static void Stars(FlatContext f, Color c, float s, float y)
    {
        // The thread runs to 0.35 and the star's reach begins at 0.72 - 0.42 = 0.3, so the star,
        // drawn second, covers the thread's end.
        Draw.Line(f.Canvas, s, y, s, y + 0.35f, 0.04f, f.Lit(Palette.Slate));
        Draw.Star(f.Canvas, s, y + 0.72f, 0.42f, f.Lit(c), Kit.Line);
    }

    private static void Hearts(FlatContext f, Color c, float s, float y)
    {
        Draw.Line(f.Canvas, s, y, s, y + 0.3f, 0.04f, f.Lit(Palette.Slate));
        Draw.Heart(f.Canvas, s, y + 0.72f, 0.42f, f.Lit(c), Kit.Line);
    }

    private static Model Lanterns(Color c, bool lit)
    {
        var m = Wall(8, 3);
        float r = 0.4f;
        // The string's sag as a function of the distance s from its near end (a quadratic curve).
        static float Sag(float s) { float t = (s - 0.12f) / (8 - 0.24f); return 0.12f + 1.96f * t * (1 - t); }
        m.OnWall(0.01f, 0, 0, 8, 3, f =>
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0.12f, 0.12f);
            b.QuadTo(f.Width / 2, 2.08f, f.Width - 0.12f, 0.12f);
            using var path = b.Detach();
            using var str = Draw.Stroke(f.Lit(Palette.Slate), 0.07f);
            f.Canvas.DrawPath(path, str);
            Draw.Circle(f.Canvas, 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width - 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
        });
        for (int i = 0; i < 6; i++)
        {
            // The picture's s and the model's z run in opposite directions, hence 8 - s: the first
            // lantern is at z = 7 and the sixth at z = 1.
            float s = 1.0f + i * 1.2f, z = 8 - s;
            float hook = 3 - Sag(s);
            var col = i % 2 == 0 ? c : Palette.Bright[(i + 3) % Palette.Bright.Length];
            float capTop = hook - 0.25f;
            // A thread from the string on the wall out to the lantern's cap.
            var threadTop = Solids.Circle(0.03f, z, 0.03f, 8).Select(p => new V(p.X, hook, p.Y)).ToArray();
            // Both rings have 8 points made in the same order, so they match up one to one. The
            // thread leaves the wall at x = 0.03 and ends at x = 0.4, 0.25 lower.
            var threadEnd = Solids.Circle(r, z, 0.03f, 8).Select(p => new V(p.X, capTop, p.Y)).ToArray();
            m.Add(new Loft(threadTop, threadEnd, Palette.Slate) { Bevel = false, Outlined = false });
            m.Cylinder(r, z, capTop - 0.12f, capTop, 0.17f, Palette.Slate, segments: 12);
            // r is both the distance from the wall and the radius, so the ball just touches the
            // wall. Its centre is 0.45 below the cap, equal to its upright radius, so its top
            // meets the cap. Switching on changes the colour alone.
            m.Ball(new V(r, capTop - 0.12f - 0.45f, z), new V(r, 0.45f, r), lit ? Lights.Glowing(col) : col);
        }
        return m;
    }
}
