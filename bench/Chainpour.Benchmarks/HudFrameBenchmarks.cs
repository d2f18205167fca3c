using BenchmarkDotNet.Attributes;
using Chainpour.Hosting;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.UI;
using Platform.Hosting;
using Platform.Messaging;

namespace Chainpour.Benchmarks;

/// <summary>
/// A steady frame of the first level in play: the level clock ticking, the HUD's lives countdown running (the start
/// took a life) and the clock face turning; a headless frame and the same frame drawn into a renderer that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    public const int LevelSeconds = 100_000_000;

    private string _data = null!;
    private HeadlessHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Start(out _data);
        BenchGame.WaitForPlayersLevel(_game);
        using (_game.Host.Enter())
        {
            // A clock long enough for every frame the benchmark runs, so it measures play and never a time-up.
            var level = _game.Host.SceneManager.ActiveScene!.FindComponent<LevelController>()!.LastLoadedLevelData!;
            level.levelTime = LevelSeconds;
            var general = _game.Host.Container.Resolve<IKeyedPublisher<GeneralEvents>>();
            general.Publish(GeneralEvents.OnLevelReadyToLoad, level);
            general.Publish(GeneralEvents.OnLevelStarted, null);
        }
        _game.Step(120);
        using (_game.Host.Enter())
        {
            if (_game.Host.Container.Resolve<GameStateManager>().State != GameStateManager.GameState.Playing)
                throw new InvalidOperationException("the level is not in play");
            if (_game.Host.SceneManager.ActiveScene?.FindComponent<LifeShorts>()?.SecondsLeft is null)
                throw new InvalidOperationException("the lives countdown is not running");
        }
        _game.Host.RunFrame(HeadlessHost.FrameSeconds, draw: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void LogicFrame() => _game.Host.RunFrame(HeadlessHost.FrameSeconds, draw: false);

    [Benchmark]
    public void DrawnFrame() => _game.Host.RunFrame(HeadlessHost.FrameSeconds, draw: true);
}
