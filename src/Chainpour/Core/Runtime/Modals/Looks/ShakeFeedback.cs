using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>The "no" of a button: its rect shakes sideways, settling back where it was. It must not be a layout child.</summary>
public sealed class ShakeFeedback : Component
{
    public const float Seconds = 0.4f;
    public const float Amplitude = 14f;
    private RealTimeTweens? _tweens;
    private Vector2 _rest;
    private bool _shaking;

    /// <summary>How many times it has shaken; the screens' tests read it.</summary>
    public int PlayCount { get; private set; }

    [Inject]
    public void Setup(RealTimeTweens tweens) => _tweens = tweens;

    public void Play()
    {
        PlayCount++;
        if (_tweens is null || GetComponent<UIRect>() is not { } rect) return;
        if (!_shaking) _rest = rect.AnchoredPosition;
        _shaking = true;
        _tweens.Kill(this);
        _tweens.Custom(Seconds, p => rect.AnchoredPosition = _rest + new Vector2(MathF.Sin(p * MathF.PI * 7f) * (1f - p) * Amplitude, 0f))
            .SetTarget(this).LinkTo(this)
            .OnComplete(() => Settle(rect));
    }

    protected override void OnDisable()
    {
        _tweens?.Kill(this);
        if (_shaking && GetComponent<UIRect>() is { } rect) Settle(rect);
    }

    private void Settle(UIRect rect)
    {
        rect.AnchoredPosition = _rest;
        _shaking = false;
    }
}
