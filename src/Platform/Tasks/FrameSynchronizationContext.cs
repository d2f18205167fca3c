using System.Runtime.ExceptionServices;
using Platform.Diagnostics;

namespace Platform.Tasks;

/// <summary>
/// Runs posted work on the loop thread when pumped, so awaits resume inside the frame loop. Registered in
/// <see cref="Loop.FramePhase.Tasks"/> after every scheduler, it pumps once a frame, after their waits have completed.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext, Loop.IFrameStep
{
    private readonly Queue<WorkItem> _queue = new();
    private volatile int _loopThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Most items one pump runs; the rest wait for the next frame, so work that keeps posting work cannot hang a frame.</summary>
    public int MaxItemsPerPump { get; set; } = 10_000;

    /// <summary>Items waiting for the next pump.</summary>
    public int PendingCount
    {
        get { lock (_queue) return _queue.Count; }
    }

    /// <summary>True on the thread that last entered or pumped this context.</summary>
    public bool IsLoopThread => Environment.CurrentManagedThreadId == _loopThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_queue) _queue.Enqueue(new WorkItem(d, state));
    }

    /// <summary>Runs inline on the loop thread; from any other thread, posts and blocks until the loop has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsLoopThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        ExceptionDispatchInfo? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                // The sender gets the exception, so the pump does not log it as well.
                error = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        error?.Throw();
    }

    public override SynchronizationContext CreateCopy() => this;

    public void RunFrame() => Pump();

    /// <summary>Makes this the current context of the calling (loop) thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = Current;
        _loopThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
        return new Scope(previous);
    }

    /// <summary>Runs queued work, including work queued meanwhile, up to <see cref="MaxItemsPerPump"/>; returns how many ran.</summary>
    public int Pump()
    {
        using var scope = Enter();
        var cap = Math.Max(1, MaxItemsPerPump);
        var ran = 0;
        int left;
        while (true)
        {
            WorkItem item;
            lock (_queue)
            {
                if (_queue.Count == 0) return ran;
                if (ran >= cap)
                {
                    left = _queue.Count;
                    break;
                }
                item = _queue.Dequeue();
            }
            ran++;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                TaskErrorReporter.Current.Report(e);
            }
        }
        Log.Write(LogLevel.Warning, $"Frame work hit its limit of {cap} items; {left} wait for the next frame.");
        return ran;
    }

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State);

    /// <summary>Restores the previous synchronization context when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly SynchronizationContext? _previous;
        internal Scope(SynchronizationContext? previous) => _previous = previous;
        public void Dispose() => SetSynchronizationContext(_previous);
    }
}
