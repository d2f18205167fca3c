namespace Platform.Hosting;

/// <summary>
/// Drives a host without a window: a fixed step per frame, nothing drawn. The calendar moves with the frames
/// through the given callback (a fake clock's Advance), so no test waits in real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    private readonly Action<TimeSpan>? _advanceCalendar;

    /// <param name="host">The host to drive; disposed with this.</param>
    /// <param name="advanceCalendar">Moves the host's calendar by each frame's time; null leaves it alone.</param>
    public HeadlessHost(Host host, Action<TimeSpan>? advanceCalendar = null)
    {
        Host = host;
        _advanceCalendar = advanceCalendar;
    }

    public Host Host { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _advanceCalendar?.Invoke(TimeSpan.FromSeconds(FrameSeconds));
            Host.RunFrame(FrameSeconds, draw: false);
        }
    }

    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until the condition holds; false when it did not within the bound.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (Evaluate(condition)) return true;
            Step();
        }
        return Evaluate(condition);
    }

    public void Dispose() => Host.Dispose();

    private bool Evaluate(Func<bool> condition)
    {
        using var scope = Host.Enter();
        return condition();
    }
}
