/*
 * Measures the time and allocations of one frame while 1,000 tweens run. Setup builds the loop,
 * scene and tween engine once, and each benchmark call then advances that same loop by a sixtieth
 * of a second without drawing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Loop;
using Platform.Scene;
using Platform.Timing;
using Platform.Tweens;

namespace Chainpour.Benchmarks;

/// <summary>One frame of the loop with 1,000 position tweens running over 1,000 scene objects.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var scope = new HostContext("bench").Enter();
        var clock = new FrameClock();
        _loop = new FrameLoop(clock);
        var runner = new SceneRunner(_loop);
        var scene = new Platform.Scene.Scene("bench");
        runner.AddScene(scene);
        var engine = new TweenEngine(clock.Game);
        _loop.Register(FramePhase.Tweens, engine);
        for (var i = 0; i < 1000; i++)
        {
            var mover = scene.CreateObject("mover" + i).Transform;
            // Durations run from 1 to 1.6 seconds, as i % 7 is 0 to 6 (i = 9 gives 1.2), so the
            // tweens do not all turn round together.
            engine.To(() => mover.LocalPosition, p => mover.LocalPosition = p, new Vector3(i, i * 0.5f, 1f), 1f + i % 7 * 0.1f)
                .SetEase(Ease.OutBack)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(mover);
        }

        _loop.RunFrame(1.0 / 60.0, draw: false);
    }

    [Benchmark]
    public void Frame_with_1000_running_tweens() => _loop.RunFrame(1.0 / 60.0, draw: false);
}
