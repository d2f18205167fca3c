using Platform.Loop;
using Platform.Tasks;
using Platform.Timing;

namespace Platform.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> over one time of the frame clock (game or real), whose timers fire from the frame loop;
/// pass it to time-based operators such as Observable.Interval.
/// </summary>
public sealed class GameTimeProvider : TimeProvider, IFrameStep
{
    private readonly FrameTime _time;
    private readonly StepList<GameTimer> _armed = new();
    private readonly Func<GameTimer, bool> _step;
    private int _maxFiresPerFrame = 1;

    public GameTimeProvider(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        _time = time;
        _step = StepOne;
    }

    /// <summary>The time this provider follows.</summary>
    public FrameTime Time => _time;

    /// <summary>How often one periodic timer may fire in a frame; beats missed beyond this are dropped, not bunched.</summary>
    public int MaxFiresPerFrame
    {
        get => _maxFiresPerFrame;
        set => _maxFiresPerFrame = Math.Max(1, value);
    }

    /// <summary>Timers waiting to fire.</summary>
    public int ArmedCount => _armed.Count;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    // Rounded so float deltas summed in double land on whole ticks.
    public override long GetTimestamp() => (long)Math.Round(_time.Time * TimeSpan.TicksPerSecond);

    /// <summary>Game time counted from the Unix epoch; never the wall clock.</summary>
    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddTicks(GetTimestamp());

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void RunFrame() => _armed.Run(_step);

    private bool StepOne(GameTimer timer) => timer.Step(GetTimestamp(), _maxFiresPerFrame);

    private sealed class GameTimer : ITimer
    {
        private const long Never = long.MaxValue;
        private readonly object _lock = new();
        private readonly GameTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private long _due = Never;
        private long _period;
        private int _version;
        private bool _listed;
        private bool _disposed;

        public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Validate(dueTime, nameof(dueTime));
            Validate(period, nameof(period));
            bool list;
            lock (_lock)
            {
                if (_disposed) return false;
                _version++;
                _due = dueTime == Timeout.InfiniteTimeSpan ? Never : _owner.GetTimestamp() + dueTime.Ticks;
                _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
                list = _due != Never && !_listed;
                if (list) _listed = true;
            }
            if (list) _owner._armed.Add(this);
            return true;
        }

        public void Dispose()
        {
            lock (_lock)
            {
                _disposed = true;
                _due = Never;
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }

        /// <summary>Fires what is due; false when the timer is idle and leaves the armed list.</summary>
        public bool Step(long now, int maxFires)
        {
            int version;
            lock (_lock) version = _version;
            for (var fired = 0; fired < maxFires; fired++)
            {
                lock (_lock)
                {
                    if (_due > now) break;
                    _due = _period > 0 ? _due + _period : Never;
                }
                Fire();
            }
            lock (_lock)
            {
                // Behind by more than the frame allowed: skip ahead rather than burst next frame.
                // A callback that re-armed the timer meant what it asked for, so leave that alone.
                if (_version == version && _due <= now && _period > 0) _due = now + _period;
                if (_due != Never) return true;
                _listed = false;
                return false;
            }
        }

        private void Fire()
        {
            try
            {
                _callback(_state);
            }
            catch (Exception e)
            {
                TaskErrorReporter.Current.Report(e);
            }
        }

        private static void Validate(TimeSpan value, string name)
        {
            if (value < TimeSpan.Zero && value != Timeout.InfiniteTimeSpan) throw new ArgumentOutOfRangeException(name, value, "Must be non-negative or infinite.");
        }
    }
}
