using Platform.Diagnostics;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Tasks;

/// <summary>
/// Frame-driven waits and actions on one time of the frame clock (game time here; <see cref="RealTimeScheduler"/> for
/// real time). Registered in <see cref="FramePhase.Tasks"/> before the frame context: each frame it completes what is
/// due, and the context's pump that follows resumes the awaiting code on the loop thread in that same frame.
/// </summary>
public class FrameScheduler : IFrameStep
{
    private readonly StepList<IPendingWork> _pending = new();
    private readonly Func<IPendingWork, bool> _step;

    public FrameScheduler(FrameTime time, FrameSynchronizationContext context)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(context);
        Time = time;
        Context = context;
        _step = StepOne;
    }

    /// <summary>The time every wait of this scheduler is measured in.</summary>
    public FrameTime Time { get; }

    public FrameSynchronizationContext Context { get; }

    /// <summary>Waits and scheduled actions not yet finished (cancelled ones until the next frame drops them).</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Completes on the next frame, never the one it was called in.</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) => Frames(1, cancellationToken);

    /// <summary>Completes <paramref name="count"/> frames from now; 0 or less is already complete.</summary>
    public Task Frames(int count, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (count <= 0) return Task.CompletedTask;
        return Add(FrameWait.ForFrame(Time.FrameCount + count), cancellationToken);
    }

    /// <summary>Completes after <paramref name="seconds"/> of this scheduler's time; on game time it stalls while the time scale is 0.</summary>
    public Task Delay(float seconds, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        seconds = Due.Seconds(seconds, "Delay");
        if (seconds == 0) return Task.CompletedTask;
        return Add(FrameWait.ForTime(Time.Time + seconds), cancellationToken);
    }

    /// <summary>
    /// Polls <paramref name="condition"/> once per frame and completes when it is true. Faults with
    /// <see cref="TimeoutException"/> once <paramref name="timeoutSeconds"/> of this scheduler's time pass, or with
    /// whatever the condition throws.
    /// </summary>
    public Task WaitUntil(Func<bool> condition, float timeoutSeconds = float.PositiveInfinity, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (float.IsNaN(timeoutSeconds))
        {
            Log.Write(LogLevel.Error, "WaitUntil: time-out is NaN; waiting without one.");
            timeoutSeconds = float.PositiveInfinity;
        }
        timeoutSeconds = Due.Seconds(timeoutSeconds, "WaitUntil time-out");
        return Add(FrameWait.ForCondition(condition, Time.Time + timeoutSeconds, timeoutSeconds), cancellationToken);
    }

    /// <summary>Runs <paramref name="action"/> once, on the next frame.</summary>
    public ScheduledWork RunNextFrame(Action action) =>
        Add(ScheduledWork.OnFrame(Checked(action), Time.FrameCount + 1));

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of this scheduler's time from now.</summary>
    public ScheduledWork RunAfter(float seconds, Action action) =>
        Add(ScheduledWork.AtTime(Checked(action), Time.Time + Due.Seconds(seconds, "RunAfter")));

    /// <summary>Runs <paramref name="action"/> every frame, starting with this frame's pass if it is still to come, until cancelled.</summary>
    public ScheduledWork RunEveryFrame(Action action) => Add(ScheduledWork.EveryFrame(Checked(action)));

    /// <summary>Runs <paramref name="action"/> every <paramref name="intervalSeconds"/> of this scheduler's time, at most once per frame, until cancelled.</summary>
    public ScheduledWork Repeat(float intervalSeconds, Action action)
    {
        var interval = Due.Seconds(intervalSeconds, "Repeat interval");
        return Add(ScheduledWork.Repeat(Checked(action), Time.Time + interval, interval));
    }

    public void RunFrame()
    {
        using var scope = Context.Enter();
        _pending.Run(_step);
    }

    private Task Add(FrameWait wait, CancellationToken cancellationToken)
    {
        wait.CancelWith(cancellationToken);
        _pending.Add(wait);
        return wait.Task;
    }

    private ScheduledWork Add(ScheduledWork work)
    {
        _pending.Add(work);
        return work;
    }

    private static Action Checked(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return action;
    }

    private bool StepOne(IPendingWork work) => work.Step(Time);
}
