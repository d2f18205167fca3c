using Chainpour.Hosting;
using Core.Scriptable.GameConfig;
using Microsoft.Extensions.Time.Testing;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Resources;
using Platform.Services.RemoteConfig;

namespace Chainpour.Tests.Support;

/// <summary>A headless game on a fake calendar, with its log captured and a data folder of its own.</summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly TempFolder? _ownData;

    /// <param name="dataFolder">A folder the caller owns (to share it between runs); a fresh temporary one when null.</param>
    public TestGame(GameConfigSO? config = null, bool withConfig = true, float refreshRate = 60f, string? dataFolder = null,
        IResources? resources = null, Func<GameHost, IRemoteConfigBackend>? remoteConfig = null, DateTimeOffset? start = null,
        Func<GameHost, IFileRequests>? fileRequests = null)
    {
        if (dataFolder is null) _ownData = new TempFolder();
        DataFolder = dataFolder ?? _ownData!.Path;
        Calendar = new FakeTimeProvider(start ?? DefaultStart);
        Display = new FixedDisplay(refreshRate);
        Game = new HeadlessGame(new GameHostOptions
        {
            Name = "test",
            Calendar = Calendar,
            Display = Display,
            Config = withConfig ? config ?? new GameConfigSO() : null,
            CaptureLog = true,
            DataFolder = DataFolder,
            Resources = resources ?? new ResourceStore(),
            RemoteConfigUrl = null,
            RemoteConfigBackend = remoteConfig,
            FileRequests = fileRequests,
        }, Calendar.Advance);
    }

    public FakeTimeProvider Calendar { get; }
    public FixedDisplay Display { get; }
    public HeadlessGame Game { get; }
    public GameHost Host => Game.Host;
    public string DataFolder { get; }

    public IReadOnlyList<LogEntry> Log => Host.Context.Slot<LogCapture>().Entries;

    public T Resolve<T>() => Host.Container.Resolve<T>();

    /// <summary>Runs code as the game's own (its statics, its task context).</summary>
    public T Read<T>(Func<T> read)
    {
        using var scope = Host.Enter();
        return read();
    }

    /// <summary>
    /// Steps frames without moving the calendar until the condition holds; for waits on work off the loop (files, sockets),
    /// so the bound is real time. False when it did not hold in time.
    /// </summary>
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

    public void Run(Action action)
    {
        using var scope = Host.Enter();
        action();
    }

    public void Dispose()
    {
        Game.Dispose();
        _ownData?.Dispose();
    }
}
