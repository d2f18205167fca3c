using Platform.Scene;
using Platform.Tweens;

namespace Core.Runtime.Utilities.ShakeFeedbacks;

/// <summary>
/// A click or refusal animation, chosen per button in its template. Our tweens run per game, so the engine that
/// plays it is passed in; interface feedback plays on real time so it runs while the level is paused.
/// </summary>
public abstract class TweenFeedback
{
    public float Duration { get; init; } = 0.5f;

    /// <summary>Jumps every running tween on <paramref name="transform"/> to its end, then plays.</summary>
    public void Play(TweenEngine tweens, Transform transform, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(transform);
        tweens.Complete(transform, withCallbacks: false);
        OnTweening(tweens, transform, onComplete);
    }

    public abstract void OnTweening(TweenEngine tweens, Transform transform, Action? onComplete);

    /// <summary>True when it animates the scale, which a button's own press shrink must then leave alone.</summary>
    public virtual bool AnimatesScale => false;
}
