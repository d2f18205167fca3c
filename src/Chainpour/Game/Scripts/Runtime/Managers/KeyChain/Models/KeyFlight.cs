/*
 * Computes a flying key's pose from elapsed time alone, keeping no state between calls, so moments
 * can be sampled in any order. At walks through lift, wag and jump, subtracting each finished
 * phase's duration so the next counts from zero. Lift ends and jump begins at the same raised
 * point and RiseScale, so a change to one must be matched in the other.
 */
using System.Numerics;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.KeyChain.Models;

/// <summary>Where a flying key is at a moment of its flight: it rises and grows, wags, then jumps onto the padlock.</summary>
public readonly record struct KeyFlight(Vector3 From, Vector3 To, float LiftY, float LiftDur, float WagDur, float JumpPow, float JumpDur,
    float StartScale, float EndScale)
{
    public const float RiseScale = 3f;
    public const float WagScale = 3.7f;
    public const float WagDegrees = 22f;
    private const float WagSwell = 0.08f;
    private const int WagLegs = 4;

    public float Duration => LiftDur + WagDur + JumpDur;

    /// <summary>Position, scale and turn (degrees) <paramref name="time"/> seconds into the flight.</summary>
    public (Vector3 Position, float Scale, float Yaw) At(float time)
    {
        var risen = From + new Vector3(0f, LiftY, 0f);
        if (time < LiftDur)
        {
            var k = Easing.Evaluate(Ease.OutCubic, time / LiftDur);
            return (Vector3.Lerp(From, risen, k), Lerp(StartScale, RiseScale, k), 0f);
        }
        time -= LiftDur;
        if (time < WagDur) return (risen, WagScaleAt(time), WagYawAt(time));
        time -= WagDur;
        // A zero JumpDur lands at once, and times past Duration stay on To.
        var u = JumpDur <= 0f ? 1f : Math.Clamp(time / JumpDur, 0f, 1f);
        var e = Easing.Evaluate(Ease.InBack, u);
        // InBack dips below zero first, so the key draws back before leaping; the arc uses the
        // uneased u and peaks at JumpPow when u is 0.5.
        var position = Vector3.Lerp(risen, To, e) + new Vector3(0f, JumpPow * 4f * u * (1f - u), 0f);
        return (position, Lerp(RiseScale, EndScale, e), 0f);
    }

    private float WagScaleAt(float t)
    {
        if (t < WagSwell) return Lerp(RiseScale, WagScale, Easing.Evaluate(Ease.OutCubic, t / WagSwell));
        // With WagDur 0.2, the swell takes 0.08 s and the settling 0.12 s.
        var rest = MathF.Max(1e-4f, WagDur - WagSwell);
        return Lerp(WagScale, RiseScale, Easing.Evaluate(Ease.InCubic, Math.Clamp((t - WagSwell) / rest, 0f, 1f)));
    }

    // Four legs there and back: 0 → 22° → 0 → 22° → 0.
    private float WagYawAt(float t)
    {
        var leg = WagDur / WagLegs;
        if (leg <= 0f) return 0f;
        // With WagDur 0.2 a leg is 0.05 s, so t = 0.06 falls in leg 1, turning back towards 0.
        var index = Math.Min(WagLegs - 1, (int)(t / leg));
        var k = Easing.Evaluate(Ease.InOutSine, Math.Clamp((t - index * leg) / leg, 0f, 1f));
        return WagDegrees * (index % 2 == 0 ? k : 1f - k);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
