using System.Numerics;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>How a picture is drawn on the screen: at its size or larger, or smaller.</summary>
internal static class Minification
{
    /// <summary>
    /// Whether any triangle maps more than one texel onto a pixel along either screen axis, the
    /// measure the card itself uses to pick a smaller level.
    /// </summary>
    public static bool DrawnSmaller(ReadOnlySpan<Vertex> vertices, int start, int end, int width, int height)
    {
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
            if (MathF.Max(dx.LengthSquared(), dy.LengthSquared()) > 1.0001f) return true;
        }
        return false;
    }
}
