using Content.Art;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Characters;

/// <summary>
/// The character parts' style: a soft outline a little darker than the fill, one-sided shading
/// (light from the top left, a shaded crescent on the lower right) and a faint sheen. Coordinates
/// are skeleton units with y up; the part canvas flips them.
/// </summary>
internal static class PartPaint
{
    public const float Outline = 0.026f;

    public static Color Darker(Color c, float k) => new(c.r * (1 - k), c.g * (1 - k), c.b * (1 - k), c.a);

    public static Color Lighter(Color c, float k) => new(c.r + (1 - c.r) * k, c.g + (1 - c.g) * k, c.b + (1 - c.b) * k, c.a);

    /// <summary>The outline colour of a fill: darker, leaning to the palette's soft plum.</summary>
    public static Color OutlineOf(Color fill) => Color.Lerp(Darker(fill, 0.45f), Palette.Outline, 0.35f);

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return b.Detach();
    }

    /// <summary>A stick with round ends from (x0, y0) to (x1, y1).</summary>
    public static SKPath Capsule(float x0, float y0, float x1, float y1, float r)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
        float deg = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRoundRect(new SKRect(-r, -r, len + r, r), r, r));
        var p = b.Detach();
        var m = SKMatrix.CreateRotationDegrees(deg).PostConcat(SKMatrix.CreateTranslation(x0, y0));
        p.Transform(m);
        return p;
    }

    /// <summary>A smooth closed shape through the points (a Catmull-Rom loop).</summary>
    public static SKPath Blob(params (float x, float y)[] pts)
    {
        using var b = new SKPathBuilder();
        int n = pts.Length;
        b.MoveTo(pts[0].x, pts[0].y);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n]; var p1 = pts[i]; var p2 = pts[(i + 1) % n]; var p3 = pts[(i + 2) % n];
            b.CubicTo(p1.x + (p2.x - p0.x) / 6f, p1.y + (p2.y - p0.y) / 6f,
                      p2.x - (p3.x - p1.x) / 6f, p2.y - (p3.y - p1.y) / 6f, p2.x, p2.y);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A closed shape of straight sides whose corners are rounded by <paramref name="round"/>.</summary>
    public static SKPath Rounded(float round, params (float x, float y)[] pts)
    {
        using var b = new SKPathBuilder();
        int n = pts.Length;
        (float x, float y) Toward((float x, float y) a, (float x, float y) to, float d)
        {
            float dx = to.x - a.x, dy = to.y - a.y, len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
            float k = MathF.Min(d, len / 2) / len;
            return (a.x + dx * k, a.y + dy * k);
        }
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i - 1 + n) % n]; var cur = pts[i]; var next = pts[(i + 1) % n];
            var a = Toward(cur, prev, round); var c = Toward(cur, next, round);
            if (i == 0) b.MoveTo(a.x, a.y); else b.LineTo(a.x, a.y);
            b.QuadTo(cur.x, cur.y, c.x, c.y);
        }
        b.Close();
        return b.Detach();
    }

    public static SKPath Union(params SKPath[] paths)
    {
        var acc = paths[0];
        for (int i = 1; i < paths.Length; i++)
        {
            var next = acc.Op(paths[i], SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(acc, paths[0]) && !ReferenceEquals(acc, next)) acc.Dispose();
            acc = next;
        }
        return acc;
    }

    /// <summary>
    /// A filled shape in the house style: fill, shaded crescent toward the lower right, a sheen at the
    /// upper left, and the outline, unless <paramref name="outline"/> is false.
    /// </summary>
    public static void Soft(SKCanvas c, SKPath path, Color fill, float shade = 0.14f, bool outline = true, float sheen = 0.22f, Color? outlineColor = null)
    {
        var bounds = path.Bounds;
        float size = MathF.Min(bounds.Width, bounds.Height);
        using var fillPaint = new SKPaint { IsAntialias = true, Color = Palette.Sk(fill) };
        using var shadePaint = new SKPaint { IsAntialias = true, Color = Palette.Sk(Darker(fill, shade)) };
        c.Save();
        c.ClipPath(path, antialias: true);
        c.DrawPath(path, shadePaint);
        c.Save();
        float d = size * 0.1f;
        c.Translate(-d, d);
        c.DrawPath(path, fillPaint);
        c.Restore();
        if (sheen > 0)
        {
            using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)(255 * sheen)) };
            using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.06f);
            gloss.MaskFilter = soft;
            c.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.16f, bounds.Bottom - bounds.Height * 0.36f,
                                  bounds.Left + bounds.Width * 0.5f, bounds.Bottom - bounds.Height * 0.12f), gloss);
        }
        c.Restore();
        if (outline) Stroke(c, path, outlineColor ?? OutlineOf(fill));
    }

    /// <summary>A patch inside a shape (belly, muzzle, sock): flat with the same shading, clipped, no outline.</summary>
    public static void Patch(SKCanvas c, SKPath clip, SKPath patch, Color fill, float shade = 0.1f)
    {
        c.Save();
        c.ClipPath(clip, antialias: true);
        Soft(c, patch, fill, shade, outline: false, sheen: 0.12f);
        c.Restore();
    }

    public static void Stroke(SKCanvas c, SKPath path, Color color, float width = Outline)
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Palette.Sk(color),
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, stroke);
    }

    public static void Fill(SKCanvas c, SKPath path, Color color, float blur = 0)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Palette.Sk(color) };
        using var mf = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        if (mf != null) p.MaskFilter = mf;
        c.DrawPath(path, p);
    }

    /// <summary>An open line with round ends through the points (smoothed when there are three or more).</summary>
    public static void Line(SKCanvas c, Color color, float width, params (float x, float y)[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(pts[0].x, pts[0].y);
        if (pts.Length == 2) b.LineTo(pts[1].x, pts[1].y);
        else
            for (int i = 1; i < pts.Length - 1; i++)
            {
                var mid = i == pts.Length - 2 ? pts[i + 1] : ((pts[i].x + pts[i + 1].x) / 2, (pts[i].y + pts[i + 1].y) / 2);
                b.QuadTo(pts[i].x, pts[i].y, mid.Item1, mid.Item2);
            }
        using var path = b.Detach();
        Stroke(c, path, color, width);
    }
}
