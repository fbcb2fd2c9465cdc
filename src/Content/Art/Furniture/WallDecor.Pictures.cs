/*
 * Builds the pictures that hang on a wall: each design pairs a colour choice with two functions,
 * one for the usual look and one for the played look. The rectangular ones pass a drawing function
 * to Frame, directly or through Framed, and Frame builds the box and runs the drawing inside its
 * border. Drawings place things by fractions of the size they are given but measure many of them
 * in cells, and they paint back to front, so the order of statements decides what covers what. The
 * round picture makes its own disc and clip instead.
 */
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

public static partial class WallDecor
{
    /// <summary>
    /// The entries hold functions, not finished models, so nothing is built until a caller runs one
    /// with a colour.
    /// </summary>
    public static IReadOnlyList<ModelDesign> Pictures { get; } = new[]
    {
        // Played: the frame shows another picture.
        new ModelDesign(0, 0, Kit.Woods, c => Framed(c, 4, 3, Landscape), c => Framed(c, 4, 3, NightSky)),
        new ModelDesign(0, 1, Kit.Painted, c => Framed(c, 3, 4, FlowerVase), c => Framed(c, 3, 4, Balloons)),
        new ModelDesign(1, 0, new[] { Palette.Berry, Palette.Sun, Palette.Ocean }, c => RoundPicture(c), c => RoundPicture(c, played: true)),
        new ModelDesign(1, 1, new[] { Palette.Snow, Palette.WoodLight }, c => TriplePictures(c), c => TriplePictures(c, played: true)),
    };

    private static Model Framed(Color frame, int width, int height, FlatDrawing inside)
    {
        var m = Wall(width, height);
        // Frame moves the box's z start out by its depth, so only the bottom has to be lifted
        // here. A width of 4 gives a box from z 0.15 to 4, which is 3.85 wide, and a picture 3.29
        // wide once the 0.28 border is taken off both sides.
        Frame(m, 0, Lift(Depth), width, height, frame, inside);
        return m;
    }

