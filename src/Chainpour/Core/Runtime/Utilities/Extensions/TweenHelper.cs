using System.Numerics;
using Platform.Graphics;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Extensions;

/// <summary>Shared motion presets. Tweens run per game, so each takes the engine that plays it.</summary>
public static class TweenHelper
{
    /// <summary>The sideways strength of the refusal shake, in canvas units for interface elements.</summary>
    public const float DefaultShake = 20f;

    /// <summary>The scale a vanishing object shrinks to: the smallest positive float, so it never mirrors or divides by zero.</summary>
    public const float Vanished = float.Epsilon;

    private const float ToRadians = MathF.PI / 180f;

    /// <summary>Jumps every tween on the transform to its end without calling back.</summary>
    public static void CompleteAll(TweenEngine tweens, Transform transform) => tweens.Complete(transform, withCallbacks: false);

    /// <summary>Stops every tween on the transform where it is.</summary>
    public static void KillAllTweens(TweenEngine tweens, Transform transform) => tweens.Kill(transform);

    public static PunchTween PunchScale(TweenEngine tweens, Transform transform, Vector3 punch, float duration) =>
        tweens.PunchScale(transform, punch, duration, vibrato: 2, elasticity: 1f);

    public static ShakeTween ShakeScale(TweenEngine tweens, Transform transform, Vector3 strength, float duration) =>
        tweens.ShakeScale(transform, strength, duration, vibrato: 10, randomness: 90f, fadeOut: true);

    /// <summary>The refusal: a fading sideways shake of <see cref="DefaultShake"/>.</summary>
    public static ShakeTween ShakePosition(TweenEngine tweens, Transform transform, float duration) =>
        ShakePosition(tweens, transform, DefaultShake, duration);

    /// <summary>
    /// A fading sideways shake of <paramref name="shake"/>. Interface elements are placed by their rect, so theirs
    /// shakes; everything else shakes its local position.
    /// </summary>
    public static ShakeTween ShakePosition(TweenEngine tweens, Transform transform, float shake, float duration) =>
        ShakeAlong(tweens, transform, new Vector3(shake, 0f, 0f), duration);

