/*
 * Moves a fill image in step with level events. Setup subscribes the handlers, a progress value
 * starts a short tween toward it, and a level start or load sets the bar to zero without a tween.
 * Both paths first kill tweens targeting this component, so two never compete for the fill.
 */
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>The HUD's progress bar: it glides to the level's progress and empties when a level starts or loads.</summary>
public sealed class ProgressionShort : Component
{
    public const float FillSeconds = 0.2f;
    public UIImage? imgFillBar;
    private TweenEngine? _tweens;
    private readonly DisposableBag _disposable = new();

    [Inject]
    public void Setup(IKeyedSubscriber<LevelEvents> levelSubscriber, IKeyedSubscriber<GeneralEvents> generalSubscriber, TweenEngine tweens)
    {
        _tweens = tweens;
        levelSubscriber.Subscribe<float>(LevelEvents.OnLevelProgressionChanged, OnProgress).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelStarted, Empty).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelReadyToLoad, Empty).AddTo(_disposable);
        Empty();
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnProgress(float value)
    {
        if (imgFillBar is not { } bar || _tweens is null) return;
        _tweens.Kill(this);
        // Out-of-range progress is clamped, so 1.3 glides to 1 and -0.2 to 0; SetTarget(this) is
        // what lets Kill(this) find the tween.
        _tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, Math.Clamp(value, 0f, 1f), FillSeconds).SetTarget(this).LinkTo(this);
    }

    private void Empty()
    {
        // Kill first: a glide still running would write over the zero.
        _tweens?.Kill(this);
        if (imgFillBar is not null) imgFillBar.FillAmount = 0f;
    }
}
