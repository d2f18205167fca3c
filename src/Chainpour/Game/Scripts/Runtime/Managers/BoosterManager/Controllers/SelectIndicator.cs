using System.Numerics;
using Core.Runtime.Managers.Pool.Interfaces;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>The arrow that bobs over a target while a booster waits for the player to pick one.</summary>
public sealed class SelectIndicator : Component, IMonoPoolable
{
    public const float BobHeight = 0.5f;
    public const float BobSeconds = 1f;

    /// <summary>The part that bobs; the indicator itself stays on its target.</summary>
    public Transform? arrow;

    private Tween? _tween;
    private TweenEngine? _tweens;

    /// <summary>How high the arrow floats above its target now.</summary>
    public float Height => arrow?.LocalPosition.Y ?? 0f;

    [Inject]
    public void Setup(TweenEngine tweens) => _tweens = tweens;

    protected override void OnEnable()
    {
        if (arrow is null || _tweens is null) return;
        arrow.LocalPosition = Vector3.Zero;
        _tween?.Kill();
        var bob = arrow;
        _tween = _tweens.To(() => bob.LocalPosition.Y, y => bob.LocalPosition = new Vector3(0f, y, 0f), BobHeight, BobSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }

    public void OnSpawned() { }

    public void OnDeSpawned() { }

    public void AutoDespawnTimerStart() { }
}
