using System.Numerics;
using Platform.Randomness;

namespace Platform.Tweens;

/// <summary>
/// Shakes the value about its start through <see cref="Vibrato"/> points drawn from its seed, each turned from the
/// opposite of the one before by up to <see cref="Randomness"/> degrees; ends exactly on the start.
/// </summary>
public sealed class ShakeTween : MotionTween
{
    // Offsets from the start at even steps of progress; the first and last are zero.
    private readonly Vector3[] _points;

    internal ShakeTween(TweenEngine engine, Func<Vector3>? getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, int seed)
        : base(engine, getter, setter, Vector3.Zero, duration)
    {
        Strength = strength;
        Vibrato = vibrato;
        Randomness = randomness;
        FadeOut = fadeOut;
        Seed = seed;
        _points = Points(strength, vibrato, randomness, fadeOut, new SubtractiveRandom(seed));
    }

    /// <summary>How far from the start each shake goes, before any fade.</summary>
    public Vector3 Strength { get; }

    /// <summary>Shakes over the duration.</summary>
    public int Vibrato { get; }

    /// <summary>Degrees by which a shake may turn from the opposite of the one before (0 shakes back and forth on one line).</summary>
    public float Randomness { get; }

    /// <summary>True when the shakes shrink towards the end.</summary>
    public bool FadeOut { get; }

    public int Seed { get; }

    public override Vector3 ValueAt(float progress)
    {
        if (!(progress > 0f) || progress >= 1f) return StartValue;
        var at = progress * (_points.Length - 1);
        var index = (int)at;
        return StartValue + Vector3.Lerp(_points[index], _points[index + 1], at - index);
    }

    private static Vector3[] Points(Vector3 strength, int vibrato, float randomness, bool fadeOut, SubtractiveRandom random)
    {
        var points = new Vector3[vibrato + 1];
        var direction = -strength;
        var maxTurn = randomness * MathF.PI / 180f;
        for (var i = 1; i < vibrato; i++)
        {
            direction = randomness > 0f ? Turned(-direction, maxTurn, random) : -direction;
            points[i] = fadeOut ? direction * ((vibrato - i) / (float)vibrato) : direction;
        }

        return points;
    }

    // Turns about an axis square to the direction, so the length (the strength) stays.
    private static Vector3 Turned(Vector3 direction, float maxTurn, SubtractiveRandom random)
    {
        if (direction == Vector3.Zero) return direction;
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(direction, Vector3.UnitZ);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(direction, Vector3.UnitX);
        var angle = (float)(random.NextDouble() * 2.0 - 1.0) * maxTurn;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private static Vector3 RandomUnit(SubtractiveRandom random)
    {
        var z = (float)(random.NextDouble() * 2.0 - 1.0);
        var a = (float)(random.NextDouble() * 2.0 * Math.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
