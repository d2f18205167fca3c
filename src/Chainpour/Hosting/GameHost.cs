using Core.Installer;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Managers.OnBoarding.Models;
using Chainpour.Rendering;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Input;
using Platform.Loop;
using Platform.Reactive;
using Platform.Resources;
using Platform.Scene;
using Core.Runtime.Notification;
using Platform.Services.Ads;
using Platform.Services.Analytics;
using Platform.Services.Attribution;
using Platform.Services.Auth;
using Platform.Services.Social;
using Platform.Services.Haptics;
using Platform.Services.Network;
using Platform.Services.Notifications;
using Platform.Services.RemoteConfig;
using Platform.Services.Store;
using Platform.Tasks;
using Platform.Testing;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Hosting;

/// <summary>
/// The game composed into an engine <see cref="Host"/>: the project container's installers, the game scene and its
/// pools, the start step, and the board drawn under the effects and the interface. The window and the headless
/// tests build this same game; only the devices given in <see cref="GameHostOptions"/> differ.
/// </summary>
public sealed class GameHost : IGameComposition, IDisposable
{
    private readonly GameHostOptions _options;
    private readonly AppStateInstaller _appState = new();
    private CoreInstaller? _core;

    public GameHost(GameHostOptions options)
    {
        _options = options;
        Engine = new Host(options.HostOptions());
        DataFolder = options.DataFolder ?? Platform.Storage.DataFolder.Resolve(ChainpourApp.Identity);
        Colors = ColorTableSo.CreateDefault();
        using (Enter())
        {
            TaskErrorReporter.Current.Formatter = FormatError;
            RemoteConfig = options.RemoteConfigBackend?.Invoke(this)
                ?? new LocalRemoteConfigBackend(Scheduler, Calendar, DataFolder, options.RemoteConfigUrl);
            FileRequests = options.FileRequests?.Invoke(this) ?? new FileRequests(Sync);
            OffFrameWork = options.OffFrameWork?.Invoke(this) ?? new OffFrameWork(Sync);
            Ads = options.AdMediation?.Invoke(this) ?? new LocalAdMediation(RealTimeScheduler, SceneRunner.Persistent, options.AdSettings);
            Network = options.Network ?? new LocalNetworkReachability();
            var store = options.StoreSettings ?? new LocalStoreSettings();
            // The game's own price list, under a price file the player puts in the data folder.
            store.ShippedPrices ??= Engine.Resources.LoadText(ShippedPricesResource);
            Store = new LocalStore(RealTimeScheduler, DataFolder, store, options.StoreDialog?.Invoke(this));
            DesktopNotices = options.DesktopNotices?.Invoke();
            Notifications = new DesktopNotifications(Calendar, DesktopNotices);
            Analytics = new LocalAnalytics(DataFolder, Calendar, options.AnalyticsLines);
            Attribution = new LocalAttribution(DataFolder, Calendar, options.AttributionLines);
            SignIn = new LocalCloudAuth(DataFolder, options.SignIn);
            Social = new LocalSocialService(RealTimeScheduler);
            Core.Runtime.Utilities.Vibration.Vibration.SetBridge(options.Vibrator?.Invoke(this) ?? NoVibrator.Instance);
            Board = new BoardRenderer(Engine.Renderer, Engine.Textures, Engine.Fonts, SceneRunner, Clock, Colors);
        }
        Engine.Compose(this);
    }

    public const string ShippedPricesResource = "Store/store_prices";

    /// <summary>The engine host the game runs in.</summary>
    public Host Engine { get; }

    public HostContext Context => Engine.Context;
    public FrameClock Clock => Engine.Clock;
    public FrameLoop Loop => Engine.Loop;
    public FrameSynchronizationContext Sync => Engine.Sync;
    /// <summary>Waits and timers on game time.</summary>
    public FrameScheduler Scheduler => Engine.Scheduler;

    /// <summary>Waits and timers on real time.</summary>
    public RealTimeScheduler RealTimeScheduler => Engine.RealTimeScheduler;

    /// <summary>Tweens on game time.</summary>
    public TweenEngine Tweens => Engine.Tweens;

    /// <summary>Tweens on real time.</summary>
    public RealTimeTweens RealTimeTweens => Engine.RealTimeTweens;
    public PointerInput Pointer => Engine.Pointer;

    /// <summary>The pointer a test moves when no window feeds one.</summary>
    public ScriptedPointerSource ScriptedPointer => Engine.ScriptedPointer;

    public KeyboardInput Keyboard => Engine.Keyboard;

    /// <summary>The keyboard a test presses when no window feeds one.</summary>
    public ScriptedKeySource ScriptedKeys => Engine.ScriptedKeys;

    public GameFrameProvider FrameProvider => Engine.FrameProvider;
    public GameTimeProvider GameTime => Engine.GameTime;
    public GameTimeProvider UnscaledGameTime => Engine.UnscaledGameTime;
    public TimeProvider Calendar => Engine.Calendar;
    public string DataFolder { get; }
    public IResources Resources => Engine.Resources;
    public IRemoteConfigBackend RemoteConfig { get; }

