using System.Numerics;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>
/// Finds the last opaque rectangle over the whole content area in a frame's drawing: what
/// was drawn before it cannot show (premultiplied blending of a fully opaque colour replaces what
/// is under it), so the frame is drawn from there on. An overlay's dark backdrop hides the whole
/// screen behind it, and a software renderer pays for every pixel of it.
/// </summary>
internal static class OpaqueCover
{
    /// <summary>
    /// The command and the vertex within it (counted from the command's first vertex) to draw from;
    /// (0, 0) when nothing covers the content area of <paramref name="width"/> x <paramref name="height"/> screen pixels.
    /// </summary>
    public static (int Command, int Vertex) DrawFrom(DrawList list, float width, float height)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        (int, int) from = (0, 0);
        bool clipped = false;
        for (int c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            if (cmd.Kind == DrawKind.Clip) { clipped = cmd.HasClip; continue; }
            // A plain colour, or a picture its maker says is opaque everywhere (a film's).
            if (clipped || cmd.Kind != DrawKind.Triangles || cmd.Texture is { Opaque: false } && !ReferenceEquals(cmd.Texture, Texture.White)) continue;
            int start = Math.Max(0, cmd.VertexStart);
            int end = Math.Min(vertices.Length, cmd.VertexStart + cmd.VertexCount);
            // A quad is two triangles, six vertices, wherever it stands in the command.
            for (int q = start; q + 6 <= end; q += 6)
                if (Covers(vertices.Slice(q, 6), width, height)) from = (c, q - start);
        }
        return from;
    }

    private static bool Covers(ReadOnlySpan<Vertex> quad, float width, float height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in quad)
        {
            // The byte the renderer blends with: anything under 255 lets what is below show.
            if (MathF.Round(Math.Clamp(v.Color.a, 0, 1) * 255) < 255) return false;
            x0 = Math.Min(x0, v.Position.X); y0 = Math.Min(y0, v.Position.Y);
            x1 = Math.Max(x1, v.Position.X); y1 = Math.Max(y1, v.Position.Y);
        }
        if (x0 > 0 || y0 > 0 || x1 < width || y1 < height) return false;
        // Every vertex on a corner of the rectangle, each triangle on three different corners, and
        // the corner each leaves out opposite the other's: the two halves of one diagonal.
        int missingA = Missing(quad[..3], x0, y0, x1, y1), missingB = Missing(quad[3..], x0, y0, x1, y1);
        return missingA >= 0 && missingB >= 0 && (missingA ^ missingB) == 3;
    }

    // The corner (bit 0: right, bit 1: top) a triangle leaves out, or -1 when a vertex is off the
    // corners or two share one.
    private static int Missing(ReadOnlySpan<Vertex> tri, float x0, float y0, float x1, float y1)
    {
        int seen = 0;
        foreach (ref readonly var v in tri)
        {
            int corner = Corner(v.Position, x0, y0, x1, y1);
            if (corner < 0 || (seen & 1 << corner) != 0) return -1;
            seen |= 1 << corner;
        }
        return System.Numerics.BitOperations.TrailingZeroCount(~seen & 0xF);
    }

    private static int Corner(Vector2 p, float x0, float y0, float x1, float y1)
    {
        int x = p.X == x0 ? 0 : p.X == x1 ? 1 : -1;
        int y = p.Y == y0 ? 0 : p.Y == y1 ? 2 : -1;
        return x < 0 || y < 0 ? -1 : x | y;
    }
}
