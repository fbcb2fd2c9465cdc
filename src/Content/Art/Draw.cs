/*
 * Draws flat shapes on a Skia canvas: the filled shapes lay down the fill first and then, if a
 * width is given, stroke the outline over its edge. They share two paints per thread, recoloured
 * on every use, so a paint from FillOf or StrokeOf is good only until the next call on that
 * thread. The path builders return a new SKPath which the caller must dispose, as Star, Heart and
 * the drawing Polygon do with theirs.
 */
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Art;

/// <summary>
/// Flat, antialiased drawing helpers in whatever units the canvas is set up for (cells on a
/// model's face, pixels on an icon). An outline width of 0 draws none; its colour defaults to the
/// fill's own deep shade.
/// </summary>
public static class Draw
{
    /// <summary>
    /// Makes a new paint on every call, owned by the caller, who may change it freely and should
    /// dispose it. The same goes for Stroke.
    /// </summary>
    public static SKPaint Fill(Color c) => new() { IsAntialias = true, Color = Palette.Sk(c) };

    public static SKPaint Stroke(Color c, float width, bool round = true) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Palette.Sk(c),
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt, StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    // Skia objects are costly to make, and drawing runs on many threads: each thread keeps its own two paints.
    [ThreadStatic] private static SKPaint? fillPaint;
    /// <summary>
    /// Left without an initialiser because one would run on a single thread only; StrokeOf creates
    /// the paint when a thread first needs it.
    /// </summary>
    [ThreadStatic] private static SKPaint? strokePaint;

    private static SKPaint FillOf(Color c)
    {
        var p = fillPaint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        p.Color = Palette.Sk(c);
        return p;
    }

    /// <summary>
    /// Sets both colour and width each time, since the paint still carries the last call's values.
    /// </summary>
    private static SKPaint StrokeOf(Color c, float width)
    {
        var p = strokePaint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        p.Color = Palette.Sk(c);
        p.StrokeWidth = width;
        return p;
    }

    /// <summary>
    /// The stroke is centred on the path, so half of it falls outside the shape: an outline of 0.07
    /// adds 0.035 on each side.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath path, Color fill, float outline = 0, Color? line = null)
    {
        c.DrawPath(path, FillOf(fill));
        if (outline > 0) c.DrawPath(path, StrokeOf(line ?? Palette.OutlineOf(fill), outline));
    }

    public static void Rect(SKCanvas c, SKRect rect, Color fill) => c.DrawRect(rect, FillOf(fill));

    public static void RoundRect(SKCanvas c, float x, float y, float w, float h, float r, Color fill, float outline = 0, Color? line = null)
    {
        var rect = new SKRect(x, y, x + w, y + h);
        // A fully transparent fill is skipped, so passing one along with a line colour draws a
        // bare frame.
        if (fill.a > 0) c.DrawRoundRect(rect, r, r, FillOf(fill));
        if (outline > 0) c.DrawRoundRect(rect, r, r, StrokeOf(line ?? Palette.OutlineOf(fill), outline));
    }

    /// <summary>
    /// Detach hands the path over to the caller, so disposing the builder does not affect it.
    /// </summary>
    public static SKPath RoundRectPath(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static void Circle(SKCanvas c, float cx, float cy, float r, Color fill, float outline = 0, Color? line = null) =>
        Ellipse(c, cx, cy, r, r, fill, outline, line);

    public static void Ellipse(SKCanvas c, float cx, float cy, float rx, float ry, Color fill, float outline = 0, Color? line = null)
    {
        var rect = new SKRect(cx - rx, cy - ry, cx + rx, cy + ry);
        c.DrawOval(rect, FillOf(fill));
        if (outline > 0) c.DrawOval(rect, StrokeOf(line ?? Palette.OutlineOf(fill), outline));
    }

    public static SKPath EllipsePath(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>
    /// Close joins the last point back to the first, so the list should not repeat its first point.
    /// </summary>
    public static SKPath Polygon(IReadOnlyList<SKPoint> pts)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < pts.Count; i++)
        {
            if (i == 0) b.MoveTo(pts[i]); else b.LineTo(pts[i]);
        }
        b.Close();
        return b.Detach();
    }

    public static void Polygon(SKCanvas c, IReadOnlyList<SKPoint> pts, Color fill, float outline = 0, Color? line = null)
    {
        using var path = Polygon(pts);
        Shape(c, path, fill, outline, line);
    }

