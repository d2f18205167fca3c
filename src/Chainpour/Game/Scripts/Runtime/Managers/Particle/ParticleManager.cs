using Core.Runtime.Container;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Game.Scripts.Runtime.Pools;
using Platform.Messaging;

namespace Game.Scripts.Runtime.Managers.Particle;

/// <summary>Plays an effect of a kind at a position from the game scene's pool of that kind; the effect returns itself after its time.</summary>
public sealed class ParticleManager : IDisposable
{
    private readonly DisposableBag _bag = new();
    private readonly Dictionary<ParticleType, GenericPool<ParticlePoolable>> _pools = new();

    public ParticleManager(IKeyedSubscriber<ParticleEvents> particleSubscriber)
    {
        particleSubscriber.Subscribe<ParticleRequest>(ParticleEvents.OnParticleRequested, request => OnParticleRequested(request)).AddTo(_bag);
    }

    /// <summary>Plays the effect and returns it (callers may recolour it), or null when no pool serves the kind.</summary>
    public ParticlePoolable? OnParticleRequested(ParticleRequest request)
    {
        var pool = FindPool(request.ParticleType);
        if (pool is null)
        {
            GameLogger.Warning(string.Format("[ParticleManager] Pool resolve failed for {0}", request.ParticleType));
            return null;
        }

        var effect = pool.Spawn();
        if (request.Parent is { } parent) effect.Transform.SetParent(parent, worldPositionStays: true);
        effect.Transform.Position = request.Position;
        effect.Pool = pool;
        effect.AutoDespawnTimerStart();
        return effect;
    }

    public void Dispose() => _bag.Dispose();

    private GenericPool<ParticlePoolable>? FindPool(ParticleType type)
    {
        // A pool of a scene that has since unloaded is forgotten and looked up again in the current one.
        if (_pools.TryGetValue(type, out var cached) && cached.Group.SceneObject.IsAlive) return cached;
        _pools.Remove(type);
        if (GlobalContainer.SceneContainer is not { } scene || !scene.TryResolve<GenericPool<ParticlePoolable>>(type.ToString(), out var pool)) return null;
        _pools[type] = pool;
        return pool;
    }
}
