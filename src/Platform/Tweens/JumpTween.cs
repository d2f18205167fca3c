using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// Moves the value to <see cref="EndValue"/> along the eased progress in <see cref="Jumps"/> hops, each an arc that rises
/// <see cref="Power"/> above the straight line (on +Y) at its middle; ends exactly on the end.
/// </summary>
public sealed class JumpTween : MotionTween
{
    internal JumpTween(TweenEngine engine, Func<Vector3>? getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(engine, getter, setter, end, duration)
    {
        EndValue = end;
        Power = power;
        Jumps = jumps;
    }

    public Vector3 EndValue { get; }

    /// <summary>Height of each hop above the straight line.</summary>
    public float Power { get; }

    public int Jumps { get; }

    public override Vector3 ValueAt(float progress)
    {
        if (progress == 1f) return EndValue;
        var ground = Vector3.Lerp(StartValue, EndValue, progress);
        // Overshooting eases slide past the ends on the ground; only the way between hops.
        if (!(progress > 0f) || progress >= 1f) return ground;
        var hop = progress * Jumps;
        var t = hop - MathF.Floor(hop);
        return ground + new Vector3(0f, 4f * Power * t * (1f - t), 0f);
    }
}
