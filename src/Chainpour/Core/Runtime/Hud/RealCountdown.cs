using Platform.Tasks;

namespace Core.Runtime.Hud;

/// <summary>A countdown of whole seconds, one tick a second on the real-time scheduler's repeat; it ends once.</summary>
public sealed class RealCountdown
{
    private readonly Action<int> _onUpdate;
    private readonly Action _onEnd;
    private readonly ScheduledWork _ticks;
    private int _left;

    /// <summary>Starts at once; the first tick comes a second from now.</summary>
    public RealCountdown(RealTimeScheduler scheduler, int seconds, Action<int> onUpdate, Action onEnd)
    {
        _onUpdate = onUpdate;
        _onEnd = onEnd;
        _left = Math.Max(0, seconds);
        _ticks = scheduler.Repeat(1f, Tick);
    }

    public bool IsRunning => !_ticks.IsCompleted;

    /// <summary>The whole seconds left, as the text shows them.</summary>
    public int SecondsLeft => _left;

    public void Cancel() => _ticks.Cancel();

    private void Tick()
    {
        _left = Math.Max(0, _left - 1);
        if (_left > 0)
        {
            _onUpdate(_left);
            return;
        }
        // Stopped before the end runs, so an end that starts the next countdown does not meet this one still ticking.
        _ticks.Cancel();
        _onEnd();
    }
}
