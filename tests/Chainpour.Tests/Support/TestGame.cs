using Chainpour.Hosting;
using Core.Runtime.Container;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.Level;
using Microsoft.Extensions.Time.Testing;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Resources;
using Platform.Services.RemoteConfig;
using Platform.Storage;
using Platform.UI;

namespace Chainpour.Tests.Support;

/// <summary>
/// A headless game on a fake calendar, with its log captured and its saves in a data folder of its own
/// (a fresh temporary one unless given, deleted on Dispose). Every write of the save store is recorded.
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly GameConfigSO? _config;
    private readonly Action<Container>? _bindings;
    private readonly IResources? _resources;
    private readonly Func<GameHost, IRemoteConfigBackend>? _remoteConfig;
    private readonly Func<GameHost, IFileRequests>? _fileRequests;
    private TempFolder? _ownData;
    private UIDriver? _ui;
    private readonly List<string> _expectedErrors = new();

    /// <param name="dataFolder">A folder the caller owns (to share it between runs); a fresh temporary one when null.</param>
    public TestGame(GameConfigSO? config = null, bool withConfig = true, float refreshRate = 60f, string? dataFolder = null,
        IResources? resources = null, Func<GameHost, IRemoteConfigBackend>? remoteConfig = null, DateTimeOffset? start = null,
        FakeTimeProvider? calendar = null, Action<Container>? bindings = null, Func<GameHost, IFileRequests>? fileRequests = null)
    {
        _config = withConfig ? config ?? new GameConfigSO() : null;
        _bindings = bindings;
        _resources = resources;
        _remoteConfig = remoteConfig;
        _fileRequests = fileRequests;
        if (dataFolder is null) _ownData = new TempFolder();
        DataFolder = dataFolder ?? _ownData!.Path;
        Calendar = calendar ?? new FakeTimeProvider(start ?? DefaultStart);
        Display = new FixedDisplay(refreshRate);
        Store = new RecordingSaveStore(new SaveStore(DataFolder));
        Game = new HeadlessGame(new GameHostOptions
        {
            Name = "test",
            Calendar = Calendar,
            Display = Display,
            Config = _config,
            CaptureLog = true,
            DataFolder = DataFolder,
            Resources = resources ?? new ResourceStore(),
            RemoteConfigUrl = null,
            RemoteConfigBackend = remoteConfig,
            Bindings = container =>
            {
                container.BindInstance<ISaveStore>(Store);
                bindings?.Invoke(container);
            },
            FileRequests = fileRequests ?? (host => new FileRequests(host.Sync, readOnCaller: true)),
        }, Calendar.Advance);
    }

    public FakeTimeProvider Calendar { get; }
    public FixedDisplay Display { get; }
    public HeadlessGame Game { get; }
    public GameHost Host => Game.Host;
    public string DataFolder { get; }

    /// <summary>The game's save store; its <see cref="RecordingSaveStore.Writes"/> list every write.</summary>
    public RecordingSaveStore Store { get; }

    /// <summary>The default save file on disk.</summary>
    public string SaveFilePath => Path.Combine(DataFolder, SaveStore.DefaultFileName);

    /// <summary>The device the game plays on; it records every play.</summary>
    public SilentAudioDevice Audio => (SilentAudioDevice)Host.Audio;

    public IReadOnlyList<LogEntry> Log => Host.Context.Slot<LogCapture>().Entries;

    /// <summary>Clicks and reads the interface by scene path, a frame per press and per release.</summary>
    public UIDriver UI => _ui ??= new UIDriver(Host.SceneRunner, Host.ScriptedPointer, Host.EventSystem.HitTester, () => Game.Step());

    public T Resolve<T>() => Host.Container.Resolve<T>();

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
            Host.RunFrame(HeadlessGame.FrameSeconds, draw: false);
            Thread.Yield();
        }
        return true;
    }

    /// <summary>Waits until the start-up's reads off the loop (remote values, the level pack) have answered, so later frames are steady.</summary>
    public void SettleStartUp()
    {
        Assert.True(RunFramesUntil(() =>
            Log.Any(e => e.Message.Contains("Remote config activated successfully"))
            && GlobalContainer.Container.TryResolve<LevelController>(out var levels)
            && levels.LastLoadedLevelData is not null
            && (Host.FileRequests as FileRequests)?.PendingCount is null or 0),
            "the start-up's reads did not answer");
    }

    /// <summary>
    /// Declares an error line the test provokes on purpose (matched by a fragment of its text). Any other error the
    /// game logs fails the test when the game is disposed.
    /// </summary>
    public TestGame ExpectError(string fragment)
    {
        _expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>Errors logged so far that no <see cref="ExpectError"/> covers.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors =>
        Log.Where(e => e.Level == LogLevel.Error && !_expectedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal))).ToList();

    // Switched on for every test once the suite declares its provoked errors; until then CHAINPOUR_STRICT_LOG=1 opts in.
    internal static bool FailOnUnexpectedErrors = Environment.GetEnvironmentVariable("CHAINPOUR_STRICT_LOG") == "1";

    public void Run(Action action)
    {
        using var scope = Host.Enter();
        action();
    }

    /// <summary>Closes this game as the operating system would and starts a new one over the same folder and calendar.</summary>
    public TestGame Restart(Action<Container>? bindings = null)
    {
        Game.Dispose();
        var next = new TestGame(_config, _config is not null, Display.RefreshRate, DataFolder, _resources, _remoteConfig,
            calendar: Calendar, bindings: bindings ?? _bindings, fileRequests: _fileRequests);
        next._ownData = _ownData;
        _ownData = null;
        return next;
    }

    public void Dispose()
    {
        var unexpected = FailOnUnexpectedErrors ? UnexpectedErrors : [];
        Game.Dispose();
        _ownData?.Dispose();
        _ownData = null;
        if (unexpected.Count > 0)
            Assert.Fail("The game logged errors the test did not expect:\n" + string.Join("\n", unexpected.Select(e => e.Message)));
    }
}
