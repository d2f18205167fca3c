using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Loop;
using Platform.Raylib;
using Platform.Resources;
using Platform.Storage;
using Platform.Timing;

namespace Chainpour.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var desktop, out var error))
        {
            Console.Error.WriteLine($"Chainpour: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        var options = desktop.Host;
        // The probe needs a fixed number of frames; it closes the window itself when given none.
        if (options.Perf && options.Frames is null) options = options with { Frames = PerfProbe.FramesNeeded };
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        Level? level = null;
        if (desktop.FeaturesDemo && desktop.Level is null) desktop = desktop with { Level = 1 };
        if (desktop.Level is { } number && (level = ShippedLevels.Read(new ResourceStore(), number, out var levelError)) is null)
        {
            Console.Error.WriteLine($"Chainpour: {levelError}");
            return 2;
        }
        if (desktop.FeaturesDemo && level is not null) FeaturesDemo.Apply(level);

        if (options.ShowScreen is { } screen && !DesktopGame.IsScreenName(screen))
        {
            Console.Error.WriteLine($"Chainpour: --show: there is no screen called '{screen}' (one of: {string.Join(", ", DesktopGame.ScreenNames)})");
            return 2;
        }

        // Before anything reads or writes the folder: a second copy would rewrite the first one's saves from its own stale copy.
        var dataFolder = DataFolder.Resolve();
        var folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock.HeldElsewhere) return ShowAlreadyRunning(options, dataFolder);
        using var heldLock = folderLock.Lock;

        using var window = RaylibWindow.Open(new WindowSettings(), options, out var windowFailure);
        if (window is null)
        {
            Console.Error.WriteLine($"Chainpour: the window could not be opened: {windowFailure}");
            return 1;
        }

        if (Log.OutputEnabled) Log.SetLogFile(Path.Combine(dataFolder, "chainpour.log"));
        var services = Compose(window, options);
        DesktopGame? game = null;
        try
        {
            // The game exists only once the window does, so its textures, fonts and sounds can load.
            game = new DesktopGame(services, level, desktop.Debug);
            return window.Run(services.Loop, services.Lifecycle, game, game.Enter);
        }
        catch (Exception e)
        {
            // Last line of defence: whatever escaped the game is recorded before the window goes away.
            Log.Write(LogLevel.Error, $"the game stopped: {e}");
            Console.Error.WriteLine($"Chainpour stopped: {e}");
            game?.Dispose();
            return 1;
        }
    }

    /// <summary>Says so in a window of its own until the player closes it; exit code 1, since this copy did not run the game.</summary>
    private static int ShowAlreadyRunning(HostOptions options, string dataFolder)
    {
        Console.Error.WriteLine($"Chainpour: {AlreadyRunningScreen.Message} (data folder {dataFolder})");
        using var window = RaylibWindow.Open(new WindowSettings(), options, out var windowFailure);
        if (window is null)
        {
            Console.Error.WriteLine($"Chainpour: the window could not be opened: {windowFailure}");
            return 1;
        }
        var loop = new FrameLoop(new FrameClock());
        var screen = new AlreadyRunningScreen(window.Renderer, window.Renderer.Fonts);
        loop.Register(FramePhase.Draw, screen);
        window.Run(loop, new ApplicationLifecycle(), screen);
        return 1;
    }

    private static HostServices Compose(RaylibWindow window, HostOptions options)
    {
        var clock = new FrameClock();
        var loop = new FrameLoop(clock);
        var lifecycle = new ApplicationLifecycle();
        var pointer = new PointerInput(window.Pointer, clock, lifecycle);
        pointer.Register(loop);
        var keyboard = new KeyboardInput(window.Keys, lifecycle);
        keyboard.Register(loop);

        return new HostServices
        {
            Loop = loop,
            Pointer = pointer,
            Keyboard = keyboard,
            Lifecycle = lifecycle,
            Display = window.Display,
            Renderer = window.Renderer,
            Textures = window.Renderer,
            Fonts = window.Renderer.Fonts,
            Options = options,
            AudioAvailable = window.AudioReady,
        };
    }
}
