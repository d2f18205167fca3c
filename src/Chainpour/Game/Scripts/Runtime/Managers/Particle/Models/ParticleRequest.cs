using System.Numerics;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Particle.Models;

/// <summary>An effect to play: its kind, its world position, and the object it should follow, if any.</summary>
public sealed class ParticleRequest(ParticleType particleType, Vector3 position, Transform? parent)
{
    public ParticleType ParticleType { get; } = particleType;
    public Vector3 Position { get; } = position;
    public Transform? Parent { get; } = parent;
}
