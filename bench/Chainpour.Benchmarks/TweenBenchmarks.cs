using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Loop;
using Platform.Timing;
using Platform.Tweens;

namespace Chainpour.Benchmarks;

/// <summary>One frame of the loop with 1,000 position tweens running over 1,000 small objects.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new FrameClock();
        _loop = new FrameLoop(clock);
        var engine = new TweenEngine(clock);
        _loop.Register(FramePhase.Tweens, engine);
        for (var i = 0; i < 1000; i++)
        {
            var mover = new Mover();
            engine.To(() => mover.Position, p => mover.Position = p, new Vector3(i, i * 0.5f, 1f), 1f + i % 7 * 0.1f)
                .SetEase(Ease.OutBack)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(mover);
        }

        _loop.RunFrame(1.0 / 60.0, draw: false);
    }

    [Benchmark]
    public void Frame_with_1000_running_tweens() => _loop.RunFrame(1.0 / 60.0, draw: false);

    private sealed class Mover
    {
        public Vector3 Position { get; set; }
    }
}
