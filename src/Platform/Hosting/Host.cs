using Platform.Audio;
using Platform.Diagnostics;
using Platform.Graphics;
using Platform.Injection;
using Platform.Input;
using Platform.Loop;
using Platform.Particles;
using Platform.Reactive;
using Platform.Resources;
using Platform.Scene;
using Platform.Storage;
using Platform.Tasks;
using Platform.Testing;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Hosting;

/// <summary>
/// One running game: the engine's pieces on one frame loop, a project container, and the game composed into it.
/// A window and a headless test build the same host; the window only gives its devices and drives the frames.
/// </summary>
public sealed class Host : IDisposable
{
    /// <summary>The id of the <see cref="GameTimeProvider"/> that ignores the time scale.</summary>
    public const string UnscaledTimeId = "unscaled";

    /// <summary>How long a close waits for the stores' queued writes before the process may end.</summary>
    public static readonly TimeSpan CloseWriteWait = TimeSpan.FromSeconds(10);

    private readonly bool _ownsAudio;
    private readonly List<IQueuedWrites> _writesToFinish = new();
    private IGameComposition? _game;
    private bool _disposed;
    private bool _quitRaised;
    private double _frameSeconds;
    private bool _frameDraws;

    static Host()
    {
        // R3 keeps one process-wide handler; it reports to whichever host's code raised the error.
        R3.ObservableSystem.RegisterUnhandledExceptionHandler(e => TaskErrorReporter.Current.Report(e));
    }

    public Host(HostOptions options)
    {
        Context = new HostContext(options.Name);
        Display = options.Display;
        Lifecycle = options.Lifecycle;
        Calendar = options.Calendar;
        Resources = options.Resources;
        Loop = new FrameLoop(new FrameClock());
        Clock = Loop.Clock;
        Pointer = new PointerInput(options.PointerSource ?? ScriptedPointer, Clock, Lifecycle);
        Pointer.Register(Loop);
        Keyboard = new KeyboardInput(options.KeySource ?? ScriptedKeys, Lifecycle);
        Keyboard.Register(Loop);
        Lifecycle.Quitting += () => _quitRaised = true;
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
        // Once a frame, after both schedulers: each pumping it would double the per-frame limit.
        Loop.Register(FramePhase.Tasks, Sync);
        Tweens = new TweenEngine(Clock.Game);
        RealTimeTweens = new RealTimeTweens(Clock);
        Loop.Register(FramePhase.Tweens, Tweens);
        Loop.Register(FramePhase.Tweens, RealTimeTweens);
        _ownsAudio = options.Audio is null;
        Audio = options.Audio ?? new SilentAudioDevice();
        Loop.Register(FramePhase.LateUpdate, new AudioUpdater(Audio, Clock));

        using var scope = Enter();
        if (options.CaptureLog) Context.Slot<LogCapture>().Enabled = true;
        SceneRunner = new SceneRunner(Loop);
        // After the pointer in the Input phase, so a press reaches the interface in the frame it happens.
        EventSystem = new UIEventSystem(SceneRunner, Pointer, Clock);
        EventSystem.Register(Loop);
        Pointer.IsOverInterface = EventSystem.IsOverInterface;
        // After the tweens and late updates, so effects start from where their parents ended the frame.
        ParticleSeeds = new ParticleSeeds(options.ParticleSeed);
        Loop.Register(FramePhase.LateUpdate, new ParticleUpdater(SceneRunner, Clock, ParticleSeeds));
        Container = new Container("Project");
        SceneManager = new SceneManager(Loop, SceneRunner, new SceneContexts(this));

        Renderer = options.Renderer ?? new NullRenderer();
        Textures = options.Textures ?? Renderer as ITextureFactory ?? new NullRenderer();
        Fonts = options.Fonts ?? Renderer as IFontProvider ?? new NullRenderer();
        Drawing = new HostDrawing(SceneRunner, Renderer, Textures, Fonts);
        Loop.Register(FramePhase.Draw, Drawing);
    }

    public HostContext Context { get; }
    public FrameLoop Loop { get; }
    public FrameClock Clock { get; }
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
    public IResources Resources { get; }
    public IDisplay Display { get; }

    /// <summary>The given device, or a silent one this host owns.</summary>
    public IAudioDevice Audio { get; }
    public ApplicationLifecycle Lifecycle { get; }
    public SceneRunner SceneRunner { get; }

    /// <summary>This host's emitter seeds, from <see cref="HostOptions.ParticleSeed"/>.</summary>
    public ParticleSeeds ParticleSeeds { get; }

    /// <summary>Hands the pointer to the interface; its hit tester also answers the pointer's IsOverInterface.</summary>
    public UIEventSystem EventSystem { get; }

    /// <summary>Built-in object templates by resource path ("Prefabs/Modals/ModalCanvas").</summary>
    public TemplateStore Templates { get; } = new();
    public SceneManager SceneManager { get; }
    public Container Container { get; }

    /// <summary>Valid for drawing during the Draw phase only.</summary>
    public IRenderer Renderer { get; }
    public ITextureFactory Textures { get; }
    public IFontProvider Fonts { get; }

    /// <summary>The one draw step: the game's layers, the effects, the interface.</summary>
    public HostDrawing Drawing { get; }

