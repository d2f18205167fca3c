using Core.Runtime.Managers.Pool.Interfaces;
using Core.Runtime.Managers.Pool.Models;
using Platform.Injection;
using Platform.Particles;
using Platform.Scene;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Pools;

/// <summary>A pooled effect: its emitters, the two groups a caller may recolour, and the time after which it returns to its pool.</summary>
public sealed class ParticlePoolable : Component, IMonoPoolable
{
    private TweenEngine? _tweens;
    private Tween? _timer;

    /// <summary>Emitters tinted with the first colour of a pair (a hole's main colour).</summary>
    public List<ParticleEmitter> color1Particles { get; } = new();

    /// <summary>Emitters tinted with the second colour of a pair.</summary>
    public List<ParticleEmitter> color2Particles { get; } = new();

    /// <summary>Every emitter of the effect, in drawing order.</summary>
    public List<ParticleEmitter> emitters { get; } = new();

    /// <summary>Seconds the effect stays out before it returns to its pool.</summary>
    public float despawnTime { get; set; } = 1f;

    /// <summary>The pool it came from; it returns there when its time is up.</summary>
    public GenericPool<ParticlePoolable>? Pool { get; set; }

    /// <summary>True while a return is pending.</summary>
    public bool IsTimerRunning => _timer is { IsActive: true };

    [Inject]
    public void Setup(TweenEngine tweens) => _tweens = tweens;

    public void OnSpawned() { }

    public void OnDeSpawned() { }

    /// <summary>(Re)starts the return timer: a running one is cancelled, so one timer runs per effect.</summary>
    public void AutoDespawnTimerStart()
    {
        _timer?.Kill();
        _timer = _tweens?.DelayedCall(despawnTime, ReturnToPool);
    }

    private void ReturnToPool()
    {
        _timer?.Kill();
        _timer = null;
        Pool?.Despawn(this);
    }
}
