using System.Runtime.CompilerServices;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Tasks;

/// <summary>Logs errors that escape fire-and-forget tasks, scheduled work and posted frame work, each exception once.</summary>
public sealed class TaskErrorReporter
{
    private static readonly object Seen = new();
    // Weak so reported exceptions can still be collected; an awaiting chain rethrows the same object.
    private readonly ConditionalWeakTable<Exception, object> _reported = new();
    private Func<Exception, string> _formatter = DefaultFormat;

    /// <summary>The reporter of the current host.</summary>
    public static TaskErrorReporter Current => HostContext.Current.Slot<TaskErrorReporter>();

    /// <summary>Turns an exception into its log line; the game may replace it. Null restores the default.</summary>
    public Func<Exception, string> Formatter
    {
        get => _formatter;
        set => _formatter = value ?? DefaultFormat;
    }

    /// <summary>"TypeName: message".</summary>
    public static string DefaultFormat(Exception exception) => $"{exception.GetType().Name}: {exception.Message}";

    /// <summary>Logs <paramref name="exception"/> at Error level unless it is a cancellation or was already reported.</summary>
    public void Report(Exception exception)
    {
        if (exception is AggregateException aggregate)
        {
            foreach (var inner in aggregate.Flatten().InnerExceptions) Report(inner);
            return;
        }
        if (exception is OperationCanceledException) return;
        if (!_reported.TryAdd(exception, Seen)) return;
        Log.Write(LogLevel.Error, Format(exception));
    }

    private string Format(Exception exception)
    {
        try
        {
            return _formatter(exception);
        }
        catch (Exception formatterError)
        {
            return $"{DefaultFormat(exception)} (error formatter failed: {DefaultFormat(formatterError)})";
        }
    }
}
