using System.Numerics;
using Platform.Graphics;

namespace Platform.Particles;

/// <summary>
/// How an emitter makes and moves its particles; shared by every instance of an effect and never changed while in use.
/// Distances are logical pixels, angles degrees clockwise on screen from +x, times seconds.
/// </summary>
public sealed class ParticleDesign
{
    public ParticleSprite Sprite { get; init; } = ParticleSprite.Dot;

    /// <summary>Seconds after Play before anything is emitted.</summary>
    public float Delay { get; init; }

    /// <summary>Particles emitted at once when the delay is over.</summary>
    public int Burst { get; init; }

    /// <summary>Particles per second after the delay, for <see cref="Duration"/> seconds.</summary>
    public float Rate { get; init; }

    /// <summary>How long <see cref="Rate"/> emits; negative emits until Stop.</summary>
    public float Duration { get; init; }

    public FloatRange Lifetime { get; init; } = new(0.5f, 0.8f);

    /// <summary>Distance from the origin at which particles are born.</summary>
    public FloatRange SpawnRadius { get; init; }

    /// <summary>Where on the circle particles are born: the arc from <see cref="ArcStart"/> over <see cref="ArcLength"/>.</summary>
    public float ArcStart { get; init; }

    public float ArcLength { get; init; } = 360f;

    /// <summary>Degrees per second the birth arc turns, which lays rate-emitted particles out in a spiral.</summary>
    public float Orbit { get; init; }

    public FloatRange Speed { get; init; }

    /// <summary>Direction of the first velocity relative to the birth angle: 0 outwards, 90 around clockwise, 180 inwards.</summary>
    public float VelocityAngle { get; init; }

    /// <summary>Random turn of the first velocity, up to this many degrees either way.</summary>
    public float VelocitySpread { get; init; }

    /// <summary>Constant acceleration in pixels per second squared; +y falls down the screen.</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>Share of the velocity lost per second, roughly; 0 keeps it.</summary>
    public float Drag { get; init; }

    /// <summary>Acceleration away from the origin (negative pulls in).</summary>
    public float RadialAcceleration { get; init; }

    /// <summary>Acceleration around the origin, clockwise for positive values.</summary>
    public float TangentialAcceleration { get; init; }

    /// <summary>Starting size (the sprite's height) in pixels.</summary>
    public FloatRange Size { get; init; } = new(8f, 12f);

    /// <summary>Size at the end of life as a multiple of the starting size; sizes between follow an ease-out.</summary>
    public float EndSize { get; init; } = 1f;

    /// <summary>Width over height of the sprite as drawn.</summary>
    public float Aspect { get; init; } = 1f;

    /// <summary>Extra length along the motion per pixel-per-second of speed, for aligned sprites.</summary>
    public float Stretch { get; init; }

    /// <summary>Turns the sprite along the particle's motion instead of its own rotation.</summary>
    public bool AlignToVelocity { get; init; }

    public FloatRange Rotation { get; init; } = new(0f, 360f);

    /// <summary>Degrees per second; a random sign is given to each particle.</summary>
    public FloatRange Spin { get; init; }

    /// <summary>Each particle starts at a colour picked between the emitter's two start colours.</summary>
    public Color StartColor { get; init; } = Color.White;

    public Color StartColor2 { get; init; } = Color.White;

    /// <summary>What the start colour is multiplied by at the end of life, alpha included.</summary>
    public Color EndColor { get; init; } = Color.White;

    /// <summary>Share of life during which the particle cools from white to its colour; 0 for none.</summary>
    public float WhiteHot { get; init; }

    /// <summary>Share of life over which the particle fades in.</summary>
    public float FadeIn { get; init; }

    /// <summary>Share of life from which the particle fades out.</summary>
    public float FadeOutFrom { get; init; } = 0.6f;

    /// <summary>Particles stay where they were born when the emitter moves; otherwise they move with it.</summary>
    public bool WorldSpace { get; init; }

    /// <summary>The most particles that can be alive at once.</summary>
    public int Capacity
    {
        get
        {
            var fromRate = Rate <= 0f ? 0 : (int)MathF.Ceiling(Rate * (Duration < 0f ? Lifetime.Max : MathF.Min(Duration, Lifetime.Max))) + 1;
            return Math.Max(1, Burst + fromRate);
        }
    }

    /// <summary>The colour a particle of start colour <paramref name="start"/> shows at <paramref name="progress"/> (0..1).</summary>
    public Color ColorAt(Color start, float progress)
    {
        var c = new Color(
            start.R * (1f + (EndColor.R - 1f) * progress),
            start.G * (1f + (EndColor.G - 1f) * progress),
            start.B * (1f + (EndColor.B - 1f) * progress),
            start.A * (1f + (EndColor.A - 1f) * progress));
        if (WhiteHot > 0f && progress < WhiteHot) c = Color.Lerp(Color.White.WithAlpha(c.A), c, progress / WhiteHot);
        return c.WithAlpha(c.A * AlphaAt(progress));
    }

    /// <summary>The size multiple at <paramref name="progress"/>: from 1 to <see cref="EndSize"/>, quick at first.</summary>
    public float SizeAt(float progress)
    {
        var eased = 1f - (1f - progress) * (1f - progress);
        return 1f + (EndSize - 1f) * eased;
    }

    private float AlphaAt(float progress)
    {
        var alpha = 1f;
        if (FadeIn > 0f && progress < FadeIn) alpha = progress / FadeIn;
        if (progress > FadeOutFrom && FadeOutFrom < 1f) alpha *= 1f - (progress - FadeOutFrom) / (1f - FadeOutFrom);
        return Math.Clamp(alpha, 0f, 1f);
    }
}
