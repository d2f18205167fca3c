/*
 * Punches a transform's scale by a fixed amount and reports the end through the optional callback.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweens;

namespace Core.Runtime.Utilities.ShakeFeedbacks;

/// <summary>A springy grow-and-back of the scale: the positive click.</summary>
public sealed class PunchScaleFeedback : TweenFeedback
{
    public Vector3 _targetScale { get; init; } = new(0.15f, 0.15f, 0f);

    public override bool AnimatesScale => true;

    public override void OnTweening(TweenEngine tweens, Transform transform, Action? onComplete)
    {
        // Play has already done this; repeating it lets a direct OnTweening call start from a
        // settled scale too.
        tweens.Complete(transform, withCallbacks: false);
        var tween = tweens.PunchScale(transform, _targetScale, Duration, vibrato: 2, elasticity: 1f);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
