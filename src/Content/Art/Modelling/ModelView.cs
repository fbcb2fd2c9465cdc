using System.Numerics;
using SkiaSharp;

namespace Content.Art.Modelling;

/// <summary>
/// Where a model is being drawn: the projection, and the bitmap the canvas (y up, cells
/// projected) is mapped onto (y down, pixels).
/// </summary>
public sealed class ModelView : IDisposable
{
    public ModelView(SKCanvas canvas, Projection projection, Vector2 topLeft, float outlineWidth)
    {
        Canvas = canvas;
        Projection = projection;
        TopLeft = topLeft;
        OutlineWidth = outlineWidth;
        Viewer = projection.TowardViewer;
    }

    public SKCanvas Canvas { get; }
    public Projection Projection { get; }
    /// <summary>Canvas position of the bitmap's top-left corner.</summary>
    public Vector2 TopLeft { get; }
    /// <summary>Width in pixels of the visible part of an outline.</summary>
    public float OutlineWidth { get; }
    public Vector3 Viewer { get; }

    public SKPoint P(Vector3 p)
    {
        var c = Projection.Project(p);
        return new SKPoint(c.X - TopLeft.X, TopLeft.Y - c.Y);
    }

    /// <summary>A bitmap displacement for a room displacement.</summary>
    public Vector2 D(Vector3 d)
    {
        var c = Projection.Project(d);
        return new Vector2(c.X, -c.Y);
    }

    /// <summary>One antialiased fill paint reused for every shape on this surface (Skia objects are costly to make).</summary>
    public SKPaint Paint { get; } = new() { IsAntialias = true, Style = SKPaintStyle.Fill };

    public void FillPath(SKPath path, Platform.Core.Color color)
    {
        Paint.Shader = null;
        Paint.Color = Palette.Sk(color);
        Canvas.DrawPath(path, Paint);
    }

    public void FillPath(SKPath path, SKShader shader)
    {
        Paint.Color = SKColors.White;
        Paint.Shader = shader;
        Canvas.DrawPath(path, Paint);
        Paint.Shader = null;
    }

    public void Dispose() => Paint.Dispose();

    public bool Faces(Vector3 normal) => Vector3.Dot(normal, Viewer) > 1e-4f;

    /// <summary>The matrix that draws a flat picture (s right along u, t down along v) onto the plane at origin.</summary>
    public SKMatrix Frame(Vector3 origin, Vector3 u, Vector3 v)
    {
        var o = P(origin);
        var du = D(u);
        var dv = D(v);
        return new SKMatrix(du.X, dv.X, o.X, du.Y, dv.Y, o.Y, 0, 0, 1);
    }
}
