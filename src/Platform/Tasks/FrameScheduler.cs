using Platform.Diagnostics;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Tasks;

/// <summary>
/// Frame-driven waits and actions. Registered in <see cref="FramePhase.Tasks"/>: each frame it completes what is due,
/// then pumps the frame context so awaiting code resumes on the loop thread in that same frame.
/// </summary>
public sealed class FrameScheduler : IFrameStep
{
    private readonly StepList<IPendingWork> _pending = new();
    private readonly Func<IPendingWork, bool> _step;

    public FrameScheduler(FrameClock clock, FrameSynchronizationContext context)
    {
        Clock = clock;
        Context = context;
        _step = StepOne;
    }

    public FrameClock Clock { get; }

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
        return Add(FrameWait.ForFrame(Clock.FrameCount + count), cancellationToken);
    }

    /// <summary>Completes after <paramref name="seconds"/> of scaled game time; stalls while the time scale is 0.</summary>
    public Task Delay(float seconds, CancellationToken cancellationToken = default) =>
        DelayIn(seconds, unscaled: false, cancellationToken);

    /// <summary>Completes after <paramref name="seconds"/> of unscaled game time.</summary>
    public Task DelayUnscaled(float seconds, CancellationToken cancellationToken = default) =>
        DelayIn(seconds, unscaled: true, cancellationToken);

    /// <summary>
    /// Polls <paramref name="condition"/> once per frame and completes when it is true. Faults with
    /// <see cref="TimeoutException"/> once <paramref name="timeoutSeconds"/> pass, or with whatever the condition throws.
    /// </summary>
    public Task WaitUntil(Func<bool> condition, float timeoutSeconds = float.PositiveInfinity, bool unscaledTimeout = true,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (float.IsNaN(timeoutSeconds))
        {
            Log.Write(LogLevel.Error, "WaitUntil: time-out is NaN; waiting without one.");
            timeoutSeconds = float.PositiveInfinity;
        }
        timeoutSeconds = Due.Seconds(timeoutSeconds, "WaitUntil time-out");
        var deadline = Due.Now(Clock, unscaledTimeout) + timeoutSeconds;
        return Add(FrameWait.ForCondition(condition, deadline, unscaledTimeout, timeoutSeconds), cancellationToken);
    }

    /// <summary>Completes when all <paramref name="tasks"/> have.</summary>
    public Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    /// <summary>Runs <paramref name="action"/> once, on the next frame.</summary>
    public ScheduledWork RunNextFrame(Action action) =>
        Add(ScheduledWork.OnFrame(Checked(action), Clock.FrameCount + 1));

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now.</summary>
    public ScheduledWork RunAfter(float seconds, Action action, bool unscaled = false)
    {
        var due = Due.Now(Clock, unscaled) + Due.Seconds(seconds, "RunAfter");
        return Add(ScheduledWork.AtTime(Checked(action), due, unscaled));
    }

    /// <summary>Runs <paramref name="action"/> every frame, starting with this frame's pass if it is still to come, until cancelled.</summary>
    public ScheduledWork RunEveryFrame(Action action) => Add(ScheduledWork.EveryFrame(Checked(action)));

    /// <summary>Runs <paramref name="action"/> every <paramref name="intervalSeconds"/> of game time, at most once per frame, until cancelled.</summary>
    public ScheduledWork Repeat(float intervalSeconds, Action action, bool unscaled = false)
    {
        var interval = Due.Seconds(intervalSeconds, "Repeat interval");
        return Add(ScheduledWork.Repeat(Checked(action), Due.Now(Clock, unscaled) + interval, interval, unscaled));
    }

    public void RunFrame()
    {
        using var scope = Context.Enter();
        _pending.Run(_step);
        Context.Pump();
    }

    private Task DelayIn(float seconds, bool unscaled, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        seconds = Due.Seconds(seconds, unscaled ? "DelayUnscaled" : "Delay");
        if (seconds == 0) return Task.CompletedTask;
        return Add(FrameWait.ForTime(Due.Now(Clock, unscaled) + seconds, unscaled), cancellationToken);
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

    private bool StepOne(IPendingWork work) => work.Step(Clock);
}
