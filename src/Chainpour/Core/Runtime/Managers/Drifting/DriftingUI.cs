using System.Numerics;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Pool.Interfaces;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Managers.Drifting;

/// <summary>
/// A pooled drifting text: it fades in while rising a little above the bottom centre, holds, then flies up as it
/// fades out. Interface y grows downwards, so "up" is negative y from the bottom anchor.
/// </summary>
public sealed class DriftingUI : Component, IMonoPoolable
{
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 StartPosition = new(0f, -350f);
    public static readonly Vector2 HoldPosition = new(0f, -390f);
    public static readonly Vector2 EndPosition = new(0f, -670f);
    public const float MinDuration = 0.3f;

    private TweenEngine? _tweens;
    private UIRect? _rect;
    private Sequence? _sequence;

    public UIText? txtText { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    /// <summary>The variant it was last shown with, so it goes back to the right pool.</summary>
    public DriftingVariant driftingVariant { get; private set; }

    public UIRect RectTransform => _rect ??= GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>True while its motion runs.</summary>
    public bool IsDrifting => _sequence is { IsActive: true };

    [Inject]
    public void Setup(TweenEngine tweens) => _tweens = tweens;

    public void OnSpawned() { }

    public void OnDeSpawned() { }

    public void AutoDespawnTimerStart() { }

    /// <summary>Shows <paramref name="data"/> and starts the motion; <paramref name="onComplete"/> gets this text when it ends.</summary>
    public void Initialize(DriftingText data, Action<DriftingUI> onComplete)
    {
        if (txtText is not null) txtText.Text = data.Text;
        driftingVariant = data.DriftingVariant;
        var rect = RectTransform;
        SetAlpha(0f);
        if (_tweens is not { } tweens) return;
        tweens.Kill(this);
        tweens.Kill(rect);
        if (canvasGroup is not null) tweens.Kill(canvasGroup);

        rect.SetAnchors(BottomCentre, BottomCentre);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = StartPosition;

        var d = MathF.Max(data.Duration, MinDuration);
        var t = 0.2f * d;
        _sequence = tweens.Sequence().SetTarget(this).LinkTo(this);
        _sequence.Append(Fade(tweens, 1f, t).SetEase(Ease.OutQuad))
            .Join(Move(tweens, rect, HoldPosition, t).SetEase(Ease.OutQuad))
            .AppendInterval(0.6f * d)
            .Append(Fade(tweens, 0f, t).SetEase(Ease.InQuad))
            .Join(Move(tweens, rect, EndPosition, t).SetEase(Ease.InQuad));
        _sequence.OnComplete(() => onComplete(this));
    }

    private Tween Fade(TweenEngine tweens, float to, float seconds) =>
        tweens.To(() => canvasGroup?.Alpha ?? 1f, SetAlpha, to, seconds).SetTarget(canvasGroup);

    private static Tween Move(TweenEngine tweens, UIRect rect, Vector2 to, float seconds) =>
        tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, seconds).SetTarget(rect);

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = alpha;
    }
}
