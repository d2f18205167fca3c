using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Raylib;

/// <summary>
/// The X11 side of opening a window. raylib carries on into OpenGL after its display connection fails and crashes
/// the process, and Xlib exits without a word of ours when the server goes away; both are caught here first.
/// </summary>
internal static unsafe partial class X11Display
{
    private const string Xlib = "libX11.so.6";
    private static Action? _onLost;
    private static string? _displayName;
    private static string _title = "";
    private static int _lost;
    private static bool _handlerInstalled;

    /// <summary>
    /// Connects to the display the check names and keeps the connection for <see cref="Release"/>: the server then
    /// still has a client when raylib connects, so it does not reset in between (an Xvfb started a moment ago turns
    /// connections away while it resets). IntPtr.Zero with no failure when Xlib itself is missing.
    /// </summary>
    public static IntPtr Probe(DisplayCheck check, out string? failure)
    {
        failure = null;
        try
        {
            // Xlib wants this before any other call once a second user (raylib's GLFW) shares it.
            XInitThreads();
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) failure = DisplayCheck.Unreachable(check.Display ?? "");
            return display;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Write(LogLevel.Warning, $"the display is not checked before the window opens: {e.Message}");
            return IntPtr.Zero;
        }
    }

    public static void Release(IntPtr display)
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    /// <summary>
    /// From now on a lost display connection runs <paramref name="onLost"/> (when set by then), reports the loss and
    /// exits with code 1. Xlib's handler may not return, and raylib cannot be called once the connection is gone.
    /// </summary>
    public static void WatchForLoss(string title, string? displayName)
    {
        _title = title;
        _displayName = displayName;
        if (_handlerInstalled) return;
        try
        {
            XSetIOErrorHandler(&OnIOError);
            _handlerInstalled = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Write(LogLevel.Warning, $"a lost display is left to Xlib's own handler: {e.Message}");
        }
    }

    /// <summary>What runs before the exit when the display goes away (the game's save on pause); null for nothing.</summary>
    public static void OnLost(Action? action) => _onLost = action;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        // A second loss reported while the first is handled (the save touching the display, or exit-time clean-up)
        // ends the process at once.
        if (Interlocked.Exchange(ref _lost, 1) != 0) QuitNow();
        var message = DisplayCheck.Lost(_displayName);
        Log.Write(LogLevel.Error, message);
        try
        {
            _onLost?.Invoke();
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"saving after the display went away failed: {e}");
        }
        ExitProcess(_title, message);
        return 0;
    }

    /// <summary>Reports <paramref name="message"/> on stderr and the log and ends the process with code 1; never returns.</summary>
    public static void ExitProcess(string title, string message)
    {
        Console.Error.WriteLine($"{title}: {message}");
        Console.Error.Flush();
        Console.Out.Flush();
        Environment.Exit(1);
    }

    private static void QuitNow()
    {
        Console.Error.Flush();
        ExitWithoutCleanUp(1);
    }

    [LibraryImport(Xlib)]
    private static partial int XInitThreads();

    [LibraryImport(Xlib)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitWithoutCleanUp(int status);
}
