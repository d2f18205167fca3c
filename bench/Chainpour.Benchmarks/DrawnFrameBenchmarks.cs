using BenchmarkDotNet.Attributes;
using Chainpour.Hosting;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level;
using Platform.Hosting;
using Platform.Messaging;
using Platform.Resources;

namespace Chainpour.Benchmarks;

/// <summary>
/// A large shipped board (level 111, the busiest when the benchmark was made) on screen: one headless frame of the game's logic (the baseline) against
/// the same frame drawn into a renderer that draws nothing, so the Ratio column is what drawing adds.
/// </summary>
[MemoryDiagnoser]
public class DrawnFrameBenchmarks
{
    public const int BusiestLevel = 111;

    private string _data = null!;
    private HeadlessHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = ShippedLevels.Read(new ResourceStore(), BusiestLevel, out var error) ?? throw new InvalidOperationException(error);
        _game = BenchGame.Start(out _data);
        BenchGame.WaitForPlayersLevel(_game);
        using (_game.Host.Enter())
            _game.Host.Container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelReadyToLoad, level);
        _game.Step(30);
        _game.Host.RunFrame(HeadlessHost.FrameSeconds, draw: true);
        if (_game.Host.SceneManager.ActiveScene?.FindComponent<GridManager>() is not { HasBoard: true })
            throw new InvalidOperationException($"level {BusiestLevel} is not on the board");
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
