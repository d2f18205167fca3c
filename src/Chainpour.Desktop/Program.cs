using Chainpour.Hosting;
using Chainpour.Rendering;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Utilities;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Loop;
using Platform.Raylib;
using Platform.Resources;
using Platform.Services.CrashReports;
using Platform.Storage;
using Platform.Timing;

namespace Chainpour.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var app = ChainpourApp.Identity;
        Log.ReadSetting(app);
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"{app.Name}: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        // The probe needs a fixed number of frames; it closes the window itself when given none.
        if (options.Perf && options.Frames is null) options = options with { Frames = PerfProbe.FramesNeeded };
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.StartupReport) return StartupReport.Run(options);
        var probe = options.StartupProbe is { } kind ? new StartupProbe(kind) : null;
        if (probe is { Kind: StartupProbeKind.EmptyWindow }) return RunEmptyWindow(options, probe);
        Level? level = null;
        if (options.FeaturesDemo && options.Level is null) options = options with { Level = 1 };
        string? designCaption = null;
        if (options.DesignGrid is { } pack)
        {
            if ((level = DesignPack.Read(pack, options.Level ?? 1, out var packError)) is null)
            {
                Console.Error.WriteLine($"{app.Name}: --design-grid: {packError}");
                return 2;
            }
            designCaption = $"Design grid · {Path.GetFileName(pack)} · level {options.Level ?? 1} · {level.gridSizeX}×{level.gridSizeY}";
        }
        else if (options.Level is { } number && (level = ShippedLevels.Read(new ResourceStore(), number, out var levelError)) is null)
        {
            Console.Error.WriteLine($"{app.Name}: {levelError}");
            return 2;
        }
        if (options.FeaturesDemo && level is not null) FeaturesDemo.Apply(level);

        if (options.ShowScreen is { } screen && !DesktopGame.IsScreenName(screen))
        {
            Console.Error.WriteLine($"{app.Name}: --show: there is no screen called '{screen}' (one of: {string.Join(", ", DesktopGame.ScreenNames)})");
            return 2;
        }

        // Made while the window opens and the game is built; nothing is made when nothing will be heard.
        var sounds = options.Audio ? SoundLibrary.SynthesiseInBackground() : SoundLibrary.None();
        // Likewise the pictures painted in code, so no frame of the splash, the scene's set-up or a first screen paints one.
        var pictures = BuiltInPictures.PaintInBackground();

        // Before anything reads or writes the folder: a second copy would rewrite the first one's saves from its own stale copy.
        var dataFolder = DataFolder.Resolve(app);
        var folderLock = DataFolderLock.TryAcquire(dataFolder, app);
        if (folderLock.HeldElsewhere) return ShowAlreadyRunning(Window(options), dataFolder);
        using var heldLock = folderLock.Lock;
        // Recorded beside the log, which goes on saying what it says today.
        using var crashReports = new LocalCrashReports(dataFolder, TimeProvider.System);
        crashReports.HookProcess();
        // Only the copy that runs the game records, so a refused second copy never replaces the record with its own.
        StartupJitProfile.Start(app);

        using var window = RaylibWindow.Open(Window(options), out var windowFailure);
        if (window is null)
        {
            Console.Error.WriteLine($"{app.Name}: the window could not be opened: {windowFailure}");
            return 1;
        }

        probe?.Watch(window);
        // The game's sky at once, so the window never stands black while the game is built.
        window.DrawFrame(r => BoardRenderer.DrawBackdrop(r, 0f));
        if (Log.OutputEnabled) Log.SetLogFile(Path.Combine(dataFolder, app.FolderName + ".log"));
        DesktopGame? game = null;
        try
        {
            // The game exists only once the window does, so its textures, fonts and sounds can load.
            game = new DesktopGame(window, options, dataFolder, level, sounds, pictures, designCaption);
            if (probe is not null)
            {
                probe.Interactive = game.IsInteractive;
                probe.Phase = game.Phase;
            }
            return window.Run(game.Host.Engine, game);
        }
        catch (Exception e)
        {
            // Last line of defence: whatever escaped the game is recorded before the window goes away.
            Log.Write(LogLevel.Error, $"the game stopped: {e}");
            Console.Error.WriteLine($"{app.Name} stopped: {e}");
            crashReports.RecordFatal(e, "game_stopped");
            game?.Dispose();
            return 1;
        }
    }

    /// <summary>The report's yardstick: the same window opened the same way, one frame of nothing, and its time.</summary>
    private static int RunEmptyWindow(DesktopOptions options, StartupProbe probe)
    {
        using var window = RaylibWindow.Open(Window(options), out var windowFailure);
        if (window is null)
        {
            Console.Error.WriteLine($"{ChainpourApp.Identity.Name}: the window could not be opened: {windowFailure}");
            return 1;
        }
        probe.Watch(window);
        return window.Run(new FrameLoop(new FrameClock()), new ApplicationLifecycle(), new NothingToClose());
    }

    private sealed class NothingToClose : IDisposable
    {
        public void Dispose()
        {
        }
    }

    private static WindowSettings Window(DesktopOptions options) => new()
    {
        Title = ChainpourApp.Identity.Name,
        Size = options.WindowSize,
        Audio = options.Audio,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    };

    /// <summary>Says so in a window of its own until the player closes it; exit code 1, since this copy did not run the game.</summary>
    private static int ShowAlreadyRunning(WindowSettings settings, string dataFolder)
    {
        var app = ChainpourApp.Identity;
        Console.Error.WriteLine($"{app.Name}: {AlreadyRunningScreen.Message} (data folder {dataFolder})");
        using var window = RaylibWindow.Open(settings, out var windowFailure);
        if (window is null)
        {
            Console.Error.WriteLine($"{app.Name}: the window could not be opened: {windowFailure}");
            return 1;
        }
        var loop = new FrameLoop(new FrameClock());
        var screen = new AlreadyRunningScreen(window.Renderer, window.Renderer.Fonts);
        loop.Register(FramePhase.Draw, screen);
        window.Run(loop, new ApplicationLifecycle(), screen);
        return 1;
    }
}
