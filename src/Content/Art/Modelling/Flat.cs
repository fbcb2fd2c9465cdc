using System.Numerics;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>Draws in a flat picture's own coordinates: cells, s to the right over Width, t down over Height.</summary>
public delegate void FlatDrawing(FlatContext f);

/// <summary>The canvas of a flat picture; <see cref="Lit"/> shades a colour the way its plane is lit.</summary>
public sealed record FlatContext(SKCanvas Canvas, float Width, float Height, Func<Color, Color> Lit);

/// <summary>
/// A flat picture on a plane of the room: a drawer front on a cupboard, a painting in its frame,
/// a rug on the floor. Drawn only when its face is turned to the viewer.
/// </summary>
public sealed class Flat : Part
{
    private readonly Vector3 origin, u, v, normal;
    private readonly float width, height;
    private readonly FlatDrawing drawing;

    /// <param name="origin">The picture's top-left corner.</param>
    /// <param name="u">Unit step to the right.</param>
    /// <param name="v">Unit step down.</param>
    /// <param name="normal">The side the picture is seen from.</param>
    public Flat(Vector3 origin, Vector3 u, Vector3 v, float width, float height, Vector3 normal, FlatDrawing drawing)
        : base(Palette.Ink)
    {
        this.origin = origin; this.u = u; this.v = v; this.normal = normal;
        this.width = width; this.height = height; this.drawing = drawing;
        Outlined = false;
        // Nudged off its face so it sorts in front of the solid it sits on.
        var lift = Vector3.Normalize(normal) * 0.002f;
        Bounds = Bounds3.Of(Corners().Select(p => p + lift));
    }

    public override Bounds3 Bounds { get; }

    private IEnumerable<Vector3> Corners()
    {
        yield return origin;
        yield return origin + u * width;
        yield return origin + v * height;
        yield return origin + u * width + v * height;
    }

    internal override Part Map(Func<Vector3, Vector3> point, Func<Vector3, Vector3> direction) =>
        new Flat(point(origin), direction(u), direction(v), width, height, direction(normal), drawing) { Bias = Bias };

    internal override IEnumerable<Vector3> Outline() => Corners();

    internal override void Draw(ModelView view)
    {
        if (!view.Faces(normal)) return;
        var c = view.Canvas;
        c.Save();
        var m = view.Frame(origin, u, v);
        c.Concat(in m);
        c.ClipRect(new SKRect(0, 0, width, height), SKClipOperation.Intersect, true);
        var n = normal;
        drawing(new FlatContext(c, width, height, col => Lighting.Shade(col, n)));
        c.Restore();
    }
}
