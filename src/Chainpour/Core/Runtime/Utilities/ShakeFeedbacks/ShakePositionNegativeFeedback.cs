using System.Numerics;
using Core.Runtime.Utilities.Extensions;
using Platform.Scene;
using Platform.Tweens;

namespace Core.Runtime.Utilities.ShakeFeedbacks;

/// <summary>The refusal: a fading side-to-side shake of 20 units.</summary>
public sealed class ShakePositionNegativeFeedback : TweenFeedback
{
    public static readonly Vector3 Strength = new(TweenHelper.DefaultShake, 0f, 0f);

    public override void OnTweening(TweenEngine tweens, Transform transform, Action? onComplete)
    {
        tweens.Complete(transform, withCallbacks: false);
        var tween = Shake(tweens, transform, Strength, Duration);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    /// <summary>Interface elements are placed by their rect, everything else by its local position.</summary>
    internal static ShakeTween Shake(TweenEngine tweens, Transform transform, Vector3 strength, float duration) =>
        TweenHelper.ShakeAlong(tweens, transform, strength, duration);
}
