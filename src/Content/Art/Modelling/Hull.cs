using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>Convex outlines of projected points.</summary>
public static class Hull
{
    /// <summary>The convex hull (monotone chain), counter-clockwise in bitmap space.</summary>
    public static SKPoint[] Of(IReadOnlyList<SKPoint> points)
    {
        var pts = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (pts.Length < 3) return pts;
        var hull = new SKPoint[pts.Length * 2];
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0) k--;
            hull[k++] = pts[i];
        }
        return hull[..(k - 1)];
    }

    private static float Cross(SKPoint o, SKPoint a, SKPoint b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public static SKPath Path(IReadOnlyList<SKPoint> polygon)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < polygon.Count; i++)
        {
            if (i == 0) b.MoveTo(polygon[i]); else b.LineTo(polygon[i]);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// The convex polygon moved inwards by d on every side; null when it is too thin to keep any
    /// inside. Corners sharper than a right angle are limited so they cannot shoot out.
    /// </summary>
    public static SKPoint[]? Inset(IReadOnlyList<SKPoint> poly, float d)
    {
        int n = poly.Count;
        if (n < 3) return null;
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area > 0 ? 1 : -1;
        var result = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            var prev = poly[(i - 1 + n) % n]; var cur = poly[i]; var next = poly[(i + 1) % n];
            var n0 = InwardNormal(prev, cur, sign);
            var n1 = InwardNormal(cur, next, sign);
            var bis = new SKPoint(n0.X + n1.X, n0.Y + n1.Y);
            float len = MathF.Sqrt(bis.X * bis.X + bis.Y * bis.Y);
            if (len < 1e-4f) { result[i] = cur; continue; }
            float cosHalf = len / 2;
            float reach = MathF.Min(d / MathF.Max(cosHalf, 0.25f), d * 4);
            result[i] = new SKPoint(cur.X + bis.X / len * reach, cur.Y + bis.Y / len * reach);
        }
        // Too thin: the inset turned inside out.
        float inner = 0;
        for (int i = 0; i < n; i++)
        {
            var a = result[i]; var b = result[(i + 1) % n];
            inner += a.X * b.Y - b.X * a.Y;
        }
        return inner * sign <= 0 || MathF.Abs(inner) < MathF.Abs(area) * 0.05f ? null : result;
    }

    private static SKPoint InwardNormal(SKPoint a, SKPoint b, float sign)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        if (len < 1e-6f) return new SKPoint(0, 0);
        // With sign the orientation of the polygon, (-dy, dx) points to its inside.
        return new SKPoint(-dy / len * sign, dx / len * sign);
    }

    /// <summary>The band between a convex polygon and its inset: an outline that never reaches outside the shape.</summary>
    public static SKPath Ring(IReadOnlyList<SKPoint> poly, float d)
    {
        var inner = Inset(poly, d);
        using var b = new SKPathBuilder();
        b.FillType = SKPathFillType.EvenOdd;
        b.AddPoly(poly.ToArray(), true);
        if (inner != null) b.AddPoly(inner, true);
        return b.Detach();
    }
}
