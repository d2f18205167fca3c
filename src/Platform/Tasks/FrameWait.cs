/*
 * Holds one pending await for the scheduler, which calls Step each frame until it returns false. A
 * factory fixes the kind and its due frame or time, then CancelWith ties in the token. Completion
 * goes only through the Try methods, because a token may cancel from another thread while a step
 * is running; whichever comes first decides how the task ends.
 */
using Platform.Timing;

namespace Platform.Tasks;

/// <summary>The pending side of one awaitable: completes its task when its frame, time or condition comes.</summary>
internal sealed class FrameWait : IPendingWork
{
    // Asynchronous continuations: an awaiter resumes through the frame context's queue, never inside the scheduler's walk.
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Kind _kind;
    private readonly long _frame;
    /// <summary>
    /// For a condition this is the time-out deadline; an infinite one is never reached.
    /// </summary>
    private readonly double _due;
    private readonly bool _unscaled;
    private readonly Func<bool>? _condition;
    private readonly float _timeoutSeconds;
    private CancellationTokenRegistration _registration;

    private FrameWait(Kind kind, long frame, double due, bool unscaled, Func<bool>? condition, float timeoutSeconds)
    {
        _kind = kind;
        _frame = frame;
        _due = due;
        _unscaled = unscaled;
        _condition = condition;
        _timeoutSeconds = timeoutSeconds;
    }

    private enum Kind
    {
        Frame,
        Time,
        Condition,
    }

    public Task Task => _completion.Task;

    public static FrameWait ForFrame(long frame) => new(Kind.Frame, frame, 0, false, null, 0);

    public static FrameWait ForTime(double due, bool unscaled) => new(Kind.Time, 0, due, unscaled, null, 0);

    public static FrameWait ForCondition(Func<bool> condition, double deadline, bool unscaledTimeout, float timeoutSeconds) =>
        new(Kind.Condition, 0, deadline, unscaledTimeout, condition, timeoutSeconds);

    public void CancelWith(CancellationToken token)
    {
        if (!token.CanBeCanceled) return;
        // A token that is already cancelled runs this callback during registration, so the task
        // can be finished before its first step.
        _registration = token.UnsafeRegister(static (state, t) => ((FrameWait)state!)._completion.TrySetCanceled(t), this);
    }

    public bool Step(FrameClock clock)
    {
        // A task cancelled since the last step is dropped here without polling its condition
        // again.
        if (!Task.IsCompleted && !TryComplete(clock)) return true;
        // Otherwise a long-lived token would keep this finished wait reachable through the
        // callback state.
        _registration.Dispose();
        return false;
    }

    /// <summary>False while still waiting; true once it has completed its task one way or another.</summary>
    private bool TryComplete(FrameClock clock)
    {
        switch (_kind)
        {
            case Kind.Frame:
                // Two frames requested in frame 10 give _frame 12, so a step in frame 11 still
                // waits.
                if (clock.FrameCount < _frame) return false;
                break;
            case Kind.Time:
                if (!Due.Reached(Due.Now(clock, _unscaled), _due)) return false;
                break;
            default:
                return PollCondition(clock);
        }
        _completion.TrySetResult();
        return true;
    }

    private bool PollCondition(FrameClock clock)
    {
        try
        {
            // Polled before the deadline is checked, so a condition that turns true in the frame
            // the time-out falls due still succeeds.
            if (_condition!())
            {
                _completion.TrySetResult();
                return true;
            }
        }
        catch (Exception e)
        {
            // Passing the exception to the task keeps Step from throwing into the scheduler's
            // walk.
            _completion.TrySetException(e);
            return true;
        }
        if (!Due.Reached(Due.Now(clock, _unscaled), _due)) return false;
        _completion.TrySetException(new TimeoutException($"Condition was not met within {_timeoutSeconds} s."));
        return true;
    }
}
