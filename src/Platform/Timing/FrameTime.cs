namespace Platform.Timing;

/// <summary>
/// One of a frame clock's two times, as schedulers and tween engines read it: game time, which the time scale slows
/// or stops, or real time, which only the long-frame clamp touches.
/// </summary>
public sealed class FrameTime
{
    internal FrameTime(FrameClock clock, bool isReal)
    {
        Clock = clock;
        IsReal = isReal;
    }

    public FrameClock Clock { get; }

    /// <summary>True for real time, false for game time.</summary>
    public bool IsReal { get; }

    /// <summary>Seconds since the clock started, on this time.</summary>
    public double Time => IsReal ? Clock.UnscaledTime : Clock.Time;

    /// <summary>Seconds this frame added to <see cref="Time"/>.</summary>
    public float DeltaTime => IsReal ? Clock.UnscaledDeltaTime : Clock.DeltaTime;

    public long FrameCount => Clock.FrameCount;

    public override string ToString() => IsReal ? "real time" : "game time";
}
