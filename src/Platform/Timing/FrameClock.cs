namespace Platform.Timing;

/// <summary>Game time: advanced once per frame by the loop, scaled and unscaled, with long frames clamped.</summary>
public sealed class FrameClock
{
    public FrameClock()
    {
        Game = new FrameTime(this, isReal: false);
        Real = new FrameTime(this, isReal: true);
    }

    /// <summary>Scaled time: what play, its waits and its animations run on.</summary>
    public FrameTime Game { get; }

    /// <summary>Unscaled time: what screens, the HUD and the lives run on, so a slowed or stopped game does not hold them.</summary>
    public FrameTime Real { get; }

    /// <summary>The longest frame the game ever sees; a stall (debugger, window drag) becomes one frame of this length.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    /// <summary>Multiplies the scaled delta; 0 stops scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the clock started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Begins a frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void Advance(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        var unscaled = (float)Math.Min(realSeconds, MaxDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * Math.Max(0f, TimeScale);
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
    }
}
