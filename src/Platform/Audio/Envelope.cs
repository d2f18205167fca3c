namespace Platform.Audio;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. The attack and release are never shorter than
/// <see cref="MinEdge"/> and follow a smooth curve, so a tone starts and ends at silence without a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public const float MinEdge = 0.002f;

    /// <summary>A struck sound: quick attack, dying away over about <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay, float release = 0.03f) => new(0.003f, decay, 0f, release);

    /// <summary>A held sound that swells in and fades out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release);

    public static Envelope Default => new(0.005f, 0.08f, 0.7f, 0.05f);

    public float AttackTime => Math.Max(Attack, MinEdge);
    public float ReleaseTime => Math.Max(Release, MinEdge);

    /// <summary>The level <paramref name="t"/> seconds after the start of a note held for <paramref name="gate"/> seconds.</summary>
    public float LevelAt(float t, float gate)
    {
        if (t <= 0f) return 0f;
        if (t < gate) return HeldLevel(t);
        var r = ReleaseTime;
        var since = t - gate;
        if (since >= r) return 0f;
        return HeldLevel(gate) * Smooth(1f - since / r);
    }

    private float HeldLevel(float t)
    {
        var a = AttackTime;
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        // Without a decay the attack rises straight to the sustain level; a jump down from full would click.
        var peak = Decay > 0f ? 1f : sustain;
        if (t < a) return peak * Smooth(t / a);
        if (Decay <= 0f) return sustain;
        // Exponential fall: about -43 dB after the decay time, as a struck string or bell.
        return sustain + (1f - sustain) * MathF.Exp(-5f * (t - a) / Decay);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
