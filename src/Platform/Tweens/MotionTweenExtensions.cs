using System.Numerics;
using Platform.Diagnostics;
using Platform.Scene;

namespace Platform.Tweens;

/// <summary>
/// Punch, shake, jump and path tweens on an engine, over any vector (getter and setter) or a transform's position, scale and
/// rotation (Euler degrees). Each reads its start when it starts, like a To tween; target and replace it as any tween.
/// </summary>
public static class MotionTweenExtensions
{
    /// <summary>Swings out by <paramref name="punch"/> and back <paramref name="vibrato"/> times, ending on the start.</summary>
    public static PunchTween Punch(this TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new PunchTween(engine, getter, setter, Finite(punch, "punch"), duration, AtLeastOne(vibrato, "vibrato"), Elasticity(elasticity));
        return engine.Add(tween);
    }

    /// <summary>Shakes about the start <paramref name="vibrato"/> times, the same way every time for one <paramref name="seed"/>.</summary>
    public static ShakeTween Shake(this TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new ShakeTween(engine, getter, setter, Finite(strength, "strength"), duration, AtLeastOne(vibrato, "vibrato"), Randomness(randomness), fadeOut, seed);
        return engine.Add(tween);
    }

    /// <summary>Hops <paramref name="jumps"/> times to <paramref name="end"/>, each hop <paramref name="power"/> high (+Y).</summary>
    public static JumpTween Jump(this TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new JumpTween(engine, getter, setter, end, Finite(power, "jump power"), AtLeastOne(jumps, "jumps"), duration);
        return engine.Add(tween);
    }

    /// <summary>
    /// Follows a Catmull-Rom curve from the value's start through <paramref name="points"/>, at even speed along the
    /// curve (measured with <paramref name="resolution"/> samples per segment); ends exactly on the last point.
    /// </summary>
    public static PathTween Path(this TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return engine.Add(new PathTween(engine, getter, setter, PathPoints(points), duration, AtLeastOne(resolution, "path resolution")));
    }

    /// <summary>Follows a Catmull-Rom curve that starts on the first of <paramref name="points"/>; see the other overload.</summary>
    public static PathTween Path(this TweenEngine engine, Action<Vector3> setter, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var checkedPoints = PathPoints(points);
        var tween = engine.Add(new PathTween(engine, null, setter, checkedPoints, duration, AtLeastOne(resolution, "path resolution")));
        if (checkedPoints.Length > 0) setter(checkedPoints[0]);
        return tween;
    }

    /// <summary>Moves the world position along a Catmull-Rom curve through <paramref name="points"/>, from where it is.</summary>
    public static PathTween Path(this TweenEngine engine, Transform transform, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        engine.Path(() => transform.Position, v => transform.Position = v, points, duration, resolution).SetTarget(transform);

    public static PunchTween PunchPosition(this TweenEngine engine, Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        engine.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    public static PunchTween PunchScale(this TweenEngine engine, Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        engine.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local rotation by <paramref name="degrees"/> (about X, Y, Z), turning on from the rotation it starts at.</summary>
    public static PunchTween PunchRotation(this TweenEngine engine, Transform transform, Vector3 degrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var (getter, setter) = RotationOffset(transform);
        return engine.Punch(getter, setter, degrees, duration, vibrato, elasticity).SetTarget(transform);
    }

    public static ShakeTween ShakePosition(this TweenEngine engine, Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0) =>
        engine.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut, seed).SetTarget(transform);

    public static ShakeTween ShakeScale(this TweenEngine engine, Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0) =>
        engine.Shake(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, randomness, fadeOut, seed).SetTarget(transform);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/> (about X, Y, Z) from the rotation it starts at.</summary>
    public static ShakeTween ShakeRotation(this TweenEngine engine, Transform transform, Vector3 degrees, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0)
    {
        var (getter, setter) = RotationOffset(transform);
        return engine.Shake(getter, setter, degrees, duration, vibrato, randomness, fadeOut, seed).SetTarget(transform);
    }

    /// <summary>Jumps the world position to <paramref name="end"/>.</summary>
    public static JumpTween Jump(this TweenEngine engine, Transform transform, Vector3 end, float power, int jumps, float duration) =>
        engine.Jump(() => transform.Position, v => transform.Position = v, end, power, jumps, duration).SetTarget(transform);

    /// <summary>Jumps the local position to <paramref name="end"/>.</summary>
    public static JumpTween LocalJump(this TweenEngine engine, Transform transform, Vector3 end, float power, int jumps, float duration) =>
        engine.Jump(() => transform.LocalPosition, v => transform.LocalPosition = v, end, power, jumps, duration).SetTarget(transform);

    // The tween runs on an offset in degrees from zero; the rotation it started at is read with it.
    private static (Func<Vector3> Getter, Action<Vector3> Setter) RotationOffset(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var start = Quaternion.Identity;
        return (() =>
        {
            start = transform.LocalRotation;
            return Vector3.Zero;
        }, degrees => transform.LocalRotation = start * FromDegrees(degrees));
    }

    private static Quaternion FromDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    private static Vector3 Finite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        Log.Write(LogLevel.Error, $"Tween {what} {value} is not a finite vector; using zero.");
        return Vector3.Zero;
    }

    private static float Finite(float value, string what)
    {
        if (float.IsFinite(value)) return value;
        Log.Write(LogLevel.Error, $"Tween {what} {value} is not a number; using 0.");
        return 0f;
    }

    // A copy, so the caller may reuse its list; points that are not finite are left out, and said so.
    private static Vector3[] PathPoints(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var kept = new List<Vector3>(points.Count);
        foreach (var point in points)
        {
            if (float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z)) kept.Add(point);
            else Log.Write(LogLevel.Error, $"Tween path point {point} is not a finite vector; it is left out.");
        }
        if (kept.Count == 0) Log.Write(LogLevel.Error, "Tween path has no points; it stays where it starts.");
        return kept.ToArray();
    }

    private static int AtLeastOne(int count, string what)
    {
        if (count >= 1) return count;
        Log.Write(LogLevel.Error, $"Tween {what} {count} is fewer than one; using 1.");
        return 1;
    }

    private static float Elasticity(float elasticity)
    {
        if (float.IsFinite(elasticity) && elasticity is >= 0f and <= 1f) return elasticity;
        Log.Write(LogLevel.Error, $"Tween elasticity {elasticity} is outside 0 to 1; using 1.");
        return 1f;
    }

    private static float Randomness(float degrees)
    {
        if (float.IsFinite(degrees) && degrees is >= 0f and <= 180f) return degrees;
        Log.Write(LogLevel.Error, $"Tween shake randomness {degrees} is outside 0 to 180 degrees; using 90.");
        return 90f;
    }
}
