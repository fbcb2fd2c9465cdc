using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

public enum DrawKind { Triangles, Text, Clip }

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A vertex in screen pixels (origin bottom left, y up), texture coordinates (v from the top) and colour.</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}

/// <summary>Screen rectangle in pixels, origin bottom left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        float x1 = Math.Min(XMax, o.XMax), y1 = Math.Min(YMax, o.YMax);
        return new ScreenRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// One drawing step. Triangles: <see cref="VertexCount"/> vertices from <see cref="VertexStart"/>
/// in the list's vertex buffer, three per triangle, with <see cref="Texture"/>. Text: <see cref="Text"/>
/// laid out in <see cref="Rect"/> with size, colour and alignment. Clip: from here on draw only inside
/// <see cref="Rect"/> (or everywhere when <see cref="HasClip"/> is false).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public int VertexStart;
    public int VertexCount;
    public string? Text;
    public float FontSize;
    public Color Color;
    public TextAlign Align;
    public bool Wrap;
    public float LineSpacing;
    public ScreenRect Rect;
    public bool HasClip;
    /// <summary>Rotation of a text about its rectangle's centre, degrees counter-clockwise.</summary>
    public float Rotation;
}

/// <summary>
/// The frame's drawing, in order, for the host to execute. Buffers are reused between frames so
/// that a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private Vertex[] vertices = new Vertex[1024];
    private DrawCommand[] commands = new DrawCommand[256];

    public int VertexCount { get; private set; }
    public int CommandCount { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    public void Clear() { VertexCount = 0; CommandCount = 0; circle = null; }

    private ScreenCircle? circle;

    /// <summary>
    /// Triangles added from now on are cut to the circle (null: not cut). It is no command: the
    /// geometry is cut here, so every renderer draws it the same. Texts are not cut.
    /// </summary>
    public void SetCircleClip(ScreenCircle? c) => circle = c;

    /// <summary>Adds a quad (corners bottom-left, bottom-right, top-right, top-left) as two triangles.</summary>
    public void AddQuad(Texture texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // uv: u left to right, v top to bottom; uvMin is the top-left corner in texture space.
        var vbl = new Vertex(bl, new Vector2(uvMin.X, uvMax.Y), color);
        var vbr = new Vertex(br, new Vector2(uvMax.X, uvMax.Y), color);
        var vtr = new Vertex(tr, new Vector2(uvMax.X, uvMin.Y), color);
        var vtl = new Vertex(tl, new Vector2(uvMin.X, uvMin.Y), color);
        if (circle is ScreenCircle round)
        {
            AddCut(texture, vbl, vbr, vtr, round);
            AddCut(texture, vbl, vtr, vtl, round);
            return;
        }
        int start = VertexCount;
        EnsureVertices(6);
        vertices[VertexCount++] = vbl; vertices[VertexCount++] = vbr; vertices[VertexCount++] = vtr;
        vertices[VertexCount++] = vbl; vertices[VertexCount++] = vtr; vertices[VertexCount++] = vtl;
        AppendTriangles(texture, start, 6);
    }

    /// <summary>Adds a single triangle.</summary>
    public void AddTriangle(Texture texture, Vertex a, Vertex b, Vertex c)
    {
        if (circle is ScreenCircle round)
        {
            AddCut(texture, a, b, c, round);
            return;
        }
        AddWhole(texture, a, b, c);
    }

    private void AddWhole(Texture texture, Vertex a, Vertex b, Vertex c)
    {
        int start = VertexCount;
        EnsureVertices(3);
        vertices[VertexCount++] = a; vertices[VertexCount++] = b; vertices[VertexCount++] = c;
        AppendTriangles(texture, start, 3);
    }

    // The circle as the polygon of this many sides drawn round it: its edges touch the circle, so
    // nothing inside is lost, and at a portrait's size its corners stand out by a tenth of a pixel.
    private const int CircleSides = 64;
    private static readonly Vector2[] SideNormals = Enumerable.Range(0, CircleSides)
        .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / CircleSides), MathF.Sin(i * MathF.Tau / CircleSides))).ToArray();
    private Vertex[] cutA = new Vertex[16], cutB = new Vertex[16];

    // A triangle cut to the circle: kept whole inside it, dropped outside its box, else clipped
    // side by side (Sutherland-Hodgman) and laid down again as a fan.
    private void AddCut(Texture texture, Vertex a, Vertex b, Vertex c, ScreenCircle round)
    {
        if (round.Contains(a.Position) && round.Contains(b.Position) && round.Contains(c.Position))
        {
            AddWhole(texture, a, b, c);
            return;
        }
        var o = round.Centre;
        float r = round.Radius;
        if (MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X)) < o.X - r || MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)) > o.X + r
            || MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y)) < o.Y - r || MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)) > o.Y + r)
            return;
        var poly = cutA;
        var next = cutB;
        poly[0] = a; poly[1] = b; poly[2] = c;
        int n = 3;
        foreach (var normal in SideNormals)
        {
            bool allIn = true;
            for (int i = 0; i < n && allIn; i++) allIn = Vector2.Dot(poly[i].Position - o, normal) <= r;
            if (allIn) continue;
            if (next.Length < n * 2) Array.Resize(ref next, n * 2);
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % n];
                float dp = Vector2.Dot(p.Position - o, normal) - r;
                float dq = Vector2.Dot(q.Position - o, normal) - r;
                if (dp <= 0) next[m++] = p;
                if ((dp <= 0) != (dq <= 0)) next[m++] = Lerp(p, q, dp / (dp - dq));
            }
            (poly, next) = (next, poly);
            n = m;
            if (n < 3) break;
        }
        cutA = poly; cutB = next;
        if (n < 3) return;
        int start = VertexCount;
        EnsureVertices((n - 2) * 3);
        for (int i = 1; i < n - 1; i++)
        {
            vertices[VertexCount++] = poly[0]; vertices[VertexCount++] = poly[i]; vertices[VertexCount++] = poly[i + 1];
        }
        AppendTriangles(texture, start, (n - 2) * 3);
    }

    private static Vertex Lerp(in Vertex p, in Vertex q, float t) =>
        new(Vector2.Lerp(p.Position, q.Position, t), Vector2.Lerp(p.Uv, q.Uv, t), Color.LerpUnclamped(p.Color, q.Color, t));

    // Consecutive triangles with the same texture share one command.
    private void AppendTriangles(Texture texture, int start, int count)
    {
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.Kind == DrawKind.Triangles && last.Texture == texture && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += count;
                return;
            }
        }
        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.Triangles; cmd.Texture = texture; cmd.VertexStart = start; cmd.VertexCount = count;
    }

    public void AddText(string text, ScreenRect rect, float fontSize, Color color, TextAlign align, bool wrap, float lineSpacing = 1f, float rotation = 0f)
    {
        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.Text; cmd.Text = text; cmd.Rect = rect; cmd.FontSize = fontSize; cmd.Color = color;
        cmd.Align = align; cmd.Wrap = wrap; cmd.LineSpacing = lineSpacing; cmd.Rotation = rotation;
    }

    public void SetClip(ScreenRect? rect)
    {
        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.Clip; cmd.HasClip = rect.HasValue; cmd.Rect = rect ?? default;
    }

    private ref DrawCommand NewCommand()
    {
        if (CommandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var cmd = ref commands[CommandCount++];
        cmd = default;
        return ref cmd;
    }

    private void EnsureVertices(int extra)
    {
        if (VertexCount + extra > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + extra));
    }
}

/// <summary>Executes a frame's draw list; the desktop program draws it, the headless host may ignore or record it.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}

/// <summary>Measures text for layout; the desktop program supplies the real font's metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>An estimate for hosts without a font: the bundled font's average advance.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.58f, fontSize);
}
