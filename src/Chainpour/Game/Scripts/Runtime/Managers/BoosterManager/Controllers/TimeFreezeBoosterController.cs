using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.UI;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers;

/// <summary>
/// The Freeze booster: the level clock stands for 30 counted seconds under an ice overlay. Seconds while the game is
/// paused do not count; a second Freeze starts the 30 seconds again; the level's end stops it without a thaw event.
/// </summary>
public sealed class TimeFreezeBoosterController : Component
{
    public const float FadeSeconds = 0.5f;

    /// <summary>The ice over the window, on a child of this object.</summary>
    public IceOverlay? iceEffectImage;

    public int _freezeTime = 30;
    private Tween? _iceEffectTween;
    private readonly DisposableBag _disposable = new();
    private AudioManager? _audioManager;
    private ScheduledWork? _freezeTimer;
    private bool _isPaused;
    private int _remainingTime;
    private IKeyedPublisher<BoosterEvents>? _boosterEventPublisher;
    private FrameScheduler? _scheduler;
    private TweenEngine? _tweens;

    /// <summary>A freeze is running.</summary>
    public bool IsFrozen => _freezeTimer is { IsCompleted: false };

    /// <summary>Counted seconds left of the running freeze.</summary>
    public int RemainingTime => _remainingTime;

    [Inject]
    public void Setup(IKeyedSubscriber<BoosterEvents> boosterEventSubscriber, IKeyedPublisher<BoosterEvents> boosterEventPublisher,
        AudioManager audioManager, IKeyedSubscriber<GeneralEvents> generalEventSubscriber, FrameScheduler scheduler, TweenEngine tweens)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _audioManager = audioManager;
        _scheduler = scheduler;
        _tweens = tweens;
        boosterEventSubscriber.Subscribe<BoosterUseRequest>(BoosterEvents.OnBoosterUsed, OnBoosterUsed).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnGameEnded, StopFreeze).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelSucceed, StopFreeze).AddTo(_disposable);
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelFailed, StopFreeze).AddTo(_disposable);
        // The freeze belongs to its level: a new one never inherits it.
        generalEventSubscriber.Subscribe(GeneralEvents.OnLevelReadyToLoad, StopFreeze).AddTo(_disposable);
        generalEventSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged,
            state => _isPaused = state == GameStateManager.GameState.Paused).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _freezeTimer?.Cancel();
        _iceEffectTween?.Kill();
    }

    private void OnBoosterUsed(BoosterUseRequest request)
    {
        if (request.BoosterType == WalletProperty.Freeze) StartFreeze();
    }

    private void StartFreeze()
    {
        _boosterEventPublisher?.Publish(BoosterEvents.OnTimeFreezeStarted, null);
        OpenOverlay();
        _audioManager?.Play(SoundType.TimeFreeze, false);
        _isPaused = false;
        _remainingTime = _freezeTime;
        _freezeTimer?.Cancel();
        _freezeTimer = _scheduler?.Repeat(1f, Tick);
    }

    // Seconds that fall in a pause are dropped, so the freeze covers its full length of play.
    private void Tick()
    {
        if (_isPaused) return;
        _remainingTime--;
        _boosterEventPublisher?.Publish(BoosterEvents.OnTimeFreezeTick, (float)_remainingTime / _freezeTime);
        if (_remainingTime > 0) return;
        _freezeTimer?.Cancel();
        _freezeTimer = null;
        CloseOverlay();
        _boosterEventPublisher?.Publish(BoosterEvents.OnTimeFreezeEnded, null);
    }

    // The level's end stops the clock itself.
    private void StopFreeze()
    {
        if (_freezeTimer is null && !(iceEffectImage?.SceneObject.ActiveSelf ?? false)) return;
        _freezeTimer?.Cancel();
        _freezeTimer = null;
        CloseOverlay();
    }

    private void OpenOverlay()
    {
        SceneObject.SetActive(true);
        if (iceEffectImage is not { } image) return;
        image.SceneObject.SetActive(true);
        _iceEffectTween?.Kill();
        _iceEffectTween = Fade(image, 1f);
    }

    private void CloseOverlay()
    {
        if (iceEffectImage is not { } image) return;
        _iceEffectTween?.Kill();
        _iceEffectTween = Fade(image, 0f)?.OnComplete(() => image.SceneObject.SetActive(false));
        if (_iceEffectTween is null) image.SceneObject.SetActive(false);
    }

    private Tween? Fade(IceOverlay image, float alpha)
    {
        if (_tweens is null)
        {
            image.Color = image.Color.WithAlpha(alpha);
            return null;
        }
        return _tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, FadeSeconds)
            .SetEase(Ease.InOutSine).SetTarget(image).LinkTo(image);
    }
}
