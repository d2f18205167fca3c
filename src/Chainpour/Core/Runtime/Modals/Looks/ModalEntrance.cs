/*
 * Each enable starts two real-time tweens, one for the object's scale and one for its
 * CanvasGroup's alpha. Disabling stops them and sets both values to 1, so a card hidden halfway
 * through doesn't keep a shrunken or faded state.
 */
using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>A card's entrance each time its screen is shown: it fades in and scales up from a little smaller, overshooting slightly.</summary>
public sealed class ModalEntrance : Component
{
    public const float StartScale = 0.86f;
    public const float ScaleSeconds = 0.34f;
    public const float FadeSeconds = 0.18f;
    private RealTimeTweens? _tweens;

    [Inject]
    public void Setup(RealTimeTweens tweens) => _tweens = tweens;

    protected override void OnEnable()
    {
        if (_tweens is null) return;
        // Both tweens have this component as target, so this one call clears an earlier pair that
        // would otherwise write the same values.
        _tweens.Kill(this);
        _tweens.FromTo(new Vector3(StartScale, StartScale, 1f), Vector3.One, ScaleSeconds, s => Transform.LocalScale = s)
            .SetEase(Ease.OutBack, 1.4f).SetTarget(this).LinkTo(this);
        if (GetComponent<CanvasGroup>() is { } group)
            _tweens.FromTo(0f, 1f, FadeSeconds, a => group.Alpha = a).SetTarget(this).LinkTo(this);
    }

    protected override void OnDisable()
    {
        _tweens?.Kill(this);
        Transform.LocalScale = Vector3.One;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
    }
}