    /// <summary>
    /// Puts the game in: the engine's bindings and the game's installers into the project container, which then
    /// starts; then the game's start and its scene layers. Once per host.
    /// </summary>
    public void Compose(IGameComposition game)
    {
        if (_game is not null) throw new InvalidOperationException("The host already runs a game.");
        _game = game;
        using var scope = Enter();
        Container.Install([new EngineInstaller(this), .. game.ProjectInstallers(this)]);
        Container.Start();
        game.Start(this);
        foreach (var layer in game.SceneLayers(this)) Drawing.AddSceneLayer(layer);
        // After the game's own handlers: a window that loses its display ends the process right after the quit, so what
        // the pause and the quit saved must be on disk when it returns.
        Lifecycle.Quitting += FinishWrites;
    }

    /// <summary>
    /// A store whose queued writes the quit and the close wait for. The close's wait comes last, after the containers are
    /// disposed and the game's closing steps, since services save in their dispose hooks.
    /// </summary>
    public void WaitForWritesBeforeExit(IQueuedWrites store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!_writesToFinish.Contains(store)) _writesToFinish.Add(store);
    }

    /// <summary>Makes this host the running one (its statics, its log, its task context) until disposed.</summary>
    public EnterScope Enter() => new(Context.Enter(), Sync.Enter());

    /// <summary>Runs one frame as this host's own; a steady frame allocates nothing, entering included.</summary>
    public void RunFrame(double realSeconds, bool draw)
    {
        _frameSeconds = realSeconds;
        _frameDraws = draw;
        Context.Run(RunFrameInContext, this);
    }

    private static readonly ContextCallback RunFrameInContext = RunFrameEntered;

    private static void RunFrameEntered(object? state)
    {
        var host = (Host)state!;
        using var sync = host.Sync.Enter();
        host.Loop.RunFrame(host._frameSeconds, host._frameDraws);
    }

    /// <summary>
    /// Closes as the operating system would: pause, quit, then the game and every container are disposed, so it saves,
    /// and returns once the writes queued in the stores given to <see cref="WaitForWritesBeforeExit"/> have landed.
    /// </summary>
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
        Loop.Unregister(FramePhase.Draw, Drawing);
        _game?.Closing(this);
        Drawing.Dispose();
        Container.Dispose();
        EventSystem.Unregister(Loop);
        Pointer.IsOverInterface = null;
        _game?.Closed(this);
        Lifecycle.Quitting -= FinishWrites;
        FinishWrites();
        if (_ownsAudio) Audio.Dispose();
    }

    private void FinishWrites()
    {
        foreach (var store in _writesToFinish)
        {
            try
            {
                if (!store.Flush().Wait(CloseWriteWait))
                    Log.Write(LogLevel.Error,
                        $"The writes queued in {store.GetType().Name} did not finish within {CloseWriteWait.TotalSeconds:0} s of closing; each file keeps its last finished write");
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"The writes queued in {store.GetType().Name} could not be waited for at closing ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    public readonly struct EnterScope(HostContext.Scope context, FrameSynchronizationContext.Scope sync) : IDisposable
    {
        public void Dispose()
        {
            sync.Dispose();
            context.Dispose();
        }
    }

    /// <summary>Binds the engine's own services, so every game service can ask for them.</summary>
    private sealed class EngineInstaller(Host host) : Installer
    {
        public override void InstallBindings(Container container)
        {
            container.BindInstance<FrameClock>(host.Clock);
            container.BindInstance<FrameLoop>(host.Loop);
            container.BindInstance<FrameScheduler>(host.Scheduler);
            container.BindInstance<RealTimeScheduler>(host.RealTimeScheduler);
            container.BindInstance<TweenEngine>(host.Tweens);
            container.BindInstance<RealTimeTweens>(host.RealTimeTweens);
            container.BindInstance<PointerInput>(host.Pointer);
            container.BindInstance<KeyboardInput>(host.Keyboard);
            container.BindInstance<GameFrameProvider>(host.FrameProvider);
            container.BindInstance<GameTimeProvider>(host.GameTime);
            container.BindInstance<GameTimeProvider>(host.UnscaledGameTime, UnscaledTimeId);
            container.BindInstance<TimeProvider>(host.Calendar);
            container.BindInstance<IDisplay>(host.Display);
            container.BindInstance<IAudioDevice>(host.Audio);
            container.BindInstance<IApplicationLifecycle>(host.Lifecycle);
            container.BindInstance<SceneRunner>(host.SceneRunner);
            container.BindInstance<SceneManager>(host.SceneManager);
            container.BindInstance<TemplateStore>(host.Templates);
            container.BindInstance<IResources>(host.Resources);
        }
    }

    /// <summary>One container per loaded scene, under the project one, with the installers the game names for it.</summary>
    private sealed class SceneContexts(Host host) : ISceneContextFactory
    {
        private readonly Dictionary<Scene.Scene, Container> _containers = new();

        public IInjector CreateContext(Scene.Scene scene)
        {
            var container = host.Container.CreateChild(scene.Key);
            if (host._game is { } game) container.Install([.. game.SceneInstallers(host, scene)]);
            container.Start();
            _containers[scene] = container;
            return container;
        }

        public void DestroyContext(Scene.Scene scene)
        {
            if (_containers.Remove(scene, out var container)) container.Dispose();
        }
    }
}
