using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// Swings the value out by a punch and back, <see cref="Vibrato"/> times, each swing smaller; ends exactly on the start.
/// </summary>
public sealed class PunchTween : MotionTween
{
    internal PunchTween(TweenEngine engine, Func<Vector3>? getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(engine, getter, setter, Vector3.Zero, duration)
    {
        Punch = punch;
        Vibrato = vibrato;
        Elasticity = elasticity;
    }

    /// <summary>The farthest the value is pushed from its start, on the first swing.</summary>
    public Vector3 Punch { get; }

    /// <summary>Full oscillations over the duration.</summary>
    public int Vibrato { get; }

    /// <summary>How far (0 to 1 of the way out) each swing goes back past the start.</summary>
    public float Elasticity { get; }

    public override Vector3 ValueAt(float progress)
    {
        if (!(progress > 0f) || progress >= 1f) return StartValue;
        var wave = MathF.Sin(2f * MathF.PI * Vibrato * progress);
        if (wave < 0f) wave *= Elasticity;
        return StartValue + Punch * (wave * (1f - progress));
    }
}