    /// <summary>A star with softly rounded points.</summary>
    public static SKPath StarPath(float cx, float cy, float r, int points = 5, float inner = 0.5f, float rotation = 0)
    {
        // Tips and inner corners alternate: 5 points make 10 corners, 36 degrees apart, the even
        // ones at r and the odd ones at r * inner. The first angle is -90 degrees, which is
        // straight up because y grows downwards.
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float rr = i % 2 == 0 ? r : r * inner;
            float a = -MathF.PI / 2 + rotation + i * MathF.PI / points;
            pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        using var b = new SKPathBuilder();
        // Quadratic joins through the mid-points soften the tips.
        var first = Mid(pts[^1], pts[0]);
        b.MoveTo(first);
        for (int i = 0; i < pts.Length; i++)
        {
            var next = pts[(i + 1) % pts.Length];
            var corner = pts[i];
            // The curve starts and ends an eighth of an edge away from the corner: the midpoint is
            // half an edge off, and a quarter of that remains. Adding pts.Length keeps the index
            // from going negative at i = 0. Inner corners are rounded the same way.
            var a0 = Lerp(Mid(pts[(i - 1 + pts.Length) % pts.Length], corner), corner, 0.75f);
            var a1 = Lerp(corner, Mid(corner, next), 0.25f);
            b.LineTo(a0);
            b.QuadTo(corner, a1);
        }
        b.Close();
        return b.Detach();
    }

    public static void Star(SKCanvas c, float cx, float cy, float r, Color fill, float outline = 0, int points = 5, float inner = 0.5f, float rotation = 0, Color? line = null)
    {
        using var path = StarPath(cx, cy, r, points, inner, rotation);
        Shape(c, path, fill, outline, line);
    }

    /// <summary>A plump heart centred on (cx, cy), about 2r wide.</summary>
    public static SKPath HeartPath(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        // Runs from the bottom tip up the left side to the notch at cy - 0.45r, then back down a
        // mirrored right side. The curves do not reach their control points: half-way along, each
        // is 0.9r from the middle, not 1.35r. Change both sides together to keep the heart even.
        b.MoveTo(cx, cy + r * 0.95f);
        b.CubicTo(cx - r * 1.35f, cy + r * 0.05f, cx - r * 1.05f, cy - r * 1.15f, cx, cy - r * 0.45f);
        b.CubicTo(cx + r * 1.05f, cy - r * 1.15f, cx + r * 1.35f, cy + r * 0.05f, cx, cy + r * 0.95f);
        b.Close();
        return b.Detach();
    }

    public static void Heart(SKCanvas c, float cx, float cy, float r, Color fill, float outline = 0, Color? line = null)
    {
        using var path = HeartPath(cx, cy, r);
        Shape(c, path, fill, outline, line);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, float width, Color color) =>
        c.DrawLine(x0, y0, x1, y1, StrokeOf(color, width));

    public static void Path(SKCanvas c, SKPath path, float width, Color color) => c.DrawPath(path, StrokeOf(color, width));

    /// <summary>A little flower: round petals about a sunny heart.</summary>
    public static void Flower(SKCanvas c, float cx, float cy, float r, Color petals, Color? heart = null, int count = 5, float outline = 0)
    {
        // Petal centres lie at r - pr, so the petals reach exactly r before any outline: for r = 1
        // they have radius 0.42 and sit 0.58 out.
        float pr = r * 0.42f;
        for (int i = 0; i < count; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / count;
            Circle(c, cx + MathF.Cos(a) * (r - pr), cy + MathF.Sin(a) * (r - pr), pr, petals, outline);
        }
        // Drawn last, to cover the inner ends of the petals.
        Circle(c, cx, cy, r * 0.34f, heart ?? Palette.Sun, outline);
    }

    /// <summary>A soft cloud of overlapping circles that touches every side of (x, y, w, h).</summary>
    public static SKPath CloudPath(float x, float y, float w, float h)
    {
        // The limits by width stop the corners and puffs from growing too wide in a tall, narrow
        // box. For 6 by 3.8 the height decides: the corner radius is 0.95 and the middle puff's
        // top lies at y.
        float r = MathF.Min(h * 0.25f, w * 0.2f);
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y + h * 0.5f, x + w, y + h), r, r, SKPathDirection.Clockwise);
        b.AddCircle(x + w * 0.27f, y + h * 0.6f, MathF.Min(h * 0.32f, w * 0.25f), SKPathDirection.Clockwise);
        b.AddCircle(x + w * 0.52f, y + h * 0.42f, MathF.Min(h * 0.42f, w * 0.3f), SKPathDirection.Clockwise);
        b.AddCircle(x + w * 0.76f, y + h * 0.58f, MathF.Min(h * 0.33f, w * 0.22f), SKPathDirection.Clockwise);
        using var raw = b.Detach();
        // Simplify merges the overlapping pieces, so an outline follows only the outer edge. If it
        // fails it returns null, and a copy is needed because raw is disposed on return.
        return raw.Simplify() ?? new SKPath(raw);
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}
