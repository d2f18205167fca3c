using System.Numerics;
using Platform.Graphics;

namespace Platform.Particles;

/// <summary>
/// One live particle. <see cref="Position"/> is in logical pixels from its origin: the emitter's current place
/// for local effects, the place it was born at (<see cref="Origin"/>) for world-space ones.
/// </summary>
public struct Particle
{
    public Vector3 Origin;
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>How far through its life the particle is, 0..1.</summary>
    public readonly float Progress => Life > 0f ? Math.Min(Age / Life, 1f) : 1f;
}
