using System.Numerics;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>
/// Draws a model into a picture with the room's projection: a soft shadow over exactly the
/// footprint cells of a standing model, then its parts back to front, each with a soft inner
/// outline so the picture never reaches past its geometry.
/// </summary>
public static class ModelPainter
{
    /// <summary>Opacity of the footprint shadow at its edges; pixels at half this or more belong to the picture.</summary>
    public const float ShadowEdgeAlpha = 0.2f;

    private const int Pad = 2;

    public const float OutlineWidth = 1.6f;

    /// <summary>The picture frame of a model drawn on its own.</summary>
    public static PictureFrame FrameOf(Model model, Projection projection) => FrameOf(new[] { model }, projection);

    /// <summary>
    /// One frame that holds every one of the models (the front and back of a piece share the
    /// piece's one picture offset, so they share a frame). Whole canvas units at the edges and an
    /// even size keep the picture on whole pixels.
    /// </summary>
    public static PictureFrame FrameOf(IEnumerable<Model> models, Projection projection)
    {
        var points = models.SelectMany(m => m.Parts.SelectMany(p => p.Outline()).Concat(Footprint(m))).Select(projection.Project).ToList();
        if (points.Count == 0) points.Add(Vector2.Zero);
        float minX = MathF.Floor(points.Min(p => p.X)) - Pad, maxX = MathF.Ceiling(points.Max(p => p.X)) + Pad;
        float minY = MathF.Floor(points.Min(p => p.Y)) - Pad, maxY = MathF.Ceiling(points.Max(p => p.Y)) + Pad;
        int w = (int)(maxX - minX), h = (int)(maxY - minY);
        if (w % 2 == 1) w++;
        if (h % 2 == 1) h++;
        return new PictureFrame(new Vector2(minX, maxY), w, h);
    }

    public static ModelPicture Paint(Model model, Projection projection, string name) =>
        Paint(model, projection, name, FrameOf(model, projection));

    public static ModelPicture Paint(Model model, Projection projection, string name, PictureFrame frame, float outlineWidth = OutlineWidth)
    {
        var order = DrawOrder(model.Parts, projection);
        var texture = Surface.Render(name, frame.Width, frame.Height, canvas =>
        {
            using var view = new ModelView(canvas, projection, frame.TopLeft, outlineWidth);
            if (model.Kind == ModelKind.Standing) DrawShadow(view, model);
            foreach (var part in order) part.Draw(view);
        });
        return new ModelPicture(texture, frame.BodyPos);
    }

    /// <summary>The model drawn as large as fits a square picture, centred: for icons and tiles.</summary>
    public static Platform.Rendering.Texture PaintFitted(Model model, Projection projection, string name, int size, float margin = 0.1f)
    {
        var natural = FrameOf(model, projection);
        float room = size * (1 - 2 * margin);
        float k = MathF.Min(room / natural.Width, room / natural.Height);
        var scaled = projection.Scaled(k);
        var f = FrameOf(model, scaled);
        var topLeft = new Vector2(f.TopLeft.X - (size - f.Width) / 2f, f.TopLeft.Y + (size - f.Height) / 2f);
        return Paint(model, scaled, name, new PictureFrame(topLeft, size, size), MathF.Max(1.4f, OutlineWidth * k)).Texture;
    }

    private static IEnumerable<Vector3> Footprint(Model m)
    {
        if (m.Kind != ModelKind.Standing) yield break;
        yield return Vector3.Zero;
        yield return new Vector3(m.Size.x, 0, 0);
        yield return new Vector3(m.Size.x, 0, m.Size.z);
        yield return new Vector3(0, 0, m.Size.z);
    }

    private static void DrawShadow(ModelView view, Model m)
    {
        var poly = Footprint(m).Select(view.P).ToArray();
        using var path = Hull.Path(poly);
        var ink = Palette.Ink;
        using (var flat = new SKPaint { IsAntialias = true, Color = Palette.Sk(ink, ShadowEdgeAlpha) })
            view.Canvas.DrawPath(path, flat);
        // A darker heart under the piece, fading out well before the edges.
        var centre = view.P(new Vector3(m.Size.x / 2f, 0, m.Size.z / 2f));
        float radius = Math.Max(view.D(new Vector3(m.Size.x, 0, 0)).Length(), view.D(new Vector3(0, 0, m.Size.z)).Length()) * 0.5f;
        using var shader = SKShader.CreateRadialGradient(centre, radius,
            new[] { Palette.Sk(ink, 0.16f), Palette.Sk(ink, 0f) }, null, SKShaderTileMode.Clamp);
        view.Canvas.Save();
        view.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var soft = new SKPaint { IsAntialias = true, Shader = shader })
            view.Canvas.DrawPath(path, soft);
        view.Canvas.Restore();
    }

    /// <summary>
    /// Back to front. Two parts whose boxes are apart along some axis are ordered by that axis
    /// (the one further from the viewer first); parts that pass through each other fall back to
    /// the depth of their centres.
    /// </summary>
    public static IReadOnlyList<Part> DrawOrder(IReadOnlyList<Part> parts, Projection projection)
    {
        int n = parts.Count;
        var v = projection.TowardViewer;
        var depth = parts.Select(p => Vector3.Dot(p.Bounds.Centre, v) + p.Bias).ToArray();
        var screen = parts.Select(p => ScreenBox(p, projection)).ToArray();
        var behind = new List<int>[n];
        var inDegree = new int[n];
        for (int i = 0; i < n; i++) behind[i] = new List<int>();
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                if (!Overlap(screen[i], screen[j])) continue;
                int c = Compare(parts[i].Bounds, parts[j].Bounds, v, depth[i], depth[j]);
                if (c < 0) { behind[i].Add(j); inDegree[j]++; }
                else if (c > 0) { behind[j].Add(i); inDegree[i]++; }
            }
        var done = new bool[n];
        var result = new List<Part>(n);
        for (int k = 0; k < n; k++)
        {
            int pick = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && inDegree[i] == 0 && (pick < 0 || depth[i] < depth[pick])) pick = i;
            if (pick < 0)
            {
                // A cycle (parts interlocking): break it at the furthest part.
                for (int i = 0; i < n; i++)
                    if (!done[i] && (pick < 0 || depth[i] < depth[pick])) pick = i;
            }
            done[pick] = true;
            result.Add(parts[pick]);
            foreach (int j in behind[pick]) inDegree[j]--;
        }
        return result;
    }

    // Negative: a is drawn first.
    private static int Compare(Bounds3 a, Bounds3 b, Vector3 v, float da, float db)
    {
        const float eps = 1e-3f;
        for (int axis = 0; axis < 3; axis++)
        {
            float toward = axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
            if (MathF.Abs(toward) < 1e-6f) continue;
            if (a.MaxOn(axis) <= b.MinOn(axis) + eps) return toward > 0 ? -1 : 1;
            if (b.MaxOn(axis) <= a.MinOn(axis) + eps) return toward > 0 ? 1 : -1;
        }
        return da < db ? -1 : da > db ? 1 : 0;
    }

    private static (Vector2 min, Vector2 max) ScreenBox(Part p, Projection proj)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in p.Outline())
        {
            var s = proj.Project(q);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return (min, max);
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X - 0.5f && b.min.X < a.max.X - 0.5f && a.min.Y < b.max.Y - 0.5f && b.min.Y < a.max.Y - 0.5f;
}
