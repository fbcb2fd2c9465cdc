/*
 * Draws three pictures for the gameplay room from RoomLayout's steps, so that they match the grid:
 * the bare room, a round handle with four arrows and a half-strength white rhombus. Each is
 * rendered on first use through a Lazy and then handed out again as the same Sprite, so callers
 * share it. The room comes with the canvas point of its middle, which a caller needs to line it up
 * with the grid. Inside the drawing code, points are converted from the canvas, where y points up,
 * to picture pixels, where y points down.
 */
using System.Numerics;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Art;

/// <summary>
/// Placeholder pictures of the gameplay room: the bare room (two walls and a floor with faint
/// cells, so pieces visibly sit on them), the move handle of a selected piece and the footprint
/// marker. Drawn once and shared.
/// </summary>
internal static class RoomArt
{
    /// <summary>
    /// The colours below are assigned after these fields, which works because a Lazy runs its
    /// method at the first read of Value and not here. If that method throws, the exception is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<(Sprite sprite, Vector2 centre)> shell = new(DrawShell);
    private static readonly Lazy<Sprite> handle = new(DrawHandle);
    private static readonly Lazy<Sprite> cellMarker = new(DrawCellMarker);

    public static readonly Color BackWall = Color.FromHex("#FFEBD9");
    public static readonly Color LeftWall = Color.FromHex("#F6DCC8");
    public static readonly Color Floor = Color.FromHex("#EBC9A2");
    public static readonly Color Trim = Color.FromHex("#FFFDF8");
    public static readonly Color Edge = Color.FromHex("#C9A78E");

    /// <summary>The bare room and the canvas point its picture is centred on.</summary>
    public static (Sprite sprite, Vector2 centre) Shell => shell.Value;
    public static Sprite Handle => handle.Value;
    public static Sprite CellMarker => cellMarker.Value;

