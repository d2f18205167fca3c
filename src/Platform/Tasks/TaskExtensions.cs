namespace Platform.Tasks;

/// <summary>Fire-and-forget for tasks whose errors must still reach the log.</summary>
public static class TaskExtensions
{
    /// <summary>Lets <paramref name="task"/> run unobserved; a fault is reported through the current host's <see cref="TaskErrorReporter"/>.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // Taken now, so a task that faults on another thread still reports to the host that started it.
        var reporter = TaskErrorReporter.Current;
        if (task.IsCompleted)
        {
            Observe(task, reporter);
            return;
        }
        task.ContinueWith(
            static (t, state) => Observe(t, (TaskErrorReporter)state!),
            reporter,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <inheritdoc cref="Forget(Task)"/>
    public static void Forget<T>(this Task<T> task) => ((Task)task).Forget();

    private static void Observe(Task task, TaskErrorReporter reporter)
    {
        // Reading Exception marks it observed, so the finaliser does not raise it again.
        if (task.IsFaulted) reporter.Report(task.Exception!);
    }
}
