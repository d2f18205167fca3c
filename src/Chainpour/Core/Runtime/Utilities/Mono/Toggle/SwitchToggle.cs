using System.Numerics;
using Core.Runtime.Managers.Audio;
using Platform.Injection;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Toggle;

/// <summary>
/// The look of a UI toggle on the same object: its handle swings to the mirrored place when on, and the backgrounds
/// take the on or off sprite a moment after the swing begins.
/// </summary>
public sealed class SwitchToggle : Component
{
    public const float MoveSeconds = 0.4f;
    public const float SwapDelaySeconds = 0.2f;

    public UIRect? uiHandleRectTransform;
    public UISprite? backgroundOnImage;
    public UISprite? backgroundOffImage;
    public List<UIImage> backgroundSprites = new();
    private AudioManager? _audioManager;
    private UIToggle? _toggle;
    private Vector2 _handlePosition;

    private TweenEngine? _tweens;
    private FrameScheduler? _scheduler;
    private ScheduledWork? _swap;
    private readonly Action<bool> _onValueChanged;

    public SwitchToggle() => _onValueChanged = isOn => Move(isOn, swapNow: false);

    [Inject]
    public void Setup(TweenEngine tweens, FrameScheduler scheduler, AudioManager audioManager)
    {
        _tweens = tweens;
        _scheduler = scheduler;
        _audioManager = audioManager;
    }

    /// <summary>The handle's place when off, as it was laid out.</summary>
    public Vector2 HandleOffPosition => _handlePosition;

    protected override void Awake()
    {
        _toggle = GetComponent<UIToggle>();
        if (uiHandleRectTransform is not null) _handlePosition = uiHandleRectTransform.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (_toggle is null) return;
        // A screen that opens shows its switches where they stand, without a swing.
        Snap(_toggle.IsOn);
        _toggle.OnValueChanged.RemoveListener(_onValueChanged);
        _toggle.OnValueChanged.AddListener(_onValueChanged);
    }

    protected override void OnDisable() => _toggle?.OnValueChanged.RemoveAllListeners();

    protected override void OnDestroy()
    {
        _toggle?.OnValueChanged.RemoveAllListeners();
        _swap?.Cancel();
        _tweens?.Kill(this);
    }

    private void Snap(bool isOn)
    {
        _tweens?.Kill(this);
        if (uiHandleRectTransform is { } handle) handle.AnchoredPosition = isOn ? -_handlePosition : _handlePosition;
        SwapBackgrounds(isOn, now: true);
    }

    private void Move(bool isOn, bool swapNow)
    {
        if (uiHandleRectTransform is { } handle)
        {
            var target = isOn ? -_handlePosition : _handlePosition;
            if (_tweens is null) handle.AnchoredPosition = target;
            else
            {
                _tweens.Kill(this);
                _tweens.To(() => handle.AnchoredPosition, p => handle.AnchoredPosition = p, target, MoveSeconds)
                    .SetEase(Ease.InOutBack).SetTarget(this);
            }
        }
        SwapBackgrounds(isOn, swapNow);
    }

    // The swap follows the swing by a fixed delay of game time; a newer change replaces a swap still waiting.
    private void SwapBackgrounds(bool isOn, bool now)
    {
        _swap?.Cancel();
        if (now || _scheduler is null) Swap(isOn);
        else _swap = _scheduler.RunAfter(SwapDelaySeconds, () => Swap(isOn));
    }

    private void Swap(bool isOn)
    {
        foreach (var image in backgroundSprites) image.Sprite = isOn ? backgroundOnImage : backgroundOffImage;
    }
}
