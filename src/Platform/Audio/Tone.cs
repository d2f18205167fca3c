namespace Platform.Audio;

/// <summary>One synthesised note: an oscillator, its pitch sweep, its envelope and filters, placed in time.</summary>
public readonly record struct Tone(Waveform Wave, float Frequency, float Duration)
{
    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; init; }

    /// <summary>Where the pitch glides to (exponentially, over the whole note); 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    public float Volume { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>One-pole low-pass cut-off in Hz; 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>Where the low-pass cut-off glides to; 0 keeps it.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>One-pole high-pass cut-off in Hz; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>Share of the cycle a square wave spends high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato depth as a fraction of the frequency, and its rate in Hz.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Seconds from start to silence: the held part plus the release.</summary>
    public float TotalSeconds => Math.Max(Duration, 0f) + Envelope.ReleaseTime;
}
