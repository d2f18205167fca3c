using System.Numerics;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.KeyChain.Enums;
using Game.Scripts.Runtime.Managers.KeyChain.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.KeyChain;

/// <summary>
/// Flies each freed key to the padlock of its colour and opens that lock a second later. A padlock is reserved
/// for the key flying to it, so two keys of one colour open two locks.
/// </summary>
public sealed class KeyController : Component
{
    public const string KeyVisualPoolId = "KeyVisual";
    public const float UnlockDelay = 1f;

    /// <summary>Where on its ball the key and the padlock show, in cells (top-down: right and down).</summary>
    public static readonly Vector3 PadlockOffset = new(0.3f, 0f, -0.28f);

    public float liftY = 4f;
    public float liftDur = 0.1f;
    public float wagDur = 0.2f;
    public float jumpPow = 1.4f;
    public float jumpDur = 0.2f;

    private const float KeyScale = 0.85f;

    private IKeyedPublisher<KeyChainEvents>? _gameEventPublisher;
    private DisposableBag _disposable = new();
    private GenericPool<KeyVisualMono>? _keyVisualPool;
    private GenericPool<Ball>? _ballPool;
    private AudioManager? _audioManager;
    private ColorTableSo? _colorTable;
    private TweenEngine? _tweens;
    private FrameScheduler? _scheduler;
    private readonly HashSet<Ball> _reserved = new();
    // Flights and openings of the current level; a new level ends them.
    private CancellationTokenSource _levelCancel = new();

    /// <summary>The padlocks a key is on its way to, or opening.</summary>
    public IReadOnlyCollection<Ball> Reserved => _reserved;

    [Inject]
    public void Setup(IKeyedPublisher<KeyChainEvents> keyChainPublisher, IKeyedSubscriber<GeneralEvents> generalSubscriber,
        IKeyedSubscriber<KeyChainEvents> keyChainSubscriber, AudioManager audioManager, Platform.Injection.Container container)
    {
        _gameEventPublisher = keyChainPublisher;
        _audioManager = audioManager;
        container.TryResolve(out _colorTable);
        container.TryResolve(out _tweens);
        container.TryResolve(out _scheduler);
        if (!container.TryResolve(KeyVisualPoolId, out _keyVisualPool)) GameLogger.Error($"No pool \"{KeyVisualPoolId}\"; freed keys will not fly.");
        container.TryResolve("Default", out _ballPool);
        // Kept for the life of the scene.
        _disposable = new DisposableBag();
        keyChainSubscriber.Subscribe<Ball>(KeyChainEvents.OnKeyFound, OnKeyFound).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelReadyToLoad, EndLevel).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>The padlock a key of <paramref name="color"/> opens: the first in spawn order that no other key is flying to.</summary>
    public Ball? FindLock(ColorType color)
    {
        if (_ballPool is null) return null;
        foreach (var ball in _ballPool.ActiveElements)
            if (ball.IsPadlock && ball.FeatureColor == color && !_reserved.Contains(ball)) return ball;
        return null;
    }

    private void OnKeyFound(Ball ball)
    {
        if (!ball.IsKeyChain) return;
        var color = ball.FeatureColor;
        var key = _keyVisualPool?.Spawn();
        key?.ApplyColor(_colorTable?.GetColorById(color));
        var from = ball.Position + PadlockOffset * CellSize();
        ball.RemoveKeyFeature();
        var padlock = FindLock(color);
        if (key is null) return;
        key.Transform.Position = from;
        key.Transform.LocalScale = new Vector3(KeyScale);
        if (padlock is null)
        {
            // Every lock of this colour is open or being opened: the key has nothing to do.
            _keyVisualPool!.Despawn(key);
            return;
        }
        _reserved.Add(padlock);
        var cancel = _levelCancel.Token;
        AnimateForUnlock(key, padlock, () => UnlockAsync(key, padlock, cancel).Forget());
    }

    private void AnimateForUnlock(KeyVisualMono key, Ball padlock, Action onComplete)
    {
        if (_tweens is null)
        {
            onComplete();
            return;
        }
        _tweens.Complete(key);
        var flight = new KeyFlight(key.Transform.Position, padlock.Position + PadlockOffset * CellSize(), liftY, liftDur, wagDur, jumpPow, jumpDur,
            KeyScale, KeyScale);
        _tweens.Custom(flight.Duration, t => Place(key, flight.At(t * flight.Duration)))
            .SetEase(Ease.Linear).SetTarget(key).LinkTo(key)
            .OnComplete(() =>
            {
                Place(key, (flight.To, flight.EndScale, 0f));
                onComplete();
            });
    }

    private static void Place(KeyVisualMono key, (Vector3 Position, float Scale, float Yaw) at)
    {
        key.Transform.Position = at.Position;
        key.Transform.LocalScale = new Vector3(at.Scale);
        key.yaw = at.Yaw;
    }

    private async Task UnlockAsync(KeyVisualMono key, Ball padlock, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return;
        _keyVisualPool?.Despawn(key);
        padlock.UnlockAnim();
        _audioManager?.Play(SoundType.Unlock, false);
        try
        {
            if (_scheduler is not null) await _scheduler.Delay(UnlockDelay, cancel);
        }
        catch (OperationCanceledException)
        {
            // A new level came; EndLevel has let go of the reservation.
            return;
        }
        if (cancel.IsCancellationRequested) return;
        _audioManager?.Play(SoundType.ChainUnlocked, false);
        if (padlock.ChainController is { } chain) chain.UnlockChainKey();
        else padlock.UnlockKey();
        _reserved.Remove(padlock);
    }

    private void EndLevel()
    {
        _levelCancel.Cancel();
        _levelCancel = new CancellationTokenSource();
        _reserved.Clear();
        if (_keyVisualPool is null) return;
        foreach (var key in _keyVisualPool.ActiveElements) _tweens?.Kill(key);
        _keyVisualPool.DespawnAllActivePoolElements();
    }

    private float CellSize() => SceneObject.Scene?.FindComponent<Grid.GridManager>()?.CellSize ?? 1f;
}