    internal static ShakeTween ShakeAlong(TweenEngine tweens, Transform transform, Vector3 strength, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.SceneObject.GetComponent<UIRect>() is { } rect)
            return tweens.Shake(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
                strength, duration, vibrato: 10, randomness: 0f, fadeOut: true).SetTarget(transform);
        return tweens.ShakePosition(transform, strength, duration, vibrato: 10, randomness: 0f, fadeOut: true);
    }

    /// <summary>One jump to <paramref name="worldPosition"/> while the local rotation turns to <paramref name="angles"/> (degrees).</summary>
    public static void JumpAndRotate(TweenEngine tweens, Transform item, Vector3 worldPosition, Vector3 angles, float jumpPower, float duration)
    {
        tweens.Jump(item, worldPosition, jumpPower, 1, duration);
        RotateTo(tweens, item, angles, duration);
    }

    /// <summary>The same as <see cref="JumpAndRotate"/> to a local position; <paramref name="onComplete"/> at the jump's end.</summary>
    public static void LocalJumpAndRotate(TweenEngine tweens, Transform item, Vector3 localPosition, Vector3 angles, float jumpPower, float duration,
        Action? onComplete = null)
    {
        var jump = tweens.LocalJump(item, localPosition, jumpPower, 1, duration);
        if (onComplete is not null) jump.OnComplete(onComplete);
        RotateTo(tweens, item, angles, duration);
    }

    /// <summary>
    /// Moves the transform under <paramref name="newParent"/> where it stands, then hops it into the parent's origin
    /// while it shrinks away; the object is switched off at the end.
    /// </summary>
    public static void SetParentAndJump(TweenEngine tweens, Transform transform, Transform newParent, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.SetParent(newParent, worldPositionStays: true);
        var jump = tweens.LocalJump(transform, Vector3.Zero, 1f, 1, 0.4f);
        if (callback is not null) jump.OnComplete(callback);
        ScaleTo(tweens, transform, new Vector3(0.00001f), 0.4f).SetEase(Ease.InBack, 5f)
            .OnComplete(() => transform.SceneObject.SetActive(false));
    }

    public static ValueTween<Vector3> LocalMove(TweenEngine tweens, Transform transform, Vector3 point, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, point, duration).SetTarget(transform);
    }

    /// <summary>One jump onto <paramref name="target"/>'s world position, a unit high, in a second.</summary>
    public static JumpTween Jump(TweenEngine tweens, Transform transform, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return tweens.Jump(transform, target.Position, 1f, 1, 1f);
    }

    /// <summary>A jump at an even pace (linear easing).</summary>
    public static JumpTween Jump(TweenEngine tweens, Transform transform, Vector3 point, float jumpPower, int jumps, float duration) =>
        tweens.Jump(transform, point, jumpPower, jumps, duration).SetEase(Ease.Linear);

    /// <summary>A jump with the engine's default easing; <paramref name="onComplete"/> at its end.</summary>
    public static JumpTween Jump(TweenEngine tweens, Transform transform, Vector3 point, float jumpPower, int jumps, float duration, Action onComplete) =>
        tweens.Jump(transform, point, jumpPower, jumps, duration).OnComplete(onComplete);

    /// <summary>Switches the object on and grows it to <paramref name="scale"/>, overshooting a little.</summary>
    public static ValueTween<Vector3> ShowSlowly(TweenEngine tweens, Transform transform, Vector3 scale, float duration, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.SceneObject.SetActive(true);
        var tween = ScaleTo(tweens, transform, scale, duration).SetEase(Ease.OutBack, 2f);
        if (onComplete is not null) tween.OnComplete(onComplete);
        return tween;
    }

    public static ValueTween<Vector3> DisappearSlowlyAndDeactivate(TweenEngine tweens, Transform transform) =>
        ScaleTo(tweens, transform, new Vector3(Vanished), 0.2f).OnComplete(() => transform.SceneObject.SetActive(false));

    public static ValueTween<Vector3> ScaleDownSlowlyInBack(TweenEngine tweens, Transform transform, float duration) =>
        ScaleTo(tweens, transform, new Vector3(Vanished), duration).SetEase(Ease.InBack);

    public static ValueTween<Vector3> DisappearSlowly(TweenEngine tweens, Transform transform, float duration, Action? onComplete = null)
    {
        var tween = ScaleTo(tweens, transform, new Vector3(Vanished), duration).SetEase(Ease.InBack, 2f);
        if (onComplete is not null) tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>Calls back after <paramref name="delay"/> seconds of real time: a slowed or stopped game does not hold it.</summary>
    public static Tween DelayedCall(RealTimeTweens tweens, float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        return tweens.DelayedCall(delay, callback);
    }

    /// <summary>
    /// A short flash of <paramref name="target"/> on the text: a quarter of the time towards it, a quarter back to
    /// <paramref name="resting"/>, over a half-length settle to the resting colour. Returns the flash.
    /// </summary>
    public static Sequence ColorTweak(TweenEngine tweens, UIText text, Color target, Color resting, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        tweens.To(() => text.Color, c => text.Color = c, resting, duration / 2f).SetTarget(text);
        // Added after the settle, so where both write in a frame the flash is what shows.
        var flash = tweens.Sequence()
            .Append(tweens.To(() => text.Color, c => text.Color = c, target, duration / 4f))
            .Append(tweens.To(() => text.Color, c => text.Color = c, resting, duration / 4f));
        return flash.SetTarget(text);
    }

    private static ValueTween<Vector3> ScaleTo(TweenEngine tweens, Transform transform, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, scale, duration).SetTarget(transform);
    }

    private static void RotateTo(TweenEngine tweens, Transform item, Vector3 angles, float duration)
    {
        var end = Quaternion.CreateFromYawPitchRoll(angles.Y * ToRadians, angles.X * ToRadians, angles.Z * ToRadians);
        tweens.To(() => item.LocalRotation, q => item.LocalRotation = q, end, duration).SetTarget(item);
    }
}
