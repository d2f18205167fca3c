namespace Platform.Storage;

/// <summary>
/// Does a store's file work off the caller's thread: one job at a time, in the order asked, so the writes to one file
/// land in order. A rewrite asked for a file whose previous rewrite has not started yet joins it: one write is made, with
/// the newer contents, and both callers' tasks complete with it.
/// </summary>
/// <remarks>
/// Queueing never wakes a thread: waking one costs the caller 15–30 µs, as much as a few whole game frames. A writer with
/// work is picked up by the process's one <see cref="Starter"/> thread, which looks every <see cref="StartSeconds"/>
/// seconds; <see cref="Flush"/> starts the work at once, since its caller waits for it anyway.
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
    private bool _waitingForStart;
    private ExecutionContext? _context;
    private int _pending;

    /// <summary>How long queued work may wait for the starter: a write begins within this time of its change.</summary>
    public const double StartSeconds = 0.02;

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

    /// <summary>Starts the queued jobs now and completes once every job asked for so far has run, whether or not it succeeded; never faults.</summary>
    public Task Flush()
    {
        lock (_lock)
        {
            if (_last is null || _last.Done.Task.IsCompleted) return Task.CompletedTask;
            StartDraining();
            return _last.Done.Task.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private Job Enqueue(string path, Action work)
    {
        var job = new Job(path, work);
        _queue.Enqueue(job);
        _last = job;
        _pending++;
        if (!_draining && !_waitingForStart)
        {
            _waitingForStart = true;
            _context = ExecutionContext.Capture();
            Starter.Add(this);
        }
        return job;
    }

    // Under the lock.
    private void StartDraining()
    {
        if (_draining || _queue.Count == 0) return;
        _draining = true;
        _waitingForStart = false;
        var context = _context;
        _context = null;
        if (context is null) Task.Run(Drain);
        else ExecutionContext.Run(context, static writer => Task.Run(((FileWriter)writer!).Drain), this);
    }

    private void StartFromStarter()
    {
        lock (_lock)
        {
            if (_waitingForStart) StartDraining();
        }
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

    /// <summary>
    /// The one thread of the process that starts writers with queued work, so that queueing (on a game frame) only takes a
    /// lock. It holds a writer only until it starts it.
    /// </summary>
    private static class Starter
    {
        private static readonly object Gate = new();
        private static List<FileWriter> _waiting = new();
        private static List<FileWriter> _starting = new();
        private static Thread? _thread;

        public static void Add(FileWriter writer)
        {
            lock (Gate)
            {
                _waiting.Add(writer);
                if (_thread is not null) return;
                // Started by the first write of the process, which comes at start-up, not in play.
                _thread = new Thread(Run) { IsBackground = true, Name = "File writer starter" };
                _thread.Start();
            }
        }

        private static void Run()
        {
            while (true)
            {
                Thread.Sleep(TimeSpan.FromSeconds(StartSeconds));
                lock (Gate) (_waiting, _starting) = (_starting, _waiting);
                foreach (var writer in _starting) writer.StartFromStarter();
                _starting.Clear();
            }
        }
    }
}
