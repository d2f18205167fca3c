/*
 * Each wait is built by a factory that fixes its kind and target, may be tied to a token by
 * CancelWith, and is then stepped once per frame until its task ends. Step returns true to stay in
 * the scheduler's list and false to be dropped. A token can cancel the task between or during
 * steps, so completions use the Try methods and the first one wins.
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
    /// For a condition this is the deadline; positive infinity is never reached, so such a wait has
    /// no time-out.
    /// </summary>
    private readonly double _due;
    private readonly Func<bool>? _condition;
    private readonly float _timeoutSeconds;
    private CancellationTokenRegistration _registration;

    private FrameWait(Kind kind, long frame, double due, Func<bool>? condition, float timeoutSeconds)
    {
        _kind = kind;
        _frame = frame;
        _due = due;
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

    public static FrameWait ForFrame(long frame) => new(Kind.Frame, frame, 0, null, 0);

    public static FrameWait ForTime(double due) => new(Kind.Time, 0, due, null, 0);

    public static FrameWait ForCondition(Func<bool> condition, double deadline, float timeoutSeconds) =>
        new(Kind.Condition, 0, deadline, condition, timeoutSeconds);

    public void CancelWith(CancellationToken token)
    {
        if (!token.CanBeCanceled) return;
        // An already cancelled token runs this callback at once, and the next Step then drops the
        // wait.
        _registration = token.UnsafeRegister(static (state, t) => ((FrameWait)state!)._completion.TrySetCanceled(t), this);
    }

    public bool Step(FrameTime time)
    {
        // Checking the task first keeps a cancelled wait from polling its condition again.
        if (!Task.IsCompleted && !TryComplete(time)) return true;
        _registration.Dispose();
        return false;
    }

    /// <summary>False while still waiting; true once it has completed its task one way or another.</summary>
    private bool TryComplete(FrameTime time)
    {
        switch (_kind)
        {
            case Kind.Frame:
                // One frame asked for at frame 10 gives target 11: a step at 10 keeps waiting, one
                // at 11 completes.
                if (time.FrameCount < _frame) return false;
                break;
            case Kind.Time:
                if (!Due.Reached(time.Time, _due)) return false;
                break;
            default:
                return PollCondition(time);
        }
        _completion.TrySetResult();
        return true;
    }

    private bool PollCondition(FrameTime time)
    {
        try
        {
            if (_condition!())
            {
                _completion.TrySetResult();
                return true;
            }
        }
        catch (Exception e)
        {
            _completion.TrySetException(e);
            return true;
        }
        // Tested after the condition, so one that turns true on the deadline frame still succeeds.
        if (!Due.Reached(time.Time, _due)) return false;
        _completion.TrySetException(new TimeoutException($"Condition was not met within {_timeoutSeconds} s."));
        return true;
    }
}
