using System.Numerics;
using Platform.Core;

namespace Content.Art.Modelling;

/// <summary>Builders for the solids furniture is made of, all in grid cells.</summary>
public static class Solids
{
    /// <summary>A ring of points in a plane: (a, b) are mapped into the room by <paramref name="place"/>.</summary>
    private static Vector3[] Ring(IReadOnlyList<Vector2> profile, Func<Vector2, Vector3> place) => profile.Select(place).ToArray();

    /// <summary>A rounded rectangle, counter-clockwise, with <paramref name="steps"/> segments per corner.</summary>
    public static List<Vector2> RoundRect(float a0, float b0, float a1, float b1, float r, int steps = 6)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(a1 - a0, b1 - b0) / 2));
        var pts = new List<Vector2>();
        if (r <= 1e-4f)
        {
            pts.Add(new(a0, b0)); pts.Add(new(a1, b0)); pts.Add(new(a1, b1)); pts.Add(new(a0, b1));
            return pts;
        }
        void Arc(float cx, float cy, float start)
        {
            for (int i = 0; i <= steps; i++)
            {
                float t = start + i * (MathF.PI / 2) / steps;
                pts.Add(new(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t)));
            }
        }
        Arc(a1 - r, b0 + r, -MathF.PI / 2);
        Arc(a1 - r, b1 - r, 0);
        Arc(a0 + r, b1 - r, MathF.PI / 2);
        Arc(a0 + r, b0 + r, MathF.PI);
        return Dedupe(pts);
    }

    /// <summary>A rectangle whose upper corners (larger b) are rounded by r: an arch when r is half the width.</summary>
    public static List<Vector2> Arch(float a0, float b0, float a1, float b1, float r, int steps = 10)
    {
        r = MathF.Min(r, MathF.Min((a1 - a0) / 2, b1 - b0));
        var pts = new List<Vector2> { new(a0, b0), new(a1, b0) };
        for (int i = 0; i <= steps; i++)
        {
            float t = i * (MathF.PI / 2) / steps;
            pts.Add(new(a1 - r + r * MathF.Cos(t), b1 - r + r * MathF.Sin(t)));
        }
        for (int i = 0; i <= steps; i++)
        {
            float t = MathF.PI / 2 + i * (MathF.PI / 2) / steps;
            pts.Add(new(a0 + r + r * MathF.Cos(t), b1 - r + r * MathF.Sin(t)));
        }
        return Dedupe(pts);
    }

    /// <summary>A house outline: a rectangle with a pitched roof peaking at b2.</summary>
    public static List<Vector2> House(float a0, float b0, float a1, float b1, float b2) =>
        new() { new(a0, b0), new(a1, b0), new(a1, b1), new((a0 + a1) / 2, b2), new(a0, b1) };

    private static List<Vector2> Dedupe(List<Vector2> pts)
    {
        var result = new List<Vector2>(pts.Count);
        foreach (var p in pts)
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 1e-8f) result.Add(p);
        if (result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) < 1e-8f) result.RemoveAt(result.Count - 1);
        return result;
    }

    /// <summary>The upper half of a circle (b at or above cb), closed along its flat side.</summary>
    public static List<Vector2> Dome(float ca, float cb, float r, int segments = 18)
    {
        var pts = new List<Vector2>(segments + 1);
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.PI / segments;
            pts.Add(new(ca + r * MathF.Cos(t), cb + r * MathF.Sin(t)));
        }
        return pts;
    }

    public static List<Vector2> Circle(float ca, float cb, float r, int segments = 36) =>
        Ellipse(ca, cb, r, r, segments);

    public static List<Vector2> Ellipse(float ca, float cb, float ra, float rb, int segments = 36)
    {
        var pts = new List<Vector2>(segments);
        for (int i = 0; i < segments; i++)
        {
            float t = i * 2 * MathF.PI / segments;
            pts.Add(new(ca + ra * MathF.Cos(t), cb + rb * MathF.Sin(t)));
        }
        return pts;
    }

    /// <summary>Extrudes a profile along an axis: Y (profile in x, z), X (profile in z, y) or Z (profile in x, y).</summary>
    public static Loft Extrude(this Model m, IReadOnlyList<Vector2> profile, int axis, float from, float to, Color color, Color? cap = null)
    {
        Func<Vector2, float, Vector3> at = axis switch
        {
            0 => (p, t) => new Vector3(t, p.Y, p.X),
            1 => (p, t) => new Vector3(p.X, t, p.Y),
            _ => (p, t) => new Vector3(p.X, p.Y, t),
        };
        return m.Add(new Loft(Ring(profile, p => at(p, from)), Ring(profile, p => at(p, to)), color) { CapColor = cap });
    }

    public static Loft Box(this Model m, float x0, float y0, float z0, float x1, float y1, float z1, Color color, Color? top = null) =>
        m.Extrude(RoundRect(x0, z0, x1, z1, 0), 1, y0, y1, color, top);

    /// <summary>A box rounded about the given axis (Y: rounded in plan; X or Z: a pillow seen from the side).</summary>
    public static Loft RoundBox(this Model m, float x0, float y0, float z0, float x1, float y1, float z1, float r, Color color, int axis = 1, Color? cap = null)
    {
        var profile = axis switch
        {
            0 => RoundRect(z0, y0, z1, y1, r),
            1 => RoundRect(x0, z0, x1, z1, r),
            _ => RoundRect(x0, y0, x1, y1, r),
        };
        var (from, to) = axis switch { 0 => (x0, x1), 1 => (y0, y1), _ => (z0, z1) };
        return m.Extrude(profile, axis, from, to, color, cap);
    }

    /// <summary>An upright cylinder standing on (cx, y0, cz).</summary>
    public static Loft Cylinder(this Model m, float cx, float cz, float y0, float y1, float r, Color color, Color? cap = null, int segments = 36) =>
        m.Extrude(Circle(cx, cz, r, segments), 1, y0, y1, color, cap);

    /// <summary>A cylinder lying along X or Z, its round ends showing.</summary>
    public static Loft Roll(this Model m, int axis, float from, float to, float ca, float cb, float r, Color color, int segments = 36) =>
        m.Extrude(Circle(ca, cb, r, segments), axis, from, to, color);

    /// <summary>An upright cone or frustum: radius r0 at y0, r1 at y1.</summary>
    public static Loft Cone(this Model m, float cx, float cz, float y0, float y1, float r0, float r1, Color color, Color? cap = null, int segments = 36)
    {
        var b = Circle(cx, cz, r0, segments).Select(p => new Vector3(p.X, y0, p.Y)).ToArray();
        var t = Circle(cx, cz, MathF.Max(r1, 0.001f), segments).Select(p => new Vector3(p.X, y1, p.Y)).ToArray();
        return m.Add(new Loft(b, t, color) { CapColor = cap });
    }

    /// <summary>A box tapering from its bottom to a smaller top (a tapered leg, a lamp base).</summary>
    public static Loft Taper(this Model m, float cx, float cz, float y0, float y1, float half0, float half1, Color color)
    {
        var b = RoundRect(cx - half0, cz - half0, cx + half0, cz + half0, 0).Select(p => new Vector3(p.X, y0, p.Y)).ToArray();
        var t = RoundRect(cx - half1, cz - half1, cx + half1, cz + half1, 0).Select(p => new Vector3(p.X, y1, p.Y)).ToArray();
        return m.Add(new Loft(b, t, color));
    }

    public static Ball Ball(this Model m, float x, float y, float z, float r, Color color) => m.Add(new Ball(new Vector3(x, y, z), r, color));

    public static Ball Ball(this Model m, Vector3 centre, Vector3 radii, Color color) => m.Add(new Ball(centre, radii, color));

    /// <summary>The upper half of a ball resting on its flat side at the centre's height.</summary>
    public static Ball Dome(this Model m, Vector3 centre, Vector3 radii, Color color) => m.Add(new Ball(centre, radii, color, dome: true));

    /// <summary>
    /// A board cut to <paramref name="outline"/> (drawn x to the right, y down from <paramref name="top"/>)
    /// standing across the room from z0 to z1: headboards, signs.
    /// </summary>
    public static Slab SlabZ(this Model m, SkiaSharp.SKPath outline, float top, float z0, float z1, Color color, FlatDrawing? face = null) =>
        m.Add(new Slab(new Vector3(0, top, z0), Vector3.UnitX, -Vector3.UnitY, new Vector3(0, 0, z1 - z0), outline, color, face));

    /// <summary>A flat picture on a face of the box [min, max], inset by <paramref name="inset"/> cells on every side.</summary>
    public static Flat OnFace(this Model m, Vector3 min, Vector3 max, Face face, FlatDrawing drawing, float inset = 0)
    {
        var (o, u, v, w, h, n) = face switch
        {
            Face.Front => (new Vector3(min.X, max.Y, max.Z), Vector3.UnitX, -Vector3.UnitY, max.X - min.X, max.Y - min.Y, Vector3.UnitZ),
            Face.Back => (new Vector3(max.X, max.Y, min.Z), -Vector3.UnitX, -Vector3.UnitY, max.X - min.X, max.Y - min.Y, -Vector3.UnitZ),
            Face.Right => (new Vector3(max.X, max.Y, max.Z), -Vector3.UnitZ, -Vector3.UnitY, max.Z - min.Z, max.Y - min.Y, Vector3.UnitX),
            Face.Left => (new Vector3(min.X, max.Y, min.Z), Vector3.UnitZ, -Vector3.UnitY, max.Z - min.Z, max.Y - min.Y, -Vector3.UnitX),
            _ => (new Vector3(min.X, max.Y, min.Z), Vector3.UnitX, Vector3.UnitZ, max.X - min.X, max.Z - min.Z, Vector3.UnitY),
        };
        o += u * inset + v * inset;
        return m.Add(new Flat(o, u, v, w - 2 * inset, h - 2 * inset, n, drawing));
    }

    public static Flat OnFace(this Model m, Bounds3 box, Face face, FlatDrawing drawing, float inset = 0) =>
        m.OnFace(box.Min, box.Max, face, drawing, inset);

    /// <summary>
    /// A flat picture facing into the room from the left wall's side, at depth x: s runs to the
    /// viewer's right (towards the corner, -Z) from z = z1, t runs down from y = y1.
    /// </summary>
    public static Flat OnWall(this Model m, float x, float z0, float y0, float z1, float y1, FlatDrawing drawing) =>
        m.Add(new Flat(new Vector3(x, y1, z1), -Vector3.UnitZ, -Vector3.UnitY, z1 - z0, y1 - y0, Vector3.UnitX, drawing));

    /// <summary>A flat picture lying on the floor at height y, s along +X, t along +Z (towards the viewer).</summary>
    public static Flat OnFloor(this Model m, float y, float x0, float z0, float x1, float z1, FlatDrawing drawing) =>
        m.Add(new Flat(new Vector3(x0, y, z0), Vector3.UnitX, Vector3.UnitZ, x1 - x0, z1 - z0, Vector3.UnitY, drawing));
}
