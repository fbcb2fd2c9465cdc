using System.Numerics;

namespace Platform.Rendering;

/// <summary>A circle in screen pixels: what a round mask lets through.</summary>
public readonly record struct ScreenCircle(Vector2 Centre, float Radius)
{
    public bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
}
