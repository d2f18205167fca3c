using Chainpour.Hosting;
using Core.Scriptable.GameConfig;
using Microsoft.Extensions.Time.Testing;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Storage;

namespace Chainpour.Tests.Support;

/// <summary>
/// A headless game on a fake calendar, with its log captured and its saves in a data folder of its own
/// (a fresh temporary one unless given, deleted on Dispose). Every write of the save store is recorded.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly GameConfigSO? _config;
    private readonly Action<Container>? _bindings;
    private bool _ownsFolder;

    public TestGame(GameConfigSO? config = null, bool withConfig = true, float refreshRate = 60f, string? dataFolder = null,
        FakeTimeProvider? calendar = null, Action<Container>? bindings = null)
    {
        _config = withConfig ? config ?? new GameConfigSO() : null;
        _bindings = bindings;
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "chainpour-game-" + Guid.NewGuid().ToString("N"));
        Calendar = calendar ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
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
            Bindings = container =>
            {
                container.BindInstance<ISaveStore>(Store);
                bindings?.Invoke(container);
            },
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

    public IReadOnlyList<LogEntry> Log => Host.Context.Slot<LogCapture>().Entries;

    public T Resolve<T>() => Host.Container.Resolve<T>();

    /// <summary>Runs code as the game's own (its statics, its task context).</summary>
    public T Read<T>(Func<T> read)
    {
        using var scope = Host.Enter();
        return read();
    }

    public void Run(Action action)
    {
        using var scope = Host.Enter();
        action();
    }

    /// <summary>Closes this game as the operating system would and starts a new one over the same folder and calendar.</summary>
    public TestGame Restart(Action<Container>? bindings = null)
    {
        Game.Dispose();
        var next = new TestGame(_config, _config is not null, Display.RefreshRate, DataFolder, Calendar, bindings ?? _bindings);
        next._ownsFolder = _ownsFolder;
        _ownsFolder = false;
        return next;
    }

    public void Dispose()
    {
        Game.Dispose();
        if (!_ownsFolder) return;
        _ownsFolder = false;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
