namespace Chainpour.Hosting;

/// <summary>A game with no window, stepped at a fixed rate; calendar time moves with game frames through the given callback.</summary>
public sealed class HeadlessGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    private readonly Action<TimeSpan> _advanceCalendar;

    public HeadlessGame(GameHostOptions options, Action<TimeSpan> advanceCalendar)
    {
        _advanceCalendar = advanceCalendar;
        Host = new GameHost(options);
    }

    public GameHost Host { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _advanceCalendar(TimeSpan.FromSeconds(FrameSeconds));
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
