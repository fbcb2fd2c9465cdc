/*
 * Sweeps a flat path along a depth vector to make a thick board and paints it in pixel space. The
 * constructor fixes the bounds from the outline's extremes, which the painter uses to frame and
 * order parts. Draw then finds which end faces the viewer, builds the silhouette of the whole
 * sweep, and layers side shade, face colour, optional face picture and outlines inside it.
 */
using System.Numerics;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>
/// Any flat outline (a cloud, a heart, a star) pushed out into a thick board: a headboard, a sign,
/// a cut-out on the wall. The outline is drawn in the plane (origin, u, v); the board runs along
/// <c>depth</c>. The sides get one shade, the face towards the viewer its own.
/// </summary>
public sealed class Slab : Part
{
    private readonly Vector3 origin, u, v, depth;
    /// <summary>
    /// Shared with the copies Map makes and not disposed here, so it must stay alive and unchanged
    /// while any of them is in use.
    /// </summary>
    private readonly SKPath outline;
    private readonly FlatDrawing? face;

    public Slab(Vector3 origin, Vector3 u, Vector3 v, Vector3 depth, SKPath outline, Color color, FlatDrawing? face = null) : base(color)
    {
        this.origin = origin; this.u = u; this.v = v; this.depth = depth;
        this.outline = outline;
        this.face = face;
        // Comes last because Outline() reads the fields set above.
        Bounds = Bounds3.Of(Outline());
    }

    /// <summary>Colour of the visible face when it differs from the sides.</summary>
    public Color? FaceColor { get; set; }

    public override Bounds3 Bounds { get; }

    internal override Part Map(Func<Vector3, Vector3> point, Func<Vector3, Vector3> direction) =>
        new Slab(point(origin), direction(u), direction(v), direction(depth), outline, Color, face) { FaceColor = FaceColor, Outlined = Outlined, Bias = Bias };

    internal override IEnumerable<Vector3> Outline()
    {
        // The path's box at both ends of the depth gives eight corners, which enclose the board
        // even where the path is curved.
        var r = outline.TightBounds;
        foreach (var a in new[] { r.Left, r.Right })
            foreach (var b in new[] { r.Top, r.Bottom })
            {
                var p = origin + u * a + v * b;
                yield return p;
                yield return p + depth;
            }
    }

    internal override void Draw(ModelView view)
    {
        var c = view.Canvas;
        var n = Vector3.Normalize(depth);
        // The visible end depends on the sign of depth, so a turned model shows its face on the
        // other end.
        bool frontIsFar = view.Faces(n);
        var frontOrigin = frontIsFar ? origin + depth : origin;
        var backOrigin = frontIsFar ? origin : origin + depth;
        var faceNormal = frontIsFar ? n : -n;

        // The board's silhouette: the outline swept from back to front, a pixel at a time.
        float travel = view.D(depth).Length();
        // Steps stay within a pixel: a travel of 7.3 gives 8 steps and 9 copies. The minimum of 1
        // keeps the division below valid.
        int steps = Math.Max(1, (int)MathF.Ceiling(travel));
        SKPath swept;
        using (var b = new SKPathBuilder())
        {
            for (int i = 0; i <= steps; i++)
            {
                var m = view.Frame(backOrigin + (frontOrigin - backOrigin) * (i / (float)steps), u, v);
                using var copy = new SKPath();
                outline.Transform(m, copy);
                b.AddPath(copy, SKPathAddMode.Append);
            }
            // Copies overlap heavily; winding fill unites them, where even-odd would punch holes.
            b.FillType = SKPathFillType.Winding;
            using var all = b.Detach();
            swept = all.Simplify() ?? new SKPath(all);
        }
        using var sweptScope = swept;
        var frontMatrix = view.Frame(frontOrigin, u, v);
        using var front = new SKPath();
        outline.Transform(frontMatrix, front);

        c.Save();
        c.ClipPath(swept, SKClipOperation.Intersect, true);
        // The viewer direction with its part along the face normal removed, giving one shade for
        // all sides.
        var sideNormal = Vector3.Normalize(view.Viewer - faceNormal * Vector3.Dot(view.Viewer, faceNormal));
        using (var side = new SKPaint { IsAntialias = true, Color = Palette.Sk(Lighting.Shade(Color, sideNormal)) })
            c.DrawPath(swept, side);
        var faceColor = Lighting.Shade(FaceColor ?? Color, faceNormal);
        using (var fill = new SKPaint { IsAntialias = true, Color = Palette.Sk(faceColor) })
            c.DrawPath(front, fill);
        if (face != null)
        {
            c.Save();
            c.ClipPath(front, SKClipOperation.Intersect, true);
            // Follows the clip because front is already in pixels, while the face picture draws in
            // outline units.
            c.Concat(in frontMatrix);
            var r = outline.TightBounds;
            var fn = faceNormal;
            face(new FlatContext(c, r.Right, r.Bottom, col => Lighting.Shade(col, fn)));
            c.Restore();
        }
        var line = Palette.Sk(Palette.OutlineOf(Color));
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = view.OutlineWidth, Color = line, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(front, edge);
        // Clipping hides the outer half, so a doubled stroke of 3.2 shows 1.6.
        if (Outlined)
            using (var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = view.OutlineWidth * 2, Color = line, StrokeJoin = SKStrokeJoin.Round })
                c.DrawPath(swept, stroke);
        c.Restore();
    }
}
