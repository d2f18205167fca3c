using Core.Runtime.Managers.Pool.Models.PoolDefinition;
using Game.Scripts.Runtime.Managers.Particle.Enums;

namespace Game.Scripts.Runtime.Managers.Particle;

/// <summary>The game scene's effect pools: one per kind, named after it, under one group.</summary>
public static class ParticlePools
{
    public const string GroupName = "Particles";

    public static IEnumerable<PoolDefinition> Definitions() =>
        Enum.GetValues<ParticleType>().Select(type => new PoolDefinition(ParticleEffects.Template(type), InitialSize(type), type.ToString(), GroupName));

    // Matched balls and pours come in threes and quick runs; the rarer effects start with one.
    private static int InitialSize(ParticleType type) => type switch
    {
        ParticleType.HoleConsume => 3,
        >= ParticleType.BallMatchedBlack and <= ParticleType.BallMatchedYellow => 2,
        _ => 1,
    };
}