    private static (Sprite, Vector2) DrawShell()
    {
        var o = RoomLayout.Origin;
        var xe = RoomLayout.XEnd;
        var ze = RoomLayout.ZEnd;
        var up = RoomLayout.StepY * Axis.LengthY;
        var front = RoomLayout.CellPoint(Axis.LengthX, 0, Axis.LengthZ);
        // These four picks hold only while X runs right and down and Z left and down: then the
        // left wall's open end is leftmost, the back wall's end rightmost, the front floor corner
        // lowest and the top of the far corner highest.
        float minX = ze.X, maxX = xe.X, minY = front.Y, maxY = o.Y + up.Y;
        // Leaves room for the strokes, which reach up to 2 pixels beyond the outline.
        const float pad = 6;
        int w = (int)MathF.Ceiling(maxX - minX + 2 * pad), h = (int)MathF.Ceiling(maxY - minY + 2 * pad);
        // Turns a canvas point into a pixel: the shift brings the left edge to pad, and
        // subtracting from maxY flips the axis. The point (minX, maxY) lands on (6, 6).
        SKPoint P(Vector2 v) => new(v.X - minX + pad, maxY - v.Y + pad);

        var tex = Shapes.Render("room-shell", w, h, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

            // Planes are filled first, since the lines and skirting boards drawn next lie on top
            // of them.
            fill.Color = Palette.Sk(BackWall);
            Poly(c, fill, P(o), P(xe), P(xe + up), P(o + up));
            fill.Color = Palette.Sk(LeftWall);
            Poly(c, fill, P(o), P(ze), P(ze + up), P(o + up));
            fill.Color = Palette.Sk(Floor);
            Poly(c, fill, P(o), P(xe), P(front), P(ze));

            // Faint cells on the floor and the walls.
            line.Color = Palette.SkScaled(Edge, 0.22f);
            line.StrokeWidth = 1.5f;
            // Starts at 1 and stops before the last step because the borders themselves get
            // heavier lines further down.
            for (int i = 1; i < Axis.LengthX; i++) Seg(c, line, P(RoomLayout.CellPoint(i, 0, 0)), P(RoomLayout.CellPoint(i, 0, Axis.LengthZ)));
            for (int k = 1; k < Axis.LengthZ; k++) Seg(c, line, P(RoomLayout.CellPoint(0, 0, k)), P(RoomLayout.CellPoint(Axis.LengthX, 0, k)));
            line.Color = Palette.SkScaled(Edge, 0.12f);
            // Each height gets one line per wall, and the two meet at the far corner.
            for (int j = 1; j < Axis.LengthY; j++)
            {
                Seg(c, line, P(RoomLayout.CellPoint(0, j, 0)), P(RoomLayout.CellPoint(Axis.LengthX, j, 0)));
                Seg(c, line, P(RoomLayout.CellPoint(0, j, 0)), P(RoomLayout.CellPoint(0, j, Axis.LengthZ)));
            }

            // Skirting boards and the corner line.
            var skirt = RoomLayout.StepY * 0.45f;
            fill.Color = Palette.Sk(Trim);
            Poly(c, fill, P(o), P(xe), P(xe + skirt), P(o + skirt));
            fill.Color = Palette.SkScaled(Trim, 0.9f);
            Poly(c, fill, P(o), P(ze), P(ze + skirt), P(o + skirt));
            line.Color = Palette.SkScaled(Edge, 0.8f);
            line.StrokeWidth = 3;
            // Comes after the skirting so that the corner line stays visible across both boards.
            Seg(c, line, P(o), P(o + up));
            Seg(c, line, P(ze), P(o));
            Seg(c, line, P(o), P(xe));
            line.StrokeWidth = 4;
            // The six outer corners in order around the silhouette; a different order would make
            // the outline cross itself. It keeps the line colour set above.
            using var outline = new SKPathBuilder();
            outline.MoveTo(P(ze + up)); outline.LineTo(P(o + up)); outline.LineTo(P(xe + up)); outline.LineTo(P(xe));
            outline.LineTo(P(front)); outline.LineTo(P(ze)); outline.Close();
            using var path = outline.Detach();
            c.DrawPath(path, line);
        });
        // Padding is equal on all sides, so the middle of the bounds is also the middle of the
        // picture, apart from rounding the size up to whole pixels.
        var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        return (new Sprite(tex, name: "room-shell"), centre);
    }

    private static Sprite DrawHandle()
    {
        const int size = 72;
        var tex = Shapes.Render("move-handle", size, size, c =>
        {
            float r = size / 2f;
            using var disc = new SKPaint { IsAntialias = true, Color = Palette.SkScaled(Color.White, 0.95f) };
            c.DrawCircle(r, r, r - 3, disc);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Palette.Sk(Palette.Sun) };
            // The ring covers radii 30 to 34 and so hides the disc's edge at 33.
            c.DrawCircle(r, r, r - 4, ring);
            using var arrow = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink) };
            using var stem = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = Palette.Sk(Palette.Ink) };
            // The stems run from 16 to 56, ending inside the arrow tips, whose bases lie 19 pixels
            // from the edge, so the round caps do not show.
            c.DrawLine(r, 16, r, size - 16, stem);
            c.DrawLine(16, r, size - 16, r, stem);
            for (int i = 0; i < 4; i++)
            {
                c.Save();
                // One upward tip is turned about the centre to point up, right, down and left.
                // Restoring after each keeps the turns from adding up.
                c.RotateDegrees(90 * i, r, r);
                using var tip = new SKPathBuilder();
                tip.MoveTo(r, 8); tip.LineTo(r - 9, 19); tip.LineTo(r + 9, 19); tip.Close();
                using var path = tip.Detach();
                c.DrawPath(path, arrow);
                c.Restore();
            }
        });
        return new Sprite(tex, name: "move-handle");
    }

    private static Sprite DrawCellMarker()
    {
        // The cast drops any fraction, and the rhombus below is built from the resulting w and h,
        // so its corners touch the picture's edges exactly.
        int w = (int)(2 * RoomLayout.CellAcross), h = (int)(2 * RoomLayout.CellDown);
        var tex = Shapes.Render("cell-marker", w, h, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = Palette.SkScaled(Color.White, 0.5f) };
            Poly(c, fill, new SKPoint(w / 2f, 0), new SKPoint(w, h / 2f), new SKPoint(w / 2f, h), new SKPoint(0, h / 2f));
        });
        return new Sprite(tex, name: "cell-marker");
    }

    /// <summary>
    /// Joins the points in the order given and closes the shape; the paint decides between fill and
    /// stroke and stays the caller's to dispose. At least one point is required, as pts[0] is read
    /// unchecked.
    /// </summary>
    internal static void Poly(SKCanvas c, SKPaint paint, params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) b.LineTo(pts[i]);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, paint);
    }

    private static void Seg(SKCanvas c, SKPaint paint, SKPoint a, SKPoint b) => c.DrawLine(a, b, paint);
}
