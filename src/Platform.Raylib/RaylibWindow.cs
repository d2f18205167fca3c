using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Graphics;
using Platform.Hosting;
using Platform.Loop;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop window and its frame loop. Operating-system events reach the game as phone-style lifecycle
/// notifications; while minimised no frame runs, so game time stands still.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const float MonitorFill = 0.9f;
    private readonly WindowSettings _settings;
    private bool _closed;
    private bool _closeRequested;
    private bool _minimised;
    private bool _reportedFocus = true;

    private RaylibWindow(WindowSettings settings, bool audioReady)
    {
        _settings = settings;
        AudioReady = audioReady;
        Renderer = new RaylibRenderer(settings.LogicalSize, settings.BarColor);
        // Text measured before the first frame is then measured at the window's real pixel scale.
        Renderer.UseView(CurrentView());
        Display = new RaylibDisplay(vSync: true);
        Pointer = new RaylibPointerSource { View = CurrentView() };
    }

    public RaylibRenderer Renderer { get; }
    public RaylibDisplay Display { get; }
    public RaylibPointerSource Pointer { get; }
    public RaylibKeySource Keys { get; } = new();

    /// <summary>Whether the audio device opened; false with --no-audio or when the system has none.</summary>
    public bool AudioReady { get; }

    /// <summary>Called once each frame is on screen (after the buffers are swapped), from <see cref="Run"/> and <see cref="DrawFrame"/>.</summary>
    public Action? FramePresented { get; set; }

    /// <summary>Ends <see cref="Run"/> after the current frame, as the close button would.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Draws and shows one frame outside the frame loop: for the moments before the loop runs, so the window
    /// shows something of the game's while the rest is built.
    /// </summary>
    public void DrawFrame(Action<RaylibRenderer> draw)
    {
        if (_closed) return;
        var view = CurrentView();
        Pointer.View = view;
        Rl.BeginDrawing();
        Renderer.BeginFrame(view, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        draw(Renderer);
        Renderer.EndFrame();
        Rl.EndDrawing();
        FramePresented?.Invoke();
    }

    /// <summary>
    /// Opens the window (and the audio device unless switched off); null, with the reason in <paramref name="failure"/>
    /// and the log, when no window can be made. Once raylib has failed nothing calls into it again: its clean-up
    /// after a failed start crashes. When raylib's own start fails in a way it would not survive, the process ends
    /// here with code 1 and the reason on stderr.
    /// </summary>
    public static RaylibWindow? Open(WindowSettings settings, out string failure)
    {
        var check = DisplayCheck.ForThisProcess();
        failure = "";
        if (check.Kind == DisplayCheckKind.NoDisplay) return Refuse(check.Failure!, out failure);
        var probe = IntPtr.Zero;
        if (check.Kind == DisplayCheckKind.ProbeX11)
        {
            probe = X11Display.Probe(check, out var unreachable);
            if (unreachable is not null) return Refuse(unreachable, out failure);
            X11Display.WatchForLoss(settings.Title, check.Display);
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        var (width, height) = settings.Size ?? ((int)settings.LogicalSize.X, (int)settings.LogicalSize.Y);
        WindowStartWatch.Begin(settings.Title, check.Display);
        Rl.InitWindow(width, height, settings.Title);
        WindowStartWatch.End();
        // raylib holds its own connection now, so ours can go without the server resetting.
        X11Display.Release(probe);
        if (!Rl.IsWindowReady()) return Refuse(DisplayCheck.NotOpened(check.Display, "the window was not ready"), out failure);
        // Escape belongs to the game (closing screens), never to the window.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(135, 240);
        if (settings.Size is null) FitToMonitor(settings);

        var audioReady = settings.Audio && OpenAudio();
        return new RaylibWindow(settings, audioReady);
    }

    private static RaylibWindow? Refuse(string reason, out string failure)
    {
        failure = reason;
        Log.Write(LogLevel.Error, $"the window could not be opened: {reason}");
        return null;
    }

    /// <summary>
    /// Runs the host's frames until the window is closed or the settings' frame count is reached, then closes as a
    /// phone app would: pause, quit, the game disposed. Returns the process exit code. Each frame enters the host
    /// through its own frame entry, so a steady frame allocates nothing; the lifecycle notifications run inside the
    /// host's context too.
    /// </summary>
    public int Run(Host host, IDisposable game) =>
        RunFrames(seconds => host.RunFrame(seconds, draw: true), host.Lifecycle, game, () => host.Enter());

    /// <summary>Runs a bare frame loop that belongs to no host (a screen of its own), as <see cref="Run(Host, IDisposable)"/> does.</summary>
    public int Run(FrameLoop loop, ApplicationLifecycle lifecycle, IDisposable owner) =>
        RunFrames(seconds => loop.RunFrame(seconds, draw: true), lifecycle, owner, null);

    private int RunFrames(Action<double> runFrame, ApplicationLifecycle lifecycle, IDisposable game, Func<IDisposable>? enter)
    {
        var exitCode = 0;
        long framesRun = 0;
        var stopwatch = Stopwatch.StartNew();
        var lastFrameStart = 0.0;
        // A display that goes away ends the process from inside raylib; the game saves as it would when sent away.
        X11Display.OnLost(() =>
        {
            using (enter?.Invoke())
            {
                lifecycle.RaisePause(true);
                lifecycle.RaiseQuit();
            }
        });
        while (!Rl.WindowShouldClose())
        {
            if (TrackWindowState(lifecycle, enter))
            {
                Rl.PollInputEvents();
                Rl.WaitTime(0.05);
                lastFrameStart = stopwatch.Elapsed.TotalSeconds;
                continue;
            }

            var now = stopwatch.Elapsed.TotalSeconds;
            var delta = now - lastFrameStart;
            lastFrameStart = now;

            var view = CurrentView();
            Pointer.View = view;
            Rl.BeginDrawing();
            Renderer.BeginFrame(view, Rl.GetRenderWidth(), Rl.GetRenderHeight());
            runFrame(delta);
            Renderer.EndFrame();
            framesRun++;
            var last = _settings.Frames is { } frames && framesRun >= frames;
            if (last && _settings.ScreenshotPath is { } path && !SaveScreenshot(path)) exitCode = 1;
            Rl.EndDrawing();
            FramePresented?.Invoke();
            if (last || _closeRequested) break;
        }

        X11Display.OnLost(null);
        using (enter?.Invoke())
        {
            lifecycle.RaisePause(true);
            lifecycle.RaiseQuit();
            game.Dispose();
        }
        Close();
        return exitCode;
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        X11Display.OnLost(null);
        Renderer.ReleaseAll();
        Pointer.Dispose();
        if (AudioReady) Rl.CloseAudioDevice();
        Rl.CloseWindow();
    }

    /// <summary>Raises the lifecycle notifications for changes since the last frame, in the game's context; true while minimised.</summary>
    private bool TrackWindowState(ApplicationLifecycle lifecycle, Func<IDisposable>? enter)
    {
        var minimised = Rl.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            using var scope = enter?.Invoke();
            if (minimised)
            {
                if (_reportedFocus) ReportFocus(lifecycle, false);
                Log.Write(LogLevel.Info, "window minimised: paused");
                lifecycle.RaisePause(true);
            }
            else
            {
                Log.Write(LogLevel.Info, "window restored: resumed");
                lifecycle.RaisePause(false);
                ReportFocus(lifecycle, true);
            }
        }
        if (minimised) return true;

        var focused = Rl.IsWindowFocused();
        if (focused == _reportedFocus) return false;
        using (enter?.Invoke()) ReportFocus(lifecycle, focused);
        return false;
    }

    private void ReportFocus(ApplicationLifecycle lifecycle, bool focused)
    {
        _reportedFocus = focused;
        lifecycle.RaiseFocus(focused);
    }

    private Letterbox CurrentView() => Letterbox.Fit(_settings.LogicalSize, Rl.GetRenderWidth(), Rl.GetRenderHeight());

    /// <summary>Reads back the frame just drawn; raylib's own screenshot call would drop the folders from the path.</summary>
    private static bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write(LogLevel.Error, $"screenshot folder for {path} could not be made: {e.Message}");
            Console.Error.WriteLine($"screenshot {path} could not be saved: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"screenshot {path} could not be saved");
        return saved;
    }

    private static bool OpenAudio()
    {
        try
        {
            Rl.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Write(LogLevel.Warning, $"audio is off: {e.Message}");
            return false;
        }
        if (Rl.IsAudioDeviceReady()) return true;
        Log.Write(LogLevel.Warning, "audio is off: no audio device could be opened");
        return false;
    }

    /// <summary>Shrinks the default window to fit a small monitor, keeping the portrait shape, and centres it.</summary>
    private static void FitToMonitor(WindowSettings settings)
    {
        var monitor = Rl.GetCurrentMonitor();
        var monitorW = Rl.GetMonitorWidth(monitor);
        var monitorH = Rl.GetMonitorHeight(monitor);
        if (monitorW <= 0 || monitorH <= 0) return;
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        if (height <= monitorH * MonitorFill && width <= monitorW * MonitorFill) return;
        var scale = MathF.Min(monitorW * MonitorFill / settings.LogicalSize.X, monitorH * MonitorFill / settings.LogicalSize.Y);
        width = (int)(settings.LogicalSize.X * scale);
        height = (int)(settings.LogicalSize.Y * scale);
        Rl.SetWindowSize(width, height);
        var origin = Rl.GetMonitorPosition(monitor);
        Rl.SetWindowPosition((int)origin.X + (monitorW - width) / 2, (int)origin.Y + (monitorH - height) / 2);
    }
}
