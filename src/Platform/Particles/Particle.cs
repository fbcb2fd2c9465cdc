using System.Numerics;
using Platform.Core;

namespace Platform.Particles;

/// <summary>One live particle, in the emitter's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age, Lifetime;
    public float Size;
    public float Rotation, AngularVelocity;
    public Color Color;
    public int SpriteIndex;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}
