using System.Numerics;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.ShakeFeedbacks;

/// <summary>The refusal: a fading side-to-side shake of 20 units.</summary>
public sealed class ShakePositionNegativeFeedback : TweenFeedback
{
    public static readonly Vector3 Strength = new(20f, 0f, 0f);

    public override void OnTweening(TweenEngine tweens, Transform transform, Action? onComplete)
    {
        tweens.Complete(transform, withCallbacks: false);
        var tween = Shake(tweens, transform, Strength, Duration);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    /// <summary>Interface elements are placed by their rect, everything else by its local position.</summary>
    internal static ShakeTween Shake(TweenEngine tweens, Transform transform, Vector3 strength, float duration)
    {
        if (transform.SceneObject.GetComponent<UIRect>() is { } rect)
            return tweens.Shake(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
                strength, duration, vibrato: 10, randomness: 0f, fadeOut: true).SetTarget(transform);
        return tweens.ShakePosition(transform, strength, duration, vibrato: 10, randomness: 0f, fadeOut: true);
    }
}
