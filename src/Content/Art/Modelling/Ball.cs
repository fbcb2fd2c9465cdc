/*
 * Models a ball or dome as a Part that draws itself through a ModelView. Draw fits a matrix from
 * the unit circle to the projected ball and places the shading with it. A whole ball takes its
 * silhouette from that matrix too, while a dome uses the convex hull of the points from Outline.
 * The shape is fixed at construction, so Map returns a new Ball.
 */
using System.Numerics;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>
/// A ball, squashed along the axes if wanted, or its upper half (a dome), shaded with a soft
/// highlight towards the light.
/// </summary>
public sealed class Ball : Part
{
    private readonly Vector3 centre;
    private readonly Vector3 radii;
    private readonly bool dome;

    public Ball(Vector3 centre, Vector3 radii, Color color, bool dome = false) : base(color)
    {
        this.centre = centre;
        this.radii = radii;
        this.dome = dome;
        // A dome has nothing below its centre, so its box starts at centre.Y. Negative radii would
        // swap Min and Max.
        var below = new Vector3(radii.X, dome ? 0 : radii.Y, radii.Z);
        Bounds = new Bounds3(centre - below, centre + radii);
    }

    public Ball(Vector3 centre, float radius, Color color) : this(centre, new Vector3(radius), color) { }

    public override Bounds3 Bounds { get; }

    internal override Part Map(Func<Vector3, Vector3> point, Func<Vector3, Vector3> direction)
    {
        // The radii travel as one vector, which suits turns that carry axes onto axes: a quarter
        // turn about Y can take (3, 1, 2) to (2, 1, -3), and Abs drops the sign.
        var r = direction(radii);
        return new Ball(point(centre), new Vector3(MathF.Abs(r.X), MathF.Abs(r.Y), MathF.Abs(r.Z)), Color, dome) { Outlined = Outlined, Bias = Bias };
    }

    internal override IEnumerable<Vector3> Outline()
    {
        // Points over the surface; their hull is the silhouette.
        const int rings = 12, around = 32;
        for (int i = 0; i <= rings; i++)
        {
            float phi = dome ? i * MathF.PI / 2 / rings : -MathF.PI / 2 + i * MathF.PI / rings;
            float cy = MathF.Sin(phi), cr = MathF.Cos(phi);
            for (int j = 0; j < around; j++)
            {
                float t = j * 2 * MathF.PI / around;
                yield return centre + new Vector3(radii.X * cr * MathF.Cos(t), radii.Y * cy, radii.Z * cr * MathF.Sin(t));
            }
        }
    }

    /// <summary>The ellipse the whole ball projects to: maps the unit circle onto its silhouette.</summary>
    private SKMatrix Ellipse(ModelView view)
    {
        // M = projection of the scaled axes; the outline is sqrt(M Mt) applied to the unit circle.
        var mx = view.D(new Vector3(radii.X, 0, 0));
        var my = view.D(new Vector3(0, radii.Y, 0));
        var mz = view.D(new Vector3(0, 0, radii.Z));
        float a = mx.X * mx.X + my.X * my.X + mz.X * mz.X;
        float b = mx.X * mx.Y + my.X * my.Y + mz.X * mz.Y;
        float d = mx.Y * mx.Y + my.Y * my.Y + mz.Y * mz.Y;
        // Rounding can push the determinant of a nearly flat ellipse below zero, hence the Max.
        // With a = 9, b = 0 and d = 4, s is 6 and t is 5, giving half-axes of 3 and 2.
        float s = MathF.Sqrt(MathF.Max(0, a * d - b * b));
        float t = MathF.Sqrt(a + d + 2 * s);
        var o = view.P(centre);
        return new SKMatrix((a + s) / t, b / t, o.X, b / t, (d + s) / t, o.Y, 0, 0, 1);
    }

    internal override void Draw(ModelView view)
    {
        var c = view.Canvas;
        var m = Ellipse(view);
        using var silhouette = dome ? Hull.Path(Hull.Of(Outline().Select(view.P).ToList())) : UnitCircle(m);
        c.Save();
        c.ClipPath(silhouette, SKClipOperation.Intersect, true);

        var lit = Lighting.Shade(Color, Lighting.Light);
        var dark = Lighting.Shade(Color, new Vector3(1, -0.6f, -0.2f));
        // The gradient is set out in unit-circle coordinates and m stretches it over the ball. The
        // far rim is about 1.55 from the highlight, beyond the radius of 1.45, so Clamp holds the
        // dark colour there.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(-0.35f, -0.42f), 1.45f,
            new[] { Palette.Sk(Palette.Lighten(lit, 0.35f)), Palette.Sk(Color), Palette.Sk(dark) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp, m);
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(silhouette, fill);
        if (Outlined)
        {
            // The clip cuts off the outer half of the stroke, so the doubled width leaves one
            // OutlineWidth, all inside the silhouette.
            using var stroke = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = view.OutlineWidth * 2,
                StrokeJoin = SKStrokeJoin.Round, Color = Palette.Sk(Palette.OutlineOf(Color)),
            };
            c.DrawPath(silhouette, stroke);
        }
        c.Restore();
    }

    /// <summary>
    /// The caller owns the returned path; Draw disposes it through its using.
    /// </summary>
    private static SKPath UnitCircle(SKMatrix m)
    {
        using var pb = new SKPathBuilder();
        pb.AddCircle(0, 0, 1);
        using var circle = pb.Detach();
        var path = new SKPath();
        circle.Transform(m, path);
        return path;
    }
}
