namespace Platform.Storage;

/// <summary>
/// Does a store's file work off the caller's thread: one job at a time, in the order asked, so the writes to one file
/// land in order. A rewrite asked for a file whose previous rewrite has not started yet joins it: one write is made, with
/// the newer contents, and both callers' tasks complete with it.
/// </summary>
/// <remarks>
/// A job's task faults with whatever the job threw; the job logs its own failures, so a task nobody awaits is fine.
/// The work runs in the execution context of the call that found the writer idle (its host's log).
/// </remarks>
public sealed class FileWriter
{
    private static readonly StringComparer PathComparer = OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    private readonly object _lock = new();
    private readonly Queue<Job> _queue = new();
    // The rewrite of each file that is queued, not started, and has nothing queued after it for that file.
    private readonly Dictionary<string, Job> _joinable = new(PathComparer);
    private Job? _last;
    private bool _draining;
    private int _pending;

    /// <summary>Jobs queued or running.</summary>
    public int Pending
    {
        get
        {
            lock (_lock) return _pending;
        }
    }

    /// <summary>Queues a rewrite of the file at <paramref name="path"/>, or joins the one already waiting.</summary>
    public Task Rewrite(string path, Action write)
    {
        lock (_lock)
        {
            if (_joinable.TryGetValue(path, out var waiting))
            {
                waiting.Work = write;
                return waiting.Done.Task;
            }
            var job = Enqueue(path, write);
            _joinable[path] = job;
            return job.Done.Task;
        }
    }

    /// <summary>Queues other work on the file (a removal) after everything asked so far; it never joins.</summary>
    public Task Run(string path, Action work)
    {
        lock (_lock)
        {
            // A later rewrite must come after this, not join one queued before it.
            _joinable.Remove(path);
            return Enqueue(path, work).Done.Task;
        }
    }

    /// <summary>Completes once every job asked for so far has run, whether or not it succeeded; never faults.</summary>
    public Task Flush()
    {
        lock (_lock)
        {
            if (_last is null || _last.Done.Task.IsCompleted) return Task.CompletedTask;
            return _last.Done.Task.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private Job Enqueue(string path, Action work)
    {
        var job = new Job(path, work);
        _queue.Enqueue(job);
        _last = job;
        _pending++;
        if (!_draining)
        {
            _draining = true;
            Task.Run(Drain);
        }
        return job;
    }

    private void Drain()
    {
        while (true)
        {
            Job job;
            Action work;
            lock (_lock)
            {
                if (!_queue.TryDequeue(out job!))
                {
                    _draining = false;
                    return;
                }
                if (_joinable.TryGetValue(job.Path, out var waiting) && waiting == job) _joinable.Remove(job.Path);
                work = job.Work;
            }
            Exception? failure = null;
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
            lock (_lock) _pending--;
            if (failure is null)
            {
                job.Done.TrySetResult();
                continue;
            }
            job.Done.TrySetException(failure);
            // Observed here: the job has logged it, and a caller that awaits the task still gets it.
            _ = job.Done.Task.Exception;
        }
    }

    private sealed class Job(string path, Action work)
    {
        public string Path { get; } = path;
        public Action Work { get; set; } = work;
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
