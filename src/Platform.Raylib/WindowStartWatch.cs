using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Platform.Hosting;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Reads raylib's own log while it opens the window. When its platform layer fails to start, raylib still goes on
/// into OpenGL and crashes; its warning comes first, so the process is ended here with a clear message instead.
/// </summary>
internal static unsafe class WindowStartWatch
{
    private static readonly string[] FailurePrefixes = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize"];
    private static string _title = "";
    private static string? _display;

    public static void Begin(string title, string? display)
    {
        _title = title;
        _display = display;
        Rl.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Hands raylib's log back to raylib's own printing.</summary>
    public static void End() => Rl.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);

    /// <summary>Whether a raylib log line, before its arguments are filled in, means the window cannot exist.</summary>
    private static bool IsFatal(TraceLogLevel level, string format) =>
        level == TraceLogLevel.Fatal || FailurePrefixes.Any(p => format.StartsWith(p, StringComparison.Ordinal));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var logLevel = (TraceLogLevel)level;
        var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        // As raylib would have printed it, so its warnings read the same with or without the watch.
        Console.WriteLine($"{Prefix(logLevel)}{text}");
        if (!IsFatal(logLevel, new string(format))) return;
        var failure = $"the window could not be opened: {DisplayCheck.NotOpened(_display, text)}";
        Log.Write(LogLevel.Error, failure);
        X11Display.ExitProcess(_title, failure);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