    /// <summary>The ad mediation service: the local stand-in unless the options gave another.</summary>
    public IAdMediation Ads { get; }

    public INetworkReachability Network { get; }

    /// <summary>Reads of read-only data files, answered on the loop.</summary>
    public IFileRequests FileRequests { get; }

    /// <summary>The local notifications: held by this run, fired on the calendar, shown as the in-window toast.</summary>
    public DesktopNotifications Notifications { get; }

    /// <summary>The analytics stand-in: event lines in the data folder.</summary>
    public LocalAnalytics Analytics { get; }

    /// <summary>The attribution stand-in: its lines in the data folder.</summary>
    public LocalAttribution Attribution { get; }

    /// <summary>The desktop's notification service, when the host gave one.</summary>
    public IDesktopNotificationService? DesktopNotices { get; }

    /// <summary>The cloud sign-in: the local anonymous user kept in the data folder.</summary>
    public LocalCloudAuth SignIn { get; }

    /// <summary>The social service's stand-in.</summary>
    public LocalSocialService Social { get; }

    /// <summary>Long work of the game's services, run away from the frame and answered on the loop.</summary>
    public IOffFrameWork OffFrameWork { get; }

    /// <summary>The in-app purchase store: the local stand-in, with its switches in <see cref="LocalStore.Settings"/>.</summary>
    public LocalStore Store { get; }
    public IDisplay Display => Engine.Display;

    /// <summary>The given device, or a silent one the host owns.</summary>
    public IAudioDevice Audio => Engine.Audio;
    public ApplicationLifecycle Lifecycle => Engine.Lifecycle;
    public SceneRunner SceneRunner => Engine.SceneRunner;

    /// <summary>Hands the pointer to the interface; its hit tester also answers the pointer's IsOverInterface.</summary>
    public UIEventSystem EventSystem => Engine.EventSystem;

    /// <summary>Built-in object templates by resource path ("Prefabs/Modals/ModalCanvas").</summary>
    public TemplateStore Templates => Engine.Templates;
    public SceneManager SceneManager => Engine.SceneManager;
    public Container Container => Engine.Container;

    /// <summary>The colours of balls and holes the whole game shares.</summary>
    public ColorTableSo Colors { get; }

    /// <summary>Draws the game scene, the bottom layer of the host's drawing.</summary>
    public BoardRenderer Board { get; }

    /// <summary>Makes this game the running one (its statics, its log, its task context) until disposed.</summary>
    public Host.EnterScope Enter() => Engine.Enter();

    public void RunFrame(double realSeconds, bool draw) => Engine.RunFrame(realSeconds, draw);

    /// <summary>Closes the game as the operating system would: pause, quit, then everything is disposed so it saves.</summary>
    public void Dispose() => Engine.Dispose();

    IEnumerable<Installer> IGameComposition.ProjectInstallers(Host host)
    {
        _core = new CoreInstaller(_options.Config, Colors, _options.Introductions?.Invoke() ?? IntroducesSo.CreateDefault());
        return [new PlatformInstaller(this, _options), _core, new EventInstaller(), new GameInstaller(_options.Sounds ?? SoundLibrary.MadeNow(), _options.Pictures ?? BuiltInPictures.Shared), _appState];
    }

    IEnumerable<Installer> IGameComposition.SceneInstallers(Host host, Platform.Scene.Scene scene)
    {
        yield return new SceneInstaller();
        if (scene.Key == GameScene.Key) yield return new GenericPoolInstaller(scene, GameScene.CreatePoolDefinitions());
    }

    void IGameComposition.Start(Host host)
    {
        GameScene.Register(SceneManager);
        SplashScreen.SplashScene.Register(SceneManager, GameScene.Key);
        _core!.Start(Container);
        NotificationToast.CreateTemplate().Instantiate(SceneRunner.Persistent, Container);
        // The splash waits for the player, fills its bar and opens the game scene.
        SceneManager.LoadSceneAsync(SplashScreen.SplashScene.Key).Forget();
    }

    IEnumerable<IFrameStep> IGameComposition.SceneLayers(Host host) => [Board];

    void IGameComposition.Closing(Host host)
    {
        // An ad still on screen ends (hidden) while the services can hear it.
        (Ads as IDisposable)?.Dispose();
        _appState.Dispose();
        Board.Dispose();
    }

    // The services may fetch until they are disposed.
    // Notices not fired yet end with the process, as nothing of this run is left to show them.
    void IGameComposition.Closed(Host host)
    {
        (RemoteConfig as IDisposable)?.Dispose();
        Notifications.Dispose();
        Analytics.Dispose();
        Attribution.Dispose();
        (DesktopNotices as IDisposable)?.Dispose();
    }

    private static string FormatError(Exception e) =>
        ExceptionLog.CreateBuilder().SetClassName(e.TargetSite?.DeclaringType?.Name).SetMethodName(e.TargetSite?.Name).SetException(e).Build();
}
