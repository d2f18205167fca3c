using Core.Runtime.Hud;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Timing;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// The HUD's level clock: the level's time when it is ready, then what is left at every tick. A freeze fills the
/// clock with ice at once and stops its animation; each freeze second the ice glides down to what is left of it.
/// </summary>
public sealed class LevelTimeShort : Component
{
    public const float IceGlideSeconds = 1f;

    public UIText? txtDisplay;
    public UIImage? imgIced;
    public ClockTicker? timeAnimator;
    private readonly DisposableBag _disposable = new();
    private FrameClock? _clock;
    private float _iceFrom;
    private float _iceTo;
    private float _iceElapsed = IceGlideSeconds;

    [Inject]
    public void Setup(IKeyedSubscriber<LevelEvents> levelSubscriber, IKeyedSubscriber<GeneralEvents> generalSubscriber,
        IKeyedSubscriber<BoosterEvents> boosterSubscriber, FrameClock clock)
    {
        _clock = clock;
        levelSubscriber.Subscribe<LevelTimeTickData>(LevelEvents.OnLevelTimerTick, OnTick).AddTo(_disposable);
        generalSubscriber.Subscribe<Level>(GeneralEvents.OnLevelReadyToLoad, OnLevelReady).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnGameEnded, Thaw).AddTo(_disposable);
        boosterSubscriber.Subscribe(BoosterEvents.OnTimeFreezeStarted, OnFreezeStarted).AddTo(_disposable);
        boosterSubscriber.Subscribe<float>(BoosterEvents.OnTimeFreezeTick, OnFreezeTick).AddTo(_disposable);
        boosterSubscriber.Subscribe(BoosterEvents.OnTimeFreezeEnded, Thaw).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    // The glide runs on game time, as the freeze's seconds do: a paused game holds the ice where it is.
    protected override void Update()
    {
        if (_iceElapsed >= IceGlideSeconds || _clock is null) return;
        _iceElapsed = MathF.Min(IceGlideSeconds, _iceElapsed + _clock.DeltaTime);
        SetIce(_iceFrom + (_iceTo - _iceFrom) * (_iceElapsed / IceGlideSeconds));
    }

    private void OnTick(LevelTimeTickData tick) => Show(tick.RemainingTime);

    private void OnLevelReady(Level level)
    {
        Thaw();
        Show(level.levelTime);
    }

    private void OnFreezeStarted()
    {
        StopGlide();
        SetIce(1f);
        timeAnimator?.SetPlaying(false);
    }

    private void OnFreezeTick(float left)
    {
        _iceFrom = imgIced?.FillAmount ?? 0f;
        _iceTo = Math.Clamp(float.IsFinite(left) ? left : 0f, 0f, 1f);
        _iceElapsed = 0f;
    }

    private void Thaw()
    {
        StopGlide();
        SetIce(0f);
        timeAnimator?.SetPlaying(true);
    }

    private void StopGlide() => _iceElapsed = IceGlideSeconds;

    private void SetIce(float fill)
    {
        if (imgIced is not null) imgIced.FillAmount = fill;
    }

    private void Show(int seconds)
    {
        if (txtDisplay is not null) txtDisplay.Text = HudTime.MinutesSeconds(seconds);
    }
}
