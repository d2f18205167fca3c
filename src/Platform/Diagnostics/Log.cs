using Platform.Hosting;

namespace Platform.Diagnostics;

/// <summary>
/// Where every log line goes: stderr and the log file when output is on, and the current host's capture.
/// Output is on in Debug builds and off in Release; the application's LOG setting (PREFIX_LOG=1 or 0) decides
/// either way once <see cref="ReadSetting"/> has read it. The file is rotated by size.
/// </summary>
public static class Log
{
    /// <summary>The setting that turns output on or off, under the application's prefix.</summary>
    public const string Setting = "LOG";
    private static readonly object FileLock = new();
    private static RotatingLogFile? _file;

#if DEBUG
    public static bool OutputEnabled { get; set; } = true;
#else
    public static bool OutputEnabled { get; set; }
#endif

    /// <summary>Turns output on or off as the application's LOG setting says; unset or unknown values leave it as it is.</summary>
    public static void ReadSetting(AppIdentity app)
    {
        var value = app.ReadVariable(Setting);
        if (value is "1" or "true" or "on") OutputEnabled = true;
        else if (value is "0" or "false" or "off") OutputEnabled = false;
    }

    /// <summary>Sends output to this file as well as stderr, keeping one previous file once it reaches
    /// <paramref name="maxBytes"/>; null stops it.</summary>
    public static void SetLogFile(string? path, long maxBytes = RotatingLogFile.DefaultMaxBytes)
    {
        lock (FileLock)
        {
            _file?.Dispose();
            _file = null;
            if (path is null) return;
            try
            {
                _file = new RotatingLogFile(path, maxBytes);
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
}
