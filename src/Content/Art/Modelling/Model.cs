using System.Numerics;
using Platform.Core;

namespace Content.Art.Modelling;

/// <summary>
/// A piece of furniture built from parts in grid cells. Standing and lying models face +Z (their
/// front towards the left wall's open side, their back to the back wall) within the footprint
/// [0, size.x] x [0, size.z]; hanging models lie against the left wall (x = 0), facing +X,
/// within [0, size.z] along Z and [0, size.y] up.
/// </summary>
public sealed class Model
{
    private readonly List<Part> parts = new();

    public Model(ModelKind kind, Vector3Int size)
    {
        Kind = kind;
        Size = size;
    }

    public ModelKind Kind { get; }
    public Vector3Int Size { get; }
    public IReadOnlyList<Part> Parts => parts;

    public T Add<T>(T part) where T : Part
    {
        parts.Add(part);
        return part;
    }

    /// <summary>The model turned half way round about the middle of its footprint: the view from behind.</summary>
    public Model Turned()
    {
        var m = new Model(Kind, Size);
        float sx = Size.x, sz = Size.z;
        Vector3 P(Vector3 p) => new(sx - p.X, p.Y, sz - p.Z);
        Vector3 D(Vector3 d) => new(-d.X, d.Y, -d.Z);
        foreach (var p in parts) m.parts.Add(p.Map(P, D));
        return m;
    }

    public Bounds3 Bounds
    {
        get
        {
            if (parts.Count == 0) return new Bounds3(Vector3.Zero, Vector3.Zero);
            var b = parts[0].Bounds;
            for (int i = 1; i < parts.Count; i++) b = b.Union(parts[i].Bounds);
            return b;
        }
    }
}
