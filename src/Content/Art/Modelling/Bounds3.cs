/*
 * Holds a box as its two extreme corners and builds it from points or by joining two boxes.
 */
using System.Numerics;

namespace Content.Art.Modelling;

/// <summary>An axis-aligned box in grid cells.</summary>
public readonly record struct Bounds3(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) * 0.5f;

    public static Bounds3 Of(IEnumerable<Vector3> points)
    {
        // Starting inside out lets the first point set both corners. With no points the box stays
        // inverted, and joining it to another by Union leaves that other unchanged.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds3(min, max);
    }

    public Bounds3 Union(Bounds3 o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public float MinOn(int axis) => axis == 0 ? Min.X : axis == 1 ? Min.Y : Min.Z;
    public float MaxOn(int axis) => axis == 0 ? Max.X : axis == 1 ? Max.Y : Max.Z;
}
