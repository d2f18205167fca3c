using Platform.Scene;
using Platform.Tweens;

namespace Core.Runtime.Utilities.Extensions;

/// <summary>Shared motion presets. Tweens run per game, so each takes the engine that plays it.</summary>
public static class TweenHelper
{
    /// <summary>Jumps every tween on the transform to its end without calling back.</summary>
    public static void CompleteAll(TweenEngine tweens, Transform transform) => tweens.Complete(transform, withCallbacks: false);

    /// <summary>Stops every tween on the transform where it is.</summary>
    public static void KillAllTweens(TweenEngine tweens, Transform transform) => tweens.Kill(transform);
}
