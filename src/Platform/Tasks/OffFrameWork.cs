namespace Platform.Tasks;

/// <summary>Runs each piece of work on the thread pool and hands its answer to the loop's context, so the frame never waits on it.</summary>
public sealed class OffFrameWork : IOffFrameWork
{
    private readonly SynchronizationContext _answerOn;
    private int _pending;

    /// <param name="answerOn">The loop's context; every answer is posted there.</param>
    public OffFrameWork(SynchronizationContext answerOn)
    {
        ArgumentNullException.ThrowIfNull(answerOn);
        _answerOn = answerOn;
    }

    /// <summary>Work asked for and not yet answered on the loop.</summary>
    public int PendingCount => Volatile.Read(ref _pending);

    public Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var answer = new TaskCompletionSource<T>();
        Interlocked.Increment(ref _pending);
        Task.Run(work).ContinueWith(done => _answerOn.Post(_ =>
        {
            Interlocked.Decrement(ref _pending);
            if (done.Exception is { } error) answer.SetException(error.InnerExceptions);
            else answer.SetResult(done.Result);
        }, null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return answer.Task;
    }
}