    private static void Landscape(FlatContext f)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(Palette.Powder)));
        Draw.Circle(c, f.Width * 0.75f, f.Height * 0.3f, 0.38f, f.Lit(Palette.Sun));
        using var cloud = Draw.CloudPath(f.Width * 0.12f, f.Height * 0.12f, 1.2f, 0.6f);
        Draw.Shape(c, cloud, f.Lit(Palette.Snow));
        // The hills are ellipses centred below the bottom edge, so only their tops show: this one
        // peaks at 1.05 - 0.45 = 0.6 of the height. Frame's clip cuts away the rest.
        Draw.Ellipse(c, f.Width * 0.25f, f.Height * 1.05f, f.Width * 0.55f, f.Height * 0.45f, f.Lit(Palette.Grass));
        Draw.Ellipse(c, f.Width * 0.85f, f.Height * 1.1f, f.Width * 0.5f, f.Height * 0.42f, f.Lit(Palette.Leaf));
        Draw.Flower(c, f.Width * 0.3f, f.Height * 0.78f, 0.18f, f.Lit(Palette.Berry));
    }

    private static void NightSky(FlatContext f)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(Palette.Night)));
        Draw.Circle(c, f.Width * 0.3f, f.Height * 0.32f, 0.42f, f.Lit(Palette.Lemon));
        // A second circle in the sky's own colour bites into the moon and leaves a crescent. It
        // must match the background and come before the stars, or it could cover one.
        Draw.Circle(c, f.Width * 0.3f + 0.2f, f.Height * 0.32f - 0.12f, 0.36f, f.Lit(Palette.Night));
        Draw.Star(c, f.Width * 0.68f, f.Height * 0.25f, 0.2f, f.Lit(Palette.Sun));
        Draw.Star(c, f.Width * 0.85f, f.Height * 0.5f, 0.14f, f.Lit(Palette.Sun));
        Draw.Star(c, f.Width * 0.55f, f.Height * 0.55f, 0.12f, f.Lit(Palette.Sun));
        Draw.Ellipse(c, f.Width * 0.5f, f.Height * 1.1f, f.Width * 0.7f, f.Height * 0.35f, f.Lit(Palette.Teal));
    }

    private static void Balloons(FlatContext f)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(Palette.Sky)));
        float cx = f.Width / 2;
        var colors = new[] { Palette.Coral, Palette.Sun, Palette.Mint };
        for (int i = 0; i < 3; i++)
        {
            // The steps give x offsets of -0.6, 0 and 0.6 and heights of 0.28, 0.36 and 0.28, so
            // the middle balloon hangs lower.
            float x = cx + (i - 1) * 0.6f, y = f.Height * (0.28f + 0.08f * (i % 2));
            // The string starts 0.35 below the balloon's centre, just inside its 0.38 radius, so
            // the balloon drawn next hides the end. The strings meet at one point below.
            Draw.Line(c, x, y + 0.35f, cx, f.Height * 0.85f, 0.04f, f.Lit(Palette.Ink));
            Draw.Ellipse(c, x, y, 0.3f, 0.38f, f.Lit(colors[i]), Kit.Line);
        }
    }

    private static void FlowerVase(FlatContext f)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(Palette.Lemon)));
        float cx = f.Width / 2;
        Draw.Line(c, cx, f.Height * 0.7f, cx - 0.45f, f.Height * 0.3f, 0.06f, f.Lit(Palette.Grass));
        Draw.Line(c, cx, f.Height * 0.7f, cx + 0.4f, f.Height * 0.25f, 0.06f, f.Lit(Palette.Grass));
        Draw.Line(c, cx, f.Height * 0.7f, cx, f.Height * 0.18f, 0.06f, f.Lit(Palette.Grass));
        Draw.Flower(c, cx - 0.45f, f.Height * 0.3f, 0.32f, f.Lit(Palette.Coral));
        Draw.Flower(c, cx + 0.4f, f.Height * 0.25f, 0.3f, f.Lit(Palette.Ocean));
        Draw.Flower(c, cx, f.Height * 0.16f, 0.3f, f.Lit(Palette.Berry));
        // Drawn last because the stems start at 0.7 of the height, below the vase's rim at 0.62;
        // the vase has to cover their lower ends.
        Draw.RoundRect(c, cx - 0.45f, f.Height * 0.62f, 0.9f, f.Height * 0.32f, 0.3f, f.Lit(Palette.Mint), Kit.Line);
    }

    private static Model RoundPicture(Color frame, bool played = false)
    {
        var m = Wall(3, 3);
        // The largest disc that fits 3 cells while staying Depth away from the corner end: r =
        // 1.425 and both centres 1.575, so it spans 0.15 to 3 each way.
        float r = (3 - Depth) / 2, cz = Depth + r, cy = 3 - r;
        m.Roll(0, 0, Depth, cz, cy, r, frame, 40);
        m.OnWall(Depth, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var clip = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.25f, r - 0.25f);
            // The clip leaves a 0.25 rim of the disc showing and also confines the Clear below,
            // which would otherwise fill the whole square. Flat.Draw restores the canvas
            // afterwards, so the clip does not leak.
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Snow)));
            if (played) Draw.Flower(f.Canvas, f.Width / 2, f.Height / 2, 0.75f, f.Lit(Palette.Lighten(frame, 0.1f)), f.Lit(Palette.Sun), outline: Kit.Line);
            else Draw.Heart(f.Canvas, f.Width / 2, f.Height / 2 + 0.05f, 0.62f, f.Lit(Palette.Lighten(frame, 0.1f)), Kit.Line);
        }).Bias = 1;
        return m;
    }

    private static Model TriplePictures(Color frame, bool played = false)
    {
        var m = Wall(6, 3);
        // Played, the three pictures go round: each frame shows its neighbour's.
        FlatDrawing heart = f =>
        {
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Rose)));
            Draw.Heart(f.Canvas, f.Width / 2, f.Height / 2, 0.45f, f.Lit(Palette.Berry));
        };
        FlatDrawing star = f =>
        {
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Powder)));
            Draw.Star(f.Canvas, f.Width / 2, f.Height / 2, 0.45f, f.Lit(Palette.Sun));
        };
        FlatDrawing dot = f =>
        {
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Pistachio)));
            Draw.Circle(f.Canvas, f.Width / 2, f.Height / 2, 0.38f, f.Lit(Palette.Coral));
        };
        // When played, the heart moves to the second frame, the star to the third and the dot to
        // the first. Keep the three choices in step, or one picture appears twice and another
        // vanishes. The drawings centre on the size they get because the openings differ.
        Frame(m, 3.7f, 1.1f, 6f, 3f, frame, played ? dot : heart, 0.2f);
        Frame(m, 1.9f, 0.2f, 3.5f, 2.2f, frame, played ? heart : star, 0.2f);
        Frame(m, 0, 1.3f, 1.7f, 3f, frame, played ? star : dot, 0.2f);
        return m;
    }
}
