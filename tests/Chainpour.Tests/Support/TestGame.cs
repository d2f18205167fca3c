using Core.Runtime.Utilities;
using Chainpour.Hosting;
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.Level;
using Microsoft.Extensions.Time.Testing;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Resources;
using Platform.Services.Ads;
using Platform.Services.Auth;
using Platform.Services.Network;
using Platform.Services.RemoteConfig;
using Platform.Services.Store;
using Platform.Storage;
using Platform.Testing;
using Platform.Tasks;
using Platform.UI;

namespace Chainpour.Tests.Support;

/// <summary>
/// A headless game on a fake calendar, with its log captured and its saves in a data folder of its own
/// (a fresh temporary one unless given, deleted on Dispose). Every write of the save store is recorded. Long work
/// (decoding level packs) runs inline unless a test gives another runner, so each answer comes in the frame that asked.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    /// <summary>Frames a shown ad stays up headless unless a test sets otherwise.</summary>
    public const int HeadlessAdFrames = 30;

    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly GameConfigSO? _config;
    private readonly Action<Container>? _bindings;
    private readonly IResources? _resources;
    private readonly Func<GameHost, IRemoteConfigBackend>? _remoteConfig;
    private readonly Func<GameHost, IFileRequests>? _fileRequests;
    private readonly Func<GameHost, IOffFrameWork>? _offFrameWork;
    private readonly LocalStoreSettings? _storeSettings;
    private TempFolder? _ownData;
    private readonly SoundLibrary? _sounds;
    private readonly LocalSignInSettings? _signIn;
    private readonly Func<IntroducesSo>? _introductions;
    private readonly BuiltInPictures? _pictures;

    /// <summary>The local ad stand-in's switches; headless, a shown ad ends on its own half a second after it was shown.</summary>
    public LocalAdSettings Ads { get; }

    /// <summary>The network's reachability switch (on).</summary>
    public LocalNetworkReachability Network { get; } = new();

    /// <summary>The game's vibrator: a phone's, recording each call.</summary>
    public RecordingVibrator Vibrator { get; } = new();
    private UIDriver? _ui;
    private readonly DeclaredErrors _expectedErrors = new();
    private bool _errorsChecked;
    private bool _disposed;

    /// <param name="dataFolder">A folder the caller owns (to share it between runs); a fresh temporary one when null.</param>
    public TestGame(GameConfigSO? config = null, bool withConfig = true, float refreshRate = 60f, string? dataFolder = null,
        IResources? resources = null, Func<GameHost, IRemoteConfigBackend>? remoteConfig = null, DateTimeOffset? start = null,
        FakeTimeProvider? calendar = null, Action<Container>? bindings = null, Func<GameHost, IFileRequests>? fileRequests = null,
        Func<GameHost, IOffFrameWork>? offFrameWork = null, SoundLibrary? sounds = null, LocalAdSettings? ads = null, LocalStoreSettings? store = null,
        Func<IntroducesSo>? introductions = null, LocalSignInSettings? signIn = null, BuiltInPictures? pictures = null)
    {
        _introductions = introductions;
        _pictures = pictures;
        _sounds = sounds;
        _signIn = signIn;
        Ads = ads ?? new LocalAdSettings { ResolveAfterFrames = HeadlessAdFrames };
        _storeSettings = store;
        _config = withConfig ? config ?? new GameConfigSO() : null;
        _bindings = bindings;
        _resources = resources;
        _remoteConfig = remoteConfig;
        _fileRequests = fileRequests;
        _offFrameWork = offFrameWork;
        if (dataFolder is null) _ownData = new TempFolder();
        DataFolder = dataFolder ?? _ownData!.Path;
        Calendar = calendar ?? new FakeTimeProvider(start ?? DefaultStart);
        Display = new FixedDisplay(refreshRate);
        Store = new RecordingSaveStore(new SaveStore(DataFolder));
        Host = new GameHost(new GameHostOptions
        {
            Name = "test",
            Calendar = Calendar,
            Display = Display,
            Config = _config,
            CaptureLog = true,
            // No introduction comes up unless a test asks for the list: a screen at level 1 would cover every board.
            Introductions = introductions ?? (static () => new IntroducesSo()),
            DataFolder = DataFolder,
            Resources = resources ?? new ResourceStore(),
            RemoteConfigUrl = null,
            RemoteConfigBackend = remoteConfig,
            Vibrator = _ => Vibrator,
            Bindings = container =>
            {
                container.BindInstance<ISaveStore>(Store);
                bindings?.Invoke(container);
            },
            FileRequests = fileRequests ?? (host => new FileRequests(host.Sync, readOnCaller: true)),
            OffFrameWork = offFrameWork ?? (_ => new InlineFrameWork()),
            Sounds = sounds,
            Pictures = pictures,
            AdSettings = Ads,
            Network = Network,
            StoreSettings = store,
            SignIn = signIn ?? new LocalSignInSettings { AnswerDelayMilliseconds = 0, AnswerInCall = true },
        });
        Game = new HeadlessHost(Host.Engine, Calendar.Advance);
    }

    // As the game's programs do: CHAINPOUR_LOG=1 shows the log of a test run.
    static TestGame() => Platform.Diagnostics.Log.ReadSetting(ChainpourApp.Identity);

    public FakeTimeProvider Calendar { get; }
    public FixedDisplay Display { get; }
    /// <summary>Steps the game's frames, the calendar moving with them.</summary>
    public HeadlessHost Game { get; }
    public GameHost Host { get; }
    public string DataFolder { get; }

    /// <summary>The game's save store; its <see cref="RecordingSaveStore.Writes"/> list every write.</summary>
    public RecordingSaveStore Store { get; }

    /// <summary>The default save file on disk.</summary>
    public string SaveFilePath => Path.Combine(DataFolder, SaveStore.DefaultFileName);

    /// <summary>The device the game plays on; it records every play.</summary>
    public SilentAudioDevice Audio => (SilentAudioDevice)Host.Audio;

    public IReadOnlyList<LogEntry> Log => LogCapture.Entries;

    /// <summary>The local store the game buys from.</summary>
    public LocalStore InAppStore => Host.Store;

    /// <summary>The store's purchase dialog, scripted: it answers Buy unless told otherwise.</summary>
    public ScriptedStoreDialog StoreDialog => (ScriptedStoreDialog)Host.Store.Dialog;

    private LogCapture LogCapture => Host.Context.Slot<LogCapture>();

    /// <summary>Clicks and reads the interface by scene path, a frame per press and per release.</summary>
    public UIDriver UI => _ui ??= new UIDriver(Host.SceneRunner, Host.ScriptedPointer, Host.EventSystem.HitTester, () => Game.Step());

    public T Resolve<T>() => Host.Container.Resolve<T>();

    /// <summary>How long, in real time, a test waits for the stores' writers.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Waits until the save store and the preferences have written (or failed to write) everything queued so far, so the
    /// files on disk can be read. A failed write reaches the game's services on the next frame.
    /// </summary>
    public void DrainSaves()
    {
        // The store the game uses, which a test may have bound in place of Store.
        if (!Resolve<ISaveStore>().Flush().Wait(WriteWait)) Assert.Fail($"The save store's writes did not finish within {WriteWait.TotalSeconds} s.");
        if (!Resolve<IPreferences>().Flush().Wait(WriteWait)) Assert.Fail($"The preferences' writes did not finish within {WriteWait.TotalSeconds} s.");
    }

    /// <summary>Runs code as the game's own (its statics, its task context).</summary>
    public T Read<T>(Func<T> read)
    {
        using var scope = Host.Enter();
        return read();
    }

    /// <summary>Steps frames without moving the calendar until the condition holds; bounded in real time, for work off the loop.</summary>
    public bool RunFramesUntil(Func<bool> condition, double maxRealSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Read(condition))
        {
            if (clock.Elapsed.TotalSeconds > maxRealSeconds) return false;
            Host.RunFrame(HeadlessHost.FrameSeconds, draw: false);
            Thread.Yield();
        }
        return true;
    }

    /// <summary>Waits until the start-up's reads (remote values, the player's level, file requests) have answered, so later frames are steady.</summary>
    public void SettleStartUp() =>
        WaitUntil("the start-up's reads to answer", () =>
            Resolve<RemoteConfigManager>().IsStartUpDone
            && GlobalContainer.Container.TryResolve<LevelController>(out var levels)
            && levels.LastLoadedLevelData is not null
            && (Host.FileRequests as FileRequests)?.PendingCount is null or 0
            && (Host.OffFrameWork as OffFrameWork)?.PendingCount is null or 0,
            maxGameSeconds: 10);

    /// <summary>
    /// Steps game frames (the calendar moving with them) until the condition holds; after <paramref name="maxGameSeconds"/>
    /// fails with <paramref name="what"/> and the game's state. Game time does not run ahead of reads off the loop.
    /// </summary>
    public void WaitUntil(string what, Func<bool> condition, double maxGameSeconds) =>
        WaitUntil(what, condition, maxGameSeconds, holdCalendar: false);

    // Holding the calendar steps frames (game time moves) while the calendar keeps its time.
    private void WaitUntil(string what, Func<bool> condition, double maxGameSeconds, bool holdCalendar)
    {
        var frames = (int)Math.Ceiling(maxGameSeconds / HeadlessHost.FrameSeconds);
        for (var frame = 0; !Read(condition); frame++)
        {
            if (frame >= frames) Assert.Fail($"Waited {maxGameSeconds} game seconds for {what}; the game state is {StateName()}.");
            AwaitOffLoopAnswer(what);
            if (holdCalendar) Host.RunFrame(HeadlessHost.FrameSeconds, draw: false);
            else Game.Step();
        }
    }

    // A read on a worker thread answers through the frame context; waiting for that answer (in real time, bounded) keeps a
    // busy machine from turning into a time-out in game seconds.
    private void AwaitOffLoopAnswer(string what)
    {
        if (!SpinWait.SpinUntil(() => !OffLoopReadInFlight() || Host.Sync.PendingCount > 0, TimeSpan.FromSeconds(OffLoopWaitSeconds)))
            Assert.Fail($"A read off the loop did not answer within {OffLoopWaitSeconds} real seconds while waiting for {what}.");
    }

    private const double OffLoopWaitSeconds = 20;

    // A fake answers only when the test fetches; any other backend (the local one, or a test's wrapper of it) reads off the loop.
    private bool OffLoopReadInFlight() =>
        Host.RemoteConfig is not FakeRemoteConfig and { LastFetchStatus: LastFetchStatus.Pending }
        || (Host.FileRequests as FileRequests)?.PendingCount > 0
        || (Host.OffFrameWork as OffFrameWork)?.PendingCount > 0;

    // What a failed wait reports: enough to tell a stuck screen from a scene that never opened.
    private string StateName()
    {
        var state = Host.Container.TryResolve<GameStateManager>(out var states) ? states.State.ToString() : "unknown (no game state service)";
        var scene = Host.SceneManager.ActiveScene?.Key ?? "none";
        var screens = Host.Container.TryResolve<ModalManager>(out var modals)
            ? string.Join(", ", Enum.GetValues<ModalViews>().Where(modals.IsVisible))
            : "";
        return $"{state}, the open scene is {scene}, the screens shown are [{screens}]";
    }

    /// <summary>
    /// Declares an error line the test provokes on purpose: one that contains <paramref name="fragment"/> and every one of
    /// <paramref name="alsoContaining"/>. Any other error the game logs fails the test when the game is disposed or restarted.
    /// </summary>
    public TestGame ExpectError(string fragment, params string[] alsoContaining)
    {
        _expectedErrors.Declare(fragment, alsoContaining);
        return this;
    }

    /// <summary>Errors logged so far that no <see cref="ExpectError"/> covers.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors => _expectedErrors.Unexpected(LogCapture);

    public void Run(Action action)
    {
        using var scope = Host.Enter();
        action();
    }

    /// <summary>
    /// Closes this game as the operating system would, fails on the errors it logged that the test did not expect, and
    /// starts a new one over the same folder and calendar.
    /// </summary>
    /// <param name="store">The store's switches for the new game; the old game's when null.</param>
    public TestGame Restart(Action<Container>? bindings = null, LocalStoreSettings? store = null)
    {
        Game.Dispose();
        CheckErrors();
        var next = new TestGame(_config, _config is not null, Display.RefreshRate, DataFolder, _resources, _remoteConfig,
            calendar: Calendar, bindings: bindings ?? _bindings, fileRequests: _fileRequests,
            offFrameWork: _offFrameWork, sounds: _sounds, ads: Ads, store: store ?? _storeSettings, introductions: _introductions, signIn: _signIn,
            pictures: _pictures);
        // Carried over: the new game reads the same folder and remote values, so it meets what the test planted again.
        next._expectedErrors.DeclareAll(_expectedErrors);
        next._ownData = _ownData;
        _ownData = null;
        return next;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Disposing saves, so errors of the closing game count too.
        Game.Dispose();
        _ownData?.Dispose();
        _ownData = null;
        CheckErrors();
    }

    // Once per game, so a game disposed after a failed restart does not report the same lines twice.
    private void CheckErrors()
    {
        if (_errorsChecked) return;
        _errorsChecked = true;
        if (_expectedErrors.Failure(LogCapture) is { } failure) Assert.Fail(failure);
    }
}
