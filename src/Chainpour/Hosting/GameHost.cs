using Core.Installer;
using Core.Runtime.Managers.OnBoarding.Models;
using Chainpour.Rendering;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Graphics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Input;
using Platform.Loop;
using Platform.Particles;
using Platform.Reactive;
using Platform.Resources;
using Platform.Scene;
using Platform.Services.RemoteConfig;
using Platform.Tasks;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Hosting;

/// <summary>
/// One running game: the engine pieces on one frame loop and the project container with the game's installers.
/// The window and the headless tests build the same host; only the frame source differs.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly AppStateInstaller _appState = new();
    private readonly bool _ownsAudio;
    private bool _disposed;
    private bool _quitRaised;

    static GameHost()
    {
        // R3 keeps one process-wide handler; it reports to whichever game's code raised the error.
        R3.ObservableSystem.RegisterUnhandledExceptionHandler(e => TaskErrorReporter.Current.Report(e));
    }

    public GameHost(GameHostOptions options)
    {
        Context = new HostContext(options.Name);
        Display = options.Display;
        Lifecycle = options.Lifecycle;
        Calendar = options.Calendar;
        Loop = options.Loop ?? new FrameLoop(new FrameClock());
        Clock = Loop.Clock;
        if (options.Pointer is { } pointer)
        {
            Pointer = pointer;
        }
        else
        {
            Pointer = new PointerInput(ScriptedPointer, Clock, Lifecycle);
            Pointer.Register(Loop);
        }
        if (options.Keyboard is { } keyboard)
        {
            Keyboard = keyboard;
        }
        else
        {
            Keyboard = new KeyboardInput(ScriptedKeys, Lifecycle);
            Keyboard.Register(Loop);
        }
        Lifecycle.Quitting += () => _quitRaised = true;
        DataFolder = options.DataFolder ?? Platform.Storage.DataFolder.Resolve();
        Resources = options.Resources;
        Sync = new FrameSynchronizationContext();
        Scheduler = new FrameScheduler(Clock.Game, Sync);
        RealTimeScheduler = new RealTimeScheduler(Clock, Sync);
        FrameProvider = new GameFrameProvider(Clock);
        GameTime = new GameTimeProvider(Clock.Game);
        UnscaledGameTime = new GameTimeProvider(Clock.Real);
        Loop.Register(FramePhase.Update, FrameProvider);
        Loop.Register(FramePhase.Update, GameTime);
        Loop.Register(FramePhase.Update, UnscaledGameTime);
        Loop.Register(FramePhase.Tasks, Scheduler);
        Loop.Register(FramePhase.Tasks, RealTimeScheduler);
        Loop.Register(FramePhase.Tasks, Sync);
        Tweens = new TweenEngine(Clock.Game);
        RealTimeTweens = new RealTimeTweens(Clock);
        Loop.Register(FramePhase.Tweens, Tweens);
        Loop.Register(FramePhase.Tweens, RealTimeTweens);
        _ownsAudio = options.Audio is null;
        Audio = options.Audio ?? new SilentAudioDevice();
        Loop.Register(FramePhase.LateUpdate, new AudioUpdater(Audio, Clock));

        using var scope = Enter();
        SceneRunner = new SceneRunner(Loop);
        // After the pointer in the Input phase, so a press reaches the interface in the frame it happens.
        EventSystem = new UIEventSystem(SceneRunner, Pointer, Clock);
        EventSystem.Register(Loop);
        Pointer.IsOverInterface = EventSystem.IsOverInterface;
        if (options.CaptureLog) Context.Slot<LogCapture>().Enabled = true;
        TaskErrorReporter.Current.Formatter = FormatError;
        // After the tweens and late updates, so effects start from where their parents ended the frame.
        Loop.Register(FramePhase.LateUpdate, new ParticleUpdater(SceneRunner, Clock));
        Container = new Container("Project");
        SceneManager = new SceneManager(Loop, SceneRunner, new SceneContexts(Container));
        Colors = ColorTableSo.CreateDefault();
        var core = new CoreInstaller(options.Config, Colors, new IntroducesSo());
        RemoteConfig = options.RemoteConfigBackend?.Invoke(this)
            ?? new LocalRemoteConfigBackend(Scheduler, Calendar, DataFolder, options.RemoteConfigUrl);
        FileRequests = options.FileRequests?.Invoke(this) ?? new FileRequests(Sync);
        Container.Install(new PlatformInstaller(this, options), core, new EventInstaller(), new GameInstaller(), _appState);
        Container.Start();
        GameScene.Register(SceneManager);
        core.Start(Container);
        var renderer = options.Renderer ?? new NullRenderer();
        Board = new BoardRenderer(renderer, options.Textures ?? renderer as ITextureFactory ?? new NullRenderer(),
            options.Fonts ?? renderer as IFontProvider ?? new NullRenderer(), SceneRunner, Clock, Colors);
        Loop.Register(FramePhase.Draw, Board);
        EnterGameSceneWhenPlayerExists().Forget();
    }

    public HostContext Context { get; }
    public FrameClock Clock { get; }
    public FrameLoop Loop { get; }
    public FrameSynchronizationContext Sync { get; }
    /// <summary>Waits and timers on game time.</summary>
    public FrameScheduler Scheduler { get; }

    /// <summary>Waits and timers on real time.</summary>
    public RealTimeScheduler RealTimeScheduler { get; }

    /// <summary>Tweens on game time.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Tweens on real time.</summary>
    public RealTimeTweens RealTimeTweens { get; }
    public PointerInput Pointer { get; }

    /// <summary>The pointer a test moves when no window feeds one.</summary>
    public ScriptedPointerSource ScriptedPointer { get; } = new();

    public KeyboardInput Keyboard { get; }

    /// <summary>The keyboard a test presses when no window feeds one.</summary>
    public ScriptedKeySource ScriptedKeys { get; } = new();

    public GameFrameProvider FrameProvider { get; }
    public GameTimeProvider GameTime { get; }
    public GameTimeProvider UnscaledGameTime { get; }
    public TimeProvider Calendar { get; }
    public string DataFolder { get; }
    public IResources Resources { get; }
    public IRemoteConfigBackend RemoteConfig { get; }

    /// <summary>Reads of read-only data files, answered on the loop.</summary>
    public IFileRequests FileRequests { get; }
    public IDisplay Display { get; }

    /// <summary>The given device, or a silent one this host owns.</summary>
    public IAudioDevice Audio { get; }
    public ApplicationLifecycle Lifecycle { get; }
    public SceneRunner SceneRunner { get; }

    /// <summary>Hands the pointer to the interface; its hit tester also answers the pointer's IsOverInterface.</summary>
    public UIEventSystem EventSystem { get; }

    /// <summary>Built-in object templates by resource path ("Prefabs/Modals/ModalCanvas").</summary>
    public TemplateStore Templates { get; } = new();
    public SceneManager SceneManager { get; }
    public Container Container { get; }

    /// <summary>The colours of balls and holes the whole game shares.</summary>
    public ColorTableSo Colors { get; }

    /// <summary>Draws the game scene in the Draw phase.</summary>
    public BoardRenderer Board { get; }

    /// <summary>Makes this game the running one (its statics, its log, its task context) until disposed.</summary>
    public EnterScope Enter() => new(Context.Enter(), Sync.Enter());

    public void RunFrame(double realSeconds, bool draw)
    {
        using var scope = Enter();
        Loop.RunFrame(realSeconds, draw);
    }

    /// <summary>Closes the game as the operating system would: pause, quit, then everything is disposed so it saves.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        using var scope = Enter();
        if (!_quitRaised)
        {
            Lifecycle.RaisePause(true);
            Lifecycle.RaiseQuit();
        }
        _appState.Dispose();
        Loop.Unregister(FramePhase.Draw, Board);
        Board.Dispose();
        Container.Dispose();
        EventSystem.Unregister(Loop);
        Pointer.IsOverInterface = null;
        (RemoteConfig as IDisposable)?.Dispose();
        if (_ownsAudio) Audio.Dispose();
    }

    /// <summary>The game scene opens once the player record exists, as the splash screen will do it.</summary>
    private async Task EnterGameSceneWhenPlayerExists()
    {
        try
        {
            await RealTimeScheduler.WaitUntil(() => Core.Runtime.Managers.Player.State.PlayerState.Player is not null, PlayerWaitSeconds);
        }
        catch (TimeoutException e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Start").SetException(e).SetMessage("The player record did not appear within 20 s.").Build());
            return;
        }
        await SceneManager.LoadSceneAsync(GameScene.Key);
    }

    public const float PlayerWaitSeconds = 20f;

    private static string FormatError(Exception e) =>
        ExceptionLog.CreateBuilder().SetClassName(e.TargetSite?.DeclaringType?.Name).SetMethodName(e.TargetSite?.Name).SetException(e).Build();

    public readonly struct EnterScope(HostContext.Scope context, FrameSynchronizationContext.Scope sync) : IDisposable
    {
        public void Dispose()
        {
            sync.Dispose();
            context.Dispose();
        }
    }

    private sealed class SceneContexts(Container project) : ISceneContextFactory
    {
        private readonly Dictionary<Platform.Scene.Scene, Container> _containers = new();

        public IInjector CreateContext(Platform.Scene.Scene scene)
        {
            var container = project.CreateChild(scene.Key);
            container.Install(new SceneInstaller());
            if (scene.Key == GameScene.Key) container.Install(new GenericPoolInstaller(GameScene.CreatePoolDefinitions()));
            container.Start();
            _containers[scene] = container;
            return container;
        }

        public void DestroyContext(Platform.Scene.Scene scene)
        {
            if (_containers.Remove(scene, out var container)) container.Dispose();
        }
    }
}
