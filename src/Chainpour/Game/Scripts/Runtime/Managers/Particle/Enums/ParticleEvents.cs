namespace Game.Scripts.Runtime.Managers.Particle.Enums;

/// <summary>Keys of the particle channel; the game asks the particle service directly, so nothing is published here yet.</summary>
public enum ParticleEvents
{
    OnParticleRequested = 0,
}
