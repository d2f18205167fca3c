namespace Platform.Particles;

/// <summary>
/// The random seeds of one host's emitters, in a sequence fixed by the host's seed: an emitter's particles depend on
/// what ran in its own game, never on other games in the process.
/// </summary>
public sealed class ParticleSeeds(uint seed = ParticleSeeds.DefaultSeed)
{
    public const uint DefaultSeed = 0x9E3779B9u;

    private uint _last = seed;

    /// <summary>The next seed; never 0, which the emitters' generator cannot leave.</summary>
    public uint Next()
    {
        _last += 0x6D2B79F5u;
        return _last == 0 ? 1u : _last;
    }
}
