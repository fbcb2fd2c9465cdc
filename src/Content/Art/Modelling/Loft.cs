using System.Numerics;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>
/// A convex solid between two matching convex rings of points: boxes, rounded boxes, cylinders,
/// cones and tapered legs are all lofts. Sides are shaded per vertex, so round sides turn smoothly
/// while box edges stay crisp.
/// </summary>
public sealed class Loft : Part
{
    // Neighbouring sides closer than this share their normals and shade as one smooth surface.
    private static readonly float SmoothCos = MathF.Cos(36f * MathF.PI / 180f);

    private readonly Vector3[] bottom;
    private readonly Vector3[] top;

    public Loft(Vector3[] bottom, Vector3[] top, Color color) : base(color)
    {
        if (bottom.Length != top.Length || bottom.Length < 3) throw new ArgumentException("A loft needs two rings of the same length.");
        this.bottom = bottom;
        this.top = top;
        Bounds = Bounds3.Of(bottom.Concat(top));
    }

    /// <summary>Colour of the end caps when they differ from the sides (a cushion's top, a table's top).</summary>
    public Color? CapColor { get; set; }

    /// <summary>Draw a light bevel just inside the edges of the upper cap.</summary>
    public bool Bevel { get; set; } = true;

    public override Bounds3 Bounds { get; }

    internal override Part Map(Func<Vector3, Vector3> point, Func<Vector3, Vector3> direction) =>
        new Loft(bottom.Select(point).ToArray(), top.Select(point).ToArray(), Color)
        { CapColor = CapColor, Bevel = Bevel, Outlined = Outlined, Bias = Bias };

    internal override IEnumerable<Vector3> Outline() => bottom.Concat(top);

    private Vector3 Axis => Centroid(top) - Centroid(bottom);

    private static Vector3 Centroid(Vector3[] ring)
    {
        var s = Vector3.Zero;
        foreach (var p in ring) s += p;
        return s / ring.Length;
    }

    internal override void Draw(ModelView view)
    {
        int n = bottom.Length;
        var axis = Vector3.Normalize(Axis);
        var centre = (Centroid(top) + Centroid(bottom)) * 0.5f;

        // Outward normals of the sides.
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var e = bottom[j] - bottom[i];
            var up = top[i] - bottom[i];
            var nrm = Vector3.Cross(e, up);
            if (nrm.LengthSquared() < 1e-12f) nrm = Vector3.Cross(top[j] - top[i], top[i] - bottom[i]);
            nrm = nrm.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(nrm);
            var mid = (bottom[i] + bottom[j] + top[i] + top[j]) * 0.25f;
            if (Vector3.Dot(nrm, mid - centre) < 0) nrm = -nrm;
            normals[i] = nrm;
        }

        var pb = bottom.Select(view.P).ToArray();
        var pt = top.Select(view.P).ToArray();
        var hull = Hull.Of(pb.Concat(pt).ToList());
        if (hull.Length < 3) return;

        // Ground colour under the faces, so no hairline gaps show between them.
        using (var silhouette = Hull.Path(hull))
            view.FillPath(silhouette, Lighting.Shade(Color, Vector3.Normalize(view.Viewer + axis * 0.2f)));

        // Sides: each run of smoothly joined visible sides is one shape with a gradient across it.
        var visible = new bool[n];
        for (int i = 0; i < n; i++) visible[i] = normals[i] != Vector3.Zero && view.Faces(normals[i]);
        bool Smooth(int a, int b) => Vector3.Dot(normals[a], normals[b]) > SmoothCos;
        var along = view.D(axis);
        var across = along.LengthSquared() < 1e-6f ? new Vector2(1, 0) : Vector2.Normalize(new Vector2(-along.Y, along.X));
        int startFace = -1;
        for (int i = 0; i < n; i++)
            if (visible[i] && !visible[(i - 1 + n) % n]) { startFace = i; break; }
        if (startFace < 0 && visible.All(v => v)) startFace = 0;
        if (startFace >= 0)
        {
            int count = 0;
            for (int k = 0; k < n; k++)
            {
                int i = (startFace + k) % n;
                if (!visible[i]) continue;
                int runStart = i, runLength = 1;
                while (runLength < n && visible[(runStart + runLength) % n] && Smooth((runStart + runLength - 1) % n, (runStart + runLength) % n))
                    runLength++;
                DrawRun(view, pb, pt, normals, runStart, runLength, across, Smooth);
                k += runLength - 1;
                count += runLength;
                if (count >= n) break;
            }
        }

        var capColor = CapColor ?? Color;
        DrawCap(view, pt, axis, capColor);
        DrawCap(view, pb, -axis, capColor);

        if (Outlined)
            using (var ring = Hull.Ring(hull, view.OutlineWidth))
                view.FillPath(ring, Palette.OutlineOf(Color));
    }

    // One smooth stretch of sides (faces runStart .. runStart + length - 1), shaded across its width.
    private void DrawRun(ModelView view, SKPoint[] pb, SKPoint[] pt, Vector3[] normals, int runStart, int length, Vector2 across, Func<int, int, bool> smooth)
    {
        int n = pb.Length;
        var poly = new List<SKPoint>(length * 2 + 2);
        var stops = new List<(float pos, Color color)>(length + 1);
        for (int k = 0; k <= length; k++)
        {
            int v = (runStart + k) % n;
            poly.Add(pb[v]);
            // The vertex shares the normals of the sides either side of it when they join smoothly.
            int left = (v - 1 + n) % n, right = v;
            Vector3 nrm;
            if (k == 0) nrm = smooth(left, right) ? Vector3.Normalize(normals[left] + normals[right]) : normals[right];
            else if (k == length) nrm = smooth(left, right) ? Vector3.Normalize(normals[left] + normals[right]) : normals[left];
            else nrm = Vector3.Normalize(normals[left] + normals[right]);
            var mid = new Vector2((pb[v].X + pt[v].X) / 2, (pb[v].Y + pt[v].Y) / 2);
            stops.Add((Vector2.Dot(mid, across), Lighting.Shade(Color, nrm)));
        }
        for (int k = length; k >= 0; k--) poly.Add(pt[(runStart + k) % n]);
        using var path = Art.Draw.Polygon(poly);
        float lo = stops.Min(s => s.pos), hi = stops.Max(s => s.pos);
        if (hi - lo < 0.5f || length == 1 && stops[0].color == stops[1].color)
        {
            view.FillPath(path, stops[0].color);
            return;
        }
        var ordered = stops.OrderBy(s => s.pos).ToArray();
        var start = new SKPoint(across.X * lo, across.Y * lo);
        var end = new SKPoint(across.X * hi, across.Y * hi);
        using var shader = SKShader.CreateLinearGradient(start, end,
            ordered.Select(s => Palette.Sk(s.color)).ToArray(), ordered.Select(s => (s.pos - lo) / (hi - lo)).ToArray(), SKShaderTileMode.Clamp);
        view.FillPath(path, shader);
    }

    private void DrawCap(ModelView view, SKPoint[] ring, Vector3 normal, Color color)
    {
        if (!view.Faces(normal)) return;
        var poly = Hull.Of(ring);
        if (poly.Length < 3) return;
        var shade = Lighting.Shade(color, normal);
        using (var path = Hull.Path(poly))
            view.FillPath(path, shade);
        if (Bevel && normal.Y > 0.5f)
            using (var band = Hull.Ring(poly, view.OutlineWidth * 1.2f))
                view.FillPath(band, Palette.Lighten(shade, 0.45f).WithAlpha(0.8f));
    }
}
