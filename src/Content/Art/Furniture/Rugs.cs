/*
 * Builds rugs and mats as a thin slab with a drawing on its top. A pattern method passes its
 * drawing to RectRug or OvalRug, which derive the slab's outline and the clip path from the same
 * numbers and hand all three to Rug. Rug extrudes the outline and registers the drawing, clipped
 * to the path. Patterns measure in floor cells, so their fixed centres and counts hold only for
 * the size named in the same method.
 */
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Furniture;

/// <summary>Rugs and mats: thin, flat pieces that lie on the floor and fill their footprint.</summary>
public static class Rugs
{
    /// <summary>
    /// Serves as both the slab's top and the height the pattern is laid at, so the two can't drift
    /// apart.
    /// </summary>
    private const float Thick = 0.08f;

    public static IReadOnlyList<ModelDesign> Large { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Ocean, Palette.Coral, Palette.Mint, Palette.Lilac, Palette.Sun, Palette.Berry }, StripedRug),
        new ModelDesign(0, 1, new[] { Palette.Sun, Palette.Mint, Palette.Rose }, RoundRug),
        new ModelDesign(1, 0, new[] { Palette.Lavender, Palette.Pistachio, Palette.Powder }, FlowerRug),
        new ModelDesign(1, 1, new[] { Palette.Coral, Palette.Ocean }, HeartRug),
    };

    public static IReadOnlyList<ModelDesign> Mats { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Berry, Palette.Ocean, Palette.Leaf, Palette.Sun }, RoundMat),
        new ModelDesign(0, 1, new[] { Palette.Mint, Palette.Rose, Palette.Powder }, BathMat),
        new ModelDesign(1, 0, new[] { Palette.Sun }, PuzzleMat),
        new ModelDesign(1, 1, new[] { Palette.Snow, Palette.Lemon }, Hopscotch),
    };

    /// <summary>A rug of the given outline (in floor cells) with its pattern drawn over the top.</summary>
    private static Model Rug(int sx, int sz, Color edge, IReadOnlyList<System.Numerics.Vector2> outline, Func<SKPath> topShape, FlatDrawing pattern)
    {
        // The size gives a height of 0 although the slab is Thick high.
        var m = new Model(ModelKind.Lying, new Vector3Int(sx, 0, sz));
        var body = m.Extrude(outline, 1, 0, Thick, edge);
        body.Bevel = false;
        m.OnFloor(Thick, 0, 0, sx, sz, f =>
        {
            // Each drawing call makes its own path and disposes it at the end, which is why
            // topShape is a factory. Clipping has to come before the pattern, because it limits
            // only what is drawn later, including Clear.
            using var clip = topShape();
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            pattern(f);
        });
        return m;
    }

    private static Model RectRug(int sx, int sz, Color edge, float radius, FlatDrawing pattern) =>
        Rug(sx, sz, edge, Solids.RoundRect(0, 0, sx, sz, radius), () => Draw.RoundRectPath(0, 0, sx, sz, radius), pattern);

    private static Model OvalRug(int sx, int sz, Color edge, FlatDrawing pattern) =>
        Rug(sx, sz, edge, Solids.Ellipse(sx / 2f, sz / 2f, sx / 2f, sz / 2f, 48), () => Draw.EllipsePath(sx / 2f, sz / 2f, sx / 2f, sz / 2f), pattern);

    private static Model StripedRug(Color c) => RectRug(6, 4, Palette.Darken(c, 0.1f), 0.3f, f =>
    {
        var light = f.Lit(Palette.Lighten(c, 0.55f));
        f.Canvas.Clear(Palette.Sk(f.Lit(c)));
        for (float x = 0.5f; x < f.Width; x += 1.0f)
            Draw.RoundRect(f.Canvas, x, 0.35f, 0.45f, f.Height - 0.7f, 0.2f, light);
        // The fill has alpha 0, so only the border line is drawn and the stripes stay visible.
        Draw.RoundRect(f.Canvas, 0.15f, 0.15f, f.Width - 0.3f, f.Height - 0.3f, 0.25f, Palette.Ink.WithAlpha(0), 0.06f, f.Lit(Palette.Snow));
    });

    private static Model RoundRug(Color c) => OvalRug(5, 5, Palette.Darken(c, 0.12f), f =>
    {
        float cx = f.Width / 2, cy = f.Height / 2;
        var cols = new[] { c, Palette.Snow, Palette.Lighten(c, 0.35f), Palette.Snow, c };
        // Paints from the outside in, with radii 2.5, 2.02, 1.54, 1.06 and 0.58, so each disc
        // leaves a ring of the one before. The first covers the whole rug, so no Clear is needed.
        for (int i = 0; i < cols.Length; i++)
            Draw.Circle(f.Canvas, cx, cy, 2.5f - i * 0.48f, f.Lit(cols[i]));
        Draw.Star(f.Canvas, cx, cy, 0.35f, f.Lit(Palette.Sun));
    });

    private static Model FlowerRug(Color c) => OvalRug(6, 5, Palette.Darken(c, 0.15f), f =>
    {
        f.Canvas.Clear(Palette.Sk(f.Lit(c)));
        var petals = new[] { Palette.Berry, Palette.Ocean, Palette.Sun, Palette.Coral, Palette.Lilac };
        // Counts flowers across rows, so the colours carry on: a row of four ends on the fourth
        // colour and the next starts with the fifth.
        int k = 0;
        for (float y = 0.9f; y < f.Height; y += 1.35f)
            for (float x = (k % 2 == 0 ? 0.9f : 1.6f); x < f.Width; x += 1.5f)
                Draw.Flower(f.Canvas, x, y, 0.45f, f.Lit(petals[k++ % petals.Length]), f.Lit(Palette.Lemon));
    });

    private static Model HeartRug(Color c) => RectRug(5, 5, Palette.Darken(c, 0.1f), 0.6f, f =>
    {
        var light = Palette.Lighten(c, 0.6f);
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                Draw.RoundRect(f.Canvas, i, j, 1, 1, 0, f.Lit((i + j) % 2 == 0 ? c : light));
        Draw.Heart(f.Canvas, 2.5f, 2.5f, 1.2f, f.Lit(Palette.Snow), 0.08f, f.Lit(Palette.Darken(c, 0.3f)));
    });

    private static Model RoundMat(Color c) => OvalRug(3, 3, Palette.Darken(c, 0.15f), f =>
    {
        f.Canvas.Clear(Palette.Sk(f.Lit(c)));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // At 1.6 the spokes are longer than the mat's radius of 1.5, so the clip cuts their
            // ends along the rim.
            Draw.Line(f.Canvas, 1.5f, 1.5f, 1.5f + 1.6f * MathF.Cos(a), 1.5f + 1.6f * MathF.Sin(a), 0.18f, f.Lit(Palette.Lighten(c, 0.35f)));
        }
        Draw.Circle(f.Canvas, 1.5f, 1.5f, 0.45f, f.Lit(Palette.Snow));
    });

    private static Model BathMat(Color c) => RectRug(4, 2, Palette.Darken(c, 0.1f), 0.5f, f =>
    {
        f.Canvas.Clear(Palette.Sk(f.Lit(c)));
        for (float x = 0.25f; x < f.Width; x += 0.35f)
            for (float y = 0.25f; y < f.Height; y += 0.35f)
                Draw.Circle(f.Canvas, x, y, 0.09f, f.Lit(Palette.Lighten(c, 0.4f)));
        Draw.Ellipse(f.Canvas, 1.2f, 1f, 0.35f, 0.22f, f.Lit(Palette.Snow));
        Draw.Ellipse(f.Canvas, 2.8f, 1f, 0.35f, 0.22f, f.Lit(Palette.Snow));
    });

    private static Model PuzzleMat(Color c) => RectRug(4, 4, Palette.Darken(c, 0.2f), 0.12f, f =>
    {
        var cols = new[] { c, Palette.Ocean, Palette.Mint, Palette.Coral };
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < 2; j++)
            {
                // Numbers the four tiles 0 to 3; the design's own colour fills only the first, at
                // i = 0 and j = 0.
                var col = cols[i * 2 + j];
                Draw.RoundRect(f.Canvas, i * 2, j * 2, 2, 2, 0.1f, f.Lit(col), 0.06f, f.Lit(Palette.Darken(col, 0.25f)));
                Draw.Circle(f.Canvas, i * 2 + 1, j * 2 + 1, 0.45f, f.Lit(Palette.Lighten(col, 0.5f)));
            }
    });

    private static Model Hopscotch(Color c) => RectRug(3, 6, Palette.Slate, 0.2f, f =>
    {
        f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Stone)));
        var cols = new[] { Palette.Coral, Palette.Sun, Palette.Mint, Palette.Ocean, Palette.Lilac, Palette.Berry };
        for (int i = 0; i < 6; i++)
        {
            // Each field fills one cell of the length from i + 0.12 to i + 0.88, leaving 0.24
            // between neighbours. A longer mat needs more fields and as many entries in cols.
            Draw.RoundRect(f.Canvas, 0.3f, i + 0.12f, f.Width - 0.6f, 0.76f, 0.2f, f.Lit(c), 0.06f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width / 2, i + 0.5f, 0.25f, f.Lit(cols[i]));
        }
    });
}
