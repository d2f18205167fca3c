using Platform.Hosting;

namespace Platform.Diagnostics;

/// <summary>
/// Where every log line goes: stderr and the log file when output is on, and the current host's capture.
/// Output is on in Debug builds and off in Release; CHAINPOUR_LOG=1 or 0 decides either way.
/// </summary>
public static class Log
{
    public const string EnvironmentVariable = "CHAINPOUR_LOG";
    private static readonly object FileLock = new();
    private static StreamWriter? _file;

    public static bool OutputEnabled { get; set; } = DefaultOutputEnabled();

    /// <summary>Sends output to this file as well as stderr; null stops it.</summary>
    public static void SetLogFile(string? path)
    {
        lock (FileLock)
        {
            _file?.Dispose();
            _file = null;
            if (path is null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Warning] log file {path} could not be opened: {e.Message}");
            }
        }
    }

    public static void Write(LogLevel level, string message)
    {
        var capture = HostContext.Current.Slot<LogCapture>();
        if (capture.Enabled) capture.Add(new LogEntry(level, message));
        if (!OutputEnabled) return;
        var line = $"[{level}] {message}";
        lock (FileLock)
        {
            Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
    }

    private static bool DefaultOutputEnabled()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (env is "1" or "true" or "on") return true;
        if (env is "0" or "false" or "off") return false;
#if DEBUG
        return true;
#else
        return false;
#endif
    }
}
