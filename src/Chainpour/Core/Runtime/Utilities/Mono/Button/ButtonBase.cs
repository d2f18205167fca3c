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

    public virtual void OnClickExecute()
    {
        if (signals != GeneralEvents.None) _otherSignalPublisher?.Publish(signals, null);
        if (OnClickFeedback is not null && _tweens is not null)
        {
            TweenHelper.CompleteAll(_tweens, Transform);
            OnClickFeedback.OnTweening(_tweens, Transform, null);
        }
        if (sFXType != SoundType.None) _audioManager?.Play(sFXType, false);
    }

    public void AddListener(Action? action)
    {
        _button ??= GetComponent<UIButton>();
        _button?.OnClick.AddListener(() =>
        {
            OnClickExecute();
            action?.Invoke();
        });
    }

    /// <summary>Removes every click listener of the UI button, also those others added.</summary>
    public void RemoveListener() => _button?.OnClick.RemoveAllListeners();

    public void SetInteractable(bool interactable)
    {
        if (_button is not null) _button.Interactable = interactable;
    }
}
