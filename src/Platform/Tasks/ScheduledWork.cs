using Platform.Timing;

namespace Platform.Tasks;

/// <summary>Handle to an action run by the <see cref="FrameScheduler"/>: cancel it, or ask whether it has finished.</summary>
public sealed class ScheduledWork : IPendingWork
{
    private const int Pending = 0, Done = 1, Cancelled = 2, Faulted = 3;

    private readonly Action _action;
    private readonly Mode _mode;
    private readonly double _interval;
    private readonly long _dueFrame;
    private double _due;
    private int _state;

    private ScheduledWork(Action action, Mode mode, long dueFrame, double due, double interval)
    {
        _action = action;
        _mode = mode;
        _dueFrame = dueFrame;
        _due = due;
        _interval = interval;
    }

    private enum Mode
    {
        OnFrame,
        AtTime,
        EveryFrame,
        Repeat,
    }

    /// <summary>True once it will never run again: it ran (one-shot), was cancelled, or threw.</summary>
    public bool IsCompleted => Volatile.Read(ref _state) != Pending;

    /// <summary>True when <see cref="Cancel"/> stopped it before it finished.</summary>
    public bool IsCancelled => Volatile.Read(ref _state) == Cancelled;

    /// <summary>True when the action threw; the exception was reported and the work stopped.</summary>
    public bool IsFaulted => Volatile.Read(ref _state) == Faulted;

    /// <summary>Stops it from running again; does nothing once it has completed. Safe from any thread.</summary>
    public void Cancel() => Interlocked.CompareExchange(ref _state, Cancelled, Pending);

    internal static ScheduledWork OnFrame(Action action, long frame) => new(action, Mode.OnFrame, frame, 0, 0);

    internal static ScheduledWork AtTime(Action action, double due) => new(action, Mode.AtTime, 0, due, 0);

    internal static ScheduledWork EveryFrame(Action action) => new(action, Mode.EveryFrame, 0, 0, 0);

    internal static ScheduledWork Repeat(Action action, double firstDue, double interval) =>
        new(action, Mode.Repeat, 0, firstDue, interval);

    bool IPendingWork.Step(FrameTime time)
    {
        if (IsCompleted) return false;
        var now = time.Time;
        switch (_mode)
        {
            case Mode.OnFrame:
                return time.FrameCount < _dueFrame || RunOnce();
            case Mode.AtTime:
                return !Due.Reached(now, _due) || RunOnce();
            case Mode.EveryFrame:
                return Invoke();
            default:
                if (!Due.Reached(now, _due)) return true;
                // At most once a frame; a long frame drops the missed beats instead of bursting.
                _due += _interval;
                if (Due.Reached(now, _due)) _due = now + _interval;
                return Invoke();
        }
    }

    /// <summary>Runs a one-shot; always false (finished).</summary>
    private bool RunOnce()
    {
        if (Invoke()) Interlocked.CompareExchange(ref _state, Done, Pending);
        return false;
    }

    /// <summary>Runs the action; false when it threw.</summary>
    private bool Invoke()
    {
        try
        {
            _action();
            return !IsCompleted;
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _state, Faulted, Pending);
            TaskErrorReporter.Current.Report(e);
            return false;
        }
    }
}
