using System.Numerics;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>
/// How small a picture is drawn, and the fixed sizes of the smaller copies the card keeps of it.
/// The engine's screen units are the window's pixels, so a scale measured on the vertices is the
/// scale in window pixels.
/// </summary>
internal static class Minification
{
    /// <summary>Each copy is this much smaller than the one before; bilinear sampling of a copy drawn at no less than this of its size shows no aliasing.</summary>
    public const float StepRatio = 0.8f;

    /// <summary>The smallest copy made, as a share of the picture (smaller still is drawn from it).</summary>
    public const int MaxStep = 14;

    /// <summary>
    /// Window pixels per texel along the more squeezed screen axis (the measure the card itself uses
    /// to pick a smaller level), of the least squeezed triangle: every triangle of one command shares
    /// one copy, and one drawn larger than its copy would blur. 1 when no triangle has an area.
    /// </summary>
    public static float DrawnScale(ReadOnlySpan<Vertex> vertices, int start, int end, int width, int height)
    {
        float best = float.PositiveInfinity; // least texels per pixel, squared
        for (int i = start; i + 2 < end; i += 3)
        {
            var p0 = vertices[i].Position;
            var e1 = vertices[i + 1].Position - p0;
            var e2 = vertices[i + 2].Position - p0;
            float det = e1.X * e2.Y - e2.X * e1.Y;
            if (MathF.Abs(det) < 1e-6f) continue;
            var t0 = vertices[i].Uv;
            var f1 = (vertices[i + 1].Uv - t0) * new Vector2(width, height);
            var f2 = (vertices[i + 2].Uv - t0) * new Vector2(width, height);
            var dx = (f1 * e2.Y - f2 * e1.Y) / det;
            var dy = (f2 * e1.X - f1 * e2.X) / det;
            best = MathF.Min(best, MathF.Max(dx.LengthSquared(), dy.LengthSquared()));
        }
        return float.IsPositiveInfinity(best) || best <= 0 ? 1 : 1 / MathF.Sqrt(best);
    }

    /// <summary>
    /// The copy to draw a picture from at <paramref name="scale"/>: 0 is the picture itself, step k
    /// is <see cref="StepRatio"/> to the k. The copy picked is never smaller than the picture is drawn
    /// and is drawn at more than <see cref="StepRatio"/> of its size.
    /// </summary>
    public static int StepFor(float scale)
    {
        if (!(scale < 1)) return 0;
        if (scale <= 0) return MaxStep;
        // A hair of slack, so a picture drawn at exactly a step's size takes that step.
        int k = (int)MathF.Floor(MathF.Log(scale * 0.9999f) / MathF.Log(StepRatio));
        return Math.Clamp(k, 0, MaxStep);
    }

    /// <summary>The size of copy <paramref name="step"/> of a picture <paramref name="width"/> x <paramref name="height"/>; at least one texel each way.</summary>
    public static (int Width, int Height) CopySize(int width, int height, int step)
    {
        if (step <= 0) return (width, height);
        double s = Math.Pow(StepRatio, step);
        return (Math.Max(1, (int)Math.Ceiling(width * s - 1e-3)), Math.Max(1, (int)Math.Ceiling(height * s - 1e-3)));
    }
}
