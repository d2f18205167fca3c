namespace Platform.Particles;

/// <summary>The picture an emitter's particles are drawn with; each is painted once per renderer.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round glow.</summary>
    Dot,

    /// <summary>A streak with a bright core, long along x; drawn along the particle's motion when aligned.</summary>
    Spark,

    /// <summary>A thin soft ring, for shock waves.</summary>
    Ring,

    /// <summary>A faceted splinter, for chips of stone and ice.</summary>
    Shard,

    /// <summary>A four-pointed twinkle.</summary>
    Star,
}
