using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Utilities.Extensions;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>
/// Every game button: a signal on the general channel, a feedback tween and a sound on click, each chosen in the
/// button's template. Subclasses add their action in <see cref="OnClickExecute"/> after calling the base.
/// </summary>
public class ButtonBase : Component
{
    protected UIButton? _button;
    protected AudioManager? _audioManager;
    protected RealTimeTweens? _tweens;
    private IKeyedPublisher<GeneralEvents>? _otherSignalPublisher;

    public TweenFeedback? OnClickFeedback { get; set; }
    public SoundType sFXType { get; set; } = SoundType.None;
    public GeneralEvents signals { get; set; } = GeneralEvents.None;

    /// <summary>The UI button this component drives, if its object has one.</summary>
    public UIButton? Button => _button;

    [Inject]
    public void SetupBase(AudioManager audioManager, IKeyedPublisher<GeneralEvents> otherSignalPublisher, RealTimeTweens tweens)
    {
        _audioManager = audioManager;
        _otherSignalPublisher = otherSignalPublisher;
        _tweens = tweens;
    }

    protected override void Awake() => _button = GetComponent<UIButton>();

    // A scale feedback owns the scale: the UI button's own press shrink would hand the punch a shrunk start to return
    // to, and ease back to a rest it read mid-punch, so the button would drift.
    protected override void OnEnable()
    {
        if (OnClickFeedback is { AnimatesScale: true } && Bound() is { } button) button.PressedScale = 1f;
    }

    public virtual void OnClickExecute()
    {
        if (signals != GeneralEvents.None) _otherSignalPublisher?.Publish(signals, null);
        if (OnClickFeedback is not null) PlayFeedback(OnClickFeedback);
        if (sFXType != SoundType.None) _audioManager?.Play(sFXType, false);
    }

    /// <summary>
    /// Plays <paramref name="feedback"/> on this button after completing whatever runs on it, so feedback played in
    /// quick succession never drifts; a screen's refusal shake goes through here too.
    /// </summary>
    public void PlayFeedback(TweenFeedback? feedback, Action? onComplete = null)
    {
        // Nothing to play still finishes, so a step waiting on the feedback is never left hanging.
        if (feedback is null || _tweens is null)
        {
            onComplete?.Invoke();
            return;
        }
        TweenHelper.CompleteAll(_tweens, Transform);
        feedback.OnTweening(_tweens, Transform, onComplete);
    }

    public void AddListener(Action? action)
    {
        Bound()?.OnClick.AddListener(() =>
        {
            OnClickExecute();
            action?.Invoke();
        });
    }

    /// <summary>Removes every click listener of the UI button, also those others added.</summary>
    public void RemoveListener() => Bound()?.OnClick.RemoveAllListeners();

    public void SetInteractable(bool interactable)
    {
        if (Bound() is { } button) button.Interactable = interactable;
    }

    // A screen may reach its buttons in its own shown hook, before theirs has run.
    private UIButton? Bound() => _button ??= GetComponent<UIButton>();
}
