using System.ComponentModel;
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Raylib;

namespace Chainpour.Desktop;

/// <summary>
/// One child of --startup-report: times this process's first frame on screen, and for the game its first
/// interactive frame, from the process's own start; prints them as one line on stdout and closes the window.
/// The game's child also waits (a little) for the first introduction's first frame, which a first start shows.
/// </summary>
internal sealed class StartupProbe
{
    /// <summary>How long after the first interactive frame the probe waits for an introduction before it reports without one.</summary>
    public const double IntroductionWait = 3.0;

    private readonly TimeSpan _beforeMain;
    private readonly Stopwatch _sinceMain = Stopwatch.StartNew();
    private double? _firstFrame;
    private double? _splashFrame;
    private long _frames;
    private long? _barFullFrame;
    private long? _gameFrame;
    private double? _lastPresent;
    private double? _gameFrameSeconds;
    private double? _nextFrameSeconds;
    private double _longestFillFrame;
    private double? _introductionFrameSeconds;
    private double? _interactive;
    private bool _reported;

    /// <summary>Made first thing in Main, so the time before it is read once and the rest runs on a stopwatch.</summary>
    public StartupProbe(StartupProbeKind kind)
    {
        Kind = kind;
        _beforeMain = SinceProcessStart();
    }

    public StartupProbeKind Kind { get; }

    /// <summary>Whether the game's frame just shown counts as interactive; set once the game exists.</summary>
    public Func<bool>? Interactive { get; set; }

    /// <summary>What the game's frame just shown held of the splash and the game scene; set once the game exists.</summary>
    public Func<DesktopGame.StartPhase>? Phase { get; set; }

    private double Seconds => (_beforeMain + _sinceMain.Elapsed).TotalSeconds;

    /// <summary>Times the window's frames from now on.</summary>
    public void Watch(RaylibWindow window) => window.FramePresented = () => OnFramePresented(window);

    private void OnFramePresented(RaylibWindow window)
    {
        if (_reported) return;
        var now = Seconds;
        // From the last frame shown to this one: what the player sees of a frame, its work and the cap's wait.
        var frame = now - (_lastPresent ?? now);
        _lastPresent = now;
        _firstFrame ??= now;
        _frames++;
        if (Phase?.Invoke() is { } phase)
        {
            if (_gameFrameSeconds is not null) _nextFrameSeconds ??= frame;
            if (phase.SplashDrawn && _splashFrame is not null && !phase.GameScene) _longestFillFrame = Math.Max(_longestFillFrame, frame);
            if (phase.SplashDrawn) _splashFrame ??= now;
            if (phase.BarFull) _barFullFrame ??= _frames;
            if (phase.GameScene && _gameFrame is null)
            {
                _gameFrame = _frames;
                _gameFrameSeconds = frame;
            }
            if (phase.Introduction) _introductionFrameSeconds ??= frame;
        }
        if (Kind == StartupProbeKind.EmptyWindow) Report(window, null);
        else
        {
            if (_interactive is null && Interactive?.Invoke() == true) _interactive = now;
            // One frame more once the game scene is up, so the frame after its opening is timed too; and the first
            // introduction's first frame, when one comes soon enough.
            if (_interactive is { } ready && (_gameFrame is null || _nextFrameSeconds is not null)
                && (_introductionFrameSeconds is not null || now - ready > IntroductionWait || Phase is null)) Report(window, ready);
        }
    }

    private void Report(RaylibWindow window, double? interactive)
    {
        _reported = true;
        Console.WriteLine(StartupLines.Probe(_firstFrame!.Value, interactive));
        if (_splashFrame is { } splash && _barFullFrame is { } barFull && _gameFrame is { } game && _gameFrameSeconds is { } opening)
            Console.WriteLine(StartupLines.Splash(splash, barFull, game,
                new StartupLines.FrameTimes(opening * 1000, (_nextFrameSeconds ?? 0) * 1000, _longestFillFrame * 1000, _introductionFrameSeconds * 1000)));
        Console.Out.Flush();
        window.RequestClose();
    }

    private static TimeSpan SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var elapsed = DateTime.UtcNow - self.StartTime.ToUniversalTime();
            return elapsed > TimeSpan.Zero ? elapsed : TimeSpan.Zero;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or NotSupportedException)
        {
            // Timed from Main instead: the figures then leave out the runtime's own start.
            Log.Write(LogLevel.Warning, $"the process start time cannot be read ({e.Message}); start-up is timed from Main");
            Console.Error.WriteLine($"startup probe: the process start time cannot be read ({e.Message}); timing from Main");
            return TimeSpan.Zero;
        }
    }
}
