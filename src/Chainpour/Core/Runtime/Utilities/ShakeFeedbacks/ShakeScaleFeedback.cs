/*
 * Shakes a transform's scale with a fading strength; running tweens are completed by Play before
 * it calls OnTweening, not here.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweens;

namespace Core.Runtime.Utilities.ShakeFeedbacks;

/// <summary>A fading wobble of the scale.</summary>
public sealed class ShakeScaleFeedback : TweenFeedback
{
    /// <summary>
    /// Z is 0, so the shake strength lies in X and Y only.
    /// </summary>
    public Vector3 _targetScale { get; init; } = new(0.1f, 0.1f, 0f);

    public override bool AnimatesScale => true;

    public override void OnTweening(TweenEngine tweens, Transform transform, Action? onComplete)
    {
        var tween = tweens.ShakeScale(transform, _targetScale, Duration, vibrato: 10, randomness: 90f, fadeOut: true);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
