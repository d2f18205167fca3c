using Chainpour.Hosting;
using Core.Scriptable.GameConfig;
using Microsoft.Extensions.Time.Testing;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tests.Support;

/// <summary>A headless game on a fake calendar, with its log captured.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(GameConfigSO? config = null, bool withConfig = true, float refreshRate = 60f)
    {
        Calendar = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Display = new FixedDisplay(refreshRate);
        Game = new HeadlessGame(new GameHostOptions
        {
            Name = "test",
            Calendar = Calendar,
            Display = Display,
            Config = withConfig ? config ?? new GameConfigSO() : null,
            CaptureLog = true,
        }, Calendar.Advance);
    }

    public FakeTimeProvider Calendar { get; }
    public FixedDisplay Display { get; }
    public HeadlessGame Game { get; }
    public GameHost Host => Game.Host;

    /// <summary>The device the game plays on; it records every play.</summary>
    public SilentAudioDevice Audio => (SilentAudioDevice)Host.Audio;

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

    public void Dispose() => Game.Dispose();
}
