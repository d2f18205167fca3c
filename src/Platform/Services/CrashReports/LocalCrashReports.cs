using System.Globalization;
using Platform.Diagnostics;

namespace Platform.Services.CrashReports;

/// <summary>
/// The crash reporting stand-in: each fatal error is one JSON line of <see cref="FileName"/> in the data folder, with
/// where it came from, its type, message and the whole exception text. Writing may come from any thread.
/// </summary>
public sealed class LocalCrashReports : IDisposable
{
    public const string FileName = "crash_reports.jsonl";
    public const string UnhandledOrigin = "unhandled_exception";
    public const string UnobservedTaskOrigin = "unobserved_task";

    private readonly TimeProvider _calendar;
    private readonly JsonLinesFile _file;
    private bool _hooked;

    public LocalCrashReports(string dataFolder, TimeProvider calendar)
    {
        _calendar = calendar;
        _file = new JsonLinesFile(Path.Combine(dataFolder, FileName));
    }

    public string FilePath => _file.FilePath;

    /// <summary>Writes <paramref name="exception"/> as a fatal record; <paramref name="origin"/> says what caught it.</summary>
    public void RecordFatal(Exception exception, string origin)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var shown = exception is AggregateException { InnerExceptions.Count: 1 } single ? single.InnerExceptions[0] : exception;
        _file.Write((shown, exception, origin, _calendar.GetUtcNow()), static (json, r) =>
        {
            json.WriteString("time", r.Item4.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("level", "fatal");
            json.WriteString("origin", r.origin);
            json.WriteString("type", r.shown.GetType().FullName);
            json.WriteString("message", r.shown.Message);
            json.WriteString("exception", r.exception.ToString());
        });
    }

    /// <summary>
    /// Records the process's unhandled exceptions and its unobserved task failures from now until disposed. Only
    /// records them: whatever else handles or logs them today goes on as before, and no failure is marked observed.
    /// </summary>
    public void HookProcess()
    {
        if (_hooked) return;
        _hooked = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    public void Dispose()
    {
        if (_hooked)
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
            _hooked = false;
        }
        _file.Dispose();
    }

    internal void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        var exception = e.ExceptionObject as Exception ?? new Exception(Convert.ToString(e.ExceptionObject, CultureInfo.InvariantCulture));
        RecordFatal(exception, UnhandledOrigin);
    }

    internal void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) => RecordFatal(e.Exception, UnobservedTaskOrigin);
}
