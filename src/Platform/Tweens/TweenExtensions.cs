using Platform.Diagnostics;
using Platform.Scene;

namespace Platform.Tweens;

/// <summary>Fluent settings for any tween; each returns the tween with its own type so chains stay typed.</summary>
public static class TweenExtensions
{
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = Tween.Checked(seconds, "delay");
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot)
        where T : Tween
    {
        if (!Enum.IsDefined(ease))
        {
            Log.Write(LogLevel.Error, $"{tween} was given unknown ease {(int)ease}; using Linear.");
            ease = Ease.Linear;
        }

        if (!float.IsFinite(overshoot))
        {
            Log.Write(LogLevel.Error, $"{tween} was given overshoot {overshoot}; using {Easing.DefaultOvershoot}.");
            overshoot = Easing.DefaultOvershoot;
        }

        tween.Ease = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            Log.Write(LogLevel.Error, $"{tween} was given {loops} loops; playing it once.");
            loops = 1;
        }

        if (loops < 0 && tween.Parent is not null)
        {
            Log.Write(LogLevel.Error, $"{tween} is inside a sequence and cannot loop for ever; playing it once.");
            loops = 1;
        }

        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>The object the tween animates, by which the engine can kill, complete or find it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>
    /// The object and the property of it the tween animates. A running tween on the same target and property is killed
    /// where it stands (its OnKill runs), unless <paramref name="join"/> keeps both.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target, object? property, bool join = false)
        where T : Tween
    {
        tween.Target = target;
        tween.Property = property;
        if (!join && tween.IsActive && tween.Parent is null) tween.Engine.Replace(tween);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the first value is applied. Replaces an earlier one.</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs every time the tween applies a value. Replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end. Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason, after OnComplete when it completed. Replaces an earlier one.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Kills the tween, without callbacks, on the first frame <paramref name="lifetime"/> is no longer alive.</summary>
    public static T LinkTo<T>(this T tween, ILifetime lifetime)
        where T : Tween
    {
        tween.Lifetime = lifetime;
        return tween;
    }
}
